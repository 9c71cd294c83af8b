using System.Numerics;
using Flick.Engine.UI;
using Raylib_cs;
using Image = Flick.Engine.UI.Image;

namespace Flick.Desktop.UI;

/// <summary>Draws an image's shape or icon in its rectangle (element space, y down).</summary>
internal static class ImagePainter
{
    public static void Draw(Image image, Vector2 min, Vector2 size, Vector4 color)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        var rect = ElementSpace.ToDrawRect(min, size);
        var fill = ElementSpace.ToColor(color);
        if (image.Icon != UiIcon.None)
        {
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            float half = MathF.Min(rect.Width, rect.Height) / 2;
            if (color.W <= 0) return;
            if (image.OutlineWidth > 0) IconOutline(image, centre, half, color.W);
            IconPainter.Draw(image.Icon, centre, half, fill);
            return;
        }
        float outline = image.OutlineWidth;
        var line = ElementSpace.ToColor(image.OutlineColor * new Vector4(1, 1, 1, color.W));
        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                float roundness = Roundness(image.CornerRadius, rect);
                if (color.W > 0) Raylib.DrawRectangleRounded(rect, roundness, 12, fill);
                if (outline > 0) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, outline, line);
                break;
            case ImageShape.Circle:
                Ellipse(rect, fill, outline, line, color.W > 0);
                break;
            default:
                if (color.W > 0) Raylib.DrawRectangleRec(rect, fill);
                if (outline > 0) Raylib.DrawRectangleLinesEx(rect, outline, line);
                break;
        }
    }

    // Eight offset copies in the outline colour behind the icon: an edge that keeps a white icon readable on snow or
    // sand, at the cost of eight more shape draws for the few icons that ask for it. Pairs of numbers in the program's
    // data rather than an array made on first use: the first edged icon (the aim's hint) then makes no garbage.
    private static ReadOnlySpan<float> OutlineOffsets =>
    [
        1, 0, -1, 0, 0, 1, 0, -1,
        0.7071f, 0.7071f, -0.7071f, 0.7071f, 0.7071f, -0.7071f, -0.7071f, -0.7071f,
    ];

    private static void IconOutline(Image image, Vector2 centre, float half, float alpha)
    {
        var line = ElementSpace.ToColor(image.OutlineColor * new Vector4(1, 1, 1, alpha));
        var offsets = OutlineOffsets;
        for (int i = 0; i + 1 < offsets.Length; i += 2)
            IconPainter.Draw(image.Icon, centre + new Vector2(offsets[i], offsets[i + 1]) * image.OutlineWidth, half, line);
    }

    /// <summary>raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(float radius, Rectangle rect)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0 || !(radius > 0)) return 0f;
        return Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static void Ellipse(Rectangle rect, Color fill, float outline, Color line, bool filled)
    {
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float r = MathF.Min(rect.Width, rect.Height) / 2;
        bool squash = MathF.Abs(rect.Width - rect.Height) > 0.5f;
        if (squash)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(centre.X, centre.Y, 0);
            Rlgl.Scalef(rect.Width / (2 * r), rect.Height / (2 * r), 1);
            centre = Vector2.Zero;
        }
        if (filled) Raylib.DrawCircleSector(centre, r, 0, 360, 48, fill);
        if (outline > 0) Raylib.DrawRing(centre, MathF.Max(0, r - outline), r, 0, 360, 48, line);
        if (squash) Rlgl.PopMatrix();
    }
}
