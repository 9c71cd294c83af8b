using System.Numerics;
using Flick.Desktop.Demo;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Raylib_cs;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>
/// Takes a screenshot of the test pattern in a real window and checks it against where the engine's camera says the
/// objects are: the red +x box on the right, the blue -x box on the left, the green ball above the middle (+y up),
/// the floating box's shadow on the floor where the light sends it, and the highlight sphere's tint on the box inside it
/// (drawn with the sphere effect) but not on its twin outside (drawn without).
/// </summary>
public sealed class TestPatternScreenshotTests : IDisposable
{
    private const int Width = 640, Height = 480;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"flick-shot-{Guid.NewGuid():N}");

    [WindowFact]
    public void The_picture_shows_x_right_y_up_a_shadow_under_the_box_and_the_sphere_tint()
    {
        Directory.CreateDirectory(_dir);
        var shot = Path.Combine(_dir, "pattern.png");
        var runner = FlickProcess.WindowRunner();
        Assert.True(runner is not null, "a window test needs DISPLAY or xvfb-run (with Xvfb) installed");
        var (code, output, error) = FlickProcess.Run(
            ["--scene", TestPatternScene.Name, "--size", $"{Width}x{Height}", "--frames", "6", "--screenshot", shot],
            virtualDisplay: runner == "xvfb-run");
        Assert.True(code == 0, $"flick exited with {code}: {output}{error}");
        Assert.DoesNotContain("did not compile", error);
        Assert.True(File.Exists(shot), $"no screenshot was written: {output}{error}");

        var expected = ExpectedScreenPositions();
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(Width, image.Width);
            Assert.Equal(Height, image.Height);
            Color At(Vector2 p) => Raylib.GetImageColor(image, (int)p.X, Height - 1 - (int)p.Y);

            var red = expected["red"];
            var blue = expected["blue"];
            var green = expected["green"];
            Assert.True(red.X > Width / 2f && blue.X < Width / 2f, "the camera puts +x on the right");
            Assert.True(green.Y > Height / 2f, "the camera puts +y up");

            var r = At(red);
            Assert.True(r.R > 200 && r.G < 70 && r.B < 70, $"red box expected at {red}, found {r}");
            var b = At(blue);
            Assert.True(b.B > 200 && b.R < 70 && b.G < 70, $"blue box expected at {blue}, found {b}");
            var g = At(green);
            Assert.True(g.G > 200 && g.R < 70 && g.B < 70, $"green ball expected at {green}, found {g}");

            float shadow = Luminance(At(expected["shadow"]));
            float floor = Luminance(At(expected["floor"]));
            Assert.True(shadow < floor * 0.6f, $"the floor under the box's shadow ({shadow:F0}) should be much darker than open floor ({floor:F0})");

            var inside = At(expected["inSphere"]);
            var outside = At(expected["outsideSphere"]);
            Assert.True(outside.R > 60 && Math.Abs(outside.B - outside.R) < 25, $"the box outside the sphere should stay grey, found {outside}");
            Assert.True(inside.B - inside.R > outside.B - outside.R + 40, $"the box inside the sphere should be tinted blue-green, found {inside} (outside {outside})");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Builds the same scene headless and asks the camera where each thing shows (origin bottom-left).</summary>
    private static Dictionary<string, Vector2> ExpectedScreenPositions()
    {
        GameLoop.Boot(new EngineOptions { Input = new TestInput { ScreenSize = new Vector2(Width, Height) } });
        try
        {
            TestPatternScene.Register();
            Assert.True(Scenes.LoadNow(TestPatternScene.Name));
            GameLoop.RunFrame(1f / 60f);
            var cam = Camera.Main!;
            Vector2 P(Vector3 w)
            {
                var s = cam.WorldToScreenPoint(w);
                return new Vector2(s.X, s.Y);
            }
            var spot = TestPatternScene.ShadowSpot;
            return new Dictionary<string, Vector2>
            {
                ["red"] = P(TestPatternScene.RedBox),
                ["blue"] = P(TestPatternScene.BlueBox),
                ["green"] = P(TestPatternScene.GreenBall),
                ["shadow"] = P(spot),
                ["floor"] = P(spot - new Vector3(2.5f, 0, 0)),
                // The top faces' middles.
                ["inSphere"] = P(TestPatternScene.BoxInSphere + new Vector3(0, 0.3f, 0)),
                ["outsideSphere"] = P(TestPatternScene.BoxOutsideSphere + new Vector3(0, 0.3f, 0)),
            };
        }
        finally { GameLoop.Shutdown(); }
    }

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
