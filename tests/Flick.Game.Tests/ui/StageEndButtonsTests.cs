/*
 * Checks the buttons offered when a stage ends, on small scenes built in code. Build registers the
 * scene under test with canvas buttons and their 3D counterparts, adds bare scenes for the other
 * stages so that a load has a target, and loads the first. The tests raise stage events through
 * EventsManager, let the delay and growth run, then tap or press Enter. Results are read from the
 * active scene's name and from the order of the trace lines.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Physics;
using Flick.Game.Flow;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.UI;

/// <summary>The button that pops up at a stage's end, and what the play, next and restart buttons do.</summary>
public sealed class StageEndButtonsTests : UiTest
{
    /// <summary>
    /// Both fields are assigned inside the scene builder, so they are null before the first load,
    /// and a reload of the same scene replaces them with the new objects.
    /// </summary>
    private SceneObject _next = null!;
    private SceneObject _restart = null!;

    /// <summary>A scene named <paramref name="name"/> with the two end buttons (win after 1.5 s, loss after 1 s).</summary>
    private void Build(string name)
    {
        Scenes.Code.Register(name, () =>
        {
            new SceneObject("Game").AddComponent<GameController>();
            var canvas = NewCanvas();
            // Next and Restart share one position, since the end of a stage normally shows just
            // one of them.
            _next = NewButton("Next", canvas, new Vector2(0, -300));
            _next.AddComponent<ButtonNext>();
            _restart = NewButton("Restart", canvas, new Vector2(0, -300));
            _restart.AddComponent<ButtonRestart>();
            var play = NewButton("Play", canvas, new Vector2(0, 200));
            play.AddComponent<ButtonPlay>();
            new SceneObject("EndButtons").AddComponent<PlayButtonObject>()
                .Set("_nextButton", _next.Transform).Set("_restartButton", _restart.Transform)
                .Set("_appearWinDelay", 1.5f).Set("_appearLooseDelay", 1f);
            // The two 3D boxes stand 3 units apart, so that a tap aimed at the centre of one does
            // not land on the other.
            var box = new SceneObject("Next3D");
            box.Transform.Position = new Vector3(0, 0, 5);
            box.AddComponent<BoxCollider>();
            box.AddComponent<NextButton3D>();
            var restart = new SceneObject("Restart3D");
            restart.Transform.Position = new Vector3(3, 0, 5);
            restart.AddComponent<BoxCollider>();
            restart.AddComponent<RestartButton3D>();
        });
        // The scene under test is skipped here, because registering its name again would put a
        // bare scene in place of the full one.
        foreach (var other in new[] { "Stage1", "Stage2", "Stage3" })
            if (other != name) Scenes.Code.Register(other, () => new SceneObject("Game").AddComponent<GameController>());
        Assert.True(Scenes.LoadNow(name));
        RunFrames(1);
    }

    [Theory]
    [InlineData(Stage.StageState.EndWin, "Next", 1.5f, "next")]
    [InlineData(Stage.StageState.EndLose, "Restart", 1f, "restart")]
    public void The_end_shows_its_button_after_its_delay_growing_with_an_overshoot(Stage.StageState end, string shown, float delay, string traced)
    {
        Build("Stage2");
        Assert.False(_next.ActiveSelf);
        Assert.False(_restart.ActiveSelf);

        EventsManager.RaiseStageStateChanged(end);
        var button = shown == "Next" ? _next : _restart;
        var other = shown == "Next" ? _restart : _next;
        // The button becomes active at once but keeps zero scale until its delay is over, so being
        // active does not mean being visible.
        Assert.True(button.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.Contains($"end_button {traced}", EventLines());
        // Stops two frames short of the delay: 1.5 s gives 90 - 2 = 88 frames, and 1 s gives 58.
        RunFrames((int)(delay * 60) - 2);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);

        // The largest scale over 40 frames must pass 1, which shows the overshoot, and the scale
        // must then settle at exactly one.
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            RunFrames(1);
            peak = MathF.Max(peak, button.Transform.LocalScale.X);
        }
        Assert.InRange(peak, 1.02f, 1.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_second_end_event_hides_the_button_it_names_and_a_third_shows_one_again()
    {
        Build("Stage2");
        EventsManager.RaiseStageStateChanged(Stage.StageState.EndWin);
        // The second event takes a hiding turn and acts on Restart, which was not showing, so Next
        // stays. The third is a showing turn again and brings up Restart.
        EventsManager.RaiseStageStateChanged(Stage.StageState.EndLose);
        Assert.True(_next.ActiveSelf);
        Assert.False(_restart.ActiveSelf);
        EventsManager.RaiseStageStateChanged(Stage.StageState.EndLose);
        Assert.True(_restart.ActiveSelf);
    }

    [Theory]
    [InlineData("Stage1", "Stage2")]
    [InlineData("Stage3", "Stage1")]
    public void Next_plays_Tap_then_loads_the_next_stage_of_the_cycle(string from, string expected)
    {
        Build(from);
        EventsManager.RaiseStageStateChanged(Stage.StageState.EndWin);
        // 150 frames are 2.5 s, enough for the 1.5 s delay and the growth, so the tap meets a
        // full-size button.
        RunFrames(150);
        Tap(_next);
        Assert.Equal(expected, Scenes.ActiveName);
        var lines = EventLines();
        // IndexOf gives -1 for a missing line. The check for tap >= 0 is needed because -1 would
        // otherwise count as coming before the scene line.
        int tap = lines.IndexOf("sound Tap");
        Assert.True(tap >= 0 && tap < lines.IndexOf($"scene {expected}"), string.Join(", ", lines));
    }

    [Fact]
    public void Restart_and_Enter_reload_the_stage_once_the_button_has_grown()
    {
        Build("Stage3");
        EventsManager.RaiseStageStateChanged(Stage.StageState.EndLose);
        // 30 frames are half of the 1 s loss delay; the 60 after the first key press carry the
        // button past its growth.
        RunFrames(30);
        Press(Key.Enter); // still waiting to grow: not offered yet
        Assert.DoesNotContain("click Restart", EventLines());
        RunFrames(60);
        Press(Key.Enter);
        // Skipping to the click and taking three lines demands that click, sound and load follow
        // each other with nothing between.
        Assert.Equal(new[] { "click Restart", "sound Tap", "scene Stage3" }, EventLines().SkipWhile(l => l != "click Restart").Take(3));
    }

    /// <summary>
    /// Unlike the canvas button's cycle, this one sends Stage3 to Stage2, Stage2 to Stage3, and
    /// Stage1 back to itself.
    /// </summary>
    [Theory]
    [InlineData("Stage3", "Stage2")]
    [InlineData("Stage2", "Stage3")]
    [InlineData("Stage1", "Stage1")]
    public void The_3D_next_button_swaps_the_second_and_third_stage(string from, string expected)
    {
        Build(from);
        // The camera is added after Build because the tap point is the box's world position
        // projected through Camera.Main.
        var camera = new SceneObject("Camera");
        camera.AddComponent<Engine.Rendering.Camera>();
        var screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint(new Vector3(0, 0, 5));
        Tap(new Vector2(screen.X, screen.Y));
        Assert.Equal(expected, Scenes.ActiveName);
        Assert.DoesNotContain("sound Tap", EventLines());
    }

    [Fact]
    public void The_3D_restart_button_reloads_the_stage_without_a_sound()
    {
        Build("Stage2");
        var camera = new SceneObject("Camera");
        camera.AddComponent<Engine.Rendering.Camera>();
        var screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint(new Vector3(3, 0, 5));
        // Build has already traced a load of Stage2, so only a count that grows by one proves the
        // reload.
        int loads = EventLines().Count(l => l == "scene Stage2");
        Tap(new Vector2(screen.X, screen.Y));
        Assert.Equal(loads + 1, EventLines().Count(l => l == "scene Stage2"));
        Assert.DoesNotContain("sound Tap", EventLines());
    }
}
