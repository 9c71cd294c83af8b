/*
 * Reads the argument array in two passes over one options object, which starts out with the
 * defaults. Fill walks the words left to right and stores each option, with Int, Seconds and Size
 * converting and range-checking the text; a bad word raises a FormatException that Parse turns
 * into the Error text. Check then looks at how the options combine and fills in what the frame
 * benchmark implies. Parse settles the orientation last, so callers should look at Error before
 * using the other values.
 */
using System.Globalization;

namespace Flick.Cli;

/// <summary>Turns the command line into <see cref="CliOptions"/>. A fault is reported in <see cref="CliOptions.Error"/>,
/// never thrown: the caller prints it with a pointer to <c>--help</c>.</summary>
public static class CliParser
{
    /// <summary>The most stage scenes one <c>--stages</c> run may play.</summary>
    public const int MaxStages = 1000;

    public static CliOptions Parse(string[] args)
    {
        var o = new CliOptions();
        // Only FormatException is caught, the type Fill and its helpers throw on purpose. Options
        // read before the bad word stay set.
        try { Fill(o, args); }
        catch (FormatException e) { o.Error = e.Message; }
        // Skipped after a parse fault, so the first message survives and half-read options are not
        // judged as a combination.
        if (o.Error is null) Check(o);
        // Without --size the sides are swapped, so the default 540 x 960 becomes 960 x 540. A
        // given size is swapped only when taller than wide: 1080x1920 turns, 1280x720 stays.
        if (o.Landscape && !o.SizeGiven) (o.Width, o.Height) = (o.Height, o.Width);
        else if (o.Landscape && o.Height > o.Width) (o.Width, o.Height) = (o.Height, o.Width);
        return o;
    }

