using System.Numerics;
using System.Runtime.CompilerServices;

namespace Flick.Engine.Core;

/// <summary>
/// A few System.Numerics operations, kept out of line. In .NET 10 they are written over Vector128 and Vector64
/// helpers, and a method that takes one of them in-line cannot be compiled ahead of time (the ahead-of-time
/// compiler may not fix how such vectors are passed), so the whole method waited for the JIT at its first call and
/// then ran unoptimised for its first two thousand. Called through here, only these small methods are compiled at
/// run time, once and fully optimised; their callers stay compiled ahead of time. The results are the framework's
/// own, bit for bit.
/// </summary>
public static class VectorCalls
{
    private const MethodImplOptions OutOfLine = MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization;

    [MethodImpl(OutOfLine)]
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);

    [MethodImpl(OutOfLine)]
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    [MethodImpl(OutOfLine)]
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    [MethodImpl(OutOfLine)]
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    /// <summary><paramref name="v"/> turned by <paramref name="rotation"/> (<see cref="Vector3.Transform(Vector3, Quaternion)"/>).</summary>
    [MethodImpl(OutOfLine)]
    public static Vector3 Rotate(Vector3 v, Quaternion rotation) => Vector3.Transform(v, rotation);

    /// <summary><paramref name="v"/> as a point through <paramref name="m"/> (<see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).</summary>
    [MethodImpl(OutOfLine)]
    public static Vector3 Transform(Vector3 v, Matrix4x4 m) => Vector3.Transform(v, m);

    [MethodImpl(OutOfLine)]
    public static Matrix4x4 Scale(Vector3 scale) => Matrix4x4.CreateScale(scale);

    [MethodImpl(OutOfLine)]
    public static Matrix4x4 Translation(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>The matrix that scales, then turns, then moves (as a transform places its object).</summary>
    [MethodImpl(OutOfLine)]
    public static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary><paramref name="v"/> as a direction through <paramref name="m"/> (<see cref="Vector3.TransformNormal(Vector3, Matrix4x4)"/>).</summary>
    [MethodImpl(OutOfLine)]
    public static Vector3 TransformNormal(Vector3 v, Matrix4x4 m) => Vector3.TransformNormal(v, m);

    [MethodImpl(OutOfLine)]
    public static Matrix4x4 Multiply(Matrix4x4 a, Matrix4x4 b) => a * b;

    [MethodImpl(OutOfLine)]
    public static Quaternion Multiply(Quaternion a, Quaternion b) => a * b;

    /// <summary>
    /// Compiles the vector sines that <see cref="Quaternion.CreateFromYawPitchRoll"/> calls once the runtime has
    /// recompiled it for speed (after a few thousand calls, in the middle of play): nothing else uses them, and the
    /// frame that first did spent 8 ms compiling them. Call it once, off the frame, before play.
    /// </summary>
    [MethodImpl(OutOfLine)]
    public static void PrepareSines() => GC.KeepAlive(Vector3.SinCos(new Vector3(0.5f, 40f, 3e6f)));
}
