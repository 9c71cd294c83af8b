/*
 * Checks the point list of a line renderer: resizing, bounds handling and the change from local to
 * world space. Each test puts a renderer on a new object and reads points back through its
 * accessors.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Engine.Tests.Rendering;

public sealed class LineRendererTests : EngineTest
{
    [Fact]
    public void Point_count_grows_with_origin_points_and_shrinks_from_the_end()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(1, 2, 3));
        line.SetPosition(2, new Vector3(7, 8, 9));
        // Point 1 was never set, so it shows the value that growth fills in.
        Assert.Equal(Vector3.Zero, line.GetPosition(1));

        line.PositionCount = 2;
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(0));

        line.PositionCount = -4;
        // A negative count is treated as zero instead of throwing.
        Assert.Equal(0, line.PositionCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void A_point_outside_the_range_is_reported_and_changes_nothing(int index)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(index, Vector3.One);
        // Reading is as tolerant as writing: a bad index yields zero. With two points, index 2 is
        // the first one out of range.
        Assert.Equal(Vector3.Zero, line.GetPosition(index));
        Assert.Equal(2, line.PositionCount);
        Assert.Contains(LogLines.Errors, e => e.Contains("outside"));
    }

    [Fact]
    public void Local_points_follow_the_object()
    {
        var o = new SceneObject("Line");
        o.Transform.Position = new Vector3(10, 0, 0);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([new Vector3(0, 1, 0)]);
        // The count was never set, so SetPositions has to size the line itself; the object's (10,
        // 0, 0) is then added to the point.
        Assert.Equal(new Vector3(10, 1, 0), line.GetWorldPosition(0));
    }
}
