/*
 * Passes argument arrays to CliParser.Parse and checks the options object it returns. A bad
 * command line is not thrown as an exception but described in Error, which stays null for a good
 * one. Both theories draw on tables, so a new option or fault is mostly a new row.
 */
using Flick.Cli;
using Xunit;

namespace Flick.Host.Tests.Cli;

public sealed class CliParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Both ways of giving a value appear, --dt=0.02 and the two-argument form. The -7 shows
        // that a value may begin with a single dash.
        var o = CliParser.Parse(new[]
        {
            "--headless", "--scene", "Stage2", "--frames", "120", "--dt=0.02", "--input", "in.json", "--trace", "t.jsonl",
            "--data-dir", "d", "--content-dir", "c", "--seed", "-7", "--stats", "--uncapped", "--autoplay", "lose", "--screenshot", "s.png",
        });
        Assert.Null(o.Error);
        Assert.True(o.Headless && o.Stats && o.Uncapped);
        Assert.Equal(("Stage2", 120, 0.02f, "in.json", "t.jsonl"), (o.Scene, o.Frames, o.Dt, o.InputFile, o.TraceFile));
        Assert.Equal(("d", "c", -7, "lose", "s.png"), (o.DataDir, o.ContentDir, o.Seed, o.Autoplay, o.Screenshot));
    }

    /// <summary>
    /// The default window is upright, 540 by 960, and --landscape turns it, also when a size is
    /// given: 600x800 becomes 800x600. A bare --autoplay means win, and an option after it is not
    /// taken as its value.
    /// </summary>
    public static TheoryData<string[], int, int, string?> Windows => new()
    {
        { Array.Empty<string>(), 540, 960, null },
        { new[] { "--landscape" }, 960, 540, null },
        { new[] { "--size", "800x600" }, 800, 600, null },
        { new[] { "--size", "600x800", "--landscape" }, 800, 600, null },
        { new[] { "--autoplay" }, 540, 960, "win" },
        { new[] { "--autoplay", "--stats" }, 540, 960, "win" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Window_size_and_autoplay(string[] args, int width, int height, string? autoplay)
    {
        var o = CliParser.Parse(args);
        Assert.Null(o.Error);
        Assert.Equal((width, height, autoplay), (o.Width, o.Height, o.Autoplay));
    }

    /// <summary>
    /// The expected text may be just a part of the message. An option name is not accepted as a
    /// value, so --scene --headless lacks one, while an empty string is a value that is present but
    /// refused with a different message. Repeats are noticed across both forms, as with --scene
    /// Stage1 --scene=Stage2.
    /// </summary>
    public static TheoryData<string[], string> Faults => new()
    {
        { new[] { "--frames", "0" }, "--frames needs a whole number of 1 or more" },
        { new[] { "--frames", "many" }, "--frames needs a whole number" },
        { new[] { "--frames" }, "--frames needs a value" },
        { new[] { "--scene", "--headless" }, "--scene needs a value" },
        { new[] { "--dt", "0" }, "--dt needs seconds" },
        { new[] { "--dt", "NaN" }, "--dt needs seconds" },
        { new[] { "--size", "big" }, "--size needs WIDTHxHEIGHT" },
        { new[] { "--size", "10x10" }, "--size needs WIDTHxHEIGHT" },
        { new[] { "--autoplay=sometimes" }, "--autoplay takes 'lose'" },
        { new[] { "--fly" }, "unknown option --fly" },
        { new[] { "Stage1" }, "unexpected argument 'Stage1'" },
        { new[] { "--headless" }, "--headless needs --frames N" },
        { new[] { "--headless", "--validate", "--frames", "1" }, "cannot be combined" },
        { new[] { "--stats=yes" }, "--stats takes no value" },
        { new[] { "--frames", "10", "--frames", "20" }, "--frames is given twice" },
        { new[] { "--scene", "Stage1", "--scene=Stage2" }, "--scene is given twice" },
        { new[] { "--data-dir", "" }, "--data-dir needs the path of a folder, not ''" },
        { new[] { "--content-dir", " " }, "--content-dir needs the path of a folder" },
        { new[] { "--input", "" }, "--input needs the path of an input script" },
        { new[] { "--trace=" }, "--trace needs the path of a file to write" },
        { new[] { "--screenshot", "" }, "--screenshot needs the path of a PNG file" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_command_line_says_what_is_wrong(string[] args, string expected)
    {
        // If the parser accepted the line, Error would be null and this check would fail too.
        Assert.Contains(expected, CliParser.Parse(args).Error);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // The list is kept by hand, so a new option is checked here only once it is added.
        foreach (var option in new[] { "--headless", "--scene", "--frames", "--dt", "--input", "--trace", "--validate", "--help", "--data-dir",
                     "--content-dir", "--seed", "--size", "--landscape", "--screenshot", "--stats", "--uncapped", "--autoplay" })
            Assert.Contains(option, HelpText.Text);
        Assert.True(CliParser.Parse(new[] { "-h" }).Help);
    }
}
