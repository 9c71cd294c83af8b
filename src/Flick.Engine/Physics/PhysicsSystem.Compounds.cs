using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flick.Engine.Physics;

// A body's colliders as one compound shape. Jitter puts a body's centre of mass at its origin, so the shapes are
// shifted by the colliders' common centre of mass and the body's origin sits there.
public sealed partial class PhysicsSystem
{
    /// <summary>The least mass a shape counts with in the centre of mass: a collider scaled flat to nothing still
    /// pulls a little, so a body of only such colliders has a centre instead of a division by zero.</summary>
    private const float MinShapeMass = 1e-9f;

    private readonly List<(RigidBodyShape Shape, Vector3 Centre, Quaternion Rotation, Collider Collider)> _scratchLocals = new();

    /// <summary>Makes the body's compound shape from its colliders, with the body's origin at their centre of mass.</summary>
    private void RebuildShapes(RigidBody rb)
    {
        var sim = rb._sim;
        sim.ShapesDirty = false;
        var body = sim.Body!;
        var t = rb.Transform;
        Quaternion rot = body.Orientation;
        Vector3 origin = (Vector3)body.Position - Vector3.Transform(sim.CenterOfMass, rot);
        if (sim.NeedsPlacement)
        {
            origin = t.Position;
            rot = t.Rotation;
        }
        for (int i = 0; i < body.Shapes.Count; i++)
            if (body.Shapes[i] is ColliderShape old) _shapes.Remove(old.ShapeId);
        // Clearing makes garbage even when there is nothing to clear (a kept body comes back without shapes).
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        if (TryRestoreKeptShapes(rb, body))
        {
            PlaceBuilt(rb, body, origin, rot);
            return;
        }
        sim.NewestShapeBefore = _newestShapeId;
        sim.ShapesBuiltAtStep = StepCount;

        var bodyPos = t.Position;
        var inverse = Quaternion.Conjugate(t.Rotation);
        float totalMass = 0f;
        float thickness = float.MaxValue;
        var weighted = Vector3.Zero;
        var locals = _scratchLocals;
        locals.Clear();
        for (int i = 0; i < sim.Colliders.Count; i++)
        {
            var c = sim.Colliders[i];
            Geometry(c, bodyPos, inverse, out var centre, out var localRot, out var scale);
            var shape = c.CreateShape(scale);
            shape.CalculateMassInertia(out _, out _, out float m);
            thickness = MathF.Min(thickness, ShapeExtent.Thickness(shape));
            m = MathF.Max(m, MinShapeMass);
            totalMass += m;
            weighted += centre * m;
            locals.Add((shape, centre, localRot, c));
        }
        var com = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        float reach = 0f;
        for (int i = 0; i < locals.Count; i++)
        {
            var (shape, centre, localRot, c) = locals[i];
            var shaped = new ColliderShape(shape, centre - com, JMatrix.CreateFromQuaternion(localRot), c, c.SceneObject.Layer)
            {
                Body = rb, BuiltCentre = centre, BuiltRotation = localRot, BuiltScale = Abs(c.Transform.LossyScale), BuiltVersion = c._shapeVersion,
            };
            body.AddShape(shaped, MassInertiaUpdateMode.Preserve);
            reach = MathF.Max(reach, (centre - com).Length() + ShapeExtent.Radius(shape));
            c._shape = shaped;
            _shapes[shaped.ShapeId] = shaped;
            NoteNewShape(shaped);
        }
        locals.Clear();
        sim.CenterOfMass = com;
        sim.Thickness = thickness;
        sim.Reach = reach;
        PlaceBuilt(rb, body, origin, rot);
    }

    /// <summary>Sets the mass of a body whose shapes were just built and puts its origin back where it was.</summary>
    private static void PlaceBuilt(RigidBody rb, Jitter2.Dynamics.RigidBody body, Vector3 origin, Quaternion rot)
    {
        body.SetMassInertia(rb.Mass);
        body.Position = origin + Vector3.Transform(rb._sim.CenterOfMass, rot);
        body.Orientation = rot;
        body.SetActivationState(true);
    }
}
