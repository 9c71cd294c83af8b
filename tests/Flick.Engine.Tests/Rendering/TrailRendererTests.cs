/*
 * Checks when a trail records points, how they age out, and that they stay fixed in world space.
 * The tests move an object and call RunFrames(1) after each move, because points are recorded as
 * frames run and not when the position is set. Index 0 is the oldest point and the last index is
 * the newest.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Engine.Tests.Rendering;

public sealed class TrailRendererTests : EngineTest
{
    [Fact]
    public void A_moving_object_leaves_points_that_fade_out_after_the_trail_time()
    {
        var o = new SceneObject("Ball");
        var trail = o.AddComponent<TrailRenderer>();
        trail.TrailTime = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            o.Transform.Position = new Vector3(i, 0, 0);
            RunFrames(1);
        }
        // Ten frames take about 0.17 s, well inside the 0.5 s trail time, so no point has expired
        // yet.
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(new Vector3(0, 0, 0), trail.GetPoint(0));
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPoint(9));
        Assert.True(trail.GetAge(0) > trail.GetAge(9));

        RunFrames(40); // the object stands still: the old points expire, only where it stands is left
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPoint(0));
        Assert.True(trail.GetAge(0) <= trail.TrailTime);
    }

    [Fact]
    public void Standing_still_records_one_point_and_clear_forgets_everything()
    {
        var o = new SceneObject("Ball");
        var trail = o.AddComponent<TrailRenderer>();
        trail.TrailTime = 10f;
        // Five frames at one place must not add five points; the long trail time rules out expiry
        // as the reason for the count of one.
        RunFrames(5);
        Assert.Equal(1, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_detached_trail_keeps_its_points_where_they_were_drawn()
    {
        var weapon = new SceneObject("Weapon");
        var child = new SceneObject("Trail");
        child.Transform.SetParent(weapon.Transform, false);
        var trail = child.AddComponent<TrailRenderer>();
        trail.TrailTime = 5f;
        for (int i = 0; i < 5; i++)
        {
            weapon.Transform.Position = new Vector3(0, i, 0);
            RunFrames(1);
        }
        // Passing true keeps the world position, so the child stays at (0, 4, 0) and the weapon's
        // jump to x = 100 neither moves old points nor adds a new one.
        child.Transform.SetParent(null, true);
        weapon.Transform.Position = new Vector3(100, 0, 0);
        RunFrames(3);
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector3(0, 4, 0), trail.GetPoint(4));
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_points()
    {
        var o = new SceneObject("Ball");
        var trail = o.AddComponent<TrailRenderer>();
        // The time is long enough that only the capacity can remove points.
        trail.TrailTime = 1000f;
        for (int i = 0; i < TrailRenderer.Capacity + 20; i++)
        {
            o.Transform.Position = new Vector3(i, 0, 0);
            RunFrames(1);
        }
        Assert.Equal(TrailRenderer.Capacity, trail.PointCount);
        // Capacity + 20 positions were recorded, so those with x from 0 to 19 were dropped and x =
        // 20 is now the oldest.
        Assert.Equal(new Vector3(20, 0, 0), trail.GetPoint(0));
    }
}
