/*
 * Checks that during the aim a key press and a finger press, held for one frame and then released,
 * each reach the placed probe exactly once.
 */
using System.Numerics;
using Flick.Engine.Input;
using Xunit;

namespace Flick.Game.Tests.Combat;

public sealed class CombatInputTests : CombatTest
{
    [Fact]
    public void Keys_pressed_in_a_fight_reach_the_game_as_the_finger_does()
    {
        Load(new[] { new Vector3(0, 0, 8) });
        var probe = InputProbe.Place();
        BeginAim();

        Press(Key.Space);
        Input.Held = true;
        RunFrames(1);
        Input.Held = false;
        RunFrames(1);

        Assert.Equal((1, 1), (probe.KeyDowns, probe.FingerDowns));
    }
}
