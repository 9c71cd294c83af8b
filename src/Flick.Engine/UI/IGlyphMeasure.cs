namespace Flick.Engine.UI;

/// <summary>Widths of glyphs in a face, so that text can be laid out (the desktop host measures its loaded fonts).</summary>
public interface IGlyphMeasure
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> drawn at <paramref name="size"/> units.</summary>
    float Advance(int codepoint, FontStyle style, float size);
}
