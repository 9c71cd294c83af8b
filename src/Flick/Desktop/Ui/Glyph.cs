using System.Numerics;
using Raylib_cs;

namespace Flick.Desktop.UI;

/// <summary>Letters drawn with a slant, for italic text when the system has no italic face.</summary>
internal static class Glyph
{
    private const float Slant = 0.2f;

    /// <summary>Draws the letter leaning right about its baseline (drawing space, y down).</summary>
    public static void Slanted(Font font, int codepoint, Vector2 at, float size, Color color)
    {
        float baseline = size * 0.8f;
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y + baseline, 0f);
        // raylib's matrices act on column vectors: x' = x + M12 * y, and y points down, so the tops move right.
        Rlgl.MultMatrixf(new Matrix4x4(1f, -Slant, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f));
        Raylib.DrawTextCodepoint(font, codepoint, new Vector2(0f, -baseline), size, color);
        Rlgl.PopMatrix();
    }
}
