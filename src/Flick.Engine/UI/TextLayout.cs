using System.Numerics;

namespace Flick.Engine.UI;

/// <summary>
/// Places the letters of a <see cref="Text"/> in a box: runs in order, lines broken at "\n" and, with wrapping, at the
/// last space that keeps a line inside the box (a word longer than the box breaks where it overflows), each line
/// aligned as the text asks and letters of mixed sizes sharing a baseline. Reuses its lists: no allocation once grown.
/// </summary>
public static class TextLayout
{
    /// <summary>Where a letter's top sits below the top of a line of its size, relative to the tallest size on the line.</summary>
    private const float BaselineShare = 0.8f;

    private struct Line
    {
        public int First, Count;
        public float Width, Size;
    }

    private static readonly List<Line> Lines = new();
    private static readonly List<float> Advances = new();

    /// <summary>Fills <paramref name="output"/> (cleared first) with the letters of <paramref name="text"/> laid out in a
    /// box of <paramref name="box"/> units; spaces and line breaks place nothing visible but spaces are kept.</summary>
    public static void Build(Text text, Vector2 box, IGlyphMeasure measure, List<PlacedGlyph> output)
    {
        output.Clear();
        Lines.Clear();
        Advances.Clear();
        var content = text.Content ?? "";
        var runs = text.Runs;
        float maxWidth = text.Wrap && box.X > 0 ? box.X : float.PositiveInfinity;
        int lineFirst = 0, lastSpace = -1;
        float x = 0;
        var baseColor = text.Color;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.Size ?? text.FontSize;
            if (!(size > 0) || !float.IsFinite(size)) size = 1f;
            var style = run.Style | text.Style;
            var color = run.Color is { } c ? new Vector4(c.X, c.Y, c.Z, c.W * baseColor.W) : baseColor;
            int end = Math.Min(run.Start + run.Length, content.Length);
            for (int k = run.Start; k < end; k++)
            {
                char ch = content[k];
                if (ch == '\n')
                {
                    EndLine(output, text.FontSize, ref lineFirst, output.Count);
                    lastSpace = -1;
                    x = 0;
                    continue;
                }
                if (ch == '\r') continue;
                int cp = ch;
                if (char.IsHighSurrogate(ch) && k + 1 < end && char.IsLowSurrogate(content[k + 1])) cp = char.ConvertToUtf32(ch, content[++k]);
                if (ch == '\t') cp = ' ';
                float advance = measure.Advance(cp, style, size);
                if (cp != ' ' && x + advance > maxWidth && output.Count > lineFirst)
                {
                    if (lastSpace >= lineFirst && lastSpace + 1 < output.Count)
                    {
                        // Carry the word being typed over to the next line.
                        int first = lastSpace + 1;
                        float shift = output[first].X;
                        EndLine(output, text.FontSize, ref lineFirst, first);
                        for (int j = first; j < output.Count; j++) output[j] = output[j] with { X = output[j].X - shift };
                        x -= shift;
                    }
                    else
                    {
                        EndLine(output, text.FontSize, ref lineFirst, output.Count);
                        x = 0;
                    }
                    lastSpace = -1;
                }
                output.Add(new PlacedGlyph(cp, x, 0, size, style, color));
                Advances.Add(advance);
                if (cp == ' ') lastSpace = output.Count - 1;
                x += advance;
            }
        }
        EndLine(output, text.FontSize, ref lineFirst, output.Count);
        Place(text, box, output);
    }

    private static void EndLine(List<PlacedGlyph> glyphs, float emptySize, ref int first, int end)
    {
        float width = 0, size = 0;
        for (int j = first; j < end; j++)
        {
            size = MathF.Max(size, glyphs[j].Size);
            if (glyphs[j].Codepoint != ' ') width = glyphs[j].X + Advances[j];
        }
        Lines.Add(new Line { First = first, Count = end - first, Width = width, Size = size > 0 ? size : emptySize });
        first = end;
    }

    private static void Place(Text text, Vector2 box, List<PlacedGlyph> glyphs)
    {
        float spacing = text.LineSpacing > 0 && float.IsFinite(text.LineSpacing) ? text.LineSpacing : 1f;
        float total = 0;
        for (int i = 0; i < Lines.Count; i++) total += Lines[i].Size * spacing;
        var (h, v) = Factors(text.Alignment);
        float top = (box.Y - total) * v;
        for (int i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            float height = line.Size * spacing;
            float left = (box.X - line.Width) * h;
            float lead = (height - line.Size) * 0.5f;
            for (int j = line.First; j < line.First + line.Count; j++)
            {
                var g = glyphs[j];
                glyphs[j] = g with { X = g.X + left, Top = top + lead + (line.Size - g.Size) * BaselineShare };
            }
            top += height;
        }
    }

    /// <summary>Horizontal and vertical placement of an alignment: 0 is left or top, 1 is right or bottom.</summary>
    public static (float Horizontal, float Vertical) Factors(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}
