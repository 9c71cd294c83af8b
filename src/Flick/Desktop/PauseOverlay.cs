/*
 * Dims what is already drawn with translucent black, then centres two lines of text over it.
 */
using Raylib_cs;

namespace Flick.Desktop;

/// <summary>The small overlay shown while the host has paused the game.</summary>
internal static class PauseOverlay
{
    public static void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 110));
        const string title = "Paused";
        const string hint = "Esc to resume";
        int tw = Raylib.MeasureText(title, 48);
        int hw = Raylib.MeasureText(hint, 22);
        // DrawText takes the top edge: at height 720 the title spans 320 to 368, the hint starts
        // at 378.
        Raylib.DrawText(title, (width - tw) / 2, height / 2 - 40, 48, Color.RayWhite);
        Raylib.DrawText(hint, (width - hw) / 2, height / 2 + 18, 22, Color.LightGray);
    }
}
