using Flick.Cli;

namespace Flick.Desktop;

/// <summary>Runs the game in a native window (Raylib).</summary>
public static class DesktopHost
{
    /// <summary>Opens the window, runs the frame loop until it closes (or for the given frames), returns the exit code:
    /// 0 after a clean run, 2 when no window can open.</summary>
    public static int Run(CliOptions options)
    {
        // Before any other thread runs: it changes the process's environment.
        ComposeTable.LeaveEmpty();
        NativePreload.Start();
        var problem = DisplayCheck.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"flick: cannot open a window: {problem}. Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Flick -c Release -- OPTIONS");
            return 2;
        }
        using var session = new DesktopSession(options);
        return session.Run();
    }
}
