using System.Globalization;

namespace Flick.Cli;

/// <summary>Turns the command line into <see cref="CliOptions"/>.</summary>
public static class CliParser
{
    /// <summary>Parses the options the window needs; anything it does not know is reported and ends in help.</summary>
    public static CliOptions Parse(string[] args)
    {
        var o = new CliOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--validate": o.Validate = true; break;
                case "--stats": o.Stats = true; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--landscape": o.Landscape = true; break;
                case "--scene": o.Scene = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--frames":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0) o.Frames = f;
                    else Bad(o, "--frames needs a positive whole number");
                    break;
                case "--size":
                    var parts = (Next() ?? "").Split('x', 'X');
                    if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 64 && h >= 64)
                    {
                        o.Width = w;
                        o.Height = h;
                    }
                    else Bad(o, "--size needs WIDTHxHEIGHT, each at least 64, e.g. 1280x720");
                    break;
                default: Bad(o, $"unknown option '{a}'"); break;
            }
        }
        return o;
    }

    private static void Bad(CliOptions o, string message)
    {
        Console.Error.WriteLine($"flick: {message}");
        o.Help = true;
    }
}
