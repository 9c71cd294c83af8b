using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;

namespace Flick.Bench;

/// <summary>
/// The overlay's per-frame work for a busy HUD: a canvas with a top bar of 6 rich-text labels, a menu panel of 10
/// buttons with labels and icons, 2 sliders with value labels, and a full-screen text block, all laid out for the
/// window, hit-tested under a held finger and their texts laid out (with fixed-width letters; the window measures its
/// fonts the same way). Target: under 0.1 ms for the layout and the pointer, and 0 bytes a frame throughout.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    private sealed class FixedWidth : IGlyphMeasure
    {
        public float Advance(int codepoint, FontStyle style, float size) => size * 0.55f;
    }

    private readonly List<Text> _texts = new();
    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly FixedWidth _measure = new();
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        GameLoop.Boot(new EngineOptions { Seed = 1, Input = new ManualPointer { ScreenSize = new(540, 960), Position = new(270, 400), Held = true } });
        _ui = GameLoop.GetSystem<UiSystem>()!;
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        var bar = Rect(canvas, "Bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 120));
        for (int i = 0; i < 6; i++)
            Label(Rect(bar, $"Stat {i}", new(i / 6f, 0), new((i + 1) / 6f, 1), new(0.5f), Vector2.Zero, Vector2.Zero), $"<b>{i}</b>/<color=#ffd24a>9</color>");
        var menu = Rect(canvas, "Menu", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(600, 900));
        for (int i = 0; i < 10; i++)
        {
            var b = Rect(menu, $"Button {i}", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -20 - i * 85), new(520, 75));
            b.SceneObject.AddComponent<Image>().Shape = ImageShape.RoundedRectangle;
            b.SceneObject.AddComponent<Button>();
            Label(Rect(b, "Label", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero), $"<b>Stage {i + 1}</b> <i>ready</i>");
            Rect(b, "Icon", new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(10, 0), new(55, 55)).SceneObject.AddComponent<Image>().Icon = UiIcon.Play;
        }
        for (int i = 0; i < 2; i++)
        {
            var s = Rect(canvas, $"Slider {i}", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 40 + i * 90), new(500, 40));
            var slider = s.SceneObject.AddComponent<Slider>();
            var label = Label(Rect(canvas, $"Value {i}", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 80 + i * 90), new(500, 40)), "");
            slider.ValueText = label;
        }
        Label(Rect(canvas, "Story", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-80, -400)),
            "A long block of text that wraps over several lines, with <b>bold</b>, <i>italic</i> and <size=120%>bigger</size> words, " +
            "as a message screen shows it.\nA second paragraph follows after a line break.");
        for (int i = 0; i < 5; i++) GameLoop.RunFrame(1f / 60f);
        for (int i = 0; i < 5; i++) TextLayouts();
    }

    private RectTransform Rect(Component parent, string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 delta)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var r = o.AddComponent<RectTransform>();
        (r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta) = (aMin, aMax, pivot, pos, delta);
        return r;
    }

    private Text Label(RectTransform rect, string content)
    {
        var t = rect.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = 34;
        _texts.Add(t);
        return t;
    }

    /// <summary>The tap phase of the overlay: layout of every node and the pointer's hit test and hover.</summary>
    [Benchmark]
    public void LayoutAndPointer() => _ui.OnTaps();

    /// <summary>Laying out the letters of every text, as the window does before drawing them.</summary>
    [Benchmark]
    public int TextLayouts()
    {
        int n = 0;
        for (int i = 0; i < _texts.Count; i++)
        {
            var t = _texts[i];
            var rect = t.GetComponent<RectTransform>()!;
            TextLayout.Build(t, rect.Size, _measure, _glyphs);
            n += _glyphs.Count;
        }
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();
}
