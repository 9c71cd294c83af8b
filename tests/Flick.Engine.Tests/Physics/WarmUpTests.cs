using System.Numerics;
using Flick.Engine.Physics;
using Xunit;

namespace Flick.Engine.Tests.Physics;

/// <summary>The physics warm-up runs in a world of its own: the engine's world plays exactly as without it.</summary>
public sealed class WarmUpTests : PhysicsTest
{
    private (Vector3 Box, Vector3 Ball) DropAndSettle()
    {
        Floor();
        var box = Box(new Vector3(0, 1f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var ball = Ball(new Vector3(0.1f, 2.5f, 0.05f));
        RunSeconds(1.5f);
        return (box.Transform.Position, ball.Transform.Position);
    }

    [Fact]
    public void A_world_stepped_after_the_warm_up_and_the_thread_priming_lands_where_it_does_without_them()
    {
        var before = DropAndSettle();
        Boot();

        PhysicsWarmUp.Run();
        PhysicsWarmUp.PrimeThisThread();
        var after = DropAndSettle();

        Assert.Equal(before, after);
        Assert.Equal(3, Flick.Engine.Core.GameLoop.ObjectCount); // the floor, the box and the ball: the warm-up left nothing in the scene
    }
}
