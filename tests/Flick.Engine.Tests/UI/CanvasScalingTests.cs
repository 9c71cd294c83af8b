/*
 * Checks how a canvas derives its scale and size from the screen, and how that scale links canvas
 * units to screen pixels. The tests set the screen size and canvas settings first and then run a
 * frame, after which Scale, Size and the transform are read. The reference resolution is 720 x
 * 1280 unless the canvas sets its own.
 */
using System.Numerics;
using Flick.Engine.UI;
using Xunit;

namespace Flick.Engine.Tests.UI;

public sealed class CanvasScalingTests : UiTest
{
    /// <summary>
    /// For 1280 x 720 the ratios are 1280/720 = 1.7778 and 720/1280 = 0.5625. Expand takes the
    /// smaller, so the canvas is 1280/0.5625 = 2275.56 wide; Shrink takes the larger. The match row
    /// expects 1, the geometric mean of the two.
    /// </summary>
    public static TheoryData<CanvasScaleMode, float, float, float, float, float> Screens => new()
    {
        // mode, screen w, h, expected scale, canvas w, h (reference 720x1280)
        { CanvasScaleMode.Expand, 720, 1280, 1f, 720, 1280 },
        { CanvasScaleMode.Expand, 540, 960, 0.75f, 720, 1280 },
        { CanvasScaleMode.Expand, 1280, 720, 0.5625f, 2275.5557f, 1280 },
        { CanvasScaleMode.Expand, 1440, 1280, 1f, 1440, 1280 },
        { CanvasScaleMode.Shrink, 1280, 720, 1.7777778f, 720, 405 },
        { CanvasScaleMode.MatchWidthOrHeight, 1280, 720, 1f, 1280, 720 },
        { CanvasScaleMode.ConstantPixelSize, 1280, 720, 2f, 640, 360 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_canvas_scales_from_the_reference_resolution(CanvasScaleMode mode, float w, float h, float scale, float cw, float ch)
    {
        Input.ScreenSize = new Vector2(w, h);
        var canvas = MakeCanvas();
        canvas.ScaleMode = mode;
        // Set for every row, so the other modes must ignore it; only ConstantPixelSize gives scale
        // 2.
        canvas.ScaleFactor = 2f;
        RunFrames(1);

        Assert.Equal(scale, canvas.Scale, 3);
        Assert.Equal(cw, canvas.Size.X, 1);
        Assert.Equal(ch, canvas.Size.Y, 1);
        Assert.Equal(new Vector3(scale, scale, 1), canvas.Transform.LocalScale);
        // Canvas units map onto screen pixels from the bottom-left corner, both ways.
        Assert.Equal(new Vector2(w, h), canvas.CanvasToScreenPoint(canvas.Size));
        Assert.Equal(new Vector2(100, 50) / scale, canvas.ScreenToCanvasPoint(new Vector2(100, 50)));
    }

    [Fact]
    public void The_project_reference_resolution_applies_unless_the_canvas_sets_its_own()
    {
        // Both axes give 1.5 against 720 x 1280 and 2 against 540 x 960, so width and height agree
        // on the scale.
        Input.ScreenSize = new Vector2(1080, 1920);
        var canvas = MakeCanvas();
        RunFrames(1);
        Assert.Equal(1.5f, canvas.Scale, 4);

        canvas.ReferenceResolution = new Vector2(540, 960);
        RunFrames(1);
        Assert.Equal(2f, canvas.Scale, 4);
    }

    [Fact]
    public void World_positions_under_a_canvas_are_screen_pixels()
    {
        Input.ScreenSize = new Vector2(540, 960);
        var canvas = MakeCanvas();
        var box = Box(canvas, "Box", new Vector2(360, 640), new Vector2(100, 100));
        RunFrames(1);

        // The centre of a 720x1280 layout is the centre of the 540x960 window.
        Assert.Equal(new Vector3(270, 480, 0), box.Transform.Position);
        // An element placed by its world position (a hand that follows the finger) lands under the finger.
        box.Transform.Position = new Vector3(100, 200, 0);
        RunFrames(1);
        Assert.True(Vector3.Distance(new Vector3(100, 200, 0), box.Transform.Position) < 1e-3f, $"{box.Transform.Position}");
    }

    [Fact]
    public void A_degenerate_screen_or_setting_keeps_a_usable_scale()
    {
        Input.ScreenSize = Vector2.Zero;
        var canvas = MakeCanvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // NaN sits in the setting this mode takes its scale from, and the screen has no area. The
        // canvas must fall back to scale 1 and the reference size, so later divisions by the scale
        // stay finite.
        canvas.ScaleFactor = float.NaN;
        RunFrames(1);
        Assert.Equal(1f, canvas.Scale);
        Assert.Equal(new Vector2(720, 1280), canvas.Size);
    }
}
