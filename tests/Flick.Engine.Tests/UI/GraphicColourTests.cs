/*
 * Checks that a graphic's colour can be changed over time, by fade tweens and by animation clips,
 * without disturbing channels that are not being driven. Both tests start the change, run a known
 * number of frames and compare the colour with its value at that moment.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tests.Animation;
using Flick.Engine.Tweening;
using Flick.Engine.UI;
using Xunit;

namespace Flick.Engine.Tests.UI;

public sealed class GraphicColourTests : UiTest
{
    [Fact]
    public void Fades_move_only_the_alpha_and_stop_with_the_graphic()
    {
        var canvas = MakeCanvas();
        var text = Box(canvas, "Praise", Vector2.Zero, new(300, 80)).SceneObject.AddComponent<Text>();
        text.Color = new Vector4(1, 0.8f, 0.2f, 1);
        var image = Box(canvas, "Plate", Vector2.Zero, new(300, 80)).SceneObject.AddComponent<Image>();

        text.Fade(0f, 0.5f).SetEase(Ease.Linear);
        image.Fade(0.25f, 1f).From(1f).SetEase(Ease.Linear);
        // Fifteen frames take the 0.5 s fade to about half, and one decimal of tolerance absorbs a
        // small timing difference.
        RunFrames(15);
        Assert.Equal(0.5f, text.Alpha, 1);
        Assert.Equal(new Vector3(1, 0.8f, 0.2f), new Vector3(text.Color.X, text.Color.Y, text.Color.Z));

        // The plate goes away halfway: its fade ends with it (found by the graphic as target) and nothing fails.
        SceneObject.Destroy(image.SceneObject);
        RunFrames(60);
        Assert.Equal(0f, text.Alpha);
        // Kill returning 0 shows that no tween still targets the destroyed image. The 60 frames
        // before it would have let a surviving fade run on and log an error.
        Assert.Equal(0, Tweens.Kill(image));
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Animation_clips_drive_the_colour_of_images_and_texts()
    {
        AnimationFixture.RegisterClip("test/UiFade", """
            { "length": 1, "tracks": [
                { "target": "Arm/Hand", "property": "color", "keys": [[0, 1, 1, 1, 1], [1, 1, 0, 0, 1]] },
                { "target": "Arm", "property": "alpha", "keys": [[0, 1], [1, 0]] } ] }
            """);
        AnimationFixture.RegisterController("test/UiFadeController", "{ \"states\": { \"Fade\": { \"clip\": \"test/UiFade\" } } }");
        var rig = AnimationFixture.Rig("test/UiFadeController", "Hint");
        var hand = rig.Arm().Find("Hand")!.SceneObject.AddComponent<Image>();
        var label = rig.Arm().SceneObject.AddComponent<Text>();
        label.Color = new Vector4(0.2f, 0.4f, 0.6f, 1f);

        // The expected values are those at 0.5 s, although six frames of 0.1 s run, so one of them
        // does not advance the clip. The colour track drives four channels, while the alpha track
        // must keep the label's red, green and blue.
        RunFrames(6, 0.1f);

        Assert.Equal(new Vector4(1, 0.5f, 0.5f, 1), hand.Color);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), label.Color);
    }
}
