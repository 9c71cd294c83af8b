using System.Numerics;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Tests;

/// <summary>Equality within a tolerance for the engine's numbers: distances for points, degrees for rotations.</summary>
public static class NearAssert
{
    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f, string what = "") =>
        Check(MathF.Abs(expected - actual), tolerance, expected, actual, what);

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f, string what = "") =>
        Check(Vector2.Distance(expected, actual), tolerance, expected, actual, what);

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f, string what = "") =>
        Check(Vector3.Distance(expected, actual), tolerance, expected, actual, what);

    /// <summary>The rotations differ by at most <paramref name="toleranceDegrees"/> (q and -q are the same rotation).</summary>
    public static void AssertNear(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.1f, string what = "") =>
        Check(MathUtil.Angle(expected, actual), toleranceDegrees, expected, actual, what);

    private static void Check(float off, float tolerance, object expected, object actual, string what)
    {
        // A NaN is never near anything.
        Assert.True(off <= tolerance, $"{(what.Length > 0 ? what + ": " : "")}expected {expected}, got {actual} (off by {off}, tolerance {tolerance})");
    }
}
