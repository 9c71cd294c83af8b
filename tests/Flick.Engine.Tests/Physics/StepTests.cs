/*
 * Checks how the physics world turns frame time into fixed steps, and that motion agrees with
 * closed-form mechanics whatever the step length. Balls are launched or dropped without a floor,
 * the loop is run, and positions, velocities and step counts are compared with formulas. Time's
 * settings and the world's step counter are shared by the whole engine, so tests set the former
 * before running frames and measure the latter as a difference from a value read beforehand.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Xunit;

namespace Flick.Engine.Tests.Physics;

public sealed class StepTests : PhysicsTest
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    public void A_body_launched_with_an_impulse_follows_the_parabola(float step)
    {
        Time.FixedDeltaTime = step;
        var body = Ball(new Vector3(1, 2, 3), radius: 0.1f, mass: 2f);
        body.AngularDrag = 0f;
        var impulse = new Vector3(4, 10, -2);
        body.AddImpulse(impulse);
        // Impulse over mass: (4, 10, -2) / 2 kg gives a launch velocity of (2, 5, -1) m/s.
        var v0 = impulse / 2f;
        var g = PhysicsWorld.Gravity;
        int steps = (int)MathF.Round(1f / step);
        for (int i = 1; i <= steps; i++)
        {
            RunSteps(1);
            float t = i * step;
            var expected = new Vector3(1, 2, 3) + v0 * t + 0.5f * g * t * t;
            var travelled = (expected - new Vector3(1, 2, 3)).Length();
            var error = (body.Transform.Position - expected).Length();
            // The tolerance is 1% of the distance from the start, so it is tightest early on:
            // after the first 0.02 s the ball has gone about 0.11 m and may be off by only about 1
            // mm.
            Assert.True(error <= 0.01f * travelled, $"t = {t:0.###} s: at {body.Transform.Position}, expected {expected} (off by {error:0.####} m)");
        }
        // The velocity reads as the mean of the last substep, at most 10 ms long.
        float substep = step / MathF.Ceiling(step / PhysicsSystem.MaxSubstepLength - 1e-3f);
        // Under constant acceleration the mean velocity of a substep is the velocity at its
        // midpoint, half a substep before t = 1 s. With a 10 ms limit, a 0.02 s step splits in two
        // and the midpoint is 0.995 s. The 1e-3 taken off before Ceiling keeps rounding from
        // adding a substep when the division comes out even.
        var vExpected = v0 + g * (1f - substep / 2f);
        Assert.True((body.Velocity - vExpected).Length() < 0.01f * vExpected.Length(), $"velocity {body.Velocity}, expected {vExpected}");
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    public void Drag_is_per_second_whatever_the_step_length(float step)
    {
        Time.FixedDeltaTime = step;
        var body = Ball(new Vector3(0, 10, 0));
        body.UseGravity = false;
        body.LinearDrag = 1f;
        body.Velocity = new Vector3(10, 0, 0);
        RunSeconds(1f);
        // Drag of 1 per second decays speed as e^-t, so 10 m/s drops to about 3.68 after one
        // second, give or take 2%.
        Assert.InRange(body.Velocity.X, 10f * MathF.Exp(-1f) * 0.98f, 10f * MathF.Exp(-1f) * 1.02f);
    }

    [Fact]
    public void The_step_cap_holds_when_a_frame_takes_far_longer_than_a_step()
    {
        Time.MaxStepsPerFrame = 3;
        var body = Ball(new Vector3(0, 100, 0));
        RunSteps(1);
        long before = World.StepCount;

        // A full second would need 50 steps of 0.02 s, far over the cap of 3.
        GameLoop.RunFrame(1f);
        Assert.Equal(3, World.StepsLastFrame);
        Assert.Equal(before + 3, World.StepCount);

        // The backlog of the long frame is dropped: the next ordinary frame takes one step, not the rest.
        GameLoop.RunFrame(0.02f);
        Assert.Equal(1, World.StepsLastFrame);
        // After 5 steps of 0.02 s the body has fallen g·t²/2 with t = 0.1 s, not as if a whole second had passed.
        Assert.InRange(body.Transform.Position.Y, 100f - 0.5f * 9.81f * 0.01f - 0.01f, 100f - 0.5f * 9.81f * 0.01f + 0.01f);
    }

    [Theory]
    [InlineData(1f / 60f, 0.02f, 60, 50)]
    [InlineData(1f / 60f, 0.005f, 60, 200)]
    [InlineData(0.05f, 0.02f, 20, 50)]
    public void Steps_of_the_fixed_length_cover_the_scaled_time(float frame, float step, int frames, int expectedSteps)
    {
        Time.FixedDeltaTime = step;
        // The cap is lifted well above need, since a 1/60 s frame at 0.005 s takes up to 4 steps
        // and dropped time would spoil the count.
        Time.MaxStepsPerFrame = 100;
        long before = World.StepCount;
        RunFrames(frames, frame);
        // One step fewer is allowed because rounding in the summed frame times can leave the last
        // step just short of due.
        Assert.InRange(World.StepCount - before, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void Slow_motion_and_a_shorter_step_at_run_time_slow_the_fall_accordingly()
    {
        var body = Ball(new Vector3(0, 100, 0));
        RunFrames(30);
        Time.TimeScale = 0.1f;
        Time.FixedDeltaTime = 0.005f;
        // The baselines are read after the settings change, so the 30 full-speed frames count only
        // through the speed the ball already has.
        long before = World.StepCount;
        float y = body.Transform.Position.Y;
        float vy = body.Velocity.Y;
        RunFrames(60); // one real second, 0.1 s of game time
        // 0.1 s of game time holds 20 steps of 0.005 s, less one for rounding.
        Assert.InRange(World.StepCount - before, 19, 20);
        float expected = y + vy * 0.1f - 0.5f * 9.81f * 0.01f;
        Assert.InRange(body.Transform.Position.Y, expected - 0.01f, expected + 0.01f);
    }

    [Fact]
    public void Gravity_comes_from_the_settings_and_can_be_turned_off_per_body()
    {
        Assert.Equal(new Vector3(0, -9.81f, 0), PhysicsWorld.Gravity);
        var floating = Ball(new Vector3(0, 5, 0));
        floating.UseGravity = false;
        var falling = Ball(new Vector3(3, 5, 0));
        RunSeconds(1f);
        Assert.Equal(5f, floating.Transform.Position.Y, 3);
        Assert.InRange(falling.Transform.Position.Y, 5f - 4.905f - 0.02f, 5f - 4.905f + 0.02f);
    }
}
