using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>Base of the box, sphere and capsule colliders. Without a rigid body above it a collider is static level geometry.</summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>The body the collider belongs to (its own object's or the nearest ancestor's), or null for static geometry.</summary>
    public RigidBody? AttachedRigidBody => throw new NotImplementedException();
}
