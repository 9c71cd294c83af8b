/*
 * Drives a camera rig frame by frame through glides and shakes and compares its pose with values
 * worked out in the test. Each test calls Build first, which places the light, hero and placement
 * and fills the fields the other methods read. Frames last 1/60 s, so the frame counts below stand
 * for times just before or after a delay or glide ends.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Game.Cameras;
using Xunit;

namespace Flick.Game.Tests.Cameras;

public sealed class CameraControllerTests : GameTest
{
    private CameraController _rig = null!;
    private Transform _shake = null!, _light = null!, _hero = null!, _placement = null!;
    private static readonly Vector3 Start = new(0, 5, -10);
    private static readonly Vector3 Target = new(10, 5, 0);

    private void Build(Ease move, Ease rotate)
    {
        _light = new SceneObject("Light").Transform;
        _light.EulerAngles = new Vector3(40, 100, 5);
        _hero = new SceneObject("Hero").Transform;
        _hero.Position = new Vector3(0, 0, 10);
        _placement = new SceneObject("Placement").Transform;
        _placement.Position = Target;
        _placement.EulerAngles = new Vector3(20, -60, 0);
        var rig = CameraRig.Build("Rig", move, rotate, _light, _hero, withCamera: false);
        rig.Root.Transform.Position = Start;
        _shake = rig.Shake;
        _rig = rig.Controller;
    }

    /// <summary>
    /// How far the rig has come along the straight line from Start (0) to Target (1). Only the part
    /// of its offset along that line counts, so a rig behind Start gives a negative value.
    /// </summary>
    private float Progress => Vector3.Dot(_rig.Transform.Position - Start, Vector3.Normalize(Target - Start)) / Vector3.Distance(Start, Target);

    [Theory]
    [InlineData(Ease.InOutQuad, Ease.InOutQuad)]
    [InlineData(Ease.Linear, Ease.OutCubic)]
    [InlineData(Ease.OutBack, Ease.Linear)] // overshoots: the rig stays on the placement, the glance never turns negative
    public void A_glide_blends_the_planned_turn_with_a_look_at_the_hero_by_the_position_progress(Ease move, Ease rotate)
    {
        Build(move, rotate);
        var q1 = _rig.Transform.Rotation;
        _rig.MoveTo(_placement, 2f, 0f);
        float elapsed = 0f;
        for (int i = 0; i < 120; i++)
        {
            RunFrames(1);
            elapsed += Dt;
            // 120 frames make up the 2 s glide; the cap keeps rounding in the summed time from
            // pushing the easing past its end.
            float f = Easing.Evaluate(move, MathF.Min(1f, elapsed / 2f));
            float f2 = Easing.Evaluate(rotate, MathF.Min(1f, elapsed / 2f));
            var pos = _rig.Transform.Position;
            Assert.True(Vector3.Distance(Vector3.Lerp(Start, Target, Math.Clamp(f, 0f, 1f)), pos) < 1e-3f, $"position at {elapsed}: {pos}");
            var planned = CameraController.Nlerp(q1, _placement.Rotation, Math.Clamp(f2, 0f, 1f));
            var look = MathUtil.LookRotation(_hero.Position - pos, Vector3.UnitY);
            // The glance takes the raw eased value, unlike position and planned turn, which clamp
            // it. With OutBack it rises above 1, where the weight must be 0. At 0.5 the view is
            // half planned turn, half look at the hero.
            var expected = CameraController.Nlerp(planned, look, CameraController.GlanceWeight(f));
            Assert.True(MathUtil.Angle(expected, _rig.Transform.Rotation) < 0.1f, $"rotation at {elapsed}");
            var light = _light.EulerAngles;
            Assert.Equal(40f, light.X, 2);
            Assert.Equal(5f, light.Z, 2);
            // The light keeps its own pitch and roll and follows only the rig's yaw, 22 degrees
            // behind it. At the placement's yaw of -60 it stands at -38, which may read as 322,
            // hence the comparison by angle difference.
            Assert.Equal(0f, MathUtil.DeltaAngle(_rig.Transform.EulerAngles.Y + 22f, light.Y), 1);
        }
        Assert.True(Vector3.Distance(Target, _rig.Transform.Position) < 1e-4f);
        Assert.True(MathUtil.Angle(_placement.Rotation, _rig.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_delayed_glide_leaves_the_rig_alone_then_starts_from_where_it_was_at_the_call()
    {
        Build(Ease.Linear, Ease.Linear);
        _rig.MoveTo(_placement, 1f, 0.5f);
        // Moved meanwhile by something else: the glide still begins from the pose of the call.
        var elsewhere = new Vector3(-20, 0, 0);
        _rig.Transform.Position = elsewhere;
        // 27 frames are 0.45 s, still inside the 0.5 s delay, so the rig must stay where the test
        // put it.
        RunFrames(27);
        Assert.Equal(elsewhere, _rig.Transform.Position);
        RunFrames(6);
        // After 33 frames the glide has run about 0.05 s of its 1 s, so progress is near 0.05. Had
        // it begun from the other spot, progress would be about -0.4.
        Assert.InRange(Progress, 0.01f, 0.1f);
        RunFrames(60);
        Assert.True(Vector3.Distance(Target, _rig.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_glide_of_no_time_puts_the_rig_on_the_placement_once_its_delay_is_over()
    {
        // A phase reached without way points: the hero's sequence is its delay alone, so the glide lasts 0 s.
        Build(Ease.InOutQuad, Ease.InOutQuad);
        _rig.MoveTo(_placement, 0f, 0.5f);
        RunFrames(27);
        Assert.Equal(Start, _rig.Transform.Position);
        // Now 0.55 s in, past the delay: position, rotation and light must all have arrived, with
        // no frames in between to blend over.
        RunFrames(6);
        Assert.True(Vector3.Distance(Target, _rig.Transform.Position) < 1e-4f, $"{_rig.Transform.Position}");
        Assert.True(MathUtil.Angle(_placement.Rotation, _rig.Transform.Rotation) < 0.01f);
        Assert.Equal(0f, MathUtil.DeltaAngle(_rig.Transform.EulerAngles.Y + 22f, _light.EulerAngles.Y), 1);
    }

    [Fact]
    public void A_shake_moves_the_shake_container_and_settles_back()
    {
        Build(Ease.Linear, Ease.Linear);
        _rig.Shake(0.3f, 0.5f);
        _rig.Shake(0.1f, 0.3f);
        float furthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            RunFrames(1);
            furthest = MathF.Max(furthest, _shake.LocalPosition.Length());
            // The two shakes overlap, so the limit is the sum of their second arguments, 0.5 +
            // 0.3.
            Assert.True(_shake.LocalPosition.Length() <= 0.8f, "shake beyond its strength");
        }
        Assert.True(furthest > 0.02f, "the container never moved");
        Assert.True(_shake.LocalPosition.Length() < 1e-4f);
        // Only the container may move; the rig above it stays put, so a shake cannot disturb a
        // glide's position.
        Assert.Equal(Start, _rig.Transform.Position);
    }
}
