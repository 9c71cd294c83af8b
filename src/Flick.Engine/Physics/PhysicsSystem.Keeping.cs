using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flick.Engine.Physics;

// Bodies kept while their objects are hidden (RigidBody.KeepsBodyWhileInactive). A kept body stays in the world, still
// and without shapes, so that it touches nothing and costs next to nothing; its shapes are put aside with what they
// were built from. The world orders its sums and its touches by the ids of bodies and shapes, which follow the order
// they were made in, so a kept body or shape is taken back only while it is still newer than every one that came
// into play meanwhile: a game that shows a kept body plays as if the body were made at that moment.
public sealed partial class PhysicsSystem
{
    private readonly List<RigidBody> _kept = new();

    /// <summary>The newest ids of bodies and shapes that are or were in play (kept ones that never were do not count).</summary>
    private ulong _newestBodyId, _newestShapeId;

    /// <summary>Bodies kept out of play now.</summary>
    internal int KeptCount => _kept.Count;

    private void NoteNewBody(RigidBody rb, JBody body)
    {
        rb._sim.NewestBodyBefore = _newestBodyId;
        rb._sim.EnteredAtStep = StepCount;
        if (body.RigidBodyId > _newestBodyId) _newestBodyId = body.RigidBodyId;
    }

    private void NoteNewShape(Shape shape)
    {
        if (shape.ShapeId > _newestShapeId) _newestShapeId = shape.ShapeId;
    }

