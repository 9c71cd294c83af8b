using System.Numerics;
using Flick.Engine.Core;
using Jitter2.Dynamics.Constraints;

namespace Flick.Engine.Physics;

// Ball-socket joints as Jitter constraints: a joint is made once both its bodies are in the world, and waits again
// when one of them leaves.
public sealed partial class PhysicsSystem
{
    /// <summary>Degrees: a swing cone this wide, or a twist this far either way, is no limit at all, so the
    /// constraint for it is left out.</summary>
    private const float NoAngleLimit = 180f;

    private readonly List<BallSocketJoint> _allJoints = new();
    private readonly List<BallSocketJoint> _pendingJoints = new();

    internal void AddJoint(BallSocketJoint j)
    {
        if (_disposed || j._system is not null) return;
        j._system = this;
        _allJoints.Add(j);
        QueueJoint(j);
    }

    internal void RemoveJoint(BallSocketJoint j)
    {
        if (j._system != this) return;
        Disconnect(j, requeue: false);
        _allJoints.Remove(j);
        if (j._queued)
        {
            _pendingJoints.Remove(j);
            j._queued = false;
        }
        j._system = null;
    }

    private void QueueJoint(BallSocketJoint j)
    {
        if (!j._queued)
        {
            j._queued = true;
            _pendingJoints.Add(j);
        }
        _dirty = true;
    }

    /// <summary>A body joined the world: every joint not yet made may be waiting for it.</summary>
    private void RequeueUnconnectedJoints()
    {
        for (int i = 0; i < _allJoints.Count; i++)
            if (_allJoints[i]._socket is null) QueueJoint(_allJoints[i]);
    }

    /// <summary>Makes the queued joints whose bodies are both there; the others wait.</summary>
    private void ConnectPendingJoints()
    {
        for (int i = 0; i < _pendingJoints.Count; i++)
            if (TryConnect(_pendingJoints[i]))
            {
                _pendingJoints[i]._queued = false;
                _pendingJoints.RemoveAt(i--);
            }
    }

    /// <summary>False while the joint waits for a body; true once it is made, or can never be.</summary>
    private bool TryConnect(BallSocketJoint j)
    {
        if (j._system != this || j._socket is not null) return true;
        var own = j.SceneObject.GetComponent<RigidBody>();
        if (own?._sim.Body is null || own._destroyRequested) return false;
        var other = j.ConnectedBody;
        if (other is not null && (other._sim.Body is null || other._destroyRequested || other == own)) return false;
        // The limits count from the pose the transforms show now.
        if (!own.IsKinematic) TeleportIfMoved(own, own._sim.Body);
        if (other is { IsKinematic: false }) TeleportIfMoved(other, other._sim.Body!);
        var b2 = own._sim.Body;
        var b1 = other?._sim.Body ?? _world.NullBody;
        var t = j.Transform;
        Vector3 anchor = t.TransformPoint(j.Anchor);
        // A joint whose axis has no direction turns about its local up.
        Vector3 axis = t.TransformDirection(MathUtil.SafeNormalize(j.Axis, Vector3.UnitY));
        if (!RigidBody.IsFinite(anchor) || !RigidBody.IsFinite(axis))
        {
            Log.Error($"BallSocketJoint on '{j.Name}': anchor or axis is not a finite vector; the joint is not made.");
            return true;
        }
        float swing = Math.Clamp(float.IsFinite(j.SwingLimit) ? j.SwingLimit : NoAngleLimit, 0f, NoAngleLimit);
        float tMin = Math.Clamp(float.IsFinite(j.TwistMin) ? j.TwistMin : -NoAngleLimit, -NoAngleLimit, NoAngleLimit);
        float tMax = Math.Clamp(float.IsFinite(j.TwistMax) ? j.TwistMax : NoAngleLimit, -NoAngleLimit, NoAngleLimit);
        if (tMin > tMax) (tMin, tMax) = (tMax, tMin);

        j._socket = _world.CreateConstraint<BallSocket>(b1, b2);
        j._socket.Initialize(anchor);
        if (swing < NoAngleLimit)
        {
            j._cone = _world.CreateConstraint<ConeLimit>(b1, b2);
            j._cone.Initialize(axis, AngularLimit.FromDegree(0, swing));
        }
        if (tMin > -NoAngleLimit || tMax < NoAngleLimit)
        {
            j._twist = _world.CreateConstraint<TwistAngle>(b1, b2);
            j._twist.Initialize(axis, axis, AngularLimit.FromDegree(tMin, tMax));
        }
        j._bodyA = other;
        j._bodyB = own;
        j._localAnchorA = other is null ? anchor : Vector3.Transform(anchor - (Vector3)b1.Position, Quaternion.Conjugate(b1.Orientation));
        j._localAnchorB = Vector3.Transform(anchor - (Vector3)b2.Position, Quaternion.Conjugate(b2.Orientation));
        own._sim.Joints.Add(j);
        other?._sim.Joints.Add(j);
        _groupsDirty = true;
        return true;
    }

    private void Disconnect(BallSocketJoint j, bool requeue)
    {
        if (j._socket is not null)
        {
            RemoveConstraint(j._socket);
            if (j._cone is not null) RemoveConstraint(j._cone);
            if (j._twist is not null) RemoveConstraint(j._twist);
            j._socket = null;
            j._cone = null;
            j._twist = null;
            _groupsDirty = true;
            _dirty = true;
        }
        j._bodyA?._sim.Joints.Remove(j);
        j._bodyB?._sim.Joints.Remove(j);
        j._bodyA = j._bodyB = null;
        if (requeue && j._system == this) QueueJoint(j);
    }

    private void RemoveConstraint(Constraint c)
    {
        if (c.IsValid) _world.Remove(c);
    }
}
