/*
 * Starts the game with the display variables removed and expects exit code 2, one error line
 * naming both ways out, and nothing on standard output.
 */
using Xunit;

namespace Flick.Host.Tests.Desktop;

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_points_to_the_alternatives()
    {
        // Elsewhere than on Linux the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var (code, output, error) = FlickProcess.Run(["--scene", "Demo", "--frames", "3"], virtualDisplay: false, withoutDisplay: true);
        Assert.Equal(2, code);
        var lines = error.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.Equal("", output.Trim());
    }
}
