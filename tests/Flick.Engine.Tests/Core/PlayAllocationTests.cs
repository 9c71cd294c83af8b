using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Engine.Tests.Core;

/// <summary>What happens often in play, a trail's first points and an object shown and hidden, makes no garbage:
/// the memory it needs is taken when the object is made.</summary>
public sealed class PlayAllocationTests : EngineTest
{
    private static long AllocatedBy(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_new_trail_records_its_first_points_without_allocating()
    {
        // A first trail runs the code once, so what is measured is the second trail's own cost.
        var first = new SceneObject("First");
        first.AddComponent<TrailRenderer>();
        RunFrames(3);

        var o = new SceneObject("Ball");
        var trail = o.AddComponent<TrailRenderer>();
        trail.TrailTime = 10f;
        long bytes = AllocatedBy(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                o.Transform.Position = new Vector3(i, 0, 0);
                RunFrames(1);
            }
        });
        Assert.Equal(20, trail.PointCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Showing_and_hiding_an_object_with_children_allocates_nothing()
    {
        var root = new SceneObject("Root");
        root.AddComponent<TrailRenderer>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        var childTrail = child.AddComponent<TrailRenderer>();
        root.SetActive(false);
        root.SetActive(true);

        long bytes = AllocatedBy(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                root.SetActive(false);
                root.SetActive(true);
            }
        });
        Assert.True(child.ActiveInHierarchy);
        Assert.True(childTrail.Enabled);
        Assert.Equal(0, bytes);
    }
}
