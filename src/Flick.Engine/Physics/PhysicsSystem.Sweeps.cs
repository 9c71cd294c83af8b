using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flick.Engine.Physics;

// A guard against tunnelling that backs up Jitter's continuous detection, which lets a thin, tumbling body (a thrown
// weapon) slip through a thin one now and then: the path a fast body took in a step is swept with its shapes, and
// when that path crosses another shape the body is put back where it first touched it and its approach along the
// contact normal is stopped, as an inelastic impact. The ordinary contact takes over from the next step.
public sealed partial class PhysicsSystem
{
    /// <summary>How far past the first touch a guarded body is put back, so that the next step sees the contact.</summary>
    private const float GuardOverlap = 0.005f;

    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private ColliderShape? _sweepSelf;

    private void GuardAgainstTunnelling(RigidBody rb, JBody body)
    {
        JVector start = rb._sim.StepStartPosition;
        JVector path = body.Position - start;
        float length = path.Length();
        if (length < 1e-4f || !float.IsFinite(length)) return;
        JQuaternion orientation = rb._sim.StepStartRotation;
        float best = 1f;
        IDynamicTreeProxy? struck = null;
        JVector normal = JVector.Zero;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape shape) continue;
            _sweepSelf = shape;
            var support = (RigidBodyShape)shape;
            if (_world.DynamicTree.SweepCast(in support, in orientation, in start, in path, best, _sweepPre, _sweepPost,
                    out var proxy, out _, out _, out var n, out float lambda) && lambda < best)
            {
                best = lambda;
                struck = proxy;
                normal = n;
            }
        }
        _sweepSelf = null;
        if (struck is not ColliderShape other) return;

        body.Position = start + path * MathF.Min(1f, best + GuardOverlap / length);
        var target = other.Body?._sim.Body;
        bool movable = target is not null && target.MotionType == MotionType.Dynamic;
        JVector targetVelocity = target is not null && target.MotionType != MotionType.Static ? target.Velocity : JVector.Zero;
        float approach = JVector.Dot(body.Velocity - targetVelocity, normal);
        if (approach <= 0f) return;
        float inverseMass = 1f / body.Mass;
        float inverseTarget = movable ? 1f / target!.Mass : 0f;
        float j = approach / (inverseMass + inverseTarget);
        body.Velocity -= normal * (j * inverseMass);
        if (movable) target!.Velocity += normal * (j * inverseTarget);
    }

    private bool SweepPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape other && _sweepSelf is { } self && other.Body != self.Body && _filter.Filter(self, other);

    // A shape the body already touched where the step began is the ordinary contact's business.
    private static bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
