/*
 * Plays Stage1 with the losing bot in a separate windowed process and judges the run by its exit
 * code and the text it prints.
 */
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>The bot in a real window: it finds the buttons where the window draws them.</summary>
public sealed class WindowAutoplayTests
{
    [WindowFact]
    public void In_a_window_the_bot_loses_restarts_through_the_button_and_loses_again()
    {
        var runner = FlickProcess.WindowRunner();
        Assert.True(runner is not null, "a window test needs DISPLAY or xvfb-run (with Xvfb) installed");
        var (code, output, error) = FlickProcess.Run(
            ["--data-dir", TestDataFolder.NewFolder(), "--scene", "Stage1", "--autoplay", "lose", "--stages", "2", "--uncapped"],
            virtualDisplay: runner == "xvfb-run");

        Assert.True(code == 0, $"flick exited with {code}: {output}{error}");
        var stages = output.Split('\n').Where(l => l.StartsWith("stage ")).ToList();
        Assert.Equal(2, stages.Count);
        // Both lines must name Stage1: the second stage played is the same one again after the
        // loss, not the next.
        Assert.All(stages, l => Assert.Contains("(Stage1): EndLose after 1 throw(s)", l));
        Assert.DoesNotContain("did not", output);
    }
}
