/*
 * These tests cover bodies whose transform is set by code: kinematic ones that follow it, and
 * dynamic ones that are teleported by it. They also cover the switch between the two kinds, and
 * interpolation of the transform between steps. Movement by code is done once a frame and then
 * GameLoop.RunFrame is called, so the simulation sees it in the steps of that frame. Most expected
 * values come from plain motion formulas, with a margin for the step size.
 */
using System.Numerics;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Physics;

public sealed class KinematicTests : PhysicsTest
{
    [Fact]
    public void A_kinematic_body_stays_put_under_gravity_and_falls_from_rest_once_dynamic()
    {
        var body = Box(new Vector3(0, 5, 0), Vector3.One, kinematic: true);
        RunSeconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        RunSeconds(0.5f);
        // The fall is 1.23 m, that of half a second from rest. Speed gathered during the kinematic
        // second before would have taken the body much further.
        Assert.InRange(body.Transform.Position.Y, 5f - 0.5f * 9.81f * 0.25f - 0.01f, 5f - 0.5f * 9.81f * 0.25f + 0.01f);

        body.IsKinematic = true;
        float y = body.Transform.Position.Y;
        RunSeconds(0.5f);
        Assert.Equal(y, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_body_it_meets()
    {
        Floor();
        var pusher = Box(new Vector3(-2, 0.5f, 0), Vector3.One, kinematic: true, name: "Pusher");
        var crate = Box(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), mass: 2f, name: "Crate");
        var probe = crate.SceneObject.AddComponent<CollisionProbe>();
        RunSeconds(0.5f);

        // 2 m/s along +x for 1.5 s, moved by code once a frame, as an animation or a tween would.
        for (int i = 0; i < 90; i++)
        {
            // The pusher covers 90 * 2 / 60 = 3 m, from x = -2 to 1, so its front face ends at
            // 1.5. The crate, 0.25 m from centre to side, must then be near 1.75 or beyond.
            pusher.Transform.Position += new Vector3(2f / 60f, 0, 0);
            GameLoop.RunFrame(1f / 60f);
        }

        Assert.InRange(pusher.Transform.Position.X, 0.99f, 1.01f);
        Assert.True(crate.Transform.Position.X > 1.6f, $"crate at {crate.Transform.Position}");
        Assert.Contains(probe.Hits, h => h.Collision.RigidBody == pusher);
        Assert.InRange(pusher.Velocity.X, 1.9f, 2.1f); // it reports the speed it follows its transform with
    }

    [Fact]
    public void A_kinematic_body_carries_its_colliders_and_keeps_the_velocity_it_followed_with_when_released()
    {
        var body = Box(new Vector3(0, 5, 0), new Vector3(2, 0.2f, 0.2f), kinematic: true);
        for (int i = 0; i < 30; i++)
        {
            body.Transform.Position += new Vector3(0, 0, 0.05f); // 3 m/s at 60 frames per second
            GameLoop.RunFrame(1f / 60f);
        }
        // The ray runs near the end of the 2 m bar, 0.9 m from its centre, so it finds the
        // collider only if that moved along with the body. The bar has gone 30 * 0.05 = 1.5 m, and
        // its near face is 0.1 m further.
        Assert.True(Flick.Engine.Physics.PhysicsWorld.Raycast(new Vector3(0.9f, 5, 5), -Vector3.UnitZ, 10f, Layers.All, out var hit));
        Assert.InRange(hit.Point.Z, 1.5f + 0.1f - 0.07f, 1.5f + 0.1f + 0.01f); // at most a step behind its transform
        body.IsKinematic = false;
        // No step is run between the release and this check: the velocity must already be there
        // when the body turns dynamic. Gravity acts along y and leaves the travel along z as it
        // was.
        Assert.InRange(body.Velocity.Z, 2.9f, 3.1f);
        float z = body.Transform.Position.Z;
        RunSteps(10);
        Assert.InRange(body.Transform.Position.Z - z, 0.55f, 0.65f);
    }

    [Fact]
    public void A_kinematic_body_sent_far_in_one_frame_is_placed_there_instead_of_sweeping()
    {
        Floor();
        var crate = Box(new Vector3(5, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        RunSeconds(1f);
        var holder = Box(new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f), kinematic: true);
        RunSteps(1);
        holder.Transform.Position = new Vector3(10, 0.5f, 0);
        RunSteps(3);
        Assert.InRange(crate.Transform.Position.X, 4.99f, 5.01f);
        // The position is compared exactly: following the transform must not write back a rounded
        // or lagging value.
        Assert.Equal(new Vector3(10, 0.5f, 0), holder.Transform.Position);
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.1f, 0.005f)] // slow motion: a step every three frames
    public void An_interpolated_body_moves_every_frame_when_frames_and_steps_do_not_line_up(float timeScale, float step)
    {
        Time.TimeScale = timeScale;
        // At normal speed a frame of 0.0167 s is shorter than a step of 0.02 s, so some frames
        // have no step. In slow motion a frame adds only 0.00167 s, a third of the 0.005 s step.
        Time.FixedDeltaTime = step;
        var smooth = Ball(new Vector3(0, 5, 0), name: "Smooth");
        var plain = Ball(new Vector3(0, 5, 2), name: "Plain");
        foreach (var b in new[] { smooth, plain })
        {
            b.UseGravity = false;
            b.Velocity = new Vector3(3, 0, 0);
        }
        smooth.Interpolate = true;
        RunFrames(10);
        var moves = new List<(float Smooth, float Plain)>();
        for (int i = 0; i < 60; i++)
        {
            float s0 = smooth.Transform.Position.X, p0 = plain.Transform.Position.X;
            GameLoop.RunFrame(1f / 60f);
            moves.Add((smooth.Transform.Position.X - s0, plain.Transform.Position.X - p0));
        }
        // The even movement per frame is 0.05 m at normal speed and 0.005 m in slow motion.
        float perFrame = 3f * timeScale / 60f;
        // The plain ball must stand still in at least one frame. Without that, frames and steps
        // would line up and the smooth ball would prove nothing.
        Assert.Contains(moves, m => m.Plain == 0f);
        Assert.All(moves, m => Assert.InRange(m.Smooth, perFrame * 0.5f, perFrame * 1.5f));
        // It trails the simulation by less than a step.
        Assert.InRange(plain.Transform.Position.X - smooth.Transform.Position.X, 0f, 3f * step + 1e-4f);
    }

    [Fact]
    public void Setting_a_dynamic_body_transform_by_code_teleports_it_and_keeps_its_velocity()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.25f, 0));
        RunSeconds(1f);
        ball.Velocity = new Vector3(1, 0, 0);
        ball.Transform.Position = new Vector3(3, 5, 0);
        RunSteps(1);
        // One step at 1 m/s from x = 3 shows that the velocity survived the teleport. The height
        // has barely changed, as the fall starts anew from 5.
        Assert.InRange(ball.Transform.Position.X, 3.01f, 3.03f);
        Assert.InRange(ball.Transform.Position.Y, 4.99f, 5f);
        RunSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.26f);
    }
}
