using System.Numerics;
using Flick.Engine.Core;
using Flick.Game.Flow;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.Combat;

/// <summary>The hero stands at the origin and aims at (0, 0, 10): g = (0, 0, 1); the weapon weighs 1 kg and
/// the impulse per aim unit is 1, so the launch velocity equals the aim.</summary>
public sealed class ThrowControllerTests : CombatTest
{
    private static readonly Vector3[] OneEnemy = { new(0, 0, 8) };

    private void Aim(bool inverse)
    {
        Load(OneEnemy);
        if (inverse) S.Phase.Set("_hintHandAnim", HandHint.HandAnimState.HandHintLeft);
        BeginAim();
    }

    private void PressAt(Vector2 p)
    {
        Input.Position = p;
        Input.Held = true;
        RunFrames(1);
    }

    private void MoveTo(Vector2 p)
    {
        Input.Position = p;
        RunFrames(1);
    }

    private void Release()
    {
        Input.Held = false;
        RunFrames(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_and_release_without_moving_throws_along_the_start_aim(bool inverse)
    {
        Aim(inverse);
        var weapon = S.Throw.Object!;
        // 50 × m × sens × (g + up): 45 degrees up toward the aim point, whichever way the drag is mirrored.
        var start = new Vector3(0, 0.5f, 0.5f);
        AssertNear(start, S.Throw.AimDir, 1e-5f, "start aim");
        AssertNear(S.Hero.GetThrowStartPosition(), weapon.Transform.Position, 1e-4f, "held weapon");
        Assert.True(weapon.Body.IsKinematic);
        Assert.True(weapon.SceneObject.ActiveSelf);
        Assert.True(S.Line.Points.Count > 1);
        // The weapon's right axis points back along the ground toward the hero, so its spin tumbles it in the throw plane.
        AssertNear(new Vector3(0, 0, -1), weapon.Transform.Right, 1e-4f, "weapon right axis");

        PressAt(new Vector2(100, 100));
        Release();

        Assert.Equal(Stage.StageState.Throw, S.Stage.State);
        Assert.Equal(new[] { "Woosh" }, Sounds);
        Assert.False(weapon.Body.IsKinematic);
        AssertNear(start, weapon.Body.Velocity, 0.05f, "launch velocity");
        Assert.True(Vector3.Dot(Vector3.Normalize(weapon.Body.AngularVelocity), weapon.Transform.Forward) > 0.9f, "spin about the forward axis");
        Assert.Empty(S.Line.Points);
    }

    [Theory]
    // inverse, move from the press point at (100, 100), expected aim
    [InlineData(false, 100f, 50f, 0f, 1.0f, 0.5f)]   // pulled down: the throw rises
    [InlineData(false, 150f, 100f, 0f, 0.5f, 1.0f)]  // pulled right: the throw goes further
    [InlineData(true, 50f, 100f, 0f, 0.5f, 1.0f)]    // mirrored: pulled left goes further
    [InlineData(false, 100f, 160f, 0f, -0.1f, 0.5f)] // more than 50 × m pixels up: a downward aim
    public void A_drag_moves_the_aim_in_the_throw_plane(bool inverse, float x, float y, float ax, float ay, float az)
    {
        Aim(inverse);
        PressAt(new Vector2(100, 100));
        AssertNear(new Vector3(0, 0.5f, 0.5f), S.Throw.AimDir, 1e-5f, "right after the press");

        MoveTo(new Vector2(x, y));

        var aim = new Vector3(ax, ay, az);
        AssertNear(aim, S.Throw.AimDir, 1e-4f, "aim");
        var v = S.Throw.LaunchVelocity(aim);
        AssertNear(aim, v, 1e-4f, "preview velocity");
        // The hero faces away from the horizontal aim.
        AssertNear(new Vector3(0, 0, -1), S.Hero.Transform.Forward, 1e-3f, "hero facing");
        Release();
        AssertNear(aim, S.Throw.Object!.Body.Velocity, 0.05f, "launch velocity");
    }

    [Fact]
    public void A_pointer_held_still_redraws_nothing_and_turns_no_one()
    {
        Aim(false);
        PressAt(new Vector2(100, 100));
        MoveTo(new Vector2(120, 80));
        var line = S.Line.Points.ToArray();
        var turned = MathUtil.FromEuler(0, 33, 0);
        S.Hero.Transform.Rotation = turned;

        RunFrames(5);

        Assert.Equal(turned, S.Hero.Transform.Rotation);
        Assert.Equal(line, S.Line.Points);
    }

    [Fact]
    public void Pointer_activity_outside_aiming_throws_nothing()
    {
        Load(OneEnemy);
        S.Phase.Activate();
        S.Throw.Init();
        var weapon = S.Throw.Object!;
        var aim = S.Throw.AimDir;

        PressAt(new Vector2(100, 100));
        MoveTo(new Vector2(200, 20));
        Release();

        Assert.Equal(Stage.StageState.Wait, S.Stage.State);
        Assert.True(weapon.Body.IsKinematic);
        Assert.Equal(aim, S.Throw.AimDir);
    }

    [Fact]
    public void A_pointer_already_held_when_aiming_begins_is_measured_from_the_last_press_and_its_release_throws()
    {
        Load(OneEnemy);
        S.Phase.Activate();
        S.Throw.Init();
        // Pressed while the hero is still on its way: the controller sees no press.
        PressAt(new Vector2(100, 100));
        S.Stage.SetState(Stage.StageState.Aim);

        RunFrames(1);
        // Measured from the scene's first press point, zero: d = (−1, −1), so down and toward the aim point.
        AssertNear(new Vector3(0, -1, 1), S.Throw.AimDir, 1e-4f, "aim");
        var weapon = S.Throw.Object!;
        Release();
        Assert.Equal(Stage.StageState.Throw, S.Stage.State);
        Assert.False(weapon.Body.IsKinematic);
    }

    [Fact]
    public void Each_phase_gets_a_fresh_weapon_and_the_old_one_stays_where_it_fell()
    {
        Load(OneEnemy);
        BeginAim();
        var first = S.Throw.Object!;
        PressAt(new Vector2(100, 100));
        MoveTo(new Vector2(100, 200));
        Release();
        RunSeconds(2f);
        BeginAim();

        Assert.NotSame(first, S.Throw.Object);
        Assert.True(first.IsAlive);
        Assert.False(first.Body.IsKinematic);
        Assert.True(S.Throw.Object!.Body.IsKinematic);
    }

    [Fact]
    public void Without_a_weapon_template_aiming_says_why_and_a_release_throws_nothing()
    {
        Load(OneEnemy);
        S.Throw.Set("_throwPrefab", null);
        BeginAim();

        Assert.Null(S.Throw.Object);
        Assert.Contains(LogLines.Errors, e => e.Contains("_throwPrefab") && e.Contains("'Stage'"));
        PressAt(new Vector2(100, 100));
        Release();
        Assert.Equal(Stage.StageState.Aim, S.Stage.State);
        Assert.Empty(Sounds);
    }
}
