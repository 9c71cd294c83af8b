using System.Diagnostics;

namespace Flick.Host.Tests.Desktop;

/// <summary>Runs the game's executable (built beside the tests) in its own process, with or without a display.</summary>
internal static class FlickProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "flick.dll");

    public static bool InCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>How a window can be opened here: the current display, a virtual one through xvfb-run, or not at all.</summary>
    public static string? WindowRunner()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "";
        return Which("xvfb-run") is not null && Which("Xvfb") is not null ? "xvfb-run" : null;
    }

    public static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs flick with <paramref name="args"/>; under xvfb-run when <paramref name="virtualDisplay"/>.
    /// <paramref name="withoutDisplay"/> removes DISPLAY from the child's environment.</summary>
    public static (int ExitCode, string Out, string Err) Run(IEnumerable<string> args, bool virtualDisplay, bool withoutDisplay = false, int timeoutMs = 90_000)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (virtualDisplay)
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Dll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(Dll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        psi.Environment["FLICK_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "flick-tests-data");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"flick {string.Join(' ', args)} did not finish in {timeoutMs} ms");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
