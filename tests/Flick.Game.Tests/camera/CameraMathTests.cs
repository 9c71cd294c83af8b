/*
 * Checks the arithmetic behind the camera: linear remapping between ranges, the weight of the
 * glance at the hero, and the blending of two rotations.
 */
using System.Numerics;
using Flick.Game.Cameras;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Cameras;

public sealed class CameraMathTests
{
    [Theory]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(-5f, 0f, 10f, 0f, 1f, -0.5f)]
    [InlineData(2f, 4f, 0f, 0f, 1f, 0.5f)]
    public void Remap_maps_linearly_and_extrapolates(float v, float f1, float t1, float f2, float t2, float expected)
    {
        // Reversed ranges work too: 2 in 4..0 lies halfway, giving 0.5 in 0..1.
        Assert.Equal(expected, MathHelper.Remap(v, f1, t1, f2, t2), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1.2f, 0f)] // an overshooting easing must not turn the glance negative
    [InlineData(-0.1f, 0f)]
    public void Glance_at_the_hero_peaks_halfway_and_vanishes_at_the_ends(float progress, float weight)
    {
        Assert.Equal(weight, CameraController.GlanceWeight(progress), 4);
    }

    [Fact]
    public void Nlerp_blends_along_the_shorter_way()
    {
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        // Negating a quaternion leaves its rotation unchanged but makes its dot product with a
        // negative. Blending without allowing for that sign would miss the 0.4 rad midpoint.
        var b = -Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f); // the same turn, written the long way
        var half = CameraController.Nlerp(a, b, 0.5f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        // The absolute value accepts either sign of the result, as both are the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(half, expected)) > 0.9999f, $"got {half}");
    }
}
