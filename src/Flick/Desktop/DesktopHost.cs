using Flick.Cli;

namespace Flick.Desktop;

/// <summary>Runs the game in a native window (Raylib).</summary>
public static class DesktopHost
{
    /// <summary>Opens the window, runs the frame loop until it closes (or for the given frames), returns the exit code.</summary>
    public static int Run(CliOptions options)
    {
        Console.Error.WriteLine("The window is not available yet; use --headless.");
        return 2;
    }
}
