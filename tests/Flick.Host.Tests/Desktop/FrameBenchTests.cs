/*
 * Checks the frame benchmark at two levels. Two tests hand argument lists to CliParser and read
 * the options or the error it returns, without starting the game. The third runs the built
 * executable through FlickProcess and matches its printed report with patterns, since the timings
 * differ from run to run.
 */
using Flick.Cli;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>The frame-time benchmark: what its option implies, what it refuses, and one run of it in a window.</summary>
public sealed class FrameBenchTests
{
    [Fact]
    public void The_bench_plays_Stage1_with_the_bot_uncapped_at_1280x720_unless_told_otherwise()
    {
        var o = CliParser.Parse(["--frame-bench"]);
        Assert.Null(o.Error);
        Assert.Equal(("win", true, "Stage1", 1280, 720), (o.Autoplay, o.Uncapped, o.Scene, o.Width, o.Height));

        var sized = CliParser.Parse(["--frame-bench", "--scene", "Stage2", "--size", "800x600"]);
        Assert.Equal(("Stage2", 800, 600), (sized.Scene, sized.Width, sized.Height));
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--validate")]
    [InlineData("--autoplay")]
    [InlineData("--frames", "10")]
    public void The_bench_refuses_what_would_change_its_run(params string[] more)
    {
        // The conflicting option follows --frame-bench in the same argument list; "--frames"
        // brings its value "10" along as a second string, so the refusal is not merely about a
        // missing value.
        var o = CliParser.Parse(["--frame-bench", .. more]);
        Assert.Contains("--frame-bench", o.Error);
    }

    [WindowFact]
    public void In_a_window_the_bench_reports_the_stage_against_the_empty_scene()
    {
        var runner = FlickProcess.WindowRunner();
        Assert.True(runner is not null, "a window test needs DISPLAY or xvfb-run (with Xvfb) installed");
        // WindowRunner returns an empty string when DISPLAY is already set, so only the "xvfb-run"
        // answer asks for a virtual display.
        var (code, output, error) = FlickProcess.Run(["--data-dir", TestDataFolder.NewFolder(), "--frame-bench"], virtualDisplay: runner == "xvfb-run");

        Assert.True(code == 0, $"flick exited with {code}: {output}{error}");
        Assert.Contains("(Stage1): EndWin after 3 throw(s)", output);
        Assert.Matches(@"bench: first frame presented \d+ ms after the process started; frame 2 took [0-9.]+ ms", output);
        Assert.Matches(@"bench: empty scene \(a camera only\): 300 frames, median [0-9.]+ ms", output);
        Assert.Matches(@"bench: the frame of the first kill \(frame \d+\) took [0-9.]+ ms", output);
        Assert.Matches(@"bench: busiest moments \(90 frames after each kill, \d+ frames\): median [0-9.]+ ms = [0-9.]+x empty, p99 [0-9.]+ ms = [0-9.]+x empty", output);
        // A machine without a sound device may print this one notice; with it taken out, any other
        // text on the error stream fails the test.
        Assert.Equal("", error.Replace("No sound device could be opened; the game plays silent.", "").Trim());
    }
}
