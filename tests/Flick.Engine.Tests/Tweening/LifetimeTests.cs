/*
 * Checks that tweens stop, without running their callbacks, once the scene object they move or the
 * scene they were made in is gone. The tests make tweens, advance time with Play and read the
 * Events list that the Note callbacks fill, often clearing it first so that just the later notes
 * count. Destroy and Scenes.Load take effect at the end of a frame, so the tests play on before
 * they judge the result, while Scenes.LoadNow acts inside the callback that calls it.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Xunit;

namespace Flick.Engine.Tests.Tweening;

public sealed class LifetimeTests : TweenTest
{
    [Fact]
    public void A_tween_whose_object_was_destroyed_stops_without_touching_it_or_calling_back()
    {
        var obj = new SceneObject("car");
        var tween = obj.Transform.Move(new Vector3(10, 0, 0), 1f).OnUpdate(Note("update")).OnComplete(Note("complete"));
        Play(0.25f);
        SceneObject.Destroy(obj);
        Play(Step); // destruction happens at the end of this frame
        var left = obj.Transform.LocalPosition;
        // The tween still updates in the frame that destroys its object, so notes up to here are
        // expected and are thrown away.
        Events.Clear();
        Play(1f);
        Assert.Equal(left, obj.Transform.LocalPosition);
        Assert.Empty(Events);
        Assert.False(tween.IsActive);
        // A late kill that asks for completion must neither write the end value of 10 nor run the
        // complete callback.
        tween.Kill(complete: true);
        Assert.Equal(left, obj.Transform.LocalPosition);
        Assert.Empty(Events);
    }

    [Fact]
    public void A_sequence_stops_whole_when_an_object_it_moves_is_destroyed()
    {
        var hero = new SceneObject("hero");
        var seq = Tweens.Sequence().OnComplete(Note("arrived"));
        seq.Append(hero.Transform.Move(new Vector3(0, 0, 5), 0.5f));
        seq.Append(hero.Transform.Jump(new Vector3(0, 0, 8), 1f, 1, 0.5f).OnComplete(Note("landed")));
        Play(0.25f);
        SceneObject.Destroy(hero);
        // The sequence has 0.75 s left, so in 2 s a surviving one would have noted both "landed"
        // and "arrived".
        Play(2f);
        Assert.Empty(Events);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_by_a_destroyed_target_completes_nothing()
    {
        var obj = new SceneObject("element");
        obj.Transform.LocalMove(Vector3.One, 1f).OnComplete(Note("complete"));
        SceneObject.Destroy(obj);
        Play(Step); // still alive during this frame's tween phase
        var left = obj.Transform.LocalPosition;
        Tweens.Kill(obj.Transform, complete: true);
        Assert.Empty(Events);
        Assert.Equal(left, obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_scene_load_drops_the_tweens_of_the_old_scene_even_on_kept_objects_and_keeps_those_of_the_new()
    {
        float value = 0f;
        SceneObject? made = null;
        Scenes.Code.Register("Next", () =>
        {
            // Runs during the load, so this tween belongs to the new scene and has to survive it.
            made = new SceneObject("fresh");
            made.Transform.LocalMove(new Vector3(0, 3, 0), 0.5f);
        });
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(kept);
        kept.Transform.LocalMove(new Vector3(5, 0, 0), 1f).OnComplete(Note("kept"));
        var old = Tweens.To(() => value, v => value = v, 1f, 1f).OnComplete(Note("old"));
        // Holds nothing but a pause, so its completion at 0.5 s would be the one sign that it
        // outlived the load.
        Tweens.Sequence().SetDelay(0.5f).OnComplete(Note("sequence"));
        Play(0.25f);
        Scenes.Load("Next");
        Play(Step); // the load happens at the end of this frame
        var keptAt = kept.Transform.LocalPosition;
        float valueAt = value;
        // Long enough for the old tweens to have ended had they lived on, and for the new scene's
        // 0.5 s move to finish.
        Play(1f);
        Assert.Empty(Events);
        Assert.Equal(keptAt, kept.Transform.LocalPosition);
        Assert.Equal(valueAt, value);
        Assert.False(old.IsActive);
        Assert.Equal(new Vector3(0, 3, 0), made!.Transform.LocalPosition);
    }

    [Fact]
    public void A_scene_loaded_from_a_tween_callback_drops_the_rest_of_the_old_scene_at_once()
    {
        Scenes.Code.Register("Other", () => Tweens.To(() => 0f, _ => Events.Add("new scene tween"), 1f, 1f));
        float later = 0f;
        Tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => Scenes.LoadNow("Other"));
        Tweens.To(() => later, v => later = v, 1f, 1f).OnUpdate(() => Events.Add("old"));
        Play(0.25f);
        // Drops what was noted up to and including the frame of the load.
        Events.Clear();
        Play(0.25f);
        Assert.DoesNotContain("old", Events);
        Assert.Contains("new scene tween", Events);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_scene_loaded_by_a_completion_that_a_kill_by_target_runs_ends_the_kill_cleanly()
    {
        Scenes.Code.Register("Other", () => { });
        var target = new SceneObject("panel").Transform;
        target.LocalMove(Vector3.One, 1f).OnComplete(() => Scenes.LoadNow("Other"));
        target.LocalMove(Vector3.One, 1f).OnComplete(Note("second"));
        target.Scale(2f, 1f);
        // Three tweens share the target, but completing the first loads a scene, which drops the
        // other two, so the kill counts 1 and "second" is not noted.
        Assert.Equal(1, Tweens.Kill(target, complete: true));
        Assert.Empty(Events);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
