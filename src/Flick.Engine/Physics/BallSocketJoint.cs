using System.Numerics;
using Flick.Engine.Core;
using Jitter2.Dynamics.Constraints;

namespace Flick.Engine.Physics;

/// <summary>
/// Joins this object's body to <see cref="ConnectedBody"/> (or to the world when none) at <see cref="Anchor"/> (local
/// space), with a swing cone of <see cref="SwingLimit"/> degrees about <see cref="Axis"/> (local space) and a twist
/// about it from <see cref="TwistMin"/> to <see cref="TwistMax"/> degrees. The limits count from the pose the two
/// bodies have when the joint is made. Bodies joined into one group, directly or through other joints, do not collide
/// with each other.
/// </summary>
public sealed class BallSocketJoint : Component
{
    public RigidBody? ConnectedBody;
    public Vector3 Anchor;
    public Vector3 Axis = Vector3.UnitY;
    public float SwingLimit = 45f;
    public float TwistMin = -30f;
    public float TwistMax = 30f;

    [NonSerialized] internal PhysicsSystem? _system;
    [NonSerialized] internal RigidBody? _bodyA;
    [NonSerialized] internal RigidBody? _bodyB;
    [NonSerialized] internal BallSocket? _socket;
    [NonSerialized] internal ConeLimit? _cone;
    [NonSerialized] internal TwistAngle? _twist;
    [NonSerialized] internal bool _queued;

    /// <summary>True while the joint holds its two bodies together in the physics world.</summary>
    public bool IsConnected
    {
        get
        {
            _system?.Flush();
            return _socket is not null;
        }
    }

    /// <summary>The world distance between the anchor as seen by each body; near zero while the joint holds.</summary>
    public float Separation
    {
        get
        {
            if (_socket is null || _bodyB?._sim.Body is null) return 0f;
            var own = _bodyB._sim.Body;
            Vector3 a2 = (Vector3)own.Position + Vector3.Transform(_localAnchorB, (Quaternion)own.Orientation);
            Vector3 a1 = _bodyA?._sim.Body is { } other
                ? (Vector3)other.Position + Vector3.Transform(_localAnchorA, (Quaternion)other.Orientation)
                : _localAnchorA;
            return Vector3.Distance(a1, a2);
        }
    }

    [NonSerialized] internal Vector3 _localAnchorA;
    [NonSerialized] internal Vector3 _localAnchorB;

    protected internal override void OnEnable() => PhysicsSystem.Current?.AddJoint(this);

    protected internal override void OnDisable() => _system?.RemoveJoint(this);
}
