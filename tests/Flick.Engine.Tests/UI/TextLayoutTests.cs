using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Xunit;

namespace Flick.Engine.Tests.UI;

public sealed class TextLayoutTests : EngineTest
{
    /// <summary>Every letter half as wide as it is tall; bold ones a quarter wider.</summary>
    private sealed class HalfWidth : IGlyphMeasure
    {
        public float Advance(int codepoint, FontStyle style, float size) => size * 0.5f * ((style & FontStyle.Bold) != 0 ? 1.25f : 1f);
    }

    private static (List<PlacedGlyph> Glyphs, Text Text) Lay(string content, Vector2 box, TextAlignment align = TextAlignment.TopLeft, bool wrap = true, float size = 10)
    {
        var text = new SceneObject("T").AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.LineSpacing = 1f;
        text.Alignment = align;
        text.Wrap = wrap;
        var glyphs = new List<PlacedGlyph>();
        TextLayout.Build(text, box, new HalfWidth(), glyphs);
        return (glyphs, text);
    }

    /// <summary>The text of each line, in order, from the letters' tops.</summary>
    private static string[] Lines(List<PlacedGlyph> glyphs) => glyphs.GroupBy(g => g.Top)
        .Select(l => new string(l.Select(g => (char)g.Codepoint).ToArray()).TrimEnd()).ToArray();

    [Theory]
    [InlineData("one two three", 60f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("abcdefghij", 30f, new[] { "abcdef", "ghij" })]       // a word longer than the box breaks where it overflows
    [InlineData("a\nb\n\nc", 1000f, new[] { "a", "b", "c" })]          // the empty line takes its place (see the next test)
    public void Lines_break_at_spaces_that_keep_them_inside_the_box(string content, float width, string[] lines)
    {
        var (glyphs, _) = Lay(content, new Vector2(width, 100));
        Assert.Equal(lines, Lines(glyphs));
    }

    [Fact]
    public void Empty_lines_keep_their_height_and_wrapping_off_keeps_one_line()
    {
        var (glyphs, _) = Lay("a\n\nb", new Vector2(100, 100));
        Assert.Equal(new[] { 0f, 20f }, glyphs.Where(g => g.Codepoint != '\n').Select(g => g.Top).ToArray());

        var (single, _) = Lay("one two three", new Vector2(20, 100), wrap: false);
        Assert.Single(Lines(single));
    }

    public static TheoryData<TextAlignment, float, float> Alignments => new()
    {
        // "abcd" is 20 wide and 10 tall in a 100 x 50 box: left edge and top of the first letter
        { TextAlignment.TopLeft, 0, 0 },
        { TextAlignment.Top, 40, 0 },
        { TextAlignment.Center, 40, 20 },
        { TextAlignment.Right, 80, 20 },
        { TextAlignment.BottomRight, 80, 40 },
        { TextAlignment.BottomLeft, 0, 40 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Lines_sit_where_the_alignment_puts_them(TextAlignment align, float x, float top)
    {
        var (glyphs, _) = Lay("abcd", new Vector2(100, 50), align);
        Assert.Equal((x, top), (glyphs[0].X, glyphs[0].Top));
    }

    [Fact]
    public void Styled_runs_measure_with_their_style_share_a_baseline_and_fade_with_the_text()
    {
        var (glyphs, text) = Lay("<b>ab</b><size=20>c</size><color=#f00>d</color>", new Vector2(1000, 100));
        Assert.Equal(new[] { 0f, 6.25f, 12.5f, 22.5f }, glyphs.Select(g => g.X).ToArray());
        // The small letters sit lower so that every letter stands on one baseline.
        Assert.Equal(8f, glyphs[0].Top, 4);
        Assert.Equal(0f, glyphs[2].Top, 4);

        text.Alpha = 0.5f;
        var again = new List<PlacedGlyph>();
        TextLayout.Build(text, new Vector2(1000, 100), new HalfWidth(), again);
        Assert.Equal(new Vector4(1, 0, 0, 0.5f), again[3].Color);
        Assert.Equal(FontStyle.Bold, again[0].Style);
    }
}
