/*
 * Drives the sample walker with simulated keys and mouse buttons and checks its movement, facing,
 * log lines and animation state. The constructor sets up the animator before the walker and runs
 * one frame, so tests start standing in "Idle" at the origin. Hold covers keys held for some
 * frames and then let go, while the tests that need an input to stay down set it on Input
 * directly. Animation and movement are tied together: the state the animator is in decides whether
 * the keys may move the walker.
 */
using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

/// <summary>The sample walker at speed 3 with the sample state machine, at 60 frames a second: a step is 0.05.</summary>
public sealed class CharacterControllerSimpleTests : GameTest
{
    private const float Step = 3f / 60f;
    private readonly Animator _animator;
    private readonly CharacterControllerSimple _walker;

    public CharacterControllerSimpleTests()
    {
        Input.ScreenSize = new Vector2(1000, 2000);
        var obj = new SceneObject("Walker");
        _animator = obj.AddComponent<Animator>();
        _animator.Controller = "controllers/Sample";
        _walker = obj.AddComponent<CharacterControllerSimple>();
        RunFrames(1);
    }

    /// <summary>
    /// Reads each letter as the name of a key, so "WD" gives Key.W and Key.D. Only keys with
    /// one-letter names can be written this way.
    /// </summary>
    private static Key[] KeysOf(string keys) => keys.Select(k => Enum.Parse<Key>(k.ToString())).ToArray();

    /// <summary>
    /// Releases the keys only after the frames have run, so frames run after this call see them up.
    /// </summary>
    private void Hold(string keys, int frames = 1)
    {
        foreach (var k in KeysOf(keys)) Input.Hold(k);
        RunFrames(frames);
        foreach (var k in KeysOf(keys)) Input.Release(k);
    }

    /// <summary>
    /// Gives the angle from +Z towards +X: forward (0, 1) is 0 and (1, 0) is 90. Atan2 answers from
    /// -180 to 180, so 360 is added and the remainder taken: -45 becomes 315.
    /// </summary>
    private static float YawOf(Transform t) => (MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI + 360f) % 360f;

    [Theory]
    [InlineData("W", 0, 0, 1)]
    [InlineData("D", 90, 1, 0)]
    [InlineData("S", 180, 0, -1)]
    [InlineData("A", 270, -1, 0)]
    [InlineData("WD", 45, 1, 1)]
    [InlineData("WA", 315, -1, 1)] // not the 135 that the mean of 0 and 270 would give
    [InlineData("SD", 135, 1, -1)]
    [InlineData("SA", 225, -1, -1)]
    [InlineData("AD", 180, 0, 0)] // the two steps cancel
    [InlineData("WS", 90, 0, 0)]
    public void The_held_keys_move_the_character_and_set_its_facing(string keys, float yaw, int x, int z)
    {
        // One frame moves one Step along each held axis. Diagonals are not shortened: "WD" gives
        // 0.05 on both x and z, about 0.07 in all.
        Hold(keys);

        var t = _walker.Transform;
        Assert.True(Vector3.Distance(new Vector3(x * Step, 0, z * Step), t.Position) < 1e-5f, $"{t.Position}");
        Assert.Equal(yaw, YawOf(t), 2);
    }

    /// <summary>
    /// The facing is the angle sum divided by the count: A and D give (270 + 90) / 2 = 180, W and S
    /// give (0 + 180) / 2 = 90. W with A goes in as a single angle of 315 with a count of 1, which
    /// keeps it from averaging to 135.
    /// </summary>
    [Theory]
    [InlineData("WA", "(0, 315, 0) 315 1")]
    [InlineData("AD", "(0, 180, 0) 360 2")]
    [InlineData("WS", "(0, 90, 0) 180 2")]
    public void Each_turn_is_logged_with_its_facing_angle_sum_and_key_count(string keys, string line)
    {
        Hold(keys);
        Assert.Equal(new[] { line }, LogLines.Infos);
    }

    [Fact]
    public void No_key_leaves_the_facing_and_logs_nothing()
    {
        _walker.Transform.EulerAngles = new Vector3(0, 200, 0);
        RunFrames(3);
        Assert.Equal(200f, YawOf(_walker.Transform), 2);
        Assert.Empty(LogLines.Infos);
    }

    [Fact]
    public void The_keys_drive_the_animation_from_standing_to_running_and_back()
    {
        Assert.Equal("Idle", _animator.CurrentStateName());
        // Half a second leaves time for the change of state. Speed reads 6 because two keys are
        // held, each worth the walker's speed of 3.
        Hold("WD", 30);
        Assert.Equal(6f, _animator.GetFloat("Speed"));
        Assert.Equal("Locomotion", _animator.CurrentStateName());

        RunFrames(30);
        Assert.Equal(0f, _animator.GetFloat("Speed"));
        Assert.Equal("Idle", _animator.CurrentStateName());
    }

    [Fact]
    public void Outside_locomotion_jump_and_idle_the_keys_neither_move_nor_turn_but_triggers_still_fire()
    {
        Press(Key.X);
        Assert.Equal("Death", _animator.CurrentStateName());
        var before = _walker.Transform.Position;

        // These stay down for all ten frames, so the check covers more than the frame of the key
        // press.
        Input.Hold(Key.W);
        Input.Hold(Key.D);
        Input.Hold(Key.Space);
        RunFrames(10);

        Assert.Equal(before, _walker.Transform.Position);
        Assert.Equal(0f, YawOf(_walker.Transform), 2);
        Assert.Equal(0f, _animator.GetFloat("Speed"));
        // Death takes no other state, so the trigger waits there, set.
        Assert.True(_animator.IsTriggerSet("Jump"));
    }

    [Theory]
    [InlineData("left", "Attack_1")]
    [InlineData("Space", "Jump")]
    [InlineData("right", "Attack_2")]
    [InlineData("X", "Death")]
    [InlineData("Digit1", "Use_1")]
    [InlineData("Digit2", "Use_2")]
    [InlineData("Digit3", "Use_3")]
    [InlineData("Z", "Damage")]
    public void A_key_or_button_pressed_fires_its_trigger(string input, string state)
    {
        // Mouse buttons have no Key value, so "left" and "right" are mapped to button numbers and
        // -1 sends everything else to the key parser.
        int button = input switch { "left" => 0, "right" => 1, _ => -1 };
        if (button >= 0) Input.Buttons[button] = true;
        else Input.Hold(Enum.Parse<Key>(input));
        RunFrames(1);

        Assert.Equal(state, _animator.CurrentStateName());
    }

    [Fact]
    public void A_held_button_fires_only_on_the_frame_it_goes_down()
    {
        Input.Buttons[0] = true;
        RunFrames(1);
        Assert.Equal("Attack_1", _animator.CurrentStateName());
        // The button stays down for these 2 s. If holding it fired again, the animator would be
        // back in the attack or have the trigger set, instead of resting in "Idle".
        RunFrames(120);
        Assert.Equal("Idle", _animator.CurrentStateName());
        Assert.False(_animator.IsTriggerSet("Attack_1"));
    }
}
