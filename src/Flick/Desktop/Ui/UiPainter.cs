namespace Flick.Desktop.Ui;

/// <summary>Draws the UI overlay (canvases, texts, images, buttons, sliders) after the 3D scene.</summary>
internal static class UiPainter
{
    /// <summary>Called once per frame by the renderer, after the 3D pass, inside the frame's drawing.</summary>
    public static void Draw() { }
}
