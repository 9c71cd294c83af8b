/*
 * Checks that Helper's number parsing ignores the current culture. The constructor switches to a
 * culture with comma and point swapped, each test parses under it, and Dispose puts the old
 * culture back. xUnit makes a new instance per test case, so the switch and the return happen
 * around each one.
 */
using System.Globalization;
using System.Numerics;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

/// <summary>Numbers read the same whatever the player's language: the tests run under a comma-decimal culture
/// (a parse that followed it would read "2.5" as 25).</summary>
public sealed class ParseTests : IDisposable
{
    /// <summary>
    /// Saved by the initialiser, which runs before the constructor body replaces the culture.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ParseTests()
    {
        // The build runs without culture data, so the comma-decimal culture is made by hand.
        var commaDecimal = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The clone is needed because the invariant culture is read-only. Both separators must
        // change, or the comma would stand for decimals and groups at once.
        commaDecimal.NumberFormat.NumberDecimalSeparator = ",";
        commaDecimal.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = commaDecimal;
    }

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    /// <summary>
    /// The comma is accepted as a group separator, so "1,000.5" is 1000.5; spaces around the
    /// number, signs and exponents pass too.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("1,000.5", 1000.5f)]
    [InlineData(" -3e2 ", -300f)]
    [InlineData("+0.25", 0.25f)]
    public void ParseFloat_reads_a_point_as_the_decimal_point(string text, float expected) =>
        Assert.Equal(expected, Helper.ParseFloat(text));

    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -7 ", -7)]
    public void ParseInt_reads_plain_whole_numbers(string text, int expected) => Assert.Equal(expected, Helper.ParseInt(text));

    [Theory]
    [InlineData("1,000")]
    [InlineData("2.5")]
    [InlineData("")]
    public void ParseInt_refuses_separators_and_decimals(string text) => Assert.Throws<FormatException>(() => Helper.ParseInt(text));

    /// <summary>
    /// A wrong number of pieces does not throw but gives the zero vector, which a caller cannot
    /// tell from a real "0,0,0,0".
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4", 1f, 2f, 3f, 4f)]
    [InlineData(" 0.5, -1 ,2e1,4", 0.5f, -1f, 20f, 4f)]
    [InlineData("1,2,3", 0f, 0f, 0f, 0f)]
    [InlineData("1,2,3,4,5", 0f, 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    public void ParseVector4_wants_exactly_four_pieces(string text, float x, float y, float z, float w) =>
        Assert.Equal(new Vector4(x, y, z, w), Helper.ParseVector4(text));

    /// <summary>
    /// These have four pieces, so they get past the count and fail on the third, which is blank or
    /// a letter.
    /// </summary>
    [Theory]
    [InlineData("1,2,,4")]
    [InlineData("1,2,x,4")]
    public void ParseVector4_fails_on_a_piece_that_is_not_a_number(string text) =>
        Assert.Throws<FormatException>(() => Helper.ParseVector4(text));
}
