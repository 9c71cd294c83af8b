using Flick.Autoplay;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Game.flow;
using Xunit;

namespace Flick.Game.Tests.combat;

/// <summary>The bot plays the shipped Stage1 headless, from the first frame to the end, through the pointer alone.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly List<string> _lines = new();

    public AutoplayTests() => Log.ToConsole = false;

    public void Dispose() => GameLoop.Shutdown();

    private AutoplayDriver Play(AutoplayMode mode, int loseAtPhase = 0, int seed = 0)
    {
        var driver = new AutoplayDriver(mode, _lines.Add, loseAtPhase);
        var options = new CliOptions { Headless = true, Scene = "Stage1", Autoplay = mode == AutoplayMode.Win ? "win" : "lose", Seed = seed };
        int code = HeadlessRunner.Run(options, driver);
        Assert.True(driver.IsDone, "the bot ended the run:\n" + string.Join("\n", _lines));
        Assert.True(code == 0, $"exit code {code}:\n" + string.Join("\n", _lines));
        return driver;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_bot_wins_every_fight_with_one_throw_and_the_car_drives_off(int seed)
    {
        var driver = Play(AutoplayMode.Win, seed: seed);

        Assert.Equal(Stage.StageState.EndWin, driver.EndState);
        Assert.True(driver.CarDistance > 40f, $"the car drove {driver.CarDistance} m");
        Assert.False(driver.HeroKnockedDown);
        Assert.Equal(new[]
        {
            "phase 1: throws 1, at an enemy, won",
            "phase 2: throws 1, at the barrel, won",
            "phase 3: throws 1, at a trigger, won",
        }, _lines.Where(l => l.StartsWith("phase")));
        Assert.DoesNotContain(_lines, l => l.StartsWith("restart"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_throw_away_loses_the_fight_and_an_enemy_knocks_the_hero_down(int phase)
    {
        var driver = Play(AutoplayMode.Lose, loseAtPhase: phase);

        Assert.Equal(Stage.StageState.EndLose, driver.EndState);
        Assert.True(driver.HeroKnockedDown);
        var phases = _lines.Where(l => l.StartsWith("phase")).ToList();
        Assert.Equal(phase, phases.Count);
        Assert.All(phases.Take(phase - 1), l => Assert.EndsWith(", won", l));
        Assert.Equal($"phase {phase}: throws 1, away onto the ground, lost", phases[^1]);
    }
}
