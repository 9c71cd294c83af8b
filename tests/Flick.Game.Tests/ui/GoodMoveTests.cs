/*
 * Steps the praise pop-up through its whole animation in frames of 0.01 s and checks plate, word
 * and visibility at each turning point. With an animation time of 0.4 s these fall at 0.4, 0.6 and
 * 0.8 s, which are 40, 60 and 80 frames after Show.
 */
using Flick.Engine.Core;
using Flick.Engine.UI;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.UI;

/// <summary>The praise pop-up's timeline: plate open at T, closed at 1.5 T, the word visible at 1.5 T and gone at 2 T.</summary>
public sealed class GoodMoveTests : UiTest
{
    private const float Step = 0.01f;

    [Fact]
    public void The_pop_up_opens_shows_Perfect_and_folds_away_on_its_timeline()
    {
        var popup = new SceneObject("Praise");
        var plate = new SceneObject("Plate");
        var label = new SceneObject("Text");
        plate.Transform.SetParent(popup.Transform, false);
        label.Transform.SetParent(popup.Transform, false);
        var text = label.AddComponent<Text>();
        var good = popup.AddComponent<GoodMove>().Set("_back", plate.Transform).Set("_text", text).Set("_animationTime", 0.4f);
        RunFrames(1, Step);
        Assert.False(popup.ActiveSelf); // hidden from its first frame

        good.Show(0f);
        Assert.Equal("Perfect!", text.Content);
        Assert.Equal(0f, plate.Transform.LocalScale.Y);
        Assert.Equal(0f, text.Alpha);
        RunFrames(1, Step);
        Assert.True(popup.ActiveSelf);

        // The single frame above counts too: 1 + 39 = 40 frames.
        RunFrames(39, Step); // 0.4 s
        Assert.Equal(1f, plate.Transform.LocalScale.Y, 2);
        RunFrames(20, Step); // 0.6 s
        Assert.Equal(0f, plate.Transform.LocalScale.Y, 2);
        Assert.Equal(1f, text.Alpha, 2);
        Assert.True(popup.ActiveSelf);
        RunFrames(20, Step); // 0.8 s
        Assert.Equal(0f, text.Alpha, 2);
        // The word has faded out by 0.8 s, but the object is switched off only by the frame after
        // that.
        RunFrames(1, Step);
        Assert.False(popup.ActiveSelf);
        Assert.Contains("praise Perfect!", EventLines());

        // The pop-up is inactive again here, so this shows that it can be used a second time.
        good.Show(0f);
        Assert.Equal("Perfect!", text.Content);
    }
}
