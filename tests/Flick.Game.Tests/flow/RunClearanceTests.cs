/*
 * Plays each listed stage headless with the winning bot wrapped in a `RunClearanceWatch`, which
 * measures the hero on the frames it runs. A case passes only if the run exits with 0, the hero
 * was seen running and no crossing was recorded. The bot's lines, the things stepped out of and
 * the crossings are written out before those asserts, so a failing case still shows them.
 */
using Flick.Autoplay;
using Flick.Cli;
using Xunit;
using Xunit.Abstractions;

namespace Flick.Game.Tests.Flow;

/// <summary>The hero's runs between fights and to the finale go round the scenery and the bodies of the enemies
/// it has killed, or over them, never through them.</summary>
public sealed class RunClearanceTests : RunnerTest
{
    private readonly ITestOutputHelper _output;

    public RunClearanceTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData("Stage1")]
    [InlineData("Stage2")]
    [InlineData("Stage3")]
    [InlineData("Stage33")]
    [InlineData("Stage33_Fast")]
    [InlineData("Stage34")]
    [InlineData("Stage34_Fast")]
    [InlineData("StageAddTwo")]
    [InlineData("StageGlue")]
    [InlineData("StagePuzzle")]
    public void The_hero_runs_round_or_over_props_and_bodies_never_through_them(string scene)
    {
        var lines = new List<string>();
        var watch = new RunClearanceWatch(new AutoplayDriver(AutoplayMode.Win, lines.Add));
        var options = CliParser.Parse(new[] { "--headless", "--scene", scene, "--autoplay" });
        Assert.Null(options.Error);

        int code = HeadlessRunner.Run(options, watch);

        var crossings = watch.Crossings.Select(c => $"{scene}: {c}").ToList();
        foreach (var line in lines.Concat(watch.SteppedOutOf).Concat(crossings)) _output.WriteLine(line);
        Assert.True(code == 0, $"exit code {code}:\n{string.Join("\n", lines)}");
        // Without a running frame nothing is measured, and the empty list of crossings would pass
        // for a clear run.
        Assert.True(watch.RunFrames > 0, $"{scene}: the hero was never seen running");
        Assert.True(crossings.Count == 0, string.Join("\n", crossings));
    }
}
