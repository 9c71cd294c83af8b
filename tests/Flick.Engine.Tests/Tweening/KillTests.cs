using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Xunit;

namespace Flick.Engine.Tests.Tweening;

public sealed class KillTests : TweenTest
{
    /// <summary>
    /// Target of the simple value tweens; their getter and setter read and write it directly.
    /// </summary>
    private float _value;

    [Fact]
    public void Kill_stops_where_the_tween_is_without_running_its_completion()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(Note("complete"));
        Play(0.5f);
        tween.Kill();
        Play(1f);
        Assert.Equal(0.5f, _value);
        Assert.Empty(Events);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// With a delay of 0.25 s these fall before the first step, inside the delay, and 0.25 s into
    /// the movement.
    /// </summary>
    public static TheoryData<float> KillMoments => new() { 0f, 0.125f, 0.5f };

    [Theory]
    [MemberData(nameof(KillMoments))]
    public void Kill_with_completion_first_moves_to_the_end_even_during_the_delay(float playedFirst)
    {
        var element = new SceneObject("panel").Transform;
        var tween = element.LocalMove(new Vector3(10, 0, 0), 1f).SetDelay(0.25f)
            .OnStart(Note("start")).OnUpdate(() => Events.Add("update")).OnComplete(Note("complete"));
        Play(playedFirst);
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(10, 0, 0), element.LocalPosition);
        // The part after the @ is the time of the kill, which differs from case to case, so only
        // the name is compared.
        Assert.Equal("complete", Events[^1].Split('@')[0]);
        Assert.Single(Events, e => e.StartsWith("complete"));
        // A tween killed during its delay has not started yet; completion must still run its start
        // callback before the end.
        Assert.Contains(Events, e => e.StartsWith("start"));
        // Further time must not complete the tween a second time.
        Play(1f);
        Assert.Single(Events, e => e.StartsWith("complete"));
    }

    [Fact]
    public void Completing_a_sequence_runs_what_is_left_of_it_in_timeline_order()
    {
        var rig = new SceneObject("rig").Transform;
        float f = 0f;
        // The delay of 1 s is still running when the kill comes at 0.25 s, so nothing in the
        // sequence has played and completion has to run all of it.
        var seq = Tweens.Sequence().SetDelay(1f).OnComplete(Note("complete"));
        seq.Append(rig.Move(new Vector3(0, 0, 5), 1f).OnComplete(Note("moved")));
        seq.AppendCallback(Note("call"));
        // The camera glide drives its rig from an update callback: completion must run it once more at the end.
        seq.Append(Tweens.To(() => f, v => f = v, 1f, 1f).OnUpdate(() => rig.Position = new Vector3(f, 0, 5)));
        Play(0.25f);
        seq.Kill(complete: true);
        Assert.Equal(new[] { "moved@0.25", "call@0.25", "complete@0.25" }, Events);
        // X is 1 only if the update callback ran after f reached its end value; Z = 5 comes from
        // the first move.
        Assert.Equal(new Vector3(1, 0, 5), rig.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_every_tween_of_a_target_completes_each_and_leaves_other_targets_alone()
    {
        var element = new SceneObject("element").Transform;
        var other = new SceneObject("other").Transform;
        element.LocalMove(new Vector3(4, 0, 0), 1f).OnComplete(Note("slide"));
        // Its delay of 5 s has hardly begun; completion has to skip the wait as well as the
        // movement.
        element.Scale(3f, 1f).SetDelay(5f).OnComplete(Note("grow"));
        element.Jump(new Vector3(0, 0, 2), 1f, 1, 1f).OnComplete(Note("jump"));
        other.LocalMove(new Vector3(9, 0, 0), 1f);
        Play(Step);

        // The result is the number of tweens killed. They complete in the order they were created,
        // so the jump sets the position last and the slide's x = 4 does not remain.
        Assert.Equal(3, Tweens.Kill(element, complete: true));
        Assert.Equal(new[] { "slide@0.125", "grow@0.125", "jump@0.125" }, Events);
        Assert.Equal(new Vector3(3f), element.LocalScale);
        Assert.Equal(new Vector3(0, 0, 2), element.Position);
        Assert.Equal(1, Tweens.ActiveCount);
        // Nothing is left for this target, so a repeated kill returns 0 and runs no callback
        // again.
        Assert.Equal(0, Tweens.Kill(element, complete: true));
        Play(1f);
        Assert.Equal(new Vector3(9, 0, 0), other.LocalPosition);
    }

    [Fact]
    public void A_slide_started_right_after_killing_the_old_one_starts_from_the_old_end()
    {
        // Hide while the show slide is still waiting: the show is completed, the hide starts from rest.
        var element = new SceneObject("element").Transform;
        element.LocalPosition = new Vector3(-10, 0, 0);
        element.LocalMove(Vector3.Zero, 0.5f).SetDelay(0.5f);
        Play(0.25f);
        Tweens.Kill(element, complete: true);
        element.LocalMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear);
        Play(0.25f);
        // Completing the show put the element at 0, and half of the way from there to 10 is 5. Had
        // it stayed at -10, the result would be 0.
        Assert.Equal(new Vector3(5, 0, 0), element.LocalPosition);
    }

    [Fact]
    public void A_handle_to_an_ended_tween_controls_nothing()
    {
        var first = Tweens.To(() => _value, v => _value = v, 1f, 0.25f).OnComplete(Note("first"));
        Play(0.5f);
        Assert.False(first.IsActive);
        float second = 0f;
        // Created after the first tween ended. If the library handed the ended object out again,
        // the old handle would kill or pause this new tween.
        var next = Tweens.To(() => second, v => second = v, 1f, 1f);
        first.Kill(complete: true);
        first.Complete();
        first.Pause();
        // The one event is the natural completion; the late Kill and Complete did not repeat it.
        Assert.Single(Events);
        Assert.True(next.IsActive);
        Assert.False(ReferenceEquals(first, next));
        Play(1f);
        Assert.Equal(1f, second);
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_driven_by_it_and_refuses_its_own_controls()
    {
        var inner = Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().Append(inner);
        // Killing one part would leave a hole in the timeline, so the call only logs an error and
        // the tween goes on.
        inner.Kill();
        Assert.Contains(LogLines.Errors, l => l.Contains("inside a sequence"));
        Assert.True(inner.IsActive);
        Assert.True(inner.IsNested);
        // Only the sequence counts as active at the top level; the nested tween is advanced by it
        // and not counted separately.
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.Equal(0, Tweens.Kill("nothing"));
        Play(1f);
        Assert.Equal(1f, _value);
        Assert.False(inner.IsActive);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_resumes_it()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear);
        Play(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Play(1f);
        Assert.Equal(0.25f, _value);
        tween.Play();
        Play(0.5f);
        // The second spent paused is not caught up: 0.25 before the pause plus 0.5 after it.
        Assert.Equal(0.75f, _value);
    }

    [Fact]
    public void Completing_an_endless_loop_ends_it_at_the_end_of_its_current_cycle()
    {
        var blades = new SceneObject("blades").Transform;
        // A loop count of -1 repeats without end, so there is no final moment to jump to.
        var spin = blades.LocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        Play(2.5f);
        spin.Complete();
        Assert.False(spin.IsActive);
        Assert.True(MathUtil.Angle(Quaternion.Identity, blades.LocalRotation) < 0.01f);
        // At 2.5 s the third turn is half done, so it completes at 3 s, where the full 360 degrees
        // equal no rotation.
        Assert.Equal(3f, spin.Elapsed, 4);
    }

    [Fact]
    public void Completing_a_sequence_that_holds_an_endless_loop_ends_the_loop_at_its_current_turn()
    {
        var heli = new SceneObject("heli").Transform;
        var blades = new SceneObject("blades").Transform;
        var seq = Tweens.Sequence().SetDelay(0.25f).OnComplete(Note("complete"));
        seq.Append(blades.LocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1));
        seq.Join(heli.LocalMoveY(100f, 100f));
        // The endless loop makes the whole sequence endless, so completion cannot simply jump to
        // its duration.
        Assert.Equal(float.PositiveInfinity, seq.Duration());
        // After the 0.25 s delay the loop has run 1.5 s and ends with its second turn, while the
        // joined 100 s move still goes to its full height.
        Play(1.75f);
        seq.Kill(complete: true);
        Assert.Equal(new[] { "complete@1.75" }, Events);
        Assert.Equal(100f, heli.LocalPosition.Y);
        Assert.True(MathUtil.Angle(Quaternion.Identity, blades.LocalRotation) < 0.01f);
    }
}
