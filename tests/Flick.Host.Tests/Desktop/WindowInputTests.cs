using System.Numerics;
using Flick.Cli;
using Flick.Desktop;
using Xunit;

namespace Flick.Host.Tests.Desktop;

public sealed class WindowInputTests
{
    [Theory]
    [InlineData(0f, 0f, 960f, 0f, 960f)]      // top-left corner of the window is the top of the engine's screen
    [InlineData(10f, 960f, 960f, 10f, 0f)]    // bottom edge is y = 0
    [InlineData(270f, 480f, 960f, 270f, 480f)]
    [InlineData(5f, 100f, 720f, 5f, 620f)]
    public void Window_positions_become_bottom_left_origin(float wx, float wy, float height, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), WindowInput.ToEngine(new Vector2(wx, wy), height));
    }

    [Theory]
    [InlineData(540, 960, false, 540, 960)]
    [InlineData(540, 960, true, 960, 540)]
    [InlineData(1280, 720, true, 1280, 720)]   // already landscape
    [InlineData(10, 999999, false, 64, 16384)] // clamped to something a window can be
    public void Window_size_is_portrait_by_default_and_landscape_on_request(int w, int h, bool landscape, int ew, int eh)
    {
        var size = DesktopSession.WindowSize(new CliOptions { Width = w, Height = h, Landscape = landscape });
        Assert.Equal((ew, eh), size);
    }
}
