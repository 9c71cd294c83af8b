/*
 * Plays the shipped sample scenes from start to end: loads one, runs two frames to let it start,
 * feeds it keys or a touch, and checks where things end up. Find looks up a walker by name among
 * the active ones, so it also tells which model is on show. Each test ends by checking that no
 * error was logged along the way.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;
using Flick.Game.Throwing;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

/// <summary>The sample scenes as shipped, played with the keys.</summary>
public sealed class SampleScenesTests : GameTest
{
    private static SceneObject Find(string name)
    {
        foreach (var walker in SceneObject.FindAll<CharacterControllerSimple>())
            if (walker.SceneObject.Name == name) return walker.SceneObject;
        // Throws with the name, so a test that expects the wrong model to be shown fails here and
        // not later on a null.
        throw new InvalidOperationException($"no active walker named {name}");
    }

    [Fact]
    public void SampleWalk_walks_the_character_with_its_running_legs_and_the_camera_follows_behind()
    {
        Assert.True(Scenes.LoadNow("SampleWalk"));
        RunFrames(2);
        var walker = Find("Walker");
        var camera = SceneObject.FindFirst<SmoothFollow>()!;
        var offset = camera.Transform.Position - walker.Transform.Position;
        var leg = walker.Transform.Find("UpperLegL")!;
        // Angles are rounded to whole degrees, so tiny changes do not count and more than ten
        // different values mean a real swing.
        var legAngles = new HashSet<float>();

        Input.Hold(Key.W);
        for (int i = 0; i < 60; i++)
        {
            RunFrames(1);
            legAngles.Add(MathF.Round(leg.LocalEulerAngles.X));
        }
        Input.Release(Key.W);
        // While walking the camera trails by about 0.25 m. Closing a sixth of the gap per frame,
        // it is down to about 0.001 m after 30 frames, within the 0.01 allowed below.
        RunFrames(30);

        // 60 frames of 0.05 make 3 m; the margin is two steps either way.
        Assert.InRange(walker.Transform.Position.Z, 2.9f, 3.1f);
        Assert.True(legAngles.Count > 10, "the legs should swing while it runs");
        Assert.True(Vector3.Distance(offset, camera.Transform.Position - walker.Transform.Position) < 0.01f);
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void SampleModels_switches_with_the_arrows_and_hands_the_place_on()
    {
        Assert.True(Scenes.LoadNow("SampleModels"));
        RunFrames(2);
        Input.Hold(Key.D);
        RunFrames(30);
        Input.Release(Key.D);
        // One frame without the key, so the place read next is where the walker has come to rest.
        RunFrames(1);
        var place = Find("Hero").Transform.Position;

        Press(Key.Right);
        Assert.Single(SceneObject.FindAll<CharacterControllerSimple>());
        Assert.Equal(place, Find("Gunman").Transform.Position);
        // The first press goes back from Gunman to Hero, the second wraps from the first model to
        // the last, Runner. The place must survive all three switches unchanged.
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(place, Find("Runner").Transform.Position);
        Assert.Same(Find("Runner").Transform, SceneObject.FindFirst<SmoothFollow>()!.target);
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void SampleSwipe_drives_the_car_up_the_screen_and_shows_the_values()
    {
        Input.ScreenSize = new Vector2(540, 960);
        Input.Position = new Vector2(270, 300);
        Assert.True(Scenes.LoadNow("SampleSwipe"));
        RunFrames(2);
        var car = SceneObject.FindFirst<SwipeSteering>()!.Get("_vehicle") as Transform;
        var start = car!.Position;

        // The touch has to go down and be seen for one frame at its first place; only then does
        // the move below count as a swipe. It is 120 of 960 pixels, an eighth of the screen
        // height.
        Input.Held = true;
        RunFrames(1);
        Input.Position += new Vector2(0, 120);
        RunFrames(20);

        Assert.True(car.Position.Z > start.Z + 0.5f, $"{start} then {car.Position}");
        Assert.Contains("y <b>", SceneObject.FindAll<Text>().Single(t => t.SceneObject.Name == "Values").Content);

        // Held still, the touch point catches up and the car slows to a stop.
        RunFrames(200);
        // Two readings ten frames apart show that the car has stopped, wherever that is.
        var still = car.Position;
        RunFrames(10);
        Assert.True(Vector3.Distance(still, car.Position) < 0.01f, $"{still} then {car.Position}");
        Assert.Empty(LogLines.Errors);
    }
}
