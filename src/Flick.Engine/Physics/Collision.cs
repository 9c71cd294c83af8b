using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>One contact point of a collision, in world space.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What a component learns when one of its colliders starts touching another.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The other collider's rigid body, or null for static geometry.</summary>
    public RigidBody? RigidBody { get; internal set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    public Transform? Transform => Collider?.Transform;

    /// <summary>Contact points with normals pointing from the other body towards this one.</summary>
    public List<ContactPoint> Contacts { get; } = new();

    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
