/*
 * Feeds simulated pointer input through SwipeController into SwipeSteering and checks the car's
 * movement and the label text. The constructor fixes the screen size, wires both components to a
 * car and a label, and rests the pointer at the centre. Drag presses, moves and keeps holding, so
 * a test that needs a release clears Input.Held itself.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Flick.Game.Throwing;
using Xunit;

namespace Flick.Game.Tests.Throwing;

/// <summary>A swipe without damping on a 1000 x 2000 screen (200 px across or 200 px up for a full value) steering a
/// car at 6 m/s at a full value.</summary>
public sealed class SwipeSteeringTests : GameTest
{
    private readonly SceneObject _car;
    private readonly Text _label;
    private readonly SwipeSteering _steering;

    public SwipeSteeringTests()
    {
        Input.ScreenSize = new Vector2(1000, 2000);
        _car = new SceneObject("Car");
        _label = new SceneObject("Values").AddComponent<Text>();
        var obj = new SceneObject("Swipe");
        var swipe = obj.AddComponent<SwipeController>();
        swipe.Set("_partScreenForSwipeX", 0.2f).Set("_partScreenForSwipeY", 0.1f).Set("_dempfCoeff", 0f);
        _steering = obj.AddComponent<SwipeSteering>();
        _steering.Set("_swipe", swipe).Set("_vehicle", _car.Transform).Set("_label", _label).Set("_speed", 6f).Set("_range", 5f);
        Input.Position = new Vector2(500, 1000);
        RunFrames(1);
    }

    private void Drag(float dx, float dy, int frames)
    {
        Input.Held = true;
        // The press has to be seen for one frame at the old position; otherwise the swipe would
        // begin where the drag ends and measure nothing.
        RunFrames(1);
        Input.Position += new Vector2(dx, dy);
        RunFrames(frames);
    }

    [Fact]
    public void A_drag_drives_the_car_its_way_and_the_label_shows_the_values()
    {
        // 100 of 200 px is a value of 0.5, which gives 3 m/s.
        Drag(100, 0, 60);

        // Half a value for about a second: some 3 m to the right, facing right.
        Assert.InRange(_car.Transform.Position.X, 2.8f, 3.1f);
        Assert.Equal(0f, _car.Transform.Position.Z, 4);
        Assert.True(Vector3.Distance(Vector3.UnitX, _car.Transform.Forward) < 1e-4f);
        Assert.Equal("x <b>0.50</b>   y <b>0.00</b>", _label.Content);
    }

    [Fact]
    public void Releasing_stops_the_car_and_the_label_asks_for_a_drag()
    {
        Drag(0, -400, 10);
        var stopped = _car.Transform.Position;
        // Dragging down the screen drives the car towards negative Z.
        Assert.True(stopped.Z < 0f);

        Input.Held = false;
        RunFrames(30);
        // The position was read while the pointer was still held, so this also shows that the
        // frame of the release adds no movement.
        Assert.Equal(stopped, _car.Transform.Position);
        Assert.Equal(Vector2.Zero, _steering.Value);
        Assert.StartsWith("x <b>0.00</b>   y <b>0.00</b>\n", _label.Content);
        Assert.Contains("drag", _label.Content);
    }

    [Fact]
    public void The_car_stays_inside_its_square()
    {
        // The drag goes far past a full value on both axes and lasts long enough to reach the
        // edge. The car then rests exactly on the corner given by _range, 5 m from the origin on X
        // and Z.
        Drag(-1000, 1000, 240);
        Assert.Equal(new Vector3(-5, 0, 5), _car.Transform.Position);
    }
}
