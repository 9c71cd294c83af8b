/*
 * Tests the path that AimLine writes into its LineRenderer for a given start and velocity. Load
 * registers and loads a scene in code with the chosen settings and stores the components in the
 * shared fields, so it has to come before UpdateLine. The tests then compare the renderer's points
 * with a hand-written integration or with known counts. The later cases feed in zero and extreme
 * values, where the line must stay short and finite.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Flick.Game.Throwing;
using Xunit;

namespace Flick.Game.Tests.Combat;

public sealed class AimLineTests : GameTest
{
    private const string Scene = "AimLineScene";
    private AimLine _line = null!;
    private LineRenderer _renderer = null!;

    /// <summary>A preview in empty space, optionally with a 1 m box whose near face is 0.5 m ahead of the start.</summary>
    private void Load(float gravity, float step, float time, string? obstacleLayer, string[] mask)
    {
        Scenes.Code.Register(Scene, () =>
        {
            // Without an obstacle layer the scene has no collider at all, so nothing can cut the
            // path short.
            if (obstacleLayer is not null)
            {
                var box = new SceneObject("Obstacle") { Layer = Layers.NameToLayer(obstacleLayer) };
                box.Transform.Position = new Vector3(1, 0, 0);
                box.AddComponent<BoxCollider>().Size = Vector3.One;
            }
            var obj = new SceneObject("AimLine");
            _renderer = obj.AddComponent<LineRenderer>();
            // The settings are put in while the scene is being built, before the frame that Load
            // runs. The zero-step test relies on this, as it expects the error to be logged before
            // UpdateLine is called.
            _line = obj.AddComponent<AimLine>()
                .Set("_gravity", gravity).Set("_stepLength", step).Set("_approximationTime", time)
                .Set("_collisionsWith", Layers.GetMask(mask));
        });
        Assert.True(Scenes.LoadNow(Scene));
        RunFrames(1);
    }

    /// <summary>
    /// Copies the renderer's points in order; an empty line gives an empty array.
    /// </summary>
    private Vector3[] Shown() => Enumerable.Range(0, _renderer.PositionCount).Select(_renderer.GetPosition).ToArray();

    /// <summary>The same integration, written out: each segment follows the velocity before its gravity step.</summary>
    private static List<Vector3> Expected(Vector3 p, Vector3 v, float g, float step, int segments)
    {
        var points = new List<Vector3> { p };
        for (int i = 0; i < segments; i++)
        {
            // The speed has to be above zero, as it divides below. Each segment has the fixed
            // length step, whatever the speed.
            float speed = v.Length();
            p += v / speed * step;
            // Covering one step takes step / speed seconds. At 10 m/s with a step of 1 that is 0.1
            // s, so a gravity of 10 takes 1 off the vertical velocity.
            v.Y -= step / speed * g;
            points.Add(p);
        }
        return points;
    }

    [Fact]
    public void A_free_path_starts_along_the_aim_bends_under_gravity_and_ends_after_its_length()
    {
        Load(10f, 1f, 1f, null, new[] { "Default" });
        _line.UpdateLine(Vector3.Zero, new Vector3(10, 0, 0));

        var shown = Shown();
        Assert.Equal(11, shown.Length);
        Assert.Equal(Vector3.Zero, shown[0]);
        Assert.Equal(new Vector3(1, 0, 0), shown[1]);
        // After the first step the velocity is (10, −1, 0), so the second segment dips.
        var second = Vector3.Normalize(new Vector3(10, -1, 0));
        Assert.True(Vector3.Distance(shown[1] + second, shown[2]) < 1e-4f, $"second point {shown[2]}");
        // The loose tolerance below allows for rounding that builds up from one segment to the
        // next.
        var expected = Expected(Vector3.Zero, new Vector3(10, 0, 0), 10f, 1f, 10);
        for (int i = 0; i < shown.Length; i++)
            Assert.True(Vector3.Distance(expected[i], shown[i]) < 1e-3f, $"point {i}: expected {expected[i]}, got {shown[i]}");
        Assert.False(_line.TryGetLastHit(out _));
    }

    [Theory]
    [InlineData("Props", 2)]    // on a layer the preview stops at: the start and the hit point
    [InlineData("Water", 11)]   // on another layer: the line passes through
    public void An_obstacle_ends_the_line_only_on_the_chosen_layers(string layer, int points)
    {
        // The mask holds Default and Props but not Water, which is what separates the two cases.
        Load(10f, 1f, 1f, layer, new[] { "Default", "Props" });
        _line.UpdateLine(Vector3.Zero, new Vector3(10, 0, 0));

        var shown = Shown();
        Assert.Equal(points, shown.Length);
        // Only the blocked case has a hit to examine; the case that passes through is settled by
        // its full count of 11 points.
        if (points == 2)
        {
            Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), shown[1]) < 1e-3f, $"hit point {shown[1]}");
            Assert.True(_line.TryGetLastHit(out var hit));
            Assert.Equal("Obstacle", hit.Collider!.SceneObject.Name);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]   // no speed
    [InlineData(10f, 0f)]  // no time
    public void Without_speed_or_time_the_line_holds_only_its_start(float speed, float time)
    {
        // Both cases give a path of length zero. The start is away from the origin, so the single
        // point must really be the one passed in.
        Load(10f, 1f, time, null, new[] { "Default" });
        _line.UpdateLine(new Vector3(1, 2, 3), new Vector3(speed, 0, 0));
        Assert.Equal(new[] { new Vector3(1, 2, 3) }, Shown());
    }

    [Fact]
    public void Hide_clears_the_line_until_the_next_update()
    {
        Load(10f, 1f, 1f, null, new[] { "Default" });
        _line.UpdateLine(Vector3.Zero, new Vector3(10, 0, 0));
        _line.Hide();
        Assert.Equal(0, _renderer.PositionCount);
        // A new velocity after Hide must fill the line again, so hiding may not switch the preview
        // off for good.
        _line.UpdateLine(Vector3.Zero, new Vector3(5, 5, 0));
        Assert.True(_renderer.PositionCount > 1);
    }

    [Fact]
    public void A_step_of_zero_is_reported_and_does_not_hang_the_game()
    {
        Load(10f, 0f, 1f, null, new[] { "Default" });
        Assert.Contains(LogLines.Errors, l => l.Contains("_stepLength"));
        // Steps of zero length would never reach the end of the path, so the update has to stop at
        // its start.
        _line.UpdateLine(Vector3.Zero, new Vector3(10, 0, 0));
        Assert.Equal(new[] { Vector3.Zero }, Shown());
    }

    [Theory]
    [InlineData(9.81f, 1e-9f, 1f, 10f)]           // a step far shorter than the line: 10^10 segments
    [InlineData(9.81f, 0.3f, 1e9f, 10f)]          // a flight of 10^9 s
    [InlineData(9.81f, 0.3f, 1f, 1e30f)]          // a drag to an absurd point gives an absurd speed
    [InlineData(9.81f, 0.3f, 1f, float.MaxValue)] // so absurd that the line's length overflows
    public void The_line_has_a_hard_bound_on_its_points_whatever_the_values(float gravity, float step, float time, float speed)
    {
        Load(gravity, step, time, null, new[] { "Default" });
        _line.UpdateLine(Vector3.Zero, new Vector3(speed, speed, 0));
        // The start is one point and each segment adds one more, hence MaxSegments + 1. The first
        // case alone would ask for about 1.4 × 10^10 segments: a speed of 14.1 for 1 s, divided by
        // 1e-9.
        Assert.InRange(_renderer.PositionCount, 1, AimLine.MaxSegments + 1);
    }
}
