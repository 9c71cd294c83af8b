using System.Numerics;
using Flick.Engine.Core;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flick.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider belongs to the nearest rigid body on its object or an
/// ancestor; several colliders of one body form one compound body. Without a rigid body above it a collider is static
/// level geometry. Disabling the component, deactivating its object or destroying it takes the shape out of the world.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Reshape(); }
    }

    [NonSerialized] internal PhysicsSystem? _system;
    [NonSerialized] internal RigidBody? _attached;
    [NonSerialized] internal ColliderShape? _shape;
    [NonSerialized] internal JBody? _static;
    [NonSerialized] internal int _staticVersion;
    [NonSerialized] internal Vector3 _staticScale;
    [NonSerialized] internal bool _bound;
    [NonSerialized] internal bool _reshape;
    [NonSerialized] internal bool _queued;
    // Counts changes of size and centre, so that a kept shape is known to be stale even if it changed while its
    // collider was out of the world.
    [NonSerialized] internal int _shapeVersion;

    /// <summary>The body the collider belongs to (its own object's or the nearest ancestor's), or null for static geometry.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            _system?.Flush();
            return _bound ? _attached : PhysicsSystem.FindOwner(this);
        }
    }

    /// <summary>The shape at the given scale (absolute values of the object's world scale), centred on its origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>The shape's size or place changed: it is rebuilt before the next step or query.</summary>
    protected void Reshape()
    {
        _shapeVersion++;
        _system?.MarkForRebind(this, reshape: true);
    }

    protected internal override void OnEnable() => PhysicsSystem.Current?.AddCollider(this);

    protected internal override void OnDisable() => _system?.RemoveCollider(this);

    protected internal override void OnDestroy() => PhysicsSystem.Current?.ForgetIgnoredPairs(this);

    protected internal override void OnParentChanged() => _system?.MarkForRebind(this, reshape: true);

    internal static float Positive(float v, float min = 1e-4f) => float.IsFinite(v) && v > min ? v : min;
}
