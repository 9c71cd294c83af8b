/*
 * Boots the engine in one of three ways, then plays a key press and a finger tap and checks
 * through a probe component that each arrives exactly once.
 */
using System.Numerics;
using Flick.Engine.Input;
using Xunit;

namespace Flick.Game.Tests;

/// <summary>What a test presses reaches the game, whichever way the test booted it.</summary>
public sealed class TestInputTests : GameTest
{
    [Theory]
    [InlineData("first boot")]
    [InlineData("booted again")]
    [InlineData("booted on a content folder of its own")]
    public void A_press_and_a_tap_reach_the_game(string boot)
    {
        if (boot == "booted again") Boot();
        if (boot == "booted on a content folder of its own") BootOnNewContent("""{ "layers": ["Default"] }""");
        var probe = InputProbe.Place();
        RunFrames(1);

        Press(Key.Space);
        Input.Position = new Vector2(100, 200);
        Input.Held = true;
        // The finger stays down for two frames yet must count once: the probe counts it going
        // down, not being held.
        RunFrames(2);
        Input.Held = false;
        RunFrames(1);

        Assert.Equal((1, 1), (probe.KeyDowns, probe.FingerDowns));
        Assert.Equal(new Vector2(100, 200), GameInput.PointerPosition);
        Assert.Equal(TestInput.DefaultScreen, GameInput.ScreenSize);
    }
}
