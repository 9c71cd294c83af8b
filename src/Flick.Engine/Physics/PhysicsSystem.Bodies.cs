/*
 * Keeps the engine's bodies, colliders and ball joints in step with their Jitter counterparts. The
 * add, remove and mark methods change the lists at once, queue colliders in _rebind and joints in
 * _pendingJoints, and set _dirty; Flush does the costly work later. There, colliders find their
 * owners, changed bodies get new compound shapes, waiting joints are made, and the joint groups
 * and the parent-first order are renewed. Joints need the final body positions and groups need the
 * finished joints, so these stages must keep their order.
 */
using System.Numerics;
using Flick.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flick.Engine.Physics;

// Structure: bodies, colliders and joints join and leave at once, but shapes, joints and groups are (re)built
// lazily in Flush, before the next step or query, so that a whole object or copy is complete before it is built.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// AddBody appends at the end, so ancestors are sure to come before descendants only after
    /// SortBodies has run.
    /// </summary>
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _allColliders = new();
    private readonly List<BallSocketJoint> _allJoints = new();
    /// <summary>
    /// Holds a collider at most once: its _queued flag is true while it is listed, and the two must
    /// change together.
    /// </summary>
    private readonly List<Collider> _rebind = new();
    /// <summary>
    /// A joint whose bodies are not ready stays here from one flush to the next, until TryConnect
    /// returns true.
    /// </summary>
    private readonly List<BallSocketJoint> _pendingJoints = new();
    private readonly Dictionary<ulong, ColliderShape> _shapes = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly Action<Jitter2.Dynamics.Arbiter> _onBeginCollide;
    /// <summary>
    /// Union-find parents indexed by a body's _slot. RecomputeGroups refills the part it uses on
    /// each run, and the array only grows.
    /// </summary>
    private int[] _unionParent = new int[64];
    /// <summary>
    /// Flush returns at once while this is false, so a change that leaves work for it must set it.
    /// </summary>
    private bool _dirty;
    private bool _groupsDirty;
    private bool _orderDirty;

    internal void AddBody(RigidBody rb)
    {
        if (_disposed || rb._body is not null) return;
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.Friction = rb.Friction;
        body.Restitution = rb.Bounciness;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.SetMassInertia(rb.Mass);
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        rb._system = this;
        rb._body = body;
        rb._com = Vector3.Zero;
        // While this is set, RebuildShapes takes the pose from the transform instead of from the
        // Jitter body.
        rb._needsPlacement = true;
        rb._syncedVersion = t.WorldVersion;
        rb._dampingStep = float.NaN;
        rb._group = 0;
        rb._lastPosition = t.Position;
        rb._lastRotation = t.Rotation;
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
        for (int i = 0; i < _allJoints.Count; i++)
            if (_allJoints[i]._socket is null) QueueJoint(_allJoints[i]);
        _dirty = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var body = rb._body;
        if (body is null) return;
        // Disconnect removes the joint from this list, hence the walk from the end. Requeued
        // joints wait until their bodies are back.
        for (int i = rb._joints.Count - 1; i >= 0; i--) Disconnect(rb._joints[i], requeue: true);
        for (int i = 0; i < rb._colliders.Count; i++)
        {
            // Does by hand what Unbind would do, because Unbind removes the collider from the very
            // list being walked.
            var c = rb._colliders[i];
            UnregisterShape(c);
            c._bound = false;
            c._attached = null;
            QueueRebind(c);
        }
        rb._colliders.Clear();
        _world.Remove(body);
        // FindOwner tests _body, so from here on the queued colliders pass over this body and go
        // to an ancestor's body or become static.
        rb._body = null;
        rb._system = null;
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

    /// <summary>
    /// A static collider's body leaves the world here. A shape in a compound loses its id at once,
    /// but stays in the Jitter body until the next Flush rebuilds it.
    /// </summary>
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
        // Or-ed in, so that a later plain request does not cancel a reshape still waiting for
        // Flush.
        c._reshape |= reshape;
        QueueRebind(c);
    }

    internal void MarkBodyMoved(RigidBody rb)
    {
        if (rb._body is null) return;
        _orderDirty = true;
        ClaimSubtree(rb);
        // Colliders of this body may now sit below a nearer body, or none.
        for (int i = 0; i < rb._colliders.Count; i++) QueueRebind(rb._colliders[i]);
    }

    /// <summary>
    /// Only queues; FindOwner decides during Flush, so a collider below a nearer body stays with
    /// that one.
    /// </summary>
    private void ClaimSubtree(RigidBody rb)
    {
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(false, _scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
            if (_scratchColliders[i]._system == this) QueueRebind(_scratchColliders[i]);
        _scratchColliders.Clear();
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

    /// <summary>The nearest rigid body in the world on the collider's object or an ancestor.</summary>
    internal static RigidBody? FindOwner(Collider c)
    {
        // The search starts on the collider's own object, so a body there wins over one on an
        // ancestor. Bodies not in the world or about to be destroyed are passed over.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb._body is not null && !rb._destroyRequested) return rb;
        }
        return null;
    }

    /// <summary>Builds what changed since the last step: collider ownership, compound shapes, joints, groups.</summary>
    internal void Flush()
    {
        if (!_dirty || _disposed) return;
        // Cleared before the work, so that a mark set on the way, as Unbind does, survives for the
        // next call.
        _dirty = false;
        for (int i = 0; i < _rebind.Count; i++)
        {
            var c = _rebind[i];
            c._queued = false;
            if (c._system != this) continue;
            var owner = FindOwner(c);
            bool reshape = c._reshape;
            c._reshape = false;
            // With the same owner there is nothing to move: a reshape only marks the owner's
            // compound for rebuilding. A static collider that needs a reshape falls through and
            // gets a new static body, as does a collider whose owner changed.
            if (c._bound && c._attached == owner && (owner is not null || c._static is not null))
            {
                if (!reshape) continue;
                if (owner is not null)
                {
                    owner._shapesDirty = true;
                    continue;
                }
            }
            Unbind(c);
            Bind(c, owner);
        }
        _rebind.Clear();
        // Runs after all rebinding, so a body that gained or lost five colliders is rebuilt once,
        // not five times.
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i]._shapesDirty) RebuildShapes(_bodies[i]);
        // RebuildShapes has by now moved each changed body's position to its centre of mass, which
        // TryConnect measures the local anchors from.
        for (int i = 0; i < _pendingJoints.Count; i++)
            if (TryConnect(_pendingJoints[i]))
            {
                _pendingJoints[i]._queued = false;
                // Removal shifts the next joint into this index, so i steps back to avoid skipping
                // it.
                _pendingJoints.RemoveAt(i--);
            }
        if (_groupsDirty) RecomputeGroups();
        if (_orderDirty) SortBodies();
    }

    private void Bind(Collider c, RigidBody? owner)
    {
        c._bound = true;
        c._attached = owner;
        // A collider with an owner gets no shape here; RebuildShapes makes it together with the
        // rest of the compound.
        if (owner is not null)
        {
            owner._colliders.Add(c);
            owner._shapesDirty = true;
            return;
        }
        var t = c.Transform;
        var scale = Abs(t.LossyScale);
        // The size takes the absolute scale but the offset takes the signed one: at scale (-2, 1,
        // 1) a centre of (1, 0, 0) lands at (-2, 0, 0). No rotation is needed, as the static body
        // itself takes the object's.
        var shape = new ColliderShape(c.CreateShape(scale), c.Center * t.LossyScale, JMatrix.Identity, c, c.SceneObject.Layer);
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.MotionType = MotionType.Static;
        body.Friction = 0.5f;
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        c._static = body;
        c._shape = shape;
        c._staticVersion = t.WorldVersion;
        c._staticScale = t.LossyScale;
        _shapes[shape.ShapeId] = shape;
    }

    private void Unbind(Collider c)
    {
        if (!c._bound) return;
        if (c._attached is { } owner)
        {
            owner._colliders.Remove(c);
            owner._shapesDirty = true;
            // Makes the next Flush rebuild the old owner even when no collider is queued, as after
            // RemoveCollider.
            _dirty = true;
        }
        UnregisterShape(c);
        if (c._static is { } s)
        {
            _world.Remove(s);
            c._static = null;
        }
        c._attached = null;
        c._bound = false;
    }

    private void UnregisterShape(Collider c)
    {
        if (c._shape is null) return;
        _shapes.Remove(c._shape.ShapeId);
        c._shape = null;
    }

    /// <summary>Makes the body's compound shape from its colliders, with the body's origin at their centre of mass.</summary>
    private void RebuildShapes(RigidBody rb)
    {
        rb._shapesDirty = false;
        var body = rb._body!;
        var t = rb.Transform;
        Quaternion rot = body.Orientation;
        // The Jitter position is the centre of mass, so the old offset is taken off to find the
        // object's origin, which must stay put while the offset changes.
        Vector3 origin = (Vector3)body.Position - Vector3.Transform(rb._com, rot);
        if (rb._needsPlacement)
        {
            origin = t.Position;
            rot = t.Rotation;
        }
        // The old ids must leave the map before ClearShapes empties the list they are read from.
        for (int i = 0; i < body.Shapes.Count; i++)
            if (body.Shapes[i] is ColliderShape old) _shapes.Remove(old.ShapeId);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var bodyPos = t.Position;
        // For a unit quaternion the conjugate is the inverse. It turns world offsets into the
        // body's frame, where the colliders' scale is already part of the distances.
        var inverse = Quaternion.Conjugate(t.Rotation);
        float totalMass = 0f;
        float thickness = float.MaxValue;
        var weighted = Vector3.Zero;
        var locals = _scratchLocals;
        locals.Clear();
        for (int i = 0; i < rb._colliders.Count; i++)
        {
            var c = rb._colliders[i];
            var ct = c.Transform;
            var shape = c.CreateShape(Abs(ct.LossyScale));
            var centre = Vector3.Transform(ct.TransformPoint(c.Center) - bodyPos, inverse);
            var localRot = Quaternion.Normalize(inverse * ct.Rotation);
            shape.CalculateMassInertia(out _, out _, out float m);
            Thickness(shape, ref thickness);
            // The floor keeps totalMass above zero as soon as there is one collider, so the
            // division below is defined.
            m = MathF.Max(m, 1e-9f);
            totalMass += m;
            weighted += centre * m;
            locals.Add((shape, centre, localRot, c));
        }
        // Colliders weigh in by the mass Jitter gives their shapes, not by rb.Mass. Two equal
        // boxes at x = 0 and x = 2 give com x = 1, and are then placed at -1 and +1.
        var com = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        float reach = 0f;
        for (int i = 0; i < locals.Count; i++)
        {
            var (shape, centre, localRot, c) = locals[i];
            var shaped = new ColliderShape(shape, centre - com, JMatrix.CreateFromQuaternion(localRot), c, c.SceneObject.Layer) { Body = rb };
            body.AddShape(shaped, MassInertiaUpdateMode.Preserve);
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            // Distance from the centre of mass plus half the diagonal of the shape's bounds, so no
            // point of the body lies further out. A box of side 2 centred 1 away gives about 1 +
            // 1.73 = 2.73.
            reach = MathF.Max(reach, (centre - com).Length() + ((Vector3)(box.Max - box.Min)).Length() * 0.5f);
            c._shape = shaped;
            _shapes[shaped.ShapeId] = shaped;
        }
        locals.Clear();
        rb._com = com;
        rb._thickness = thickness;
        rb._reach = reach;
        // The shapes were added with Preserve, so mass and inertia are set once here, when the
        // compound is complete.
        body.SetMassInertia(rb.Mass);
        body.Position = origin + Vector3.Transform(com, rot);
        body.Orientation = rot;
        body.SetActivationState(true);
    }

    private readonly List<(RigidBodyShape Shape, Vector3 Centre, Quaternion Rotation, Collider Collider)> _scratchLocals = new();

    internal void ApplyMass(RigidBody rb)
    {
        if (rb._body is null) return;
        // Inertia comes from the shapes, so pending shape changes must be built before the mass is
        // applied.
        Flush();
        rb._body.SetMassInertia(rb.Mass);
        rb._body.SetActivationState(true);
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        var body = rb._body;
        if (body is null) return;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            rb._lastPosition = rb.Transform.Position;
            rb._lastRotation = rb.Transform.Rotation;
            // Clears speeds left from an earlier kinematic spell, so that they cannot be handed to
            // the body when it turns dynamic again.
            rb._followVelocity = rb._followAngularVelocity = Vector3.Zero;
        }
        else
        {
            // The kinematic body was following its transform; it goes on from there, with the speed it followed at.
            body.MotionType = MotionType.Dynamic;
            body.Velocity = rb._followVelocity;
            body.AngularVelocity = rb._followAngularVelocity;
            rb._syncedVersion = rb.Transform.WorldVersion;
            rb._dampingStep = float.NaN;
        }
        body.SetActivationState(true);
    }

    /// <summary>
    /// The result says whether the joint may leave the queue, not whether it was made: true also
    /// covers a joint already made or given up, false means a body is still missing.
    /// </summary>
    private bool TryConnect(BallSocketJoint j)
    {
        if (j._system != this || j._socket is not null) return true;
        var own = j.SceneObject.GetComponent<RigidBody>();
        if (own?._body is null || own._destroyRequested) return false;
        var other = j.ConnectedBody;
        // No ConnectedBody means a joint to the world, through NullBody; one that is set but not
        // ready keeps the joint waiting.
        if (other is not null && (other._body is null || other._destroyRequested || other == own)) return false;
        // The limits count from the pose the transforms show now.
        if (!own.IsKinematic) TeleportIfMoved(own, own._body);
        if (other is { IsKinematic: false }) TeleportIfMoved(other, other._body!);
        var b2 = own._body;
        var b1 = other?._body ?? _world.NullBody;
        var t = j.Transform;
        Vector3 anchor = t.TransformPoint(j.Anchor);
        Vector3 axis = t.TransformDirection(MathUtil.SafeNormalize(j.Axis, Vector3.UnitY));
        if (!RigidBody.IsFinite(anchor) || !RigidBody.IsFinite(axis))
        {
            Log.Error($"BallSocketJoint on '{j.Name}': anchor or axis is not a finite vector; the joint is not made.");
            // Leaves the queue so that the error is not logged on each flush. It still has no
            // socket, so the next AddBody queues it again.
            return true;
        }
        // A limit that is not finite counts as fully open, and swapped twist ends are put in
        // order: 30 and -45 become -45 to 30.
        float swing = Math.Clamp(float.IsFinite(j.SwingLimit) ? j.SwingLimit : 180f, 0f, 180f);
        float tMin = Math.Clamp(float.IsFinite(j.TwistMin) ? j.TwistMin : -180f, -180f, 180f);
        float tMax = Math.Clamp(float.IsFinite(j.TwistMax) ? j.TwistMax : 180f, -180f, 180f);
        if (tMin > tMax) (tMin, tMax) = (tMax, tMin);

        j._socket = _world.CreateConstraint<BallSocket>(b1, b2);
        j._socket.Initialize(anchor);
        if (swing < 180f)
        {
            j._cone = _world.CreateConstraint<ConeLimit>(b1, b2);
            j._cone.Initialize(axis, AngularLimit.FromDegree(0, swing));
        }
        // The cone and the twist constraint are made only when they restrict something; a swing of
        // 200 is clamped to 180 and gets no cone.
        if (tMin > -180f || tMax < 180f)
        {
            j._twist = _world.CreateConstraint<TwistAngle>(b1, b2);
            j._twist.Initialize(axis, axis, AngularLimit.FromDegree(tMin, tMax));
        }
        j._bodyA = other;
        j._bodyB = own;
        // Without a second body the anchor stays in world space; otherwise it is relative to the
        // body's centre of mass and orientation.
        j._localAnchorA = other is null ? anchor : Vector3.Transform(anchor - (Vector3)b1.Position, Quaternion.Conjugate(b1.Orientation));
        j._localAnchorB = Vector3.Transform(anchor - (Vector3)b2.Position, Quaternion.Conjugate(b2.Orientation));
        own._joints.Add(j);
        other?._joints.Add(j);
        _groupsDirty = true;
        return true;
    }

    /// <summary>
    /// Works for a joint that was never made too: the constraint part is skipped and the body lists
    /// have nothing to remove.
    /// </summary>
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
        j._bodyA?._joints.Remove(j);
        j._bodyB?._joints.Remove(j);
        j._bodyA = j._bodyB = null;
        if (requeue && j._system == this) QueueJoint(j);
    }

    private void RemoveConstraint(Constraint c)
    {
        if (c.IsValid) _world.Remove(c);
    }

    /// <summary>Bodies joined directly or through other joints form one group that does not collide with itself.</summary>
    private void RecomputeGroups()
    {
        _groupsDirty = false;
        int n = _bodies.Count;
        if (_unionParent.Length < n) _unionParent = new int[Math.Max(n, _unionParent.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            // Slots are list positions and hold only during this method, since SortBodies may
            // reorder the list afterwards.
            _bodies[i]._slot = i;
            _unionParent[i] = i;
        }
        for (int i = 0; i < _allJoints.Count; i++)
        {
            var j = _allJoints[i];
            // Joints to the world have no _bodyA and link nothing; otherwise two bodies hung from
            // the world would count as one group.
            if (j._socket is null || j._bodyA is null || j._bodyB is null) continue;
            int a = Root(j._bodyA._slot), b = Root(j._bodyB._slot);
            if (a != b) _unionParent[a] = b;
        }
        for (int i = 0; i < n; i++)
        {
            var rb = _bodies[i];
            // The +1 keeps 0 free for "no group". With joints 0-1 and 1-2, parent[0] becomes 1 and
            // parent[1] becomes 2, so all three bodies get group 3.
            int group = rb._joints.Count > 0 && HasBodyJoint(rb) ? Root(i) + 1 : 0;
            if (group == rb._group) continue;
            rb._group = group;
            ForgetContacts(rb._body);
        }
    }

    /// <summary>
    /// _bodyA is null only for a joint to the world, so this test is right whichever end of the
    /// joint rb is.
    /// </summary>
    private static bool HasBodyJoint(RigidBody rb)
    {
        for (int k = 0; k < rb._joints.Count; k++)
            if (rb._joints[k]._bodyA is not null) return true;
        return false;
    }

    private int Root(int i)
    {
        while (_unionParent[i] != i)
        {
            // Points each visited entry at its grandparent, which shortens the chain for later
            // lookups without changing the root.
            _unionParent[i] = _unionParent[_unionParent[i]];
            i = _unionParent[i];
        }
        return i;
    }

    private void SortBodies()
    {
        _orderDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            // Depths are stored before sorting, so the comparer need not walk the parents at each
            // comparison.
            int depth = 0;
            for (var p = _bodies[i].Transform.Parent; p is not null; p = p.Parent) depth++;
            _bodies[i]._depth = depth;
        }
        // Parents write their poses before their children, so a child's world pose is not moved after it is written.
        _bodies.Sort(DepthOrder.Instance);
    }

    /// <summary>Lowers <paramref name="thickness"/> to the shape's thinnest full width.</summary>
    private static void Thickness(RigidBodyShape shape, ref float thickness)
    {
        // For a box the factors 2 and 0.5 cancel, leaving the shortest side: 1 x 0.2 x 3 gives
        // 0.2. An unlisted shape leaves the value as it was.
        float t = shape switch
        {
            BoxShape b => 2f * MathF.Min(b.Size.X, MathF.Min(b.Size.Y, b.Size.Z)) * 0.5f,
            SphereShape s => 2f * s.Radius,
            CapsuleShape c => 2f * c.Radius,
            _ => float.MaxValue,
        };
        thickness = MathF.Min(thickness, t);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private sealed class DepthOrder : IComparer<RigidBody>
    {
        public static readonly DepthOrder Instance = new();

        /// <summary>
        /// List.Sort does not keep equal items in order, so _order settles ties between bodies of
        /// the same depth.
        /// </summary>
        public int Compare(RigidBody? x, RigidBody? y) => x!._depth != y!._depth ? x._depth.CompareTo(y._depth) : x._order.CompareTo(y._order);
    }
}
