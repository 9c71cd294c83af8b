/*
 * Maps an icon name to a few filled shapes, all given as fractions of the half-size, so an icon
 * keeps its proportions at any size. Draw picks the case; the simple icons are built there, while
 * Star, Hand and Speaker build the larger ones. P and Box turn fractions into pixels around the
 * centre, with negative y above it. Nothing is stored between calls, and an icon without a case,
 * such as None, draws nothing.
 */
using System.Numerics;
using Flick.Engine.UI;
using Raylib_cs;

namespace Flick.Desktop.UI;

/// <summary>Draws the built-in icons from shapes, fitted into a square around <c>c</c> of half-size <c>r</c> (y down).</summary>
internal static class IconPainter
{
    public static void Draw(UiIcon icon, Vector2 c, float r, Color color)
    {
        switch (icon)
        {
            case UiIcon.Play:
                Tri(P(c, r, -0.35f, -0.5f), P(c, r, -0.35f, 0.5f), P(c, r, 0.55f, 0f), color);
                break;
            case UiIcon.Pause:
                Box(c, r, -0.45f, -0.5f, -0.12f, 0.5f, color);
                Box(c, r, 0.12f, -0.5f, 0.45f, 0.5f, color);
                break;
            case UiIcon.Next:
                Tri(P(c, r, -0.5f, -0.5f), P(c, r, -0.5f, 0.5f), P(c, r, 0.25f, 0f), color);
                Box(c, r, 0.28f, -0.5f, 0.48f, 0.5f, color);
                break;
            case UiIcon.Restart:
                Raylib.DrawRing(c, r * 0.42f, r * 0.64f, -20f, 250f, 32, color);
                // The arrow head at the open end of the ring, pointing along it.
                Tri(P(c, r, 0.3f, -0.02f), P(c, r, 0.76f, -0.02f), P(c, r, 0.53f, 0.3f), color);
                break;
            case UiIcon.Close:
                Raylib.DrawLineEx(P(c, r, -0.5f, -0.5f), P(c, r, 0.5f, 0.5f), r * 0.24f, color);
                Raylib.DrawLineEx(P(c, r, 0.5f, -0.5f), P(c, r, -0.5f, 0.5f), r * 0.24f, color);
                break;
            case UiIcon.Check:
                Raylib.DrawLineEx(P(c, r, -0.6f, 0.0f), P(c, r, -0.15f, 0.45f), r * 0.24f, color);
                // Starts 0.08 r left of where the first stroke ends, so the two thick,
                // square-ended lines overlap and leave no notch at the corner.
                Raylib.DrawLineEx(P(c, r, -0.23f, 0.45f), P(c, r, 0.62f, -0.5f), r * 0.24f, color);
                break;
            case UiIcon.Star:
                Star(c, r, color);
                break;
            case UiIcon.Hand:
                Hand(c, r, color);
                break;
            case UiIcon.SoundOn:
                Speaker(c, r, color);
                // Both waves are arcs of 50 degrees either side of due right, centred on the wide
                // end of the speaker's cone.
                Raylib.DrawRing(P(c, r, 0.05f, 0f), r * 0.3f, r * 0.4f, -50f, 50f, 16, color);
                Raylib.DrawRing(P(c, r, 0.05f, 0f), r * 0.55f, r * 0.65f, -50f, 50f, 20, color);
                break;
            case UiIcon.SoundOff:
                Speaker(c, r, color);
                Raylib.DrawLineEx(P(c, r, 0.25f, -0.25f), P(c, r, 0.7f, 0.25f), r * 0.14f, color);
                Raylib.DrawLineEx(P(c, r, 0.7f, -0.25f), P(c, r, 0.25f, 0.25f), r * 0.14f, color);
                break;
        }
    }

    /// <summary>
    /// With c at (100, 100) and r = 20, the fractions (-0.35, -0.5) give (93, 90).
    /// </summary>
    private static Vector2 P(Vector2 c, float r, float x, float y) => new(c.X + x * r, c.Y + y * r);

    /// <summary>
    /// Takes left, top, right and bottom; x0 must be below x1 and y0 below y1, since the size is
    /// their difference.
    /// </summary>
    private static void Box(Vector2 c, float r, float x0, float y0, float x1, float y1, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(c.X + x0 * r, c.Y + y0 * r, (x1 - x0) * r, (y1 - y0) * r), color);

    private static void RoundBox(Vector2 c, float r, float x0, float y0, float x1, float y1, Color color) =>
        Raylib.DrawRectangleRounded(new Rectangle(c.X + x0 * r, c.Y + y0 * r, (x1 - x0) * r, (y1 - y0) * r), 0.9f, 8, color);

    /// <summary>Culling is off while the overlay draws, so any winding shows.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.DrawTriangle(a, b, c, color);

    private static void Star(Vector2 c, float r, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up (-90 degrees, as y points down) and steps 36 degrees; even points
            // are the tips, odd ones the notches between them.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rad = (i % 2 == 0 ? 0.6f : 0.25f) * r;
            pts[i] = new Vector2(c.X + MathF.Cos(a) * rad, c.Y + MathF.Sin(a) * rad);
        }
        // A fan of triangles from the centre, because the outline is concave; the modulo joins
        // point 9 back to point 0.
        for (int i = 0; i < 10; i++) Tri(c, pts[i], pts[(i + 1) % 10], color);
    }

    private static void Hand(Vector2 c, float r, Color color)
    {
        // The three boxes overlap, so their rounded corners leave no gaps at the joins.
        RoundBox(c, r, -0.12f, -0.85f, 0.14f, 0.1f, color);   // pointing finger
        RoundBox(c, r, -0.42f, -0.05f, 0.42f, 0.75f, color);  // palm and folded fingers
        RoundBox(c, r, -0.62f, -0.05f, -0.3f, 0.35f, color);  // thumb
    }

    private static void Speaker(Vector2 c, float r, Color color)
    {
        Box(c, r, -0.65f, -0.2f, -0.3f, 0.2f, color);
        // The cone is a four-sided shape cut along one diagonal into two triangles.
        Tri(P(c, r, -0.3f, -0.2f), P(c, r, 0.05f, -0.55f), P(c, r, 0.05f, 0.55f), color);
        Tri(P(c, r, -0.3f, -0.2f), P(c, r, 0.05f, 0.55f), P(c, r, -0.3f, 0.2f), color);
    }
}
