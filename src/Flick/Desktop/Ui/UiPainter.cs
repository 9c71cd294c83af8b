using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Raylib_cs;
using Image = Flick.Engine.UI.Image;

namespace Flick.Desktop.UI;

/// <summary>
/// Draws the UI overlay (canvases, texts, images, buttons, sliders) after the 3D scene: the layout is run again for
/// the window's size (tweens have moved things since the tap phase), then every node is drawn in order, later ones on
/// top. A held button or slider draws itself and what it holds at its pressed scale; graphics on a control's object
/// take the control's tint. Allocates nothing per frame once the lists have grown.
/// </summary>
internal static class UiPainter
{
    private static UiFonts? _fonts;
    private static readonly List<PlacedGlyph> Glyphs = new();
    private static readonly Stack<int> PressedDepths = new();

    /// <summary>Makes the fonts now (once the window is open, from faces rasterised before) rather than in the first
    /// frame that writes.</summary>
    public static void LoadFonts(UiFonts.Rasterised faces)
    {
        if (_fonts is null) _fonts = new UiFonts(faces);
        else faces.Dispose();
    }

    /// <summary>Called once per frame by the renderer, after the 3D pass, inside the frame's drawing.</summary>
    public static void Draw()
    {
        if (!GameLoop.IsBooted) return;
        float width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        UiLayout.Run(new Vector2(width, height));
        var nodes = UiLayout.Nodes;
        if (nodes.Count == 0) return;
        _fonts ??= new UiFonts();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        PressedDepths.Clear();
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            while (PressedDepths.Count > 0 && PressedDepths.Peek() >= node.Depth)
            {
                PressedDepths.Pop();
                Rlgl.PopMatrix();
            }
            var obj = node.Transform.SceneObject;
            var control = obj.GetComponent<Selectable>();
            var tint = Vector4.One;
            if (control is not null && control.Enabled)
            {
                tint = control.Tint;
                float k = control.LookScale;
                if (k != 1f)
                {
                    var p = node.Transform.Position;
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(p.X, height - p.Y, 0);
                    Rlgl.Scalef(k, k, 1);
                    Rlgl.Translatef(-p.X, -(height - p.Y), 0);
                    PressedDepths.Push(node.Depth);
                }
            }
            DrawNode(obj, tint, height);
        }
        while (PressedDepths.Count > 0)
        {
            PressedDepths.Pop();
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Has software GL compile what the overlay draws with before the first frame: a shape (on the blank
    /// texture) and a letter (on the faces' textures), in the overlay's state, drawn into the bottom-left pixel
    /// only (the scissor is set by the caller), which the first frame paints over.</summary>
    public static void WarmUp()
    {
        if (_fonts is null) return;
        float height = Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.DrawRectangleRec(new Rectangle(0, height - 4, 4, 4), Color.White);
        Raylib.DrawTextCodepoint(_fonts.Face(FontStyle.Normal), 'M', new Vector2(-4, height - 48), 64, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Releases the fonts; called before the window (and its GL context) closes.</summary>
    public static void Unload()
    {
        _fonts?.Dispose();
        _fonts = null;
    }

    private static void DrawNode(SceneObject obj, Vector4 tint, float height)
    {
        var components = obj.Components;
        bool begun = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.IsAlive || c is not (Graphic or Slider)) continue;
            if (!begun)
            {
                if (!ElementSpace.Begin(obj.Transform, height)) return;
                begun = true;
            }
            var (min, size) = UiLayout.LocalRect(obj);
            switch (c)
            {
                case Image image:
                    ImagePainter.Draw(image, min, size, image.Color * tint);
                    break;
                case Text text:
                    DrawText(text, min, size, tint);
                    break;
                case Slider slider:
                    SliderPainter.Draw(slider, min, size);
                    break;
            }
        }
        if (begun) ElementSpace.End();
    }

    private static void DrawText(Text text, Vector2 min, Vector2 size, Vector4 tint)
    {
        if (string.IsNullOrEmpty(text.Content) || text.Color.W <= 0f) return;
        var fonts = _fonts!;
        TextLayout.Build(text, size, fonts, Glyphs);
        float left = min.X, top = -(min.Y + size.Y);
        bool shadow = text.ShadowColor.W > 0f;
        var shadowColor = ElementSpace.ToColor(text.ShadowColor * new Vector4(1, 1, 1, text.Color.W));
        for (int i = 0; i < Glyphs.Count; i++)
        {
            var g = Glyphs[i];
            if (g.Codepoint == ' ') continue;
            var font = fonts.Face(g.Style);
            var at = new Vector2(left + g.X, top + g.Top);
            if (shadow) Raylib.DrawTextCodepoint(font, g.Codepoint, at + new Vector2(text.ShadowOffset, text.ShadowOffset), g.Size, shadowColor);
            var color = ElementSpace.ToColor(g.Color * tint);
            bool slant = (g.Style & FontStyle.Italic) != 0 && !fonts.HasFace(g.Style);
            if (slant) Glyph.Slanted(font, g.Codepoint, at, g.Size, color);
            else Raylib.DrawTextCodepoint(font, g.Codepoint, at, g.Size, color);
            // Without a bold face, a second pass a hair to the right thickens the strokes.
            if ((g.Style & FontStyle.Bold) != 0 && !fonts.HasFace(g.Style & FontStyle.Bold))
            {
                var bolder = at + new Vector2(MathF.Max(1f, g.Size * 0.04f), 0);
                if (slant) Glyph.Slanted(font, g.Codepoint, bolder, g.Size, color);
                else Raylib.DrawTextCodepoint(font, g.Codepoint, bolder, g.Size, color);
            }
        }
    }
}
