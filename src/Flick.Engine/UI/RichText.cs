using System.Globalization;
using System.Numerics;

namespace Flick.Engine.UI;

/// <summary>
/// Splits a string with style tags into runs: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>
/// (also #RGB, #RRGGBBAA or a colour name), <c>&lt;size=40&gt;</c> (canvas units, or <c>150%</c> of the text's
/// size), each closed by its <c>&lt;/…&gt;</c>; tags nest. Anything that is not a well-formed tag — an unknown
/// name, a bad value, a closing tag with nothing open — is shown as typed, so a stray '&lt;' never eats text.
/// </summary>
public static class RichText
{
    private static readonly List<Vector4> Colors = new();
    private static readonly List<float> Sizes = new();

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the runs of <paramref name="text"/>;
    /// <paramref name="baseSize"/> resolves percentage sizes.</summary>
    public static void Parse(string text, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        ResetSnapshot();
        int bold = 0, italic = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryApply(text.AsSpan(i + 1, close - i - 1), baseSize, ref bold, ref italic))
                {
                    // The style changed: end the run before the tag with the style it had.
                    if (i > runStart) runs.Add(Make(runStart, i - runStart, _boldBefore, _italicBefore, _colorBefore, _sizeBefore));
                    runStart = close + 1;
                    i = close + 1;
                    Snapshot(bold, italic);
                    continue;
                }
            }
            i++;
        }
        if (text.Length > runStart) runs.Add(Make(runStart, text.Length - runStart, _boldBefore, _italicBefore, _colorBefore, _sizeBefore));
        ResetSnapshot();
    }

    // The style in force for the run being gathered (set when a tag is applied).
    private static int _boldBefore, _italicBefore;
    private static Vector4? _colorBefore;
    private static float? _sizeBefore;

    private static void Snapshot(int bold, int italic)
    {
        _boldBefore = bold;
        _italicBefore = italic;
        _colorBefore = Colors.Count > 0 ? Colors[^1] : null;
        _sizeBefore = Sizes.Count > 0 ? Sizes[^1] : null;
    }

    private static void ResetSnapshot()
    {
        _boldBefore = _italicBefore = 0;
        _colorBefore = null;
        _sizeBefore = null;
        Colors.Clear();
        Sizes.Clear();
    }

    private static TextRun Make(int start, int length, int bold, int italic, Vector4? color, float? size)
    {
        var style = (bold > 0 ? FontStyle.Bold : FontStyle.Normal) | (italic > 0 ? FontStyle.Italic : FontStyle.Normal);
        return new TextRun(start, length, style, color, size);
    }

    private static bool TryApply(ReadOnlySpan<char> tag, float baseSize, ref int bold, ref int italic)
    {
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return bold > 0 && bold-- > 0;
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return italic > 0 && italic-- > 0;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Pop(Colors);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Pop(Sizes);
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var name = tag[..eq].Trim();
        var value = tag[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var c)) return false;
            Colors.Add(c);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseSize(value, baseSize, out var s)) return false;
            Sizes.Add(s);
            return true;
        }
        return false;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        bool percent = value.EndsWith("%");
        if (percent) value = value[..^1];
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
        size = 0;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v <= 0) return false;
        size = percent ? baseSize * v / 100f : v;
        return true;
    }

    /// <summary>Reads #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a colour name into RGBA 0..1.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Vector4 color)
    {
        color = Vector4.One;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is not (3 or 4 or 6 or 8)) return false;
            Span<float> parts = stackalloc float[4];
            parts[3] = 1f;
            int digits = hex.Length <= 4 ? 1 : 2;
            for (int p = 0; p < hex.Length / digits; p++)
            {
                if (!int.TryParse(hex.Slice(p * digits, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n)) return false;
                parts[p] = digits == 1 ? n * 17 / 255f : n / 255f;
            }
            color = new Vector4(parts[0], parts[1], parts[2], parts[3]);
            return true;
        }
        foreach (var (name, c) in Named)
        {
            if (!value.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = c;
            return true;
        }
        return false;
    }

    private static readonly (string Name, Vector4 Color)[] Named =
    [
        ("white", new(1, 1, 1, 1)), ("black", new(0, 0, 0, 1)), ("red", new(1, 0, 0, 1)), ("green", new(0, 0.5f, 0, 1)),
        ("lime", new(0, 1, 0, 1)), ("blue", new(0, 0, 1, 1)), ("yellow", new(1, 0.92f, 0.016f, 1)), ("orange", new(1, 0.65f, 0, 1)),
        ("cyan", new(0, 1, 1, 1)), ("magenta", new(1, 0, 1, 1)), ("purple", new(0.5f, 0, 0.5f, 1)), ("grey", new(0.5f, 0.5f, 0.5f, 1)),
        ("gray", new(0.5f, 0.5f, 0.5f, 1)), ("brown", new(0.65f, 0.16f, 0.16f, 1)), ("clear", new(0, 0, 0, 0)),
    ];
}
