using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>What a component learns when one of its colliders starts touching another.</summary>
public sealed class Collision
{
    public Collision() { }

    /// <summary>A collision record as the engine hands it to the hooks (tests of game code make their own).</summary>
    public Collision(Collider? collider, RigidBody? rigidBody, Vector3 relativeVelocity, params ContactPoint[] contacts)
    {
        Collider = collider;
        RigidBody = rigidBody;
        RelativeVelocity = relativeVelocity;
        Contacts.AddRange(contacts);
    }

    /// <summary>The other collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The other collider's rigid body, or null for static geometry.</summary>
    public RigidBody? RigidBody { get; internal set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    public Transform? Transform => Collider?.Transform;

    /// <summary>Contact points on the other collider's surface, with normals pointing from the other body towards this one.</summary>
    public List<ContactPoint> Contacts { get; } = new();

    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
