/*
 * Checks the clock of a single tween: when it starts, which value it starts from, how delays,
 * loops and time scale stretch it, and when it calls back. The tests make tweens with Tweens.To on
 * a float, or with the transform helpers, and set options by chaining. They then advance with Play
 * and compare the value after each stretch of time. Linear easing is set where a value on the way
 * is checked by simple arithmetic, because a tween otherwise eases with OutQuad.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Xunit;

namespace Flick.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenTest
{
    /// <summary>
    /// Driven by the tweens through their lambdas, and 0 at the start of each test since each gets
    /// a new instance.
    /// </summary>
    private float _value;

    [Fact]
    public void A_tween_plays_by_itself_and_takes_the_default_easing()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 10f, 1f);
        Play(0.5f);
        Assert.Equal(10f * Easing.Evaluate(Ease.OutQuad, 0.5f), _value, 4);
        Play(0.5f);
        Assert.Equal(10f, _value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_its_time_from_that_frame()
    {
        var maker = new SceneObject("maker").AddComponent<Maker>();
        // The component makes the tween in its own update, in the middle of a frame, which is the
        // case under test.
        maker.Make = () => Tweens.To(() => _value, v => _value = v, 1f, 0.5f).SetEase(Ease.Linear).OnStart(Note("start"));
        RunFrames(1, Step);
        Assert.Equal(new[] { "start@0.125" }, Events);
        // The tween starts in the frame that made it but with no time elapsed, so that frame's
        // 0.125 s must not move the value.
        Assert.Equal(0f, _value);
        Play(0.25f);
        Assert.Equal(0.5f, _value);
    }

    [Fact]
    public void A_tweens_own_delay_holds_back_its_start_and_update_callbacks_and_its_start_value()
    {
        _value = 1f;
        Tweens.To(() => _value, v => _value = v, 3f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(Note("start")).OnUpdate(() => Events.Add("update")).OnComplete(Note("complete"));
        Play(0.375f);
        Assert.Empty(Events);
        _value = 2f; // moved during the delay: the tween starts from here
        // Brings the time to 0.5 s, where the delay ends: start and update run in the same frame,
        // with the value still at its start.
        Play(0.125f);
        Assert.Equal(new[] { "start@0.5", "update" }, Events);
        Assert.Equal(2f, _value);
        Play(0.25f);
        // Halfway from 2 to 3. A start value read when the tween was made would give 2, halfway
        // from 1 to 3.
        Assert.Equal(2.5f, _value);
        Play(0.25f);
        Assert.Equal(3f, _value);
        Assert.Equal("complete@1", Events[^1]);
        Assert.Equal(1, Events.Count(e => e.StartsWith("start")));
    }

    [Fact]
    public void A_from_tween_sets_its_start_value_at_once_and_waits_there_during_its_delay()
    {
        var obj = new SceneObject("button");
        obj.Transform.LocalScale = new Vector3(2f);
        obj.Transform.Scale(new Vector3(2f), 0.5f).From(0f).SetEase(Ease.Linear).SetDelay(0.25f);
        // From has written 0 before any frame has played, although a delay was set after it.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Play(0.25f);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Play(0.25f);
        // Halfway from 0 to 2, once the 0.25 s of delay are over.
        Assert.Equal(new Vector3(1f), obj.Transform.LocalScale);
        Play(0.25f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void From_without_a_value_plays_from_the_end_back_to_the_current_value()
    {
        var obj = new SceneObject("plate");
        obj.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        // Swaps the ends: the given 0 becomes the start and is written at once, and the current 3
        // becomes the end, so halfway is 1.5.
        obj.Transform.ScaleY(0f, 0.5f).From().SetEase(Ease.Linear);
        Assert.Equal(0f, obj.Transform.LocalScale.Y);
        Play(0.25f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.Y, 5);
        Play(0.25f);
        Assert.Equal(3f, obj.Transform.LocalScale.Y);
    }

    /// <summary>
    /// Each row gives the loop type, the count and the values to expect. Incremental starts its
    /// second cycle where the first ended and runs from 4 to 8; Yoyo ends at 0 after two loops but
    /// at 4 after three, as the last one runs forward.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> Loops => new()
    {
        // value after each quarter second of a 0→4 tween of 0.5 s
        { LoopType.Restart, 2, [2f, 0f, 2f, 4f] }, // at 0.5 s the second cycle begins at the start value
        { LoopType.Yoyo, 2, [2f, 4f, 2f, 0f] },
        { LoopType.Incremental, 2, [2f, 4f, 6f, 8f] },
        { LoopType.Yoyo, 3, [2f, 4f, 2f, 0f, 2f, 4f] },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_restart_go_back_or_add_up(LoopType type, int loops, float[] expected)
    {
        var tween = Tweens.To(() => _value, v => _value = v, 4f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        // Loops count by default, so two loops of 0.5 s make 1 s.
        Assert.Equal(0.5f * loops, tween.Duration());
        Assert.Equal(0.5f, tween.Duration(includeLoops: false));
        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            Play(0.25f);
            seen.Add(_value);
        }
        Assert.Equal(expected, seen);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_relative_end_counts_from_the_value_at_the_start()
    {
        var obj = new SceneObject("lift").Transform;
        obj.LocalMoveY(2f, 0.5f).SetRelative().SetDelay(0.25f);
        // Set after the tween was made but before its delay is over, so the end is 5 + 2 = 7, not
        // 0 + 2.
        obj.LocalPosition = new Vector3(0, 5, 0);
        Play(1f);
        Assert.Equal(7f, obj.LocalPosition.Y);
        _value = 1f;
        // The end is counted from the given start of 2, not from the current 1, which makes it 5.
        Tweens.To(() => _value, v => _value = v, 3f, 0.5f).From(2f).SetRelative();
        Assert.Equal(2f, _value);
        Play(0.5f);
        Assert.Equal(5f, _value);
    }

    [Fact]
    public void Infinite_loops_never_complete_and_report_infinite_duration()
    {
        bool completed = false;
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 0.25f).SetLoops(-1).OnComplete(() => completed = true);
        Assert.Equal(float.PositiveInfinity, tween.Duration());
        Play(10f);
        Assert.True(tween.IsActive);
        Assert.False(completed);
        // Elapsed runs on across the 40 cycles played instead of starting again with each one.
        Assert.Equal(10f, tween.Elapsed, 3);
    }

    [Fact]
    public void Scaled_tweens_slow_down_with_the_time_scale_and_unscaled_ones_do_not()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0.1f;
        Play(0.5f);
        // Half a second of real time at a scale of 0.1 is 0.05 s for the scaled tween.
        Assert.Equal(0.05f, scaled, 4);
        Assert.Equal(0.5f, unscaled, 4);
        Play(0.5f);
        Assert.Equal(0.1f, scaled, 4);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_its_end_at_its_first_update()
    {
        var completions = 0;
        Tweens.To(() => _value, v => _value = v, 7f, 0f).OnComplete(() => completions++);
        Play(Step);
        Assert.Equal(7f, _value);
        // Plays on to show that the completion does not come a second time.
        Play(1f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_plays_on()
    {
        // Throws on each update, so the tween has to get past several failures to reach its end.
        Tweens.To(() => _value, v => _value = v, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Play(0.5f);
        Assert.Equal(1f, _value);
        Assert.Contains(LogLines.Errors, l => l.Contains("update callback failed") && l.Contains("boom"));
    }

    /// <summary>
    /// Runs a given action once, from inside a frame's component update, so that a test can make a
    /// tween at that point.
    /// </summary>
    private sealed class Maker : Component
    {
        public Action? Make;

        protected internal override void OnUpdate()
        {
            Make?.Invoke();
            // Cleared after use; otherwise each later frame would start another tween on the same
            // value.
            Make = null;
        }
    }
}
