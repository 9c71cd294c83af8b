using Flick.Autoplay;
using Flick.Cli;
using Xunit;
using Xunit.Abstractions;

namespace Flick.Game.Tests.Combat;

/// <summary>Every fight of the three stages stays forgiving: a fair share of drags wins, the winning drags form a
/// block a finger can hit, and the start aim lands before the enemies shoot.</summary>
public sealed class CoverageTests : RunnerTest
{
    // The full sweep throws all 961 drags; here only those near a drag whose preview promises a kill are thrown
    // (the rest count as losses), which keeps a stage to well under a minute and errs on the strict side.
    private const int PreviewMargin = 2;

    private readonly ITestOutputHelper _output;

    public CoverageTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData("Stage1")]
    [InlineData("Stage2")]
    [InlineData("Stage3")]
    public void Every_fight_wins_on_a_fair_share_of_drags_in_a_block_a_finger_can_hit(string scene)
    {
        var lines = new List<string>();
        var sweep = new CoverageSweep(lines.Add, previewMargin: PreviewMargin);
        var options = CliParser.Parse(new[] { "--headless", "--scene", scene, "--autoplay", "--coverage" });
        Assert.Null(options.Error);

        int code = HeadlessRunner.Run(options, sweep);

        foreach (var line in lines) _output.WriteLine(line);
        string said = string.Join("\n", lines);
        Assert.True(code == 0, $"exit code {code}:\n{said}");
        Assert.Equal(0, sweep.BrokenReplays);
        Assert.Equal(sweep.Fights, sweep.Results.Count);
        foreach (var fight in sweep.Results)
        {
            Assert.True(fight.Percent is >= 8 and <= 40, $"{scene}: {fight.Line}");
            Assert.True(fight.Width >= 20 && fight.Height >= 20, $"{scene}: {fight.Line}");
            Assert.True(fight.StartAimSeconds < fight.ShotSeconds,
                $"{scene} fight {fight.Fight}: the start aim flies {fight.StartAimSeconds:0.00} s, the shot comes after {fight.ShotSeconds:0.00} s");
        }
    }
}
