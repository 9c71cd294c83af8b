using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Raylib_cs;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>
/// Takes a screenshot of an overlay in a real window and checks that the text and an image are drawn where the
/// layout puts them: the label in the top-left corner (not mirrored to the bottom), the marker in the bottom-right,
/// both scaled from the 720x1280 reference to the window.
/// </summary>
public sealed class UiScreenshotTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"flick-ui-shot-{Guid.NewGuid():N}");

    private const string Scene = """
        { "objects": [
          { "name": "Main Camera", "components": [ { "type": "Camera", "Background": "SolidColor", "BackgroundColor": [0, 0, 0, 1] } ] },
          { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Label", "components": [
              { "type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [0, 1], "Pivot": [0, 1], "AnchoredPosition": [20, -20], "SizeDelta": [400, 100] },
              { "type": "Text", "Content": "<b>UI</b> TEXT", "FontSize": 80, "Alignment": "TopLeft" } ] },
            { "name": "Marker", "components": [
              { "type": "RectTransform", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "AnchoredPosition": [-20, 20], "SizeDelta": [80, 80] },
              { "type": "Image", "Color": [1, 0, 1, 1] } ] },
            { "name": "Bar", "rotation": [0, 0, 30], "components": [
              { "type": "RectTransform", "SizeDelta": [300, 40] },
              { "type": "Image", "Color": [0, 1, 0, 1] } ] },
            { "name": "Dot", "components": [
              { "type": "RectTransform", "AnchoredPosition": [0, -300], "SizeDelta": [120, 120] },
              { "type": "Image", "Shape": "Circle", "Color": [1, 0, 0, 1] } ] },
            { "name": "Outlined", "components": [
              { "type": "RectTransform", "AnchoredPosition": [-200, 300], "SizeDelta": [120, 120] },
              { "type": "Image", "Icon": "Pause", "OutlineWidth": 6, "OutlineColor": [0, 0, 1, 1] } ] }
          ] }
        ] }
        """;

    [WindowFact]
    public void Texts_and_images_are_drawn_where_the_layout_puts_them_turned_and_shaped_as_asked()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "settings.json"), """{ "rendering": { "referenceResolution": [720, 1280] } }""");
        File.WriteAllText(Path.Combine(content, "scenes", "UiCheck.json"), Scene);
        var shot = Path.Combine(_dir, "ui.png");
        var runner = FlickProcess.WindowRunner();
        Assert.True(runner is not null, "a window test needs DISPLAY or xvfb-run (with Xvfb) installed");
        var (code, output, error) = FlickProcess.Run(
            ["--content-dir", content, "--scene", "UiCheck", "--size", $"{Width}x{Height}", "--frames", "4", "--screenshot", shot],
            virtualDisplay: runner == "xvfb-run");
        Assert.True(code == 0, $"flick exited with {code}: {output}{error}");
        Assert.True(File.Exists(shot), $"no screenshot was written: {output}{error}");

        var (label, marker, barEnd, barMirror, dot) = Expected(content);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            // Rectangles are in engine pixels (origin bottom-left); the picture's rows run from the top.
            Color At(float x, float y) => Raylib.GetImageColor(image, (int)x, Height - 1 - (int)y);
            int Bright(Rect r)
            {
                int n = 0;
                for (float y = r.Y; y < r.Y + r.H; y++)
                    for (float x = r.X; x < r.X + r.W; x++)
                    {
                        var c = At(x, y);
                        if (c.R > 200 && c.G > 200 && c.B > 200) n++;
                    }
                return n;
            }

            Assert.Equal((15f, Height - 15f - 75f), (label.X, label.Y)); // 20 and 100 reference units at 0.75
            int inLabel = Bright(label);
            Assert.True(inLabel > 300, $"white letters expected in the label's rectangle {label}, found {inLabel} bright pixels");
            int mirrored = Bright(label with { Y = Height - label.Y - label.H });
            Assert.True(mirrored == 0, $"nothing bright expected where a flipped label would be, found {mirrored}");
            // The letters start at the left edge of the label (left alignment), not in its middle.
            int leftQuarter = Bright(label with { W = label.W / 4 });
            Assert.True(leftQuarter > 100, $"the text should start at the label's left edge ({leftQuarter} bright pixels there)");

            var m = At(marker.X + marker.W / 2, marker.Y + marker.H / 2);
            Assert.True(m.R > 200 && m.G < 60 && m.B > 200, $"magenta marker expected at {marker}, found {m}");
            var opposite = At(Width - marker.X - marker.W / 2, marker.Y + marker.H / 2);
            Assert.True(opposite.R < 60 && opposite.G < 60, $"the bottom-left corner should be empty, found {opposite}");

            // The bar is turned the way the layout (and so the hit test) turns it: its right end rises.
            var end = At(barEnd.X, barEnd.Y);
            Assert.True(end.G > 200 && end.R < 60, $"the turned bar's end expected at {barEnd}, found {end}");
            var mirror = At(barMirror.X, barMirror.Y);
            Assert.True(mirror.G < 60, $"nothing expected where a bar turned the other way would end ({barMirror}), found {mirror}");

            // A circle fills its middle and leaves its rectangle's corners.
            var middle = At(dot.X + dot.W / 2, dot.Y + dot.H / 2);
            var corner = At(dot.X + 4, dot.Y + 4);
            Assert.True(middle.R > 200 && middle.G < 60, $"red circle expected at {dot}, found {middle}");
            Assert.True(corner.R < 60, $"the circle's corner should be empty, found {corner}");

            // An icon with an outline: white bars edged in blue. The icon's square is 90 px round (120 reference units
            // at 0.75) about (120, 705); the left bar starts 0.45 of the half-size left of the centre, the edge 4.5 px.
            var bar = At(105, 705);
            var edge = At(97.5f, 705);
            var clear = At(80, 705);
            Assert.True(bar.R > 200 && bar.G > 200 && bar.B > 200, $"the icon's white bar expected at (105, 705), found {bar}");
            Assert.True(edge.B > 200 && edge.R < 60, $"the icon's blue outline expected at (97.5, 705), found {edge}");
            Assert.True(clear.B < 60, $"nothing expected beyond the outline at (80, 705), found {clear}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    private readonly record struct Rect(float X, float Y, float W, float H);

    /// <summary>Loads the same scene headless and asks the layout where things are on screen (origin bottom-left).</summary>
    private static (Rect Label, Rect Marker, Vector2 BarEnd, Vector2 BarMirror, Rect Dot) Expected(string content)
    {
        GameLoop.Boot(new EngineOptions { ContentRoot = content, Input = new TestInput { ScreenSize = new Vector2(Width, Height) } });
        try
        {
            Assert.True(Scenes.LoadNow("UiCheck"));
            GameLoop.RunFrame(1f / 60f);
            RectTransform Find(string name) => SceneObject.FindAll<RectTransform>().First(r => r.Name == name);
            Rect Of(string name)
            {
                var obj = Find(name);
                var (min, size) = obj.LocalRect;
                var scale = obj.Transform.LossyScale;
                var p = obj.Transform.Position;
                return new Rect(p.X + min.X * scale.X, p.Y + min.Y * scale.Y, size.X * scale.X, size.Y * scale.Y);
            }
            var bar = Find("Bar").Transform;
            var end = bar.TransformPoint(new Vector3(130, 0, 0));
            var centre = bar.Position;
            return (Of("Label"), Of("Marker"), new Vector2(end.X, end.Y), new Vector2(end.X, 2 * centre.Y - end.Y), Of("Dot"));
        }
        finally { GameLoop.Shutdown(); }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