    /// <summary>
    /// Takes one option per turn; the local functions share the loop's index and current word, so
    /// reading a separate value also moves the loop past it.
    /// </summary>
    private static void Fill(CliOptions o, string[] args)
    {
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inline = null;
            // The split is at the first equals sign, so --input=a=b.txt yields the value a=b.txt.
            // Single-dash words are not split.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inline is not null) return inline;
                // A following word that starts with two dashes counts as the next option, not a
                // value, while -5 is accepted, which lets --seed -5 work.
                if (i + 1 >= args.Length || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    throw new FormatException($"{arg} needs a value");
                // Advances the loop index, so call this at most once per option or a second word
                // is swallowed.
                return args[++i];
            }
            void NoValue()
            {
                if (inline is not null) throw new FormatException($"{arg} takes no value");
            }
            // A file or folder named by an empty value would mean the working folder, or nothing at all.
            string PathValue(string what)
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v) || v.Contains('\0')) throw new FormatException($"{arg} needs {what}, not '{v}'");
                return v;
            }
            // The second of two values would silently win.
            if (arg.StartsWith('-') && !given.Add(arg)) throw new FormatException($"{arg} is given twice");
            switch (arg)
            {
                case "--help" or "-h" or "-?": NoValue(); o.Help = true; break;
                case "--headless": NoValue(); o.Headless = true; break;
                case "--validate": NoValue(); o.Validate = true; break;
                case "--landscape": NoValue(); o.Landscape = true; break;
                case "--stats": NoValue(); o.Stats = true; break;
                case "--uncapped": NoValue(); o.Uncapped = true; break;
                case "--coverage": NoValue(); o.Coverage = true; break;
                case "--frame-bench": NoValue(); o.FrameBench = true; break;
                case "--scene": o.Scene = Value(); break;
                case "--frames": o.Frames = Int(arg, Value(), min: 1); break;
                case "--dt": o.Dt = Seconds(arg, Value()); break;
                case "--input": o.InputFile = PathValue("the path of an input script"); break;
                case "--trace": o.TraceFile = PathValue("the path of a file to write"); break;
                case "--record": o.RecordFile = PathValue("the path of an input script to write"); break;
                case "--data-dir": o.DataDir = PathValue("the path of a folder"); break;
                case "--content-dir": o.ContentDir = PathValue("the path of a folder"); break;
                case "--stages": o.Stages = Int(arg, Value(), min: 1, max: MaxStages); break;
                case "--seed": o.Seed = Int(arg, Value(), min: int.MinValue); break;
                case "--screenshot": o.Screenshot = PathValue("the path of a PNG file to write"); break;
                case "--size": (o.Width, o.Height) = Size(Value()); o.SizeGiven = true; break;
                case "--autoplay":
                    // The value is optional: the next word is consumed only if it is win or lose.
                    // In --autoplay --headless the bot plays to win and --headless is read on the
                    // next turn.
                    if (inline is not null) o.Autoplay = inline;
                    else if (i + 1 < args.Length && args[i + 1] is "win" or "lose") o.Autoplay = args[++i];
                    else o.Autoplay = "win";
                    if (o.Autoplay is not ("win" or "lose")) throw new FormatException($"--autoplay takes 'lose' (or 'win', the default), not '{o.Autoplay}'");
                    break;
                default:
                    throw new FormatException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'");
            }
        }
    }

    /// <summary>
    /// The chain stops at the first rule broken, so one message is reported even if several apply.
    /// </summary>
    private static void Check(CliOptions o)
    {
        int modes = (o.Headless ? 1 : 0) + (o.Validate ? 1 : 0);
        if (modes > 1) o.Error = "--headless and --validate cannot be combined";
        else if (o.FrameBench && (o.Headless || o.Validate)) o.Error = "--frame-bench times a window; it cannot be combined with --headless or --validate";
        else if (o.FrameBench && (o.Autoplay is not null || o.Frames is not null || o.Stages > 1)) o.Error = "--frame-bench plays one stage with its own bot; leave out --autoplay, --stages and --frames";
        else if (o.Headless && o.Frames is null && o.Autoplay is null) o.Error = "--headless needs --frames N (or --autoplay)";
        else if (o.Scene is not null && string.IsNullOrWhiteSpace(o.Scene)) o.Error = "--scene needs a scene name";
        else if (o.Stages > 1 && o.Autoplay is null) o.Error = "--stages is for the bot; give it with --autoplay";
        else if (o.RecordFile is not null && o.Headless) o.Error = "--record is for the window; a headless run's input is its --input file already";
        else if (o.Coverage && (o.Autoplay != "win" || !o.Headless)) o.Error = "--coverage is a sweep of the bot's: give it with --headless --autoplay";
        else if (o.Coverage && o.Stages > 1) o.Error = "--coverage sweeps one stage; leave out --stages";
        // Must follow the rules above, which reject --frame-bench with --autoplay; setting
        // Autoplay earlier would trip that rule every time.
        if (o.FrameBench && o.Error is null)
        {
            // The bot plays (to win) through the run's driver, on every frame the machine can draw.
            o.Autoplay = "win";
            o.Uncapped = true;
            o.Scene ??= StartScene.Default;
            if (!o.SizeGiven) (o.Width, o.Height) = (1280, 720);
        }
    }

    /// <summary>
    /// Text that overflows an int fails to parse and gets the same message as a number out of
    /// range. The bounds are inclusive and also pick the wording: min 1 without a max says "1 or
    /// more".
    /// </summary>
    private static int Int(string option, string text, int min, int max = int.MaxValue)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new FormatException(
                max != int.MaxValue ? $"{option} needs a whole number from {min} to {max}, not '{text}'"
                : min == 1 ? $"{option} needs a whole number of 1 or more, not '{text}'"
                : $"{option} needs a whole number, not '{text}'");
        return v;
    }

    private static float Seconds(string option, string text)
    {
        // The finite test is needed for NaN, which would slip through both comparisons.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v <= 0 || v > 1)
            throw new FormatException($"{option} needs seconds per frame above 0 and at most 1 (such as 0.0166), not '{text}'");
        return v;
    }

    private static (int, int) Size(string text)
    {
        // Lowercasing lets 540X960 pass, and the parts must be bare digits, so signs and spaces
        // are refused. 540x960x2 splits into three parts and fails.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        throw new FormatException($"--size needs WIDTHxHEIGHT in pixels, each 64 to 8192 (such as 540x960), not '{text}'");
    }
}
