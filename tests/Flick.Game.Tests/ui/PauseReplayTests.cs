using System.Text.Json;
using Flick.Autoplay;
using Flick.Engine.Core;
using Flick.Game.Cameras;
using Flick.Game.Characters;
using Flick.Game.UI.Screens;
using Xunit;

namespace Flick.Game.Tests.UI;

/// <summary>
/// A pause in the middle of play only shifts what follows: the first stage played by the bot, recorded, then played
/// back with three seconds of pause cut in, gives the same game events in the same order, at the same game time, each
/// after the same amount of unpaused play.
/// </summary>
public sealed class PauseReplayTests : GameTest
{
    private const int Frames = 1300;
    private const int PauseFrames = 180; // 3 s at 60 frames a second

    private readonly List<string> _lines = new();

    public PauseReplayTests() => GameTrace.AddWriter(_lines.Add);

    public override void Dispose()
    {
        GameTrace.RemoveWriter(_lines.Add);
        base.Dispose();
    }

    private sealed record Recording(RecordedInput Input, int FocusStartFrame, int FocusFrame, int CountdownFrame, List<string> Lines);

    private Recording Record()
    {
        var input = new RecordedInput(new AutoplayBot(AutoplayMode.Win, _ => { }));
        int focusStart = 0, focus = 0, countdown = 0;
        var lines = Run(input, f =>
        {
            // A focus waits 300 ms of play before it turns the view: a pause then holds that wait.
            if (focusStart == 0 && CameraFocus.Instance is { IsBusy: true }) focusStart = f + 3;
            // The middle of the slow-motion shot; and of the first countdown, with the weapon still in the air.
            if (focus == 0 && CameraFocus.Instance is { IsBusy: true } && Time.TimeScale < 0.5f) focus = f + 5;
            if (countdown == 0 && SceneObject.FindAll<Enemy>().Any(e => e.Timer > 0f && e.Timer < e.AttackTimer - 0.15f)) countdown = f;
        });
        Assert.True(focus > 0 && countdown > 0, $"the bot's run had no kill focus ({focus}) or no countdown ({countdown})");
        return new Recording(input, focusStart, focus, countdown, lines);
    }

    private List<string> Run(Engine.Input.IInputSource input, Action<int>? everyFrame = null, int frames = Frames)
    {
        GameLoop.Boot(new EngineOptions { Seed = 1, Input = input });
        _lines.Clear();
        Assert.True(Scenes.LoadNow("Stage1"));
        for (int f = 1; f <= frames; f++)
        {
            GameLoop.RunFrame(Dt);
            everyFrame?.Invoke(Time.FrameCount);
        }
        return _lines.ToList();
    }

    private static (string Line, int Frame) WithoutFrame(string line)
    {
        var e = JsonDocument.Parse(line).RootElement;
        var fields = e.EnumerateObject().Where(p => p.Name != "frame").Select(p => $"{p.Name}={p.Value.GetRawText()}");
        return (string.Join(" ", fields), e.GetProperty("frame").GetInt32());
    }

    private static bool IsPauseLine(string line) =>
        line.Contains("\"name\":\"pause\"") || line.Contains("\"name\":\"resume\"");

    [Theory]
    [InlineData("kill focus start")]
    [InlineData("kill focus")]
    [InlineData("countdown")]
    public void A_pause_in_the_middle_of_play_only_shifts_the_game_events_that_follow(string moment)
    {
        var recording = Record();
        int pauseAt = moment switch
        {
            "kill focus start" => recording.FocusStartFrame,
            "kill focus" => recording.FocusFrame,
            _ => recording.CountdownFrame,
        };
        var replay = recording.Input.Replay(pauseAt, PauseFrames);
        float scaleAtPause = 0, fixedAtPause = 0;
        bool frozen = true;
        string why = "";
        var paused = Run(replay, f =>
        {
            if (f == pauseAt + 1) (scaleAtPause, fixedAtPause) = (Time.TimeScale, Time.FixedDeltaTime);
            if (f > pauseAt && f < pauseAt + PauseFrames) // the last paused frame is the one that resumes
            {
                bool still = Time.IsPaused && PauseScreen.IsOpen && Time.TimeScale == scaleAtPause && Time.FixedDeltaTime == fixedAtPause;
                if (!still && frozen) why = $"frame {f}: paused {Time.IsPaused}, screen open {PauseScreen.IsOpen}, time scale {Time.TimeScale} (was {scaleAtPause})";
                frozen &= still;
            }
        }, Frames + PauseFrames); // as much unpaused play as the recording had
        Assert.True(frozen, "the world moved during the pause: " + why);
        if (moment == "kill focus") Assert.True(scaleAtPause < 0.9f, $"paused at time scale {scaleAtPause}");

        var expected = recording.Lines.Select(WithoutFrame).ToList();
        var actual = paused.Where(l => !IsPauseLine(l)).Select(WithoutFrame).ToList();
        Assert.Equal(expected.Select(e => e.Line), actual.Select(a => a.Line));
        for (int i = 0; i < expected.Count; i++)
        {
            int shift = expected[i].Frame > pauseAt ? PauseFrames : 0;
            Assert.True(actual[i].Frame == expected[i].Frame + shift, $"{expected[i].Line}: frame {actual[i].Frame}, expected {expected[i].Frame} + {shift}");
        }
        Assert.Contains(expected, e => e.Frame > pauseAt + 30 && e.Line.Contains("\"kill\""));
        Assert.Equal(2, paused.Count(IsPauseLine));
    }
}
