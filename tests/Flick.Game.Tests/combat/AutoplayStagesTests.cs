/*
 * Runs the shipped stages headless from command-line arguments and checks the route the bot takes
 * between them. Run parses the arguments, wraps the driver in a ButtonNames watch, plays the whole
 * run and reads the trace file back. Steps then reduces the trace to clicks, end buttons and scene
 * loads, which the tests compare in exact order. The bot's own lines and the saved values are
 * checked as well.
 */
using System.Text.Json;
using Flick.Autoplay;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Engine.Storage;
using Flick.Game.Flow;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.Combat;

/// <summary>The bot plays several stages in one run through the stages' own buttons: play, then next or restart.</summary>
public sealed class AutoplayStagesTests : RunnerTest
{
    private readonly List<string> _lines = new();

    /// <summary>Passes the run to the bot and notes the names of the objects that carry the stage's buttons.</summary>
    private sealed class ButtonNames : BotWatch
    {
        /// <summary>
        /// Sets, because the same button is seen again on frame after frame. A single entry at the
        /// end means that every stage used the same object name.
        /// </summary>
        public readonly HashSet<string> Play = new(), Next = new(), Restart = new();
        public ButtonNames(AutoplayDriver driver) : base(driver) { }
        public override void AfterFrame(int frame)
        {
            // The names are noted before the bot gets the frame, so they are taken before it can
            // react to what is on screen.
            if (SceneObject.FindFirst<ButtonPlay>() is { } play) Play.Add(play.Name);
            if (SceneObject.FindFirst<PlayButtonObject>() is { } ends)
            {
                // Either button may be absent, and then its set simply gets nothing from this
                // frame.
                if (ends.NextButton is { } next) Next.Add(next.SceneObject.Name);
                if (ends.RestartButton is { } restart) Restart.Add(restart.SceneObject.Name);
            }
            Bot.AfterFrame(frame);
        }
    }

    private (int Code, List<JsonElement> Trace, ButtonNames Buttons) Run(params string[] args)
    {
        var trace = Path.Combine(DataFolder, "trace.jsonl");
        // The trace goes into the test's own data folder, and the same parser as for a real
        // command line turns the arguments into options.
        var options = CliParser.Parse(args.Concat(new[] { "--headless", "--trace", trace }).ToArray());
        Assert.Null(options.Error);
        // Every value other than "lose" plays to win, which covers --autoplay given without a
        // value.
        var mode = options.Autoplay == "lose" ? AutoplayMode.Lose : AutoplayMode.Win;
        var buttons = new ButtonNames(new AutoplayDriver(mode, _lines.Add, stages: options.Stages));
        int code = HeadlessRunner.Run(options, buttons);
        // The trace holds one JSON object per line, so each line is parsed on its own and the
        // order of events is kept.
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (code, lines, buttons);
    }

    /// <summary>The clicks, end buttons and scene loads of the trace, in order, as "click:Name", "end:next", "scene:Stage2".</summary>
    private static List<string> Steps(List<JsonElement> trace) =>
        trace.Select(l => (l.GetProperty("kind").GetString(), l.GetProperty("name").GetString()) switch
            {
                ("scene", var scene) => $"scene:{scene}",
                ("event", "click") => $"click:{l.GetProperty("object").GetString()}",
                ("event", "end_button") => $"end:{l.GetProperty("button").GetString()}",
                _ => null,
            })
            .OfType<string>().ToList();

    /// <summary>
    /// The bot's report, used as the failure message so that a failed run shows how far it got.
    /// </summary>
    private string Said => string.Join("\n", _lines);

    [Fact]
    public void Four_stages_are_won_in_a_row_through_the_next_button_and_the_cycle_comes_back_to_the_first()
    {
        var (code, trace, buttons) = Run("--scene", "Stage1", "--autoplay", "--stages", "4");

        Assert.True(code == 0, $"exit code {code}:\n{Said}");
        var play = Assert.Single(buttons.Play);
        var next = Assert.Single(buttons.Next);
        var expected = new List<string>();
        // Each stage adds four steps: its load, the click on play, the end button appearing and
        // the click on it. Four stages make 16 steps, and 15 remain after the removal below.
        foreach (var scene in new[] { "Stage1", "Stage2", "Stage3", "Stage1" })
            expected.AddRange(new[] { $"scene:{scene}", $"click:{play}", "end:next", $"click:{next}" });
        expected.RemoveAt(expected.Count - 1); // the last stage's button is shown, not pressed
        Assert.Equal(expected, Steps(trace));

        var stages = _lines.Where(l => l.StartsWith("stage ")).ToList();
        Assert.Equal(4, stages.Count);
        Assert.StartsWith("stage 1 (Stage1): EndWin after 3 throw(s); the car drove off", stages[0]);
        Assert.StartsWith("stage 2 (Stage2): EndWin after 4 throw(s)", stages[1]);
        Assert.StartsWith("stage 3 (Stage3): EndWin after 4 throw(s)", stages[2]);
        Assert.StartsWith("stage 4 (Stage1): EndWin after 3 throw(s); the car drove off", stages[3]);
        // The wins add up over the stages played: 3 + 4 + 4 + 3 = 14.
        Assert.Equal(14, _lines.Count(l => l.StartsWith("phase ") && l.EndsWith(", won")));
        Assert.Equal("Stage1", trace[^1].GetProperty("scene").GetString()); // run.end

        // A new store is opened on the data folder, so the values must have been written there by
        // the run, not just held in memory.
        var store = new KeyValueStore(DataFolder);
        Assert.Equal(4, store.GetInt("WinsNumber"));
        // The fourth win is on Stage1, yet the saved stage is still Stage1, because the button
        // leading onward was not pressed.
        Assert.Equal("Stage1", store.GetString(GameSave.CurrentStageKey));
    }

    [Fact]
    public void A_lost_stage_is_played_again_through_the_restart_button_and_lost_again()
    {
        var (code, trace, buttons) = Run("--scene", "Stage2", "--autoplay", "lose", "--stages", "2");

        Assert.True(code == 0, $"exit code {code}:\n{Said}");
        var play = Assert.Single(buttons.Play);
        var restart = Assert.Single(buttons.Restart);
        // The restart click must load Stage2 again rather than another stage, and the run ends
        // with the second restart button shown but not pressed.
        Assert.Equal(new[] { "scene:Stage2", $"click:{play}", "end:restart", $"click:{restart}", "scene:Stage2", $"click:{play}", "end:restart" }, Steps(trace));
        // The whole report is compared, so an extra phase, throw or message would fail the test as
        // well.
        Assert.Equal(new[]
        {
            "phase 1: throws 1, away onto the ground, lost", "stage 1 (Stage2): EndLose after 1 throw(s); the hero is knocked down",
            "phase 1: throws 1, away onto the ground, lost", "stage 2 (Stage2): EndLose after 1 throw(s); the hero is knocked down",
        }, _lines);
        Assert.Equal(0, new KeyValueStore(DataFolder).GetInt("WinsNumber"));
    }
}
