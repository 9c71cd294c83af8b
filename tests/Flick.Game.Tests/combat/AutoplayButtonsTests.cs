/*
 * Runs AutoplayDriver in lose mode against a code-built stage and checks that it works through the
 * on-screen buttons. The constructor creates the driver and boots the loop again with the driver's
 * input. Each test then registers the scene with or without end buttons, and Play loads it and
 * steps the loop and the driver in turn. The results are read from the exit code, the lines the
 * driver reported and the clicks recorded on the centre button.
 */
using System.Numerics;
using Flick.Autoplay;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;
using Flick.Game.Flow;
using Flick.Game.Tests.Flow;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.Combat;

/// <summary>The bot on a small stage built in code, with an interface built in code around it: a control over the
/// middle of the screen where the bot would aim, the play button, and the end buttons (or none).</summary>
public sealed class AutoplayButtonsTests : GameTest
{
    private static readonly Vector2 Screen = new(540, 960);
    private readonly List<string> _lines = new();
    private readonly List<int> _centreClicks = new();
    private readonly AutoplayDriver _driver;

    /// <summary>
    /// Wraps the bot's input and gives each frame a fixed screen size.
    /// </summary>
    private sealed class ScreenOf : IInputSource
    {
        private readonly IInputSource _inner;
        public ScreenOf(IInputSource inner) => _inner = inner;

        public void Poll(InputFrame frame)
        {
            // The size is set before the inner source is polled, so the bot already finds it in
            // the frame when it chooses where to press.
            frame.ScreenSize = Screen;
            _inner.Poll(frame);
        }
    }

    public AutoplayButtonsTests()
    {
        // The driver has to exist before the boot below, because its Input becomes the input of
        // the loop.
        _driver = new AutoplayDriver(AutoplayMode.Lose, _lines.Add, stages: 2);
        // A boot of its own: the bot is the run's input.
        GameLoop.Shutdown();
        GameLoop.Boot(new EngineOptions { Seed = 1, Input = new ScreenOf(_driver.Input!), Headless = true });
    }

    private static Button Control<T>(Component parent, string name, Vector2 anchor, Vector2 size) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        // Equal minimum and maximum anchors pin the control to one point of its parent, so
        // SizeDelta is its actual size.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        // When T is Button itself, the component is already there and must not be added a second
        // time.
        if (typeof(T) != typeof(Button)) obj.AddComponent<T>();
        return button;
    }

    private void Register(bool endButtons)
    {
        StageScene.Register(_ => 1, _ =>
        {
            var canvas = new SceneObject("UI").AddComponent<Canvas>();
            // Over the middle of the screen, where the bot's aim would press first.
            var centre = Control<Button>(canvas, "Centre", new Vector2(0.5f), new Vector2(240, 240));
            // The frame of each click is kept, but the test needs only that the list stays empty.
            centre.AddListener(() => _centreClicks.Add(Time.FrameCount));
            Control<ButtonPlay>(canvas, "Play", new Vector2(0.5f, 0.15f), new Vector2(300, 120));
            // Stopping here leaves a stage that can be played and lost but offers no way on, as
            // the failing run needs.
            if (!endButtons) return;
            var ends = new SceneObject("Ends");
            ends.Transform.SetParent(canvas.Transform, false);
            var next = Control<ButtonNext>(ends.AddComponent<RectTransform>(), "Next", new Vector2(0.5f, 0.85f), new Vector2(300, 120));
            // Restart takes the same place as Next and reuses the RectTransform added to the
            // parent in the line before.
            var restart = Control<ButtonRestart>(ends.GetComponent<RectTransform>()!, "Restart", new Vector2(0.5f, 0.85f), new Vector2(300, 120));
            ends.AddComponent<PlayButtonObject>().Set("_nextButton", next.Transform).Set("_restartButton", restart.Transform)
                .Set("_appearWinDelay", 0.5f).Set("_appearLooseDelay", 0.5f);
        });
    }

    private int Play()
    {
        Assert.True(Scenes.LoadNow(StageScene.Name));
        _driver.Start(new CliOptions());
        // The cap of 36,000 frames turns a bot that never finishes into a failed assertion instead
        // of a hanging test.
        for (int f = 1; f <= 60 * 600 && !_driver.IsDone; f++)
        {
            GameLoop.RunFrame(Dt);
            // The driver gets its turn after each completed frame, with frame numbers counted from
            // 1.
            _driver.AfterFrame(f);
        }
        Assert.True(_driver.IsDone, string.Join("\n", _lines));
        return _driver.ExitCode;
    }

    [Fact]
    public void The_bot_taps_play_aims_beside_a_control_and_restarts_through_the_button()
    {
        Register(endButtons: true);

        int code = Play();

        Assert.True(code == 0, string.Join("\n", _lines));
        Assert.Equal(2, _lines.Count(l => l.StartsWith("stage ") && l.Contains("EndLose after 1 throw(s)")));
        // Cutting each line at its colon leaves the stage number and scene name, so this checks
        // the order of the two stages apart from their outcome.
        Assert.Equal(new[] { "stage 1 (CodeStage)", "stage 2 (CodeStage)" }, _lines.Where(l => l.StartsWith("stage ")).Select(l => l[..l.IndexOf(':')]));
        Assert.Empty(_centreClicks); // the aim pressed elsewhere
        Assert.Equal(GameController.GameState.Stage, GameController.Instance!.State); // the second stage's play was tapped too
    }

    [Fact]
    public void A_stage_without_end_buttons_cannot_be_gone_on_from_and_the_run_fails()
    {
        Register(endButtons: false);

        int code = Play();

        Assert.Equal(1, code);
        Assert.Contains($"the restart button did not show in {AutoplayBot.ButtonTimeout:0} s", _lines);
        // The first stage is still reported as finished; with no restart button there is no second
        // one.
        Assert.Single(_lines, l => l.StartsWith("stage "));
    }
}
