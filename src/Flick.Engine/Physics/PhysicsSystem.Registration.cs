using System.Numerics;
using Jitter2.Dynamics;

namespace Flick.Engine.Physics;

// Bodies, colliders and joints join and leave at once, but shapes, joints and groups are (re)built lazily in Flush,
// before the next step or query, so that a whole object or copy is complete before it is built.
public sealed partial class PhysicsSystem
{
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _allColliders = new();
    private readonly List<Collider> _rebind = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private bool _dirty;

    internal void AddBody(RigidBody rb)
    {
        var sim = rb._sim;
        if (_disposed || sim.Body is not null) return;
        var t = rb.Transform;
        var body = TakeKept(rb);
        if (body is null)
        {
            body = _world.CreateRigidBody();
            body.Tag = rb;
            body.BeginCollide += _onBeginCollide;
            body.EndCollide += _onEndCollide;
            NoteNewBody(rb, body);
        }
        else
        {
            rb._sim.EnteredAtStep = -1;
            if (body.RigidBodyId > _newestBodyId) _newestBodyId = body.RigidBodyId;
        }
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.Friction = rb.Friction;
        body.Restitution = rb.Bounciness;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.SetMassInertia(rb.Mass);
        long entered = sim.EnteredAtStep;
        sim.EnterWorld(this, body, t);
        sim.EnteredAtStep = entered;
        rb.TakePending(out var v, out var w);
        if (!rb.IsKinematic)
        {
            body.Velocity = v;
            body.AngularVelocity = w;
        }
        _bodies.Add(rb);
        _orderDirty = true;
        // Colliders below it that belonged to an ancestor's body or were static now belong to this one.
        ClaimSubtree(rb);
        // Joints waiting for this body can now be made.
        RequeueUnconnectedJoints();
        _dirty = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var sim = rb._sim;
        var body = sim.Body;
        if (body is null) return;
        if (rb.KeepsBodyWhileInactive && !rb._tearingDown && !rb._destroyRequested && !_disposed)
        {
            Keep(rb);
            return;
        }
        for (int i = sim.Joints.Count - 1; i >= 0; i--) Disconnect(sim.Joints[i], requeue: true);
        UnbindColliders(sim);
        _world.Remove(body);
        sim.LeaveWorld();
        _bodies.Remove(rb);
        _groupsDirty = true;
        _dirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed || c._system is not null) return;
        c._system = this;
        _allColliders.Add(c);
        QueueRebind(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c._system != this) return;
        Unbind(c);
        _allColliders.Remove(c);
        if (c._queued)
        {
            _rebind.Remove(c);
            c._queued = false;
        }
        c._system = null;
    }

    internal void MarkForRebind(Collider c, bool reshape = false)
    {
        if (c._system != this) return;
        c._reshape |= reshape;
        QueueRebind(c);
    }

    internal void MarkBodyMoved(RigidBody rb)
    {
        var sim = rb._sim;
        if (sim.Body is null) return;
        _orderDirty = true;
        ClaimSubtree(rb);
        // Colliders of this body may now sit below a nearer body, or none.
        for (int i = 0; i < sim.Colliders.Count; i++) QueueRebind(sim.Colliders[i]);
    }

    internal void ApplyMass(RigidBody rb)
    {
        if (rb._sim.Body is null) return;
        Flush();
        rb._sim.Body.SetMassInertia(rb.Mass);
        rb._sim.Body.SetActivationState(true);
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        var sim = rb._sim;
        var body = sim.Body;
        if (body is null) return;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            sim.LastPosition = rb.Transform.Position;
            sim.LastRotation = rb.Transform.Rotation;
            sim.FollowVelocity = sim.FollowAngularVelocity = Vector3.Zero;
        }
        else
        {
            // The kinematic body was following its transform; it goes on from there, with the speed it followed at.
            body.MotionType = MotionType.Dynamic;
            body.Velocity = sim.FollowVelocity;
            body.AngularVelocity = sim.FollowAngularVelocity;
            sim.SyncedVersion = rb.Transform.WorldVersion;
            sim.DampingStep = float.NaN;
        }
        body.SetActivationState(true);
    }

    private void ClaimSubtree(RigidBody rb)
    {
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(false, _scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
            if (_scratchColliders[i]._system == this) QueueRebind(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    /// <summary>Lets go of every collider's shape on a body that leaves play; each is bound again when its body comes back.</summary>
    private void UnbindColliders(BodySimState sim)
    {
        for (int i = 0; i < sim.Colliders.Count; i++)
        {
            var c = sim.Colliders[i];
            UnregisterShape(c);
            c._bound = false;
            c._attached = null;
            QueueRebind(c);
        }
    }

    private void QueueRebind(Collider c)
    {
        if (!c._queued)
        {
            c._queued = true;
            _rebind.Add(c);
        }
        _dirty = true;
    }

    /// <summary>Builds what changed since the last step: collider ownership, compound shapes, joints, groups.</summary>
    internal void Flush()
    {
        if (!_dirty || _disposed) return;
        _dirty = false;
        RebindQueued();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i]._sim.ShapesDirty) RebuildShapes(_bodies[i]);
        ConnectPendingJoints();
        if (_groupsDirty) RecomputeGroups();
        if (_orderDirty) SortBodies();
    }
}
