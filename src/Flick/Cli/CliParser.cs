namespace Flick.Cli;

/// <summary>Turns the command line into <see cref="CliOptions"/>.</summary>
public static class CliParser
{
    public static CliOptions Parse(string[] args)
    {
        // Filled in with the command-line module.
        return new CliOptions { Help = args.Contains("--help") };
    }
}
