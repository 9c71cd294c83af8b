/*
 * Checks that MathUtil.SafeNormalize gives a unit vector where the input is long enough to have a
 * direction, and otherwise the fallback, which is zero when none is passed.
 */
using System.Numerics;
using Flick.Engine.Core;
using Xunit;
using static Flick.Tests.NearAssert;

namespace Flick.Engine.Tests.Core;

public sealed class SafeNormalizeTests
{
    /// <summary>
    /// The cut-off lies between the last lengths tried: 1e-5 still normalises to -Y, 1e-7 counts as
    /// no direction.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Cases => new()
    {
        { new Vector3(3, 0, 4), new Vector3(0.6f, 0, 0.8f) },
        { new Vector3(0, -1e-5f, 0), -Vector3.UnitY },
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(1e-7f, 0, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_vector_with_a_direction_gets_length_one_and_one_without_gets_zero(Vector3 v, Vector3 expected)
    {
        AssertNear(expected, MathUtil.SafeNormalize(v), 1e-6f);
    }

    [Fact]
    public void Without_a_direction_the_fallback_is_given_as_it_stands()
    {
        Assert.Equal(Vector3.UnitX, MathUtil.SafeNormalize(Vector3.Zero, Vector3.UnitX));
        // The square of float.Epsilon underflows to zero, so dividing by the length would not work
        // here.
        Assert.Equal(Vector3.UnitY, MathUtil.SafeNormalize(new Vector3(float.Epsilon, 0, 0), Vector3.UnitY));
        Assert.Equal(Vector3.UnitZ, MathUtil.SafeNormalize(Vector3.UnitZ * 2f, Vector3.UnitX));
    }
}
