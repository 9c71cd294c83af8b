/*
 * Checks how marked-up text is split into styled runs and how colour values are read. Parse fills
 * a list with runs that point into the source string by start and length, and Describe turns that
 * list into a compact string, so a whole parse can be compared at once. No canvas or frame is
 * needed.
 */
using System.Numerics;
using Flick.Engine.UI;
using Xunit;

namespace Flick.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>Each run written as its text and a style mark: b, i, bi, c (coloured), s40 (size) or nothing.</summary>
    private static string Describe(string text, float baseSize = 20)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, baseSize, runs);
        return string.Join("|", runs.Select(r =>
        {
            // A null colour or size means the run sets none, so it leaves no mark. With the base
            // size of 20, 150% is written as s30.
            var mark = (r.Style.HasFlag(FontStyle.Bold) ? "b" : "") + (r.Style.HasFlag(FontStyle.Italic) ? "i" : "")
                + (r.Color is null ? "" : "c") + (r.Size is { } s ? $"s{s:0}" : "");
            // Cut from the source text, so tags recognised as such are missing from the result and
            // rejected ones appear as typed.
            return text.Substring(r.Start, r.Length) + (mark.Length > 0 ? ":" + mark : "");
        }));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a |bold:b| word")]
    [InlineData("<b>x<i>y</i></b>z", "x:b|y:bi|z")]
    [InlineData("<color=#ff0000>red</color>", "red:c")]
    [InlineData("<size=40>big</size><size=150%>half again</size>", "big:s40|half again:s30")]
    [InlineData("<B>caps</B>", "caps:b")]
    // Not tags: shown as typed.
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<u>under</u>", "<u>under</u>")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("<b>unclosed", "unclosed:b")]
    [InlineData("", "")]
    public void Tags_style_runs_and_anything_else_shows_as_typed(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    [Fact]
    public void Nested_colours_return_to_the_outer_one()
    {
        var runs = new List<TextRun>();
        RichText.Parse("<color=blue>a<color=#0f08>b</color>c</color>d", 20, runs);
        // Each short hex digit is doubled: 8 becomes 88, which is 136/255 = 0.5333. A closing tag
        // ends only the innermost colour, and after the last one the colour is null again.
        Assert.Equal(new Vector4?[] { new(0, 0, 1, 1), new(0, 1, 0, 0.53333336f), new(0, 0, 1, 1), null }, runs.Select(r => r.Color).ToArray());
    }

    [Theory]
    [InlineData("#fff", 1, 1, 1, 1)]
    [InlineData("#00ff0080", 0, 1, 0, 0.5019608f)]
    [InlineData("red", 1, 0, 0, 1)]
    [InlineData("#12345", -1, 0, 0, 0)]
    [InlineData("#ggg", -1, 0, 0, 0)]
    public void Colours_are_read_from_hex_or_names(string value, float r, float g, float b, float a)
    {
        bool ok = RichText.TryParseColor(value, out var c);
        // A red of -1 in the data marks a value that must be refused, such as five digits or
        // letters outside hex.
        Assert.Equal(r >= 0, ok);
        if (ok) Assert.Equal(new Vector4(r, g, b, a), c);
    }
}
