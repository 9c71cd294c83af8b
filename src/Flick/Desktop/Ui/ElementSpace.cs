using System.Numerics;
using Raylib_cs;
using Transform = Flick.Engine.Core.Transform;

namespace Flick.Desktop.UI;

/// <summary>
/// Puts raylib's 2D drawing into an overlay element's own space: the origin at the element's pivot, its turn and
/// scale applied, and y pointing down as raylib draws (the overlay's y points up; drawing code flips its rectangles).
/// </summary>
internal static class ElementSpace
{
    /// <summary>Begins drawing in the element's space; false (and nothing pushed) when it is squashed to nothing.</summary>
    public static bool Begin(Transform t, float screenHeight)
    {
        var m = t.LocalToWorldMatrix;
        // Columns of the overlay plane: where the element's x and y axes go on screen (pixels, y up).
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float sx = ax.Length(), sy = ay.Length();
        if (sx < 1e-6f || sy < 1e-6f || !float.IsFinite(sx) || !float.IsFinite(sy)) return false;
        if (ax.X * ay.Y - ax.Y * ay.X < 0) sy = -sy; // mirrored
        float angle = MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI;
        Rlgl.PushMatrix();
        Rlgl.Translatef(m.M41, screenHeight - m.M42, 0f);
        if (MathF.Abs(angle) > 1e-4f) Rlgl.Rotatef(-angle, 0f, 0f, 1f);
        Rlgl.Scalef(sx, sy, 1f);
        return true;
    }

    public static void End() => Rlgl.PopMatrix();

    /// <summary>An element's local rectangle (y up, bottom-left corner and size) as a raylib rectangle in its space (y down).</summary>
    public static Rectangle ToDrawRect(Vector2 min, Vector2 size) => new(min.X, -(min.Y + size.Y), size.X, size.Y);

    public static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(float.IsFinite(c.X) ? c.X : 0, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(float.IsFinite(c.Y) ? c.Y : 0, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(float.IsFinite(c.Z) ? c.Z : 0, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(float.IsFinite(c.W) ? c.W : 0, 0f, 1f) * 255f + 0.5f));
}
