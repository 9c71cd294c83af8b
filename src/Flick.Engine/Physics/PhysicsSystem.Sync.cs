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
            var body = rb._body!;
            if (rb._dampingStep != dt) ApplyDamping(rb, body, dt);
            if (rb.IsKinematic) FollowTransform(rb, body, dt, stepsLeft);
            else
            {
                TeleportIfMoved(rb, body);
                if (rb.Interpolate)
                {
                    _interpolatedCount++;
                    rb._fromPosition = body.Position;
                    rb._fromRotation = body.Orientation;
                    rb._hasFrom = true;
                }
                if (!body.IsActive) continue;
                ref var data = ref body.Data;
                // Continuous detection only while the body could cross its own thickness within this step: it
                // stops tunnelling, and resting contacts stay the plain, settled kind.
                float travel = (((Vector3)data.Velocity).Length() + ((Vector3)data.AngularVelocity).Length() * rb._reach) * dt;
                bool ccd = rb.ContinuousCollision || travel > rb._thickness * 0.5f;
                if (body.EnableCcd != ccd) body.EnableCcd = ccd;
                // Joined bodies are left to the joints and the continuous detection: moving one part back alone
                // would pull its joints apart.
                rb._guarded = rb._group == 0 && travel > rb._thickness * 0.5f;
                if (rb._guarded)
                {
                    rb._stepStartPosition = data.Position;
                    rb._stepStartRotation = data.Orientation;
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
                ForgetContacts(c._static ?? c._attached?._body);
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
        var t = rb.Transform;
        int version = t.WorldVersion;
        if (version == rb._syncedVersion && !rb._needsPlacement) return;
        Quaternion rot = t.Rotation;
        body.Position = t.Position + Vector3.Transform(rb._com, rot);
        body.Orientation = rot;
        rb._syncedVersion = version;
        rb._needsPlacement = false;
    }

    private static void ApplyDamping(RigidBody rb, Jitter2.Dynamics.RigidBody body, float dt)
    {
        // Jitter damps per step; drag is per second, so the per-step factor follows the step length.
        float linear = 1f - MathF.Exp(-rb.LinearDrag * dt);
        float angular = 1f - MathF.Exp(-rb.AngularDrag * dt);
        body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        rb._dampingStep = dt;
    }

    private static void FollowTransform(RigidBody rb, Jitter2.Dynamics.RigidBody body, float dt, int stepsLeft)
    {
        var t = rb.Transform;
        Vector3 pos = body.Position;
        Quaternion rot = body.Orientation;
        Vector3 jump = t.Position - rb._lastPosition;
        if (rb._needsPlacement || jump.LengthSquared() > KinematicSnapDistance * KinematicSnapDistance || !RigidBody.IsFinite(jump))
        {
            rb._needsPlacement = false;
            rb._lastPosition = t.Position;
            rb._lastRotation = t.Rotation;
            rb._followVelocity = rb._followAngularVelocity = Vector3.Zero;
            body.Position = t.Position + Vector3.Transform(rb._com, t.Rotation);
            body.Orientation = t.Rotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb._syncedVersion = t.WorldVersion;
            return;
        }
        // The rest of the way to the transform, spread over the steps left in this frame.
        float share = 1f / Math.Max(1, stepsLeft);
        Quaternion targetRot = share >= 1f ? t.Rotation : Quaternion.Slerp(rot, t.Rotation, share);
        Vector3 goal = t.Position + Vector3.Transform(rb._com, t.Rotation);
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
            var body = rb._body!;
            if (rb.IsKinematic || !rb.UsesGravity || !body.IsActive) continue;
            ref var data = ref body.Data;
            Vector3 v = data.Velocity;
            data.Velocity = v + (rb._carried && v == rb._carriedVelocity ? full : half);
        }
    }

    private void OnPostSubStep(Jitter2.TimeStep step)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            rb._carried = !rb.IsKinematic && body.IsActive;
            if (rb._carried) rb._carriedVelocity = body.Data.Velocity;
        }
    }

    /// <summary>Poses interpolated bodies between their last two steps, as far between as the time not yet stepped.</summary>
    private void BlendInterpolated()
    {
        if (_interpolatedCount == 0) return;
        float alpha = Math.Clamp((float)(_accumulator / Time.FixedDeltaTime), 0f, 1f);
        // Transforms a hook moved after the last step are teleports for the next one: leave them as they are.
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i]._untouched = _bodies[i].Transform.WorldVersion == _bodies[i]._syncedVersion;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic || !rb._untouched) continue;
            var body = rb._body!;
            var t = rb.Transform;
            if (rb.Interpolate && rb._hasFrom && body.IsActive)
            {
                Quaternion rot = Quaternion.Slerp(rb._fromRotation, body.Orientation, alpha);
                Vector3 centre = Vector3.Lerp(rb._fromPosition, body.Position, alpha);
                t.SetPositionAndRotation(centre - Vector3.Transform(rb._com, rot), rot);
            }
            else if (t.WorldVersion != rb._syncedVersion)
            {
                // Carried off by an interpolated ancestor: back to where the simulation has it.
                Quaternion rot = body.Orientation;
                t.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(rb._com, rot), rot);
            }
            rb._syncedVersion = t.WorldVersion;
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
            var t = rb.Transform;
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (timed)
            {
                rb._followVelocity = (position - rb._lastPosition) / frameTime;
                rb._followAngularVelocity = AngularVelocityBetween(rb._lastRotation, rotation, frameTime);
            }
            rb._lastPosition = position;
            rb._lastRotation = rotation;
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
            var body = rb._body!;
            var t = rb.Transform;
            bool active = body.IsActive;
            if (rb._guarded)
            {
                rb._guarded = false;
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
            if (active || rb.Interpolate || t.WorldVersion != rb._syncedVersion)
            {
                Quaternion rot = body.Orientation;
                t.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(rb._com, rot), rot);
            }
            rb._syncedVersion = t.WorldVersion;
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
        body.Position = t.Position + Vector3.Transform(rb._com, rot);
        body.Orientation = rot;
    }
}
