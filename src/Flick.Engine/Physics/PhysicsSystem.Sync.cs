using System.Numerics;
using Flick.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flick.Engine.Physics;

// Keeping transforms and bodies in step around each world step.
public sealed partial class PhysicsSystem
{
    private int _interpolatedCount;

    /// <summary>A kinematic body asked to move further than this in one step is placed, not swept through the world.</summary>
    private const float KinematicSnapDistance = 2f;

    /// <summary>The share of its own thickness a body may travel in one step before it risks tunnelling: further,
    /// and it can sink past the middle of a body as thin as itself, which the contact then pushes out the far side.</summary>
    private const float TunnellingShare = 0.5f;

    private void BeforeStep(float dt, int stepsLeft)
    {
        _interpolatedCount = 0;
        // Components destroyed this frame leave the world now, so that they neither move nor collide any more
        // before the end of the frame removes them.
        for (int i = _bodies.Count - 1; i >= 0; i--)
            if (_bodies[i]._destroyRequested) RemoveBody(_bodies[i]);
        for (int i = _allColliders.Count - 1; i >= 0; i--)
            if (_allColliders[i]._destroyRequested) RemoveCollider(_allColliders[i]);
        Flush();

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var sim = rb._sim;
            var body = sim.Body!;
            if (sim.DampingStep != dt) ApplyDamping(rb, body, dt);
            if (rb.IsKinematic) FollowTransform(rb, body, dt, stepsLeft);
            else
            {
                TeleportIfMoved(rb, body);
                if (rb.Interpolate)
                {
                    _interpolatedCount++;
                    sim.FromPosition = body.Position;
                    sim.FromRotation = body.Orientation;
                    sim.HasFrom = true;
                }
                if (!body.IsActive) continue;
                ref var data = ref body.Data;
                // Continuous detection only while the body could cross its own thickness within this step: it
                // stops tunnelling, and resting contacts stay the plain, settled kind.
                float travel = (((Vector3)data.Velocity).Length() + ((Vector3)data.AngularVelocity).Length() * sim.Reach) * dt;
                bool ccd = rb.ContinuousCollision || travel > sim.Thickness * TunnellingShare;
                if (body.EnableCcd != ccd) body.EnableCcd = ccd;
                // Joined bodies are left to the joints and the continuous detection: moving one part back alone
                // would pull its joints apart.
                sim.Guarded = sim.Group == 0 && travel > sim.Thickness * TunnellingShare;
                if (sim.Guarded)
                {
                    sim.StepStartPosition = data.Position;
                    sim.StepStartRotation = data.Orientation;
                }
            }
        }
        for (int i = 0; i < _allColliders.Count; i++)
        {
            var c = _allColliders[i];
            var shape = c._shape;
            if (shape is null) continue;
            int layer = c.SceneObject.Layer;
            if (shape.Layer != layer)
            {
                shape.Layer = layer;
                // The filter only vets new contacts: drop the old ones so that the new layer counts at once.
                ForgetContacts(c._static ?? c._attached?._sim.Body);
            }
            if (c._static is { } level && c.Transform.WorldVersion != c._staticVersion)
            {
                var t = c.Transform;
                c._staticVersion = t.WorldVersion;
                if (t.LossyScale == c._staticScale)
                {
                    // Level geometry moved by code: it jumps there (moving things belong on kinematic bodies).
                    level.Position = t.Position;
                    level.Orientation = t.Rotation;
                    ForgetContacts(level);
                }
                else
                {
                    // Rescaled: a new shape.
                    Unbind(c);
                    Bind(c, null);
                }
            }
        }
    }

    /// <summary>A dynamic body whose transform was moved by code (or that was just made) jumps there and keeps its velocity.</summary>
    private static void TeleportIfMoved(RigidBody rb, Jitter2.Dynamics.RigidBody body)
    {
        var sim = rb._sim;
        var t = rb.Transform;
        int version = t.WorldVersion;
        if (version == sim.SyncedVersion && !sim.NeedsPlacement) return;
        Quaternion rot = t.Rotation;
        body.Position = t.Position + Vector3.Transform(sim.CenterOfMass, rot);
        body.Orientation = rot;
        sim.SyncedVersion = version;
        sim.NeedsPlacement = false;
    }

    private static void ApplyDamping(RigidBody rb, Jitter2.Dynamics.RigidBody body, float dt)
    {
        // Jitter damps per step; drag is per second, so the per-step factor follows the step length.
        float linear = 1f - MathF.Exp(-rb.LinearDrag * dt);
        float angular = 1f - MathF.Exp(-rb.AngularDrag * dt);
        body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        rb._sim.DampingStep = dt;
    }

    private static void FollowTransform(RigidBody rb, Jitter2.Dynamics.RigidBody body, float dt, int stepsLeft)
    {
        var sim = rb._sim;
        var t = rb.Transform;
        Vector3 pos = body.Position;
        Quaternion rot = body.Orientation;
        Vector3 jump = t.Position - sim.LastPosition;
        if (sim.NeedsPlacement || jump.LengthSquared() > KinematicSnapDistance * KinematicSnapDistance || !RigidBody.IsFinite(jump))
        {
            sim.NeedsPlacement = false;
            sim.LastPosition = t.Position;
            sim.LastRotation = t.Rotation;
            sim.FollowVelocity = sim.FollowAngularVelocity = Vector3.Zero;
            body.Position = t.Position + Vector3.Transform(sim.CenterOfMass, t.Rotation);
            body.Orientation = t.Rotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            sim.SyncedVersion = t.WorldVersion;
            return;
        }
        // The rest of the way to the transform, spread over the steps left in this frame.
        float share = 1f / Math.Max(1, stepsLeft);
        Quaternion targetRot = share >= 1f ? t.Rotation : Quaternion.Slerp(rot, t.Rotation, share);
        Vector3 goal = t.Position + Vector3.Transform(sim.CenterOfMass, t.Rotation);
        Vector3 delta = (goal - pos) * share;
        var dq = targetRot * Quaternion.Conjugate(rot);
        if (dq.W < 0) dq = -dq;
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        if (delta.LengthSquared() < 1e-14f && angle < 1e-6f)
        {
            // At rest: leave a sleeping body asleep.
            if (((Vector3)body.Velocity).LengthSquared() > 0f || ((Vector3)body.AngularVelocity).LengthSquared() > 0f)
            {
                ref var data = ref body.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
            return;
        }
        // Moved by velocity, so that it pushes what it meets.
        float invTime = 1f / dt;
        body.Velocity = delta * invTime;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float len = axis.Length();
        body.AngularVelocity = angle > 1e-6f && len > 1e-9f ? axis / len * (angle * invTime) : Vector3.Zero;
    }

    // Gravity as in the leapfrog scheme: the velocity a substep moves with is the one half a substep after its start,
    // which follows the exact parabola. A body carries that mid-substep velocity on to the next substep and gets a
    // whole substep of gravity; a velocity set (or pushed) since is one at the substep's start and gets half. Its
    // velocity therefore reads as the mean velocity of the last substep. Kicking per substep, as the solver works,
    // lets piles of jointed bodies settle.
    private void OnPreSubStep(Jitter2.TimeStep step)
    {
        float h = step.SubstepDt;
        Vector3 full = _gravity * h;
        Vector3 half = full * 0.5f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var sim = rb._sim;
            var body = sim.Body!;
            if (rb.IsKinematic || !rb.UsesGravity || !body.IsActive) continue;
            ref var data = ref body.Data;
            Vector3 v = data.Velocity;
            data.Velocity = v + (sim.Carried && v == sim.CarriedVelocity ? full : half);
        }
    }

    private void OnPostSubStep(Jitter2.TimeStep step)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var sim = rb._sim;
            var body = sim.Body!;
            sim.Carried = !rb.IsKinematic && body.IsActive;
            if (sim.Carried) sim.CarriedVelocity = body.Data.Velocity;
        }
    }

    /// <summary>Poses interpolated bodies between their last two steps, as far between as the time not yet stepped.</summary>
    private void BlendInterpolated()
    {
        if (_interpolatedCount == 0) return;
        float alpha = Math.Clamp((float)(_accumulator / Time.FixedDeltaTime), 0f, 1f);
        // Transforms a hook moved after the last step are teleports for the next one: leave them as they are.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var sim = _bodies[i]._sim;
            sim.Untouched = _bodies[i].Transform.WorldVersion == sim.SyncedVersion;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var sim = rb._sim;
            if (rb.IsKinematic || !sim.Untouched) continue;
            var body = sim.Body!;
            var t = rb.Transform;
            if (rb.Interpolate && sim.HasFrom && body.IsActive)
            {
                Quaternion rot = VectorCalls.Slerp(sim.FromRotation, body.Orientation, alpha);
                Vector3 centre = VectorCalls.Lerp(sim.FromPosition, body.Position, alpha);
                t.SetPositionAndRotation(centre - VectorCalls.Rotate(sim.CenterOfMass, rot), rot);
            }
            else if (t.WorldVersion != sim.SyncedVersion)
            {
                // Carried off by an interpolated ancestor: back to where the simulation has it.
                Quaternion rot = body.Orientation;
                t.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(sim.CenterOfMass, rot), rot);
            }
            sim.SyncedVersion = t.WorldVersion;
        }
    }

    /// <summary>Notes where each kinematic transform is at the end of the frame's physics, and the speed it moved at
    /// since the last frame: the velocity the body reads as, and keeps when it turns dynamic.</summary>
    private void RememberKinematicPoses(float frameTime)
    {
        bool timed = float.IsFinite(frameTime) && frameTime > 0f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic) continue;
            var sim = rb._sim;
            var t = rb.Transform;
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (timed)
            {
                sim.FollowVelocity = (position - sim.LastPosition) / frameTime;
                sim.FollowAngularVelocity = AngularVelocityBetween(sim.LastRotation, rotation, frameTime);
            }
            sim.LastPosition = position;
            sim.LastRotation = rotation;
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float time)
    {
        var dq = to * Quaternion.Conjugate(from);
        if (dq.W < 0) dq = -dq;
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float len = axis.Length();
        return angle > 1e-6f && len > 1e-9f ? axis / len * (angle / time) : Vector3.Zero;
    }

    private void AfterStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic) continue;
            var sim = rb._sim;
            var body = sim.Body!;
            var t = rb.Transform;
            bool active = body.IsActive;
            if (sim.Guarded)
            {
                sim.Guarded = false;
                GuardAgainstTunnelling(rb, body);
            }
            if (active)
            {
                ref var data = ref body.Data;
                Vector3 w = data.AngularVelocity;
                float max = rb.MaxSpin;
                float w2 = w.LengthSquared();
                if (w2 > max * max) data.AngularVelocity = w * (max / MathF.Sqrt(w2));
                if (!IsFinite(ref data)) Recover(rb, body);
            }
            // Also rewrite a resting body whose transform an ancestor's body has just moved.
            if (active || rb.Interpolate || t.WorldVersion != sim.SyncedVersion)
            {
                Quaternion rot = body.Orientation;
                t.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(sim.CenterOfMass, rot), rot);
            }
            sim.SyncedVersion = t.WorldVersion;
        }
    }

    private static bool IsFinite(ref RigidBodyData d) =>
        float.IsFinite(d.Position.X + d.Position.Y + d.Position.Z) &&
        float.IsFinite(d.Velocity.X + d.Velocity.Y + d.Velocity.Z) &&
        float.IsFinite(d.AngularVelocity.X + d.AngularVelocity.Y + d.AngularVelocity.Z) &&
        float.IsFinite(d.Orientation.X + d.Orientation.Y + d.Orientation.Z + d.Orientation.W);

    /// <summary>A body whose state is no longer a number is put back at its last pose, at rest, instead of
    /// spreading the fault to its transform and everything it touches.</summary>
    private static void Recover(RigidBody rb, Jitter2.Dynamics.RigidBody body)
    {
        Log.Error($"RigidBody on '{rb.Name}': the simulation diverged; the body is put back at rest at its last pose.");
        var t = rb.Transform;
        Quaternion rot = t.Rotation;
        ref var data = ref body.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        body.Position = t.Position + Vector3.Transform(rb._sim.CenterOfMass, rot);
        body.Orientation = rot;
    }
}
