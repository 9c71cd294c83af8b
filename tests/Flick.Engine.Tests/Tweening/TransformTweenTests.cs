/*
 * Checks the tweens that drive transforms and cameras: moves, jumps, shakes, rotations, looking at
 * a point, scaling and field of view. Each test makes a scene object, starts tweens on it and
 * advances frames, by Play where a few moments matter and by much shorter frames where a curve has
 * to be sampled. Several tests turn on when a tween reads its start, which is when it begins to
 * play and not when it is made. Ends are compared exactly where the end value itself must be
 * written, and within a tolerance where rotations or summed offsets round.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Engine.Tweening;
using Xunit;

namespace Flick.Engine.Tests.Tweening;

public sealed class TransformTweenTests : TweenTest
{
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 0.5f)]
    public void A_jump_lands_exactly_on_its_end_with_the_top_of_each_arc_at_the_jump_power(int jumps, float power)
    {
        var hero = new SceneObject("hero").Transform;
        hero.Position = new Vector3(0.1f, 1f, 0.3f);
        // Level with the start at height 1, so the top of each arc is 1 plus the power.
        var end = new Vector3(3.7f, 1f, -5.3f);
        var jump = hero.Jump(end, power, jumps, 1.1f).SetEase(Ease.OutQuad);
        float top = float.MinValue;
        int landings = 0;
        float previousY = hero.Position.Y;
        bool rising = false;
        while (jump.IsActive)
        {
            // The top is found by sampling, so frames must be short enough for one to fall within
            // the tolerance of the peak.
            RunFrames(1, 1f / 240f);
            float y = hero.Position.Y;
            top = MathF.Max(top, y);
            // Counts each turn from rising to falling, which happens once per arc, so the total
            // equals the number of jumps.
            if (rising && y < previousY) landings++;
            rising = y > previousY;
            previousY = y;
        }
        // Exact on purpose: the last frame must give the end itself, not a sum of steps that
        // carries rounding.
        Assert.Equal(end, hero.Position);
        Assert.Equal(1f + power, top, 2);
        Assert.Equal(jumps, landings);
    }

    [Fact]
    public void A_jump_inside_a_sequence_starts_from_where_the_segment_before_left_the_hero()
    {
        var hero = new SceneObject("hero").Transform;
        var seq = Tweens.Sequence();
        seq.Append(hero.Move(new Vector3(0, 0, 4), 0.5f));
        seq.Append(hero.Jump(new Vector3(0, 0, 6), 1f, 1, 0.5f));
        Play(0.75f);
        // The jump is halfway from 4 to 6. Had it read its start when it was made, at 0, it would
        // be at 3.
        Assert.Equal(5f, hero.Position.Z, 3);
        Assert.Equal(1f, hero.Position.Y, 3);
    }

    [Fact]
    public void A_shake_moves_the_local_position_within_its_strength_and_fades_back_to_its_start()
    {
        var container = new SceneObject("shake").Transform;
        container.LocalPosition = new Vector3(1, 2, 3);
        var start = container.LocalPosition;
        var shake = container.ShakePosition(1f, new Vector3(0.5f, 0.2f, 0f), vibrato: 8, randomness: 30f);
        float early = 0f, late = 0f;
        for (int frame = 1; shake.IsActive; frame++)
        {
            RunFrames(1, 1f / 120f);
            var d = container.LocalPosition - start;
            // A strength of 0 on Z must give no offset there at all, while the other axes get a
            // little room for rounding.
            Assert.True(MathF.Abs(d.X) <= 0.5f + 1e-5f && MathF.Abs(d.Y) <= 0.2f + 1e-5f && d.Z == 0f, $"offset {d} beyond the strength");
            // The shake lasts 120 frames of 1/120 s, so frame 60 parts the first half from the
            // second.
            if (frame <= 60) early = MathF.Max(early, d.Length());
            else late = MathF.Max(late, d.Length());
        }
        Assert.True(early > 0.1f, "the shake hardly moved");
        Assert.True(late < early, "with fade-out the second half shakes less");
        Assert.True(Vector3.Distance(start, container.LocalPosition) < 1e-5f);
    }

    [Fact]
    public void Overlapping_shakes_leave_the_position_where_it_started()
    {
        var container = new SceneObject("shake").Transform;
        container.ShakePosition(0.3f, 0.1f, 8, 30f);
        Play(0.125f);
        // Starts while the first shake holds the container off its place. Putting back the
        // position found here at the end would leave that offset behind for good.
        container.ShakePosition(0.5f, 0.3f, 8, 30f);
        Play(0.125f);
        // Completed before it has played a frame, which must not disturb the shake still running.
        container.ShakePosition(0.3f, 0.1f, 8, 30f).Kill(complete: true);
        Play(1f);
        Assert.True(container.LocalPosition.Length() < 1e-5f, $"left at {container.LocalPosition}");
    }

    [Fact]
    public void A_full_euler_turn_goes_all_the_way_round_while_the_fast_mode_takes_the_short_way()
    {
        var blades = new SceneObject("blades").Transform;
        // A turn of 360 degrees ends at the rotation it began with, so the halfway check is what
        // shows that the blades went round.
        blades.LocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Play(0.5f);
        Assert.Equal(180f, blades.LocalEulerAngles.Y, 2);
        Play(0.5f);
        // Compares rotations rather than angles, since 0 and 360 degrees are the same rotation.
        Assert.True(MathUtil.Angle(Quaternion.Identity, blades.LocalRotation) < 0.01f);

        var door = new SceneObject("door").Transform;
        door.Rotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        Play(0.5f);
        Assert.Equal(315f, door.EulerAngles.Y, 2); // -90 the short way: halfway is -45
    }

    [Fact]
    public void A_look_at_tween_ends_facing_the_point_from_where_it_stands_when_it_starts()
    {
        var look = new SceneObject("look").Transform;
        look.Position = new Vector3(0, 1, 0);
        look.LookAt(new Vector3(4, 1, 0), 0.5f).SetDelay(0.25f);
        Play(0.125f);
        // Moved during the delay, so the expected direction is (4, 0, -4). Aiming from where the
        // object stood when the tween was made would give plain +X.
        look.Position = new Vector3(0, 1, 4);
        Play(1f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(4, 0, -4)), look.Forward) < 1e-4f, $"forward {look.Forward}");
    }

    [Fact]
    public void Single_axis_tweens_leave_the_other_axes_to_others()
    {
        var heli = new SceneObject("heli").Transform;
        heli.LocalMoveY(100f, 1f).SetEase(Ease.Linear);
        heli.LocalMove(new Vector3(5, 0, 5), 1f).SetEase(Ease.Linear);
        heli.ScaleY(2f, 1f);
        Play(1f);
        // Y is left out because two tweens write it at the same time; the check is that X and Z
        // arrive undisturbed.
        Assert.Equal(new Vector3(5, 0, 5), heli.LocalPosition with { Y = 0 });
        Assert.Equal(new Vector3(1, 2, 1), heli.LocalScale);
    }

    [Fact]
    public void The_field_of_view_and_world_moves_reach_their_ends()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var parent = new SceneObject("parent").Transform;
        // Moves the parent off the origin so that world and local positions differ: the world end
        // (1, 2, 3) is (-9, 2, 3) locally.
        parent.Position = new Vector3(10, 0, 0);
        cam.Transform.SetParent(parent);
        cam.TweenFieldOfView(30f, 1f);
        cam.Transform.Move(new Vector3(1, 2, 3), 0.5f);
        Play(0.25f);
        Assert.InRange(cam.FieldOfView, 30.01f, 59.99f);
        // Finds one tween, because the field of view is filed under the camera and the move is
        // not; the move plays on to its end below.
        Assert.Equal(1, Tweens.Kill(cam, complete: true));
        Assert.Equal(30f, cam.FieldOfView);
        Play(0.25f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), cam.Transform.Position) < 1e-5f);
    }
}
