using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flick.Engine.Physics;

/// <summary>A collider's shape in the physics world, placed in its body's frame, with the data the filters need.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider owner, int layer)
        : base(shape, translation, rotation)
    {
        Owner = owner;
        Layer = layer;
    }

    public Collider Owner { get; }

    /// <summary>Copied from the collider's object, refreshed before each step.</summary>
    public int Layer;

    /// <summary>The engine body this shape belongs to, or null when it is static level geometry.</summary>
    public RigidBody? Body;

    /// <summary>What a body's shape was built from: its collider's place and turn in the body's frame, its object's
    /// scale and the collider's shape version, so that a kept shape is known to still fit.</summary>
    public Vector3 BuiltCentre;

    public Quaternion BuiltRotation;

    public Vector3 BuiltScale;

    public int BuiltVersion;
}
