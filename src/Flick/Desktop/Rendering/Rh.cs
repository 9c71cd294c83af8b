using System.Numerics;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>The boundary between the game's left-handed world and raylib's right-handed one: z is negated on
/// everything handed over, so +x stays on the right of a camera looking along +z.</summary>
internal static class Rh
{
    /// <summary>The mirror as a raylib matrix (its own transpose).</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Color Color(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    public static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    /// <summary>Game-space positions to clip space: mirror, then view, then projection (raylib's "A then B" order).</summary>
    public static Matrix4x4 GameToClip(Matrix4x4 view, Matrix4x4 projection) =>
        Raymath.MatrixMultiply(FlipZ, Raymath.MatrixMultiply(view, projection));
}
