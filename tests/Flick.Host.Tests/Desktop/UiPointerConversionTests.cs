using System.Numerics;
using Flick.Desktop;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>Window mouse positions (origin top-left, y down) reach the overlay the right way up and at the canvas scale.</summary>
public sealed class UiPointerConversionTests : HeadlessTest
{
    public UiPointerConversionTests() => Input.ScreenSize = new Vector2(540, 960);

    [Theory]
    // window x, y => which button is hit (a 540x960 window shows the 720x1280 layout at 0.75)
    [InlineData(60f, 900f, "Bottom-left")]   // 40..340 x 40..140 units = 30..255 x 855..930 window pixels
    [InlineData(60f, 60f, "Top-left")]
    [InlineData(300f, 900f, null)]
    [InlineData(60f, 840f, null)]
    public void A_window_click_hits_the_button_drawn_under_it(float x, float y, string? expected)
    {
        var canvas = new SceneObject("UI").AddComponent<Canvas>();
        Button(canvas, "Bottom-left", new Vector2(0, 0), new Vector2(40, 40));
        Button(canvas, "Top-left", new Vector2(0, 1), new Vector2(40, -40));
        GameLoop.RunFrame(1f / 60f);

        var hit = UiSystem.HitTest(WindowInput.ToEngine(new Vector2(x, y), 960));
        Assert.Equal(expected, hit?.Name);
        // The same point in canvas units, for code that places things under the finger.
        var inCanvas = canvas.ScreenToCanvasPoint(WindowInput.ToEngine(new Vector2(x, y), 960));
        Assert.Equal(new Vector2(x, 960 - y) / 0.75f, inCanvas);
    }

    private static void Button(Canvas canvas, string name, Vector2 corner, Vector2 offset)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(canvas.Transform, false);
        var rect = o.AddComponent<RectTransform>();
        rect.SetAnchor(corner);
        rect.Pivot = corner;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(300, 100);
        o.AddComponent<Button>();
    }
}
