/*
 * Checks when an ended tween object may be handed out again for a new tween, and that it then
 * carries nothing over from its earlier life. The tests end tweens, often through End, then make
 * new ones and compare references to see whether the old object came back. A tween must have been
 * marked with SetRecyclable to be reused, and one inside a sequence comes back only if the
 * sequence is marked too. The last test covers the similar reuse of the array that holds a shake
 * path.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Xunit;

namespace Flick.Engine.Tests.Tweening;

public sealed class RecyclingTests : TweenTest
{
    public static TheoryData<string> Endings => new() { "completed", "killed", "killed with completion", "scene load" };

    /// <summary>
    /// Ends the tween in the way named by one of the Endings, then plays one more frame. A name
    /// added to Endings needs its own case here, since an unknown one would pass through the switch
    /// and leave the tween running.
    /// </summary>
    private static void End(Tween tween, string how)
    {
        switch (how)
        {
            // Outlasts the longest tween passed in, which takes a 0.25 s delay plus three loops of
            // 0.5 s, 1.75 s in all.
            case "completed": Play(3f); break;
            case "killed": tween.Kill(); break;
            case "killed with completion": tween.Kill(complete: true); break;
            case "scene load":
                Scenes.Code.Register("Next", () => { });
                Assert.True(Scenes.LoadNow("Next"));
                break;
        }
        Play(Step);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_ended_recyclable_tween_is_made_again_and_starts_as_new(string how)
    {
        var obj = new SceneObject("crate");
        float value = 0f;
        // Sets many options so that any of them left on the reused object would show: loops in its
        // duration, the delay in its timing, the target in a kill, the callbacks in Events.
        var old = Tweens.To(() => value, v => value = v, 5f, 0.5f)
            .SetRecyclable().SetLoops(3, LoopType.Yoyo).SetEase(Ease.InBack).SetDelay(0.25f)
            .SetTarget(obj).OnStart(Note("old start")).OnUpdate(Note("old update")).OnComplete(Note("old complete"));
        // One frame is shorter than the 0.25 s delay, so the kills and the scene load hit a tween
        // that is still waiting.
        Play(Step);
        End(old, how);
        Events.Clear();

        var barrel = new SceneObject("barrel");
        var again = barrel.Transform.Move(new Vector3(4, 0, 0), 0.5f);
        // The first tween drove a float and this one moves a position, so reuse is not tied to the
        // kind of value.
        Assert.Same(old, again);
        Assert.True(again.IsActive);
        Assert.False(again.IsNested);
        // Three loops left over would make this at least 1.5 s.
        Assert.Equal(0.5f, again.Duration());
        Assert.Equal(0f, again.Elapsed);
        // Would count the new tween if it were still filed under the crate, and would kill it
        // before it could play.
        Assert.Equal(0, Tweens.Kill(obj));

        // Exactly the new duration, so a delay left over would keep the barrel short of its end.
        Play(0.5f);
        Assert.Empty(Events);
        Assert.Equal(new Vector3(4, 0, 0), barrel.Transform.Position);
        Assert.False(again.IsActive);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_tween_not_made_recyclable_is_never_made_again_and_its_handle_stays_inert(string how)
    {
        float value = 0f;
        var kept = Tweens.To(() => value, v => value = v, 5f, 0.5f).OnComplete(Note("complete"));
        Play(Step);
        End(kept, how);
        // Is 5 when the ending completes the tween and a value on the way otherwise; what matters
        // is that it stays the same below.
        float left = value;
        Events.Clear();

        float other = 0f;
        var made = new List<Tween>();
        // Makes many, because a single new tween could be served by some other free object and
        // prove nothing.
        for (int i = 0; i < 100; i++) made.Add(Tweens.To(() => other, v => other = v, 1f, 1f));
        Assert.DoesNotContain(kept, made);
        kept.Complete();
        kept.Play();
        kept.Kill(complete: true);
        Assert.False(kept.IsActive);
        Assert.Equal(left, value);
        Assert.Empty(Events);
    }

    [Fact]
    public void A_recyclable_tween_is_not_made_again_while_it_plays_or_waits_paused()
    {
        float value = 0f;
        // Ten seconds outlast the single second played, so neither tween has ended when the new
        // ones are made.
        var playing = Tweens.To(() => value, v => value = v, 1f, 10f).SetRecyclable();
        var paused = Tweens.To(() => value, v => value = v, 1f, 10f).SetRecyclable().Pause();
        Play(1f);
        var made = new List<Tween>();
        for (int i = 0; i < 100; i++) made.Add(Tweens.To(() => value, v => value = v, 1f, 1f));
        Assert.DoesNotContain(playing, made);
        Assert.DoesNotContain(paused, made);
        Assert.True(playing.IsActive && paused.IsActive);
    }

    [Fact]
    public void A_recyclable_sequence_takes_its_recyclable_tweens_back_with_it_and_leaves_the_others_alone()
    {
        var hero = new SceneObject("hero");
        var recyclableStep = hero.Transform.Move(new Vector3(0, 0, 5), 0.5f).SetRecyclable();
        // Sits between two recyclable steps, so the sequence has to decide for each child by
        // itself whether to give it back.
        var keptStep = hero.Transform.Move(new Vector3(0, 0, 8), 0.5f).OnComplete(Note("kept step"));
        var jump = hero.Transform.Jump(new Vector3(0, 0, 10), 1f, 1, 0.5f).SetRecyclable();
        var seq = Tweens.Sequence().SetRecyclable().Append(recyclableStep).Append(keptStep).Append(jump);
        Play(2f);
        Assert.False(seq.IsActive);

        var made = new List<Tween>();
        for (int i = 0; i < 100; i++) made.Add(hero.Transform.Move(Vector3.Zero, 1f));
        // The old sequence is looked for among new sequences, the old steps among the new moves.
        for (int i = 0; i < 20; i++) made.Add(Tweens.Sequence());
        Assert.Contains(seq, made);
        Assert.Contains(recyclableStep, made);
        Assert.Contains(jump, made);
        Assert.DoesNotContain(keptStep, made);
        // The kept step noted its completion while the sequence played, so that note must go
        // before the kill is tested.
        Events.Clear();
        keptStep.Kill(complete: true);
        Assert.Empty(Events);
        Assert.False(keptStep.IsActive);
    }

    [Fact]
    public void A_recyclable_tween_inside_a_sequence_that_is_not_recyclable_is_not_made_again()
    {
        var hero = new SceneObject("hero");
        // The mark on the step alone is not enough, as the sequence that holds it is not given
        // back.
        var step = hero.Transform.Move(new Vector3(0, 0, 5), 0.5f).SetRecyclable();
        var seq = Tweens.Sequence().Append(step);
        Play(1f);
        Assert.False(seq.IsActive);
        var made = new List<Tween>();
        for (int i = 0; i < 100; i++) made.Add(hero.Transform.Move(Vector3.Zero, 1f));
        for (int i = 0; i < 20; i++) made.Add(Tweens.Sequence());
        Assert.DoesNotContain(step, made);
        Assert.DoesNotContain(seq, made);
    }

    [Theory]
    [InlineData(0.3f, 8, true)]
    [InlineData(1f, 10, false)]
    public void A_shake_path_built_into_a_used_array_is_the_path_built_new(float duration, int vibrato, bool fadeOut)
    {
        // Both builds begin from a reset, so that they yield the same path and can be compared
        // point by point.
        ShakePath.Reset();
        var fresh = ShakePath.Build(duration, new Vector3(0.5f), vibrato, 30f, fadeOut);
        var used = new Vector3[fresh.Length];
        // The value 9 lies far beyond the strength of 0.5, so a point the second build failed to
        // overwrite would break the comparison.
        Array.Fill(used, new Vector3(9f));
        ShakePath.Reset();
        var rebuilt = ShakePath.Build(duration, new Vector3(0.5f), vibrato, 30f, fadeOut, used);
        Assert.Same(used, rebuilt);
        Assert.Equal(fresh, rebuilt);
        // Two points cannot hold the path, so the build has to return another array instead of
        // this one.
        var tooShort = new Vector3[2];
        Assert.NotSame(tooShort, ShakePath.Build(duration, Vector3.One, vibrato, 30f, fadeOut, tooShort));
    }
}
