using Flick.Engine.Physics;
using Jitter2.Collision.Shapes;
using Xunit;

namespace Flick.Engine.Tests.Physics;

public sealed class ShapeExtentTests
{
    public static TheoryData<string, RigidBodyShape, float> Thicknesses => new()
    {
        // Box sizes are full side lengths, not half extents.
        { "flat box", new BoxShape(2f, 0.1f, 1f), 0.1f },
        { "sphere", new SphereShape(0.3f), 0.6f },
        // A capsule's length is its cylinder alone: its width is the diameter however long it is.
        { "long capsule", new CapsuleShape(0.05f, 2f), 0.1f },
        { "cylinder", new CylinderShape(1f, 0.2f), float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Thicknesses))]
    public void Thickness_is_the_thinnest_full_width(string what, RigidBodyShape shape, float expected)
    {
        Assert.True(System.MathF.Abs(ShapeExtent.Thickness(shape) - expected) <= 1e-6f * System.MathF.Max(1f, expected), what);
    }

    [Fact]
    public void Radius_holds_every_corner_of_a_box()
    {
        Assert.Equal(System.MathF.Sqrt(1f + 4f + 9f) * 0.5f, ShapeExtent.Radius(new BoxShape(1f, 2f, 3f)), 4);
    }
}
