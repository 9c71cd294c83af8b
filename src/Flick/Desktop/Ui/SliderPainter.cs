/*
 * Paints track, fill and handle in that order, so each covers the one before, with all three
 * colours multiplied by the slider's tint.
 */
using System.Numerics;
using Flick.Engine.UI;
using Raylib_cs;

namespace Flick.Desktop.UI;

/// <summary>Draws a slider in its rectangle: a rounded track, the filled part up to the value and a round handle.</summary>
internal static class SliderPainter
{
    public static void Draw(Slider slider, Vector2 min, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        var rect = ElementSpace.ToDrawRect(min, size);
        var tint = slider.Tint;
        float trackHeight = MathF.Max(2f, rect.Height * 0.4f);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackHeight) / 2, rect.Width, trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, 12, ElementSpace.ToColor(slider.TrackColor * tint));
        float t = slider.NormalizedValue;
        // At zero the fill is skipped, since its minimum width below would still show.
        if (t > 0)
        {
            // At least as wide as it is high, so the rounded ends keep their shape: a 200 by 12
            // track at 0.02 gives 12, not 4.
            var fill = track with { Width = MathF.Max(trackHeight, track.Width * t) };
            Raylib.DrawRectangleRounded(fill, 1f, 12, ElementSpace.ToColor(slider.FillColor * tint));
        }
        float diameter = slider.HandleSize > 0 ? slider.HandleSize : rect.Height;
        var centre = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height / 2);
        Raylib.DrawCircleSector(centre, diameter / 2, 0, 360, 32, ElementSpace.ToColor(slider.HandleColor * tint));
    }
}
