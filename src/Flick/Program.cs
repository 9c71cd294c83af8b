using Flick.Cli;

namespace Flick;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CliParser.Parse(args);
        if (options.Headless || options.Validate || options.Help) return 0;
        return Desktop.DesktopHost.Run(options);
    }
}
