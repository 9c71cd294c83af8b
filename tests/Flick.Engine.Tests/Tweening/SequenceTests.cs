/*
 * Checks how a sequence lays tweens, pauses and callbacks on one timeline and how it plays them
 * back. Append puts an item at the current end, Join starts it together with the last appended
 * one, and Insert places it at a time counted from the sequence start. Most tests build the
 * timeline, check Duration, then advance it with Play and compare values, or the notes in Events,
 * which carry the game time of the frame that ran them. Because frames last 0.125 s, an event
 * shows the time of the first frame at or after its moment.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Xunit;

namespace Flick.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenTest
{
    /// <summary>
    /// Values the tweens read and write through their lambdas. The test framework makes a new
    /// instance for each test, so both begin at 0.
    /// </summary>
    private float _a, _b;

    [Fact]
    public void A_sequence_delay_is_a_pause_before_its_content_and_its_start_runs_before_the_pause()
    {
        var seq = Tweens.Sequence().SetDelay(0.5f).OnStart(Note("start")).OnComplete(Note("complete"));
        seq.Append(Tweens.To(() => _a, v => _a = v, 1f, 0.5f).SetEase(Ease.Linear).OnStart(Note("move")));
        // The pause counts: 0.5 s of delay plus 0.5 s of content.
        Assert.Equal(1f, seq.Duration());

        Play(Step);
        Assert.Equal(new[] { "start@0.125" }, Events);
        Play(0.375f);
        // At 0.5 s the pause has just ended, so the move stands at its very beginning.
        Assert.Equal(0f, _a);
        Play(0.25f);
        Assert.Equal(0.5f, _a, 4);
        Play(0.25f);
        Assert.Equal(new[] { "start@0.125", "move@0.5", "complete@1" }, Events);
        Assert.Equal(1f, _a);
    }

    [Fact]
    public void A_sequence_that_holds_only_a_pause_runs_its_start_at_once_and_completes_after_the_pause()
    {
        Tweens.Sequence().SetDelay(0.3f).OnStart(Note("start")).OnComplete(Note("complete"));
        Play(0.5f);
        // The pause ends at 0.3 s, between two frames, so the completion is noted by the frame at
        // 0.375 s.
        Assert.Equal(new[] { "start@0.125", "complete@0.375" }, Events);
    }

    [Fact]
    public void Inserts_count_from_the_sequence_start_the_pause_included()
    {
        // The praise pop-up: plate open, text fade in at T/2, plate close, text fade out at 1.5 T.
        const float T = 0.5f;
        var plate = new SceneObject("plate").Transform;
        float alpha = 1f;
        var seq = Tweens.Sequence().SetDelay(0.25f);
        seq.Append(plate.ScaleY(1f, T).From(0f).SetEase(Ease.Linear));
        // Starts at 0.25 s, just as the pause ends. Were inserts counted from the end of the
        // pause, it would start at 0.5 s and alpha would still be 0 there instead of 0.5.
        seq.Insert(T * 0.5f, Tweens.To(() => alpha, a => alpha = a, 1f, T).From(0f).SetEase(Ease.Linear));
        // Appended after the opening, which runs from 0.25 to 0.75 s, so the plate closes between
        // 0.75 and 1.0 s, together with the fade out.
        seq.Append(plate.ScaleY(0f, T * 0.5f).SetEase(Ease.Linear));
        seq.Insert(T * 1.5f, Tweens.To(() => alpha, a => alpha = a, 0f, T * 0.5f).SetEase(Ease.Linear));

        // From writes the start values at once, before any frame has played, though the plate and
        // alpha both stood at 1.
        Assert.Equal(0f, plate.LocalScale.Y);
        Assert.Equal(0f, alpha);
        Assert.Equal(0.25f + T * 1.5f, seq.Duration());

        Play(0.25f);
        Assert.Equal(0f, plate.LocalScale.Y);
        Assert.Equal(0f, alpha, 4);                 // the fade waits for 0.25 s of sequence time
        Play(0.25f);
        Assert.Equal(0.5f, plate.LocalScale.Y, 4);  // the plate started after the pause
        Assert.Equal(0.5f, alpha, 4);               // the fade did not
        Play(0.25f);
        Assert.Equal(1f, plate.LocalScale.Y, 4);
        Assert.Equal(1f, alpha, 4);
        Play(0.25f);                                 // 1.0: the closing plate is halfway, the fade out starts at 0.75
        Assert.Equal(0f, plate.LocalScale.Y, 4);
        Assert.Equal(0f, alpha, 4);
    }

    [Fact]
    public void Appends_follow_each_other_and_joins_start_with_the_last_one()
    {
        var seq = Tweens.Sequence();
        seq.AppendInterval(0.25f).AppendCallback(Note("first"));
        // Both joins start at 0.25 s, where the first interval ends; this one lasts until 0.75 s,
        // the next until 0.5 s.
        seq.Join(Tweens.To(() => _a, v => _a = v, 1f, 0.5f).OnStart(Note("a1")));
        seq.Join(Tweens.To(() => _b, v => _b = v, 1f, 0.25f).OnStart(Note("b1")));
        // Follows the longer of the two joined tweens, so it spans 0.75 to 1.0 s and puts the
        // callback and the last tween at 1.0 s.
        seq.AppendInterval(0.25f);
        seq.AppendCallback(Note("call"));
        seq.Append(Tweens.To(() => _a, v => _a = v, 2f, 0.25f).OnStart(Note("a2")));
        // Added last but due first: order follows time on the timeline, and an insert this early
        // does not lengthen the sequence.
        seq.InsertCallback(0.125f, Note("early"));
        Assert.Equal(1.25f, seq.Duration());
        Play(1.5f);
        Assert.Equal(new[] { "early@0.125", "first@0.25", "a1@0.25", "b1@0.25", "call@1", "a2@1" }, Events);
        Assert.Equal(2f, _a);
        Assert.Equal(1f, _b);
    }

    [Fact]
    public void A_tween_that_starts_where_another_ends_reads_the_value_the_other_left_even_within_one_frame()
    {
        var seq = Tweens.Sequence();
        seq.Append(Tweens.To(() => _a, v => _a = v, 10f, 0.1f).SetEase(Ease.Linear));
        // Must read its start after the first tween has written its end of 10, although both
        // happen in the same frame; the expected value is then 8.75.
        seq.Append(Tweens.To(() => _a, v => _a = v, 0f, 0.2f).SetEase(Ease.Linear));
        Play(Step); // 0.125 s in: the first ended at 0.1, the second is 0.025 of 0.2 in, from 10
        Assert.Equal(10f * (1f - 0.025f / 0.2f), _a, 3);
    }

    [Fact]
    public void A_run_of_moves_and_jumps_takes_the_delay_plus_every_segment()
    {
        // Waypoint runs: 0.8 s of waiting, a 1.0 s run, a 1.1 s jump and a 0.833 s run.
        var hero = new SceneObject("hero").Transform;
        var seq = Tweens.Sequence().SetDelay(0.8f);
        seq.Append(hero.Move(new Vector3(0, 0, 6), 1f).SetEase(Ease.Linear));
        seq.Append(hero.Jump(new Vector3(0, 2, 10), 1f, 1, 1.1f));
        seq.Append(hero.Move(new Vector3(3, 2, 14), 5f / 6f).SetEase(Ease.Linear));
        Assert.Equal(3.7333f, seq.Duration(), 3);
        // The total is no multiple of the step, so this plays until the sequence stops rather than
        // for a fixed time.
        RunUntil(() => !seq.IsActive, 1000, Step);
        Assert.Equal(new Vector3(3, 2, 14), hero.Position);
    }

    [Fact]
    public void Nested_delays_and_loops_take_their_room_in_the_sequence()
    {
        var seq = Tweens.Sequence();
        // The delay is taken once, not per loop: 0.25 s plus two loops of 0.25 s makes 0.75 s.
        seq.Append(Tweens.To(() => _a, v => _a = v, 1f, 0.25f).SetDelay(0.25f).SetLoops(2).OnStart(Note("a")));
        seq.AppendCallback(Note("after"));
        Assert.Equal(0.75f, seq.Duration());
        // Each pass of the sequence repeats the inner delay, so the second start comes at 0.75 +
        // 0.25 = 1.0 s.
        seq.SetLoops(2);
        Assert.Equal(1.5f, seq.Duration());
        Play(2f);
        Assert.Equal(new[] { "a@0.25", "after@0.75", "a@1", "after@1.5" }, Events);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_back_and_its_callbacks_again()
    {
        var seq = Tweens.Sequence().SetLoops(2, LoopType.Yoyo).OnComplete(Note("complete"));
        seq.Append(Tweens.To(() => _a, v => _a = v, 4f, 0.5f).SetEase(Ease.Linear));
        seq.InsertCallback(0.25f, Note("middle"));
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Play(0.25f);
            seen.Add(_a);
        }
        Assert.Equal(new[] { 2f, 4f, 2f, 0f }, seen);
        // The way back passes the callback 0.25 s before the end, at 0.75 s, while the completion
        // comes once, after both passes.
        Assert.Equal(new[] { "middle@0.25", "middle@0.75", "complete@1" }, Events);
    }

    [Fact]
    public void The_sequence_easing_shapes_its_whole_timeline_while_tweens_default_to_linear_timing_inside()
    {
        var seq = Tweens.Sequence().SetEase(Ease.InQuad);
        seq.Append(Tweens.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear));
        Play(0.5f);
        // Halfway, InQuad puts the timeline at 0.5 squared, 0.25, and the linear tween inside
        // passes that on unchanged.
        Assert.Equal(0.25f, _a, 4);
    }

    [Fact]
    public void Callbacks_may_make_and_kill_tweens_while_tweens_update()
    {
        // Declared ahead of the killer so that its callback can capture it; it is assigned before
        // the first frame, so it is set by the time the callback runs.
        Tweener? other = null;
        var killer = Tweens.To(() => _a, v => _a = v, 1f, 0.25f).OnComplete(() =>
        {
            other!.Kill();
            Tweens.To(() => _b, v => _b = v, 5f, 0f).OnStart(Note("made"));
        });
        other = Tweens.To(() => _b, v => _b = v, 100f, 10f);
        Play(0.25f);
        Assert.False(other.IsActive);
        Assert.Equal(new[] { "made@0.25" }, Events); // a tween made by a callback starts in the same pass
        Assert.Equal(5f, _b);
        Assert.False(killer.IsActive);
        Play(0.5f);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Names for the cases in the switch below; a name without a case would log no refusal and fail
    /// the test.
    /// </summary>
    public static TheoryData<string> Misuse => new() { "self", "twice", "started", "dead", "late" };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Adding_what_a_sequence_cannot_hold_is_refused_with_a_message(string misuse)
    {
        var seq = Tweens.Sequence();
        var tween = Tweens.To(() => _a, v => _a = v, 1f, 1f);
        switch (misuse)
        {
            case "self": seq.Append(seq); break;
            // The tween already belongs to the first sequence when a second one tries to take it.
            case "twice": seq.Append(tween); Tweens.Sequence().Append(tween); break;
            case "started": Play(Step); seq.Append(tween); break;
            case "dead": tween.Kill(); seq.Append(tween); break;
            // Here the tween is new, but the sequence has already been through a frame.
            case "late": Play(Step); seq.Append(Tweens.To(() => _b, v => _b = v, 1f, 1f)); break;
        }
        Assert.Contains(LogLines.Errors, l => l.Contains("ignored"));
        // Plays on to show that a refused addition does not make later frames throw.
        Play(1f);
    }
}