    /// <summary>Takes the body out of play but keeps it, with its shapes, for the next time its object is shown.</summary>
    private void Keep(RigidBody rb)
    {
        // Its shapes still waiting to be built are built now, so that the object's first showing already made them;
        // the rest of the world is left to build when it would have.
        BuildOwnShapes(rb);
        var sim = rb._sim;
        var body = sim.Body!;
        for (int i = sim.Joints.Count - 1; i >= 0; i--) Disconnect(sim.Joints[i], requeue: true);
        bool neverInPlay = sim.EnteredAtStep == StepCount;
        sim.KeptShapes.Clear();
        ulong newestOwn = 0;
        // The shapes are read off the body, not its colliders: a collider switched off with its object may have
        // left the body already (its hook ran first), yet its shape is still the one built for it.
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape shape) continue;
            sim.KeptShapes.Add(shape);
            newestOwn = Math.Max(newestOwn, shape.ShapeId);
        }
        UnbindColliders(sim);
        if (sim.KeptShapes.Count != shapes.Count) sim.KeptShapes.Clear();
        for (int i = 0; i < sim.KeptShapes.Count; i++) _shapes.Remove(sim.KeptShapes[i].ShapeId);
        // One by one: clearing them all at once makes garbage every time.
        for (int i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        // Still, and without shapes it meets nothing. It is kept awake: a body put to sleep wakes only a step after it
        // is told to, so shown again it would stand still for a step where a body made anew falls.
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        sim.KeptDeactivationTime = body.DeactivationTime;
        body.DeactivationTime = TimeSpan.MaxValue;
        sim.KeptCenterOfMass = sim.CenterOfMass;
        sim.KeptThickness = sim.Thickness;
        sim.KeptReach = sim.Reach;
        // A body made and kept before any step was never in play: it is as if it had not been made yet.
        if (neverInPlay && _newestBodyId == body.RigidBodyId) _newestBodyId = sim.NewestBodyBefore;
        if (neverInPlay && sim.ShapesBuiltAtStep == StepCount && sim.KeptShapes.Count > 0 && _newestShapeId == newestOwn)
            _newestShapeId = sim.NewestShapeBefore;
        sim.LeaveWorld();
        sim.Kept = body;
        sim.KeptIn = this;
        _kept.Add(rb);
        _bodies.Remove(rb);
        _groupsDirty = true;
        _dirty = true;
    }

    /// <summary>Binds the queued colliders that belong to <paramref name="rb"/>, in queue order, and builds its shapes
    /// when that bound any.</summary>
    private void BuildOwnShapes(RigidBody rb)
    {
        int kept = 0;
        bool bound = false;
        for (int i = 0; i < _rebind.Count; i++)
        {
            var c = _rebind[i];
            if (c._system == this && FindOwner(c) == rb)
            {
                c._queued = false;
                c._reshape = false;
                Unbind(c);
                Bind(c, rb);
                bound = true;
            }
            else _rebind[kept++] = c;
        }
        _rebind.RemoveRange(kept, _rebind.Count - kept);
        // Colliders that were switched off first (their hooks ran before the body's) leave their shapes on the body:
        // those are kept as they are, not rebuilt without them.
        if (bound && rb._sim.ShapesDirty) RebuildShapes(rb);
    }

    /// <summary>The kept body, when it may come back into play; a kept body that may not is dropped.</summary>
    private JBody? TakeKept(RigidBody rb)
    {
        var sim = rb._sim;
        if (sim.Kept is not { } kept || sim.KeptIn != this) return null;
        if (!kept.IsValid || kept.RigidBodyId < _newestBodyId)
        {
            DropKept(rb);
            return null;
        }
        sim.Kept = null;
        sim.KeptIn = null;
        _kept.Remove(rb);
        kept.DeactivationTime = sim.KeptDeactivationTime;
        return kept;
    }

    /// <summary>Removes the kept body of <paramref name="rb"/> from the world for good.</summary>
    internal void DropKept(RigidBody rb)
    {
        var sim = rb._sim;
        if (sim.KeptIn != this) return;
        if (sim.Kept is { IsValid: true } kept && !_disposed) _world.Remove(kept);
        sim.Kept = null;
        sim.KeptIn = null;
        sim.KeptShapes.Clear();
        _kept.Remove(rb);
    }

    /// <summary>Adds the kept shapes back when the body's colliders are the ones they were built from, unchanged,
    /// and no shape has come into play since they were made.</summary>
    private bool TryRestoreKeptShapes(RigidBody rb, JBody body)
    {
        var sim = rb._sim;
        var kept = sim.KeptShapes;
        if (kept.Count == 0) return false;
        // The kept shapes were built together; the newest of them must still be the newest shape of the world.
        ulong newestKept = 0;
        for (int i = 0; i < kept.Count; i++) newestKept = Math.Max(newestKept, kept[i].ShapeId);
        bool usable = kept.Count == sim.Colliders.Count && body.Shapes.Count == 0 && newestKept >= _newestShapeId;
        var bodyPos = rb.Transform.Position;
        var inverse = Quaternion.Conjugate(rb.Transform.Rotation);
        for (int i = 0; usable && i < kept.Count; i++)
        {
            var k = kept[i];
            var c = sim.Colliders[i];
            Geometry(c, bodyPos, inverse, out var centre, out var rot, out var scale);
            usable = k.Owner == c && k.BuiltVersion == c._shapeVersion
                && centre == k.BuiltCentre && rot == k.BuiltRotation && scale == k.BuiltScale;
        }
        if (!usable)
        {
            kept.Clear();
            return false;
        }
        for (int i = 0; i < kept.Count; i++)
        {
            var shape = kept[i];
            var c = sim.Colliders[i];
            shape.Layer = c.SceneObject.Layer;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c._shape = shape;
            _shapes[shape.ShapeId] = shape;
            NoteNewShape(shape);
        }
        kept.Clear();
        sim.CenterOfMass = sim.KeptCenterOfMass;
        sim.Thickness = sim.KeptThickness;
        sim.Reach = sim.KeptReach;
        return true;
    }

    /// <summary>Where a collider sits in its body's frame and how it is scaled, as the compound shape is built from it.</summary>
    private static void Geometry(Collider c, Vector3 bodyPos, Quaternion inverse, out Vector3 centre, out Quaternion rotation, out Vector3 scale)
    {
        var ct = c.Transform;
        centre = Vector3.Transform(ct.TransformPoint(c.Center) - bodyPos, inverse);
        rotation = Quaternion.Normalize(inverse * ct.Rotation);
        scale = Abs(ct.LossyScale);
    }

    private void ForgetKeptBodies()
    {
        foreach (var rb in _kept)
        {
            rb._sim.Kept = null;
            rb._sim.KeptIn = null;
            rb._sim.KeptShapes.Clear();
        }
        _kept.Clear();
    }
}
