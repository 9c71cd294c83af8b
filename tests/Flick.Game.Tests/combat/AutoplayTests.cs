/*
 * Plays each stage from start to finish with the bot and checks its report against tables of
 * expected results. Stages is the one source: WinRuns adds random seeds to it, and FoughtPhases
 * turns it into one case per phase to lose. Play runs the game and asserts that the run itself
 * ended properly. The tests then look at how each phase was decided, at the hero and at the
 * finale.
 */
using Flick.Autoplay;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Combat;

/// <summary>The bot plays the shipped stages headless, from the first frame to the end, through the pointer alone.</summary>
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// Filled by the driver during the run. xUnit makes a new instance for each case, so no lines
    /// carry over from an earlier one.
    /// </summary>
    private readonly List<string> _lines = new();

    public AutoplayTests() => Log.ToConsole = false;

    /// <summary>
    /// Shuts the game loop down after each case, even a failed one, so that the next starts from a
    /// fresh boot.
    /// </summary>
    public void Dispose() => GameLoop.Shutdown();

    /// <summary>Each stage, the way its fights are won, and its finale ("car", "helicopter" or "rest").</summary>
    public static TheoryData<string, string[], string> Stages => new()
    {
        { "Stage1", new[] { "at an enemy", "at the barrel", "at a trigger" }, "car" },
        { "Stage2", new[] { "at an enemy", "at an enemy", "at the barrel", "at a trigger" }, "helicopter" },
        { "Stage3", new[] { "at an enemy", "at a trigger", "at the barrel", "at an enemy" }, "rest" },
        { "Stage33", new[] { "at an enemy", "at the barrel", "at a trigger", "at the barrel" }, "helicopter" },
        { "Stage33_Fast", new[] { "at an enemy", "at the barrel", "at a trigger", "at the barrel" }, "helicopter" },
        { "Stage34", new[] { "at an enemy", "at the barrel", "at a trigger", "at an enemy" }, "car" },
        { "Stage34_Fast", new[] { "at an enemy", "at the barrel", "at a trigger", "at an enemy" }, "car" },
        { "StageAddTwo", new[] { "at an enemy", "at a trigger", "at the barrel" }, "helicopter" },
        { "StageGlue", new[] { "at an enemy", "at a trigger", "at a trigger" }, "car" },
        { "StagePuzzle", new[] { "at a trigger", "at the barrel", "at the barrel" }, "rest" },
    };

    /// <summary>Every fought phase of every stage, to be lost there.</summary>
    public static TheoryData<string, int> FoughtPhases
    {
        // The number of phases is taken from the list of wins, so a stage added to the table gets
        // its losing cases too. Stage1 has three wins and yields phases 1, 2 and 3.
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var row in Stages)
            {
                // The rows come out as plain object arrays, so the casts must match the column
                // order of Stages.
                var (scene, wins) = ((string)row[0], (string[])row[1]);
                for (int phase = 1; phase <= wins.Length; phase++) data.Add(scene, phase);
            }
            return data;
        }
    }

    private (AutoplayDriver Driver, FinaleWatch Watch) Play(string scene, AutoplayMode mode, int loseAtPhase = 0, int seed = 0)
    {
        // loseAtPhase counts from 1, and the winning runs leave it at 0. The driver gets the mode
        // directly, while the options below carry the same choice as text.
        var driver = new AutoplayDriver(mode, _lines.Add, loseAtPhase);
        var watch = new FinaleWatch(driver);
        var options = new CliOptions { Headless = true, Scene = scene, Autoplay = mode == AutoplayMode.Win ? "win" : "lose", Seed = seed };
        int code = HeadlessRunner.Run(options, watch);
        // This is checked before the exit code, so a run that stopped without the bot finishing is
        // reported as just that.
        Assert.True(driver.IsDone, "the bot ended the run:\n" + string.Join("\n", _lines));
        Assert.True(code == 0, $"exit code {code}:\n" + string.Join("\n", _lines));
        return (driver, watch);
    }

    /// <summary>Every stage, with two seeds of the game's random numbers.</summary>
    public static TheoryData<string, string[], string, int> WinRuns
    {
        // Ten stages with two seeds make 20 runs. The expected wins are the same for both seeds,
        // so the outcome may not hang on the random numbers.
        get
        {
            var data = new TheoryData<string, string[], string, int>();
            foreach (var row in Stages)
                foreach (int seed in new[] { 0, 7 })
                    data.Add((string)row[0], (string[])row[1], (string)row[2], seed);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(WinRuns))]
    public void The_bot_wins_every_fight_with_one_throw_and_the_finale_plays(string scene, string[] wins, string finale, int seed)
    {
        var (driver, watch) = Play(scene, AutoplayMode.Win, seed: seed);

        Assert.Equal(Stage.StageState.EndWin, driver.EndState);
        Assert.False(driver.HeroKnockedDown);
        // Compares the complete sequence: a missing phase, a second throw or a win by other means
        // breaks it. The index starts at 0, hence the added 1.
        Assert.Equal(wins.Select((how, i) => $"phase {i + 1}: throws 1, {how}, won"), _lines.Where(l => l.StartsWith("phase")));
        Assert.DoesNotContain(_lines, l => l.StartsWith("restart"));
        switch (finale)
        {
            case "car": Assert.True(driver.CarDistance > 40f, $"the car drove {driver.CarDistance} m"); break;
            // The helicopter climbs a metre a second; the bot watches for some seconds after the end.
            case "helicopter": Assert.True(watch.Rose > 2f, $"the helicopter rose {watch.Rose} m"); break;
            case "rest": Assert.True(watch.Rested, "the resting hero was shown"); break;
            // A misspelt finale in the table fails loudly here instead of passing without any
            // check.
            default: throw new ArgumentException(finale);
        }
    }

    [Theory]
    [MemberData(nameof(FoughtPhases))]
    public void A_throw_away_loses_the_fight_and_an_enemy_knocks_the_hero_down(string scene, int phase)
    {
        var (driver, _) = Play(scene, AutoplayMode.Lose, loseAtPhase: phase);

        Assert.Equal(Stage.StageState.EndLose, driver.EndState);
        Assert.True(driver.HeroKnockedDown);
        var phases = _lines.Where(l => l.StartsWith("phase")).ToList();
        // The lost phase must also be the last one reported, so the count equals its number.
        Assert.Equal(phase, phases.Count);
        // Losing at phase 3 requires phases 1 and 2 to be won. For phase 1 nothing is taken and
        // the check passes on an empty list.
        Assert.All(phases.Take(phase - 1), l => Assert.EndsWith(", won", l));
        Assert.Equal($"phase {phase}: throws 1, away onto the ground, lost", phases[^1]);
    }
}
