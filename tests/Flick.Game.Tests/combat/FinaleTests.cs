/*
 * Plays each kind of finale on a stage loaded without enemies and checks what moves, and when,
 * after Play is called. AddFinale builds the finale object inside the load callback, and each test
 * then steps time to just before and just after the moments that matter. The car and the
 * helicopter hold still until the delay has passed, whereas the rest finale acts on the next
 * update. The "win aim" log line shows that Play reached a concrete finale, since the base kind
 * writes none.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Game.Effects;
using Xunit;

namespace Flick.Game.Tests.Combat;

public sealed class FinaleTests : CombatTest
{
    private const float Delay = 0.3f;

    /// <summary>
    /// The result is assigned inside the callback, so this works only because Load runs the
    /// callback before it returns. setup runs after the component is added, when its serialized
    /// fields can be set.
    /// </summary>
    private T AddFinale<T>(Vector3 position, float yaw, Action<T>? setup = null) where T : FinAnimationBase, new()
    {
        T finale = null!;
        Load(Array.Empty<Vector3>(), (s, phase) =>
        {
            var obj = new SceneObject(typeof(T).Name);
            obj.Transform.Position = position;
            obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
            finale = obj.AddComponent<T>();
            setup?.Invoke(finale);
        });
        return finale;
    }

    private int WinAimLines => LogLines.Infos.Count(l => l == "win aim");

    [Fact]
    public void The_car_waits_the_delay_then_drives_to_the_point_fixed_at_the_call()
    {
        // A yaw of 90 turns forward from +z to +x, so a distance of 10 ends at start + (10, 0, 0).
        var car = AddFinale<FinAnimationCar>(new Vector3(1, 0, 2), 90f, c => c.Set("_time", 2f).Set("_distance", 10f).Set("_ease", Ease.Linear));
        var start = car.Transform.Position;

        car.Play(Delay);
        Assert.Equal(1, WinAimLines);
        // Nudged during the delay: the drive still ends where it was aimed at the call.
        car.Transform.Position = start + new Vector3(0, 0, 5);
        RunSeconds(Delay - 0.05f);
        Assert.Equal(start + new Vector3(0, 0, 5), car.Transform.Position);
        // 0.25 s + 0.1 s puts the clock at 0.35 s, just past the 0.3 s delay.
        RunSeconds(0.1f);
        Assert.NotEqual(start + new Vector3(0, 0, 5), car.Transform.Position);
        RunSeconds(2f);
        AssertNear(start + new Vector3(10, 0, 0), car.Transform.Position, 1e-3f, "drive end");
    }

    [Fact]
    public void The_helicopter_waits_the_delay_then_spins_its_blades_and_climbs_100_units_in_100_seconds()
    {
        Transform blades = null!;
        var heli = AddFinale<FinAnimationHelicopter>(new Vector3(0, 3, 20), 0f, h =>
        {
            var b = new SceneObject("Blades");
            b.Transform.SetParent(h.Transform, false);
            blades = b.Transform;
            h.Set("_blades", blades).Set("_bladesTime", 0.4f);
        });

        heli.Play(Delay);
        Assert.Equal(1, WinAimLines);
        RunSeconds(Delay - 0.05f);
        Assert.Equal(3f, heli.Transform.Position.Y);
        Assert.Equal(Quaternion.Identity, blades.LocalRotation);
        Assert.Empty(Sounds);

        // The clock reaches 0.4 s, 0.1 s into the flight; the sound must not come before the delay
        // ends.
        RunSeconds(0.15f);
        Assert.Equal(new[] { "Helicopter" }, Sounds);
        var a = blades.LocalRotation;
        RunSeconds(0.1f);
        Assert.NotEqual(a, blades.LocalRotation);
        Assert.True(heli.Transform.Position.Y > 3f);
        // About 101.5 s after Play, past the end of the climb at 0.3 + 100 s, so the height has
        // settled at 3 + 100 = 103.
        RunSeconds(101f, 0.1f);
        Assert.Equal(103f, heli.Transform.Position.Y, 0.01f);
        // Still turning long after the climb.
        a = blades.LocalRotation;
        RunFrames(1);
        Assert.NotEqual(a, blades.LocalRotation);
    }

    [Fact]
    public void The_rest_finale_swaps_the_hero_for_the_resting_character_at_the_next_update_and_moves_the_camera()
    {
        SceneObject rest = null!;
        Transform view = null!;
        var finale = AddFinale<FinAnimationRest>(new Vector3(0, 0, 20), 0f, f =>
        {
            rest = new SceneObject("Resting");
            view = new SceneObject("RestView").Transform;
            view.Position = new Vector3(5, 3, 15);
            f.Set("_restCharacter", rest).Set("_camera", view);
        });
        // The resting object is created active; the finale has hidden it by the end of this first
        // frame.
        RunFrames(1);
        Assert.False(rest.ActiveSelf);
        var rigTransform = Flick.Game.Cameras.CameraController.Instance!.Transform;
        var before = rigTransform.Position;

        finale.Play(Delay);
        Assert.Equal(1, WinAimLines);
        Assert.False(rest.ActiveSelf);
        RunFrames(1);
        Assert.True(rest.ActiveSelf);
        Assert.False(S.Hero.SceneObject.ActiveSelf);
        // Still short of the 0.3 s delay, yet the camera has already left its place: this finale
        // does not wait.
        RunSeconds(0.2f);
        Assert.NotEqual(before, rigTransform.Position);
        RunSeconds(2f);
        AssertNear(view.Position, rigTransform.Position, 1e-3f, "camera at the finale view");
    }

    [Fact]
    public void A_finale_of_the_base_kind_does_nothing()
    {
        var finale = AddFinale<FinAnimationBase>(new Vector3(0, 0, 20), 0f);
        finale.Play(Delay);
        RunSeconds(1f);
        Assert.Equal(0, WinAimLines);
        Assert.Equal(new Vector3(0, 0, 20), finale.Transform.Position);
    }
}
