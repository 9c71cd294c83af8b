/*
 * Checks the --stages option, first in the parser and then in the game's own process. The parser
 * tests cover accepted counts, refused values and the need for --autoplay, and the last test shows
 * that a refusal reaches the user as an error line and exit code.
 */
using Flick.Cli;
using Flick.Host.Tests.Desktop;
using Xunit;

namespace Flick.Host.Tests.Cli;

public sealed class StagesOptionTests
{
    /// <summary>
    /// Without the option the count is 1, and 1000 is the highest one accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, 1)]
    [InlineData(new[] { "--autoplay", "--stages", "4" }, 4)]
    [InlineData(new[] { "--autoplay", "lose", "--stages=2" }, 2)]
    [InlineData(new[] { "--headless", "--autoplay", "--stages", "1000" }, 1000)]
    [InlineData(new[] { "--stages", "1" }, 1)]
    public void The_bot_plays_as_many_stages_as_asked(string[] args, int stages)
    {
        var o = CliParser.Parse(args);
        Assert.Null(o.Error);
        Assert.Equal(stages, o.Stages);
    }

    /// <summary>
    /// 1001 is just past the limit and 99999999999 does not fit in 32 bits; both get the same
    /// message as text does.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("many")]
    [InlineData("2.5")]
    [InlineData("1001")]
    [InlineData("99999999999")]
    [InlineData("")]
    public void A_stage_count_that_is_not_1_to_1000_is_refused(string value)
    {
        var error = CliParser.Parse(new[] { "--autoplay", "--stages", value }).Error;
        Assert.Equal($"--stages needs a whole number from 1 to 1000, not '{value}'", error);
    }

    [Fact]
    public void Stages_need_a_value_and_the_bot_and_are_in_the_help()
    {
        Assert.Equal("--stages needs a value", CliParser.Parse(new[] { "--autoplay", "--stages" }).Error);
        // The count is valid here, so the error is about the missing bot.
        Assert.Contains("--autoplay", CliParser.Parse(new[] { "--headless", "--frames", "9", "--stages", "3" }).Error);
        Assert.Contains("--stages N", HelpText.Text);
    }

    [Fact]
    public void The_game_says_what_is_wrong_in_one_line_and_exits_with_2()
    {
        var (code, output, error) = FlickProcess.Run(["--headless", "--autoplay", "--stages", "0"], virtualDisplay: false, withoutDisplay: true);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("flick: --stages needs a whole number from 1 to 1000, not '0'", error);
    }
}
