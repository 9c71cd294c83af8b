using System.Diagnostics;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>Presses F12 in a real window (through xdotool on a virtual display) and checks that exactly one screenshot
/// is written, into the data folder, and nothing into the folder the game was started from.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"flick-f12-{Guid.NewGuid():N}");

    public ScreenshotKeyTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void F12_saves_one_screenshot_into_the_data_folder_and_none_into_the_working_folder()
    {
        if (FlickProcess.Which("xdotool") is null)
        {
            Assert.False(FlickProcess.InCi, "CI must install xdotool for the key test");
            return;
        }
        var work = Directory.CreateDirectory(Path.Combine(_dir, "work")).FullName;
        var data = Path.Combine(_dir, "data");
        // The window gets the keyboard focus (there is no window manager on the virtual display), then F12, held long
        // enough to span a frame (a press and release read in the same frame count as no press), then the run ends.
        var script = $"""
            cd '{work}'
            dotnet '{FlickProcess.Dll}' --scene Demo --size 320x240 --frames 100000 &
            pid=$!
            win=$(xdotool search --sync --name '^Flick$' | head -1)
            sleep 1
            xdotool windowfocus --sync "$win" keydown F12
            sleep 0.2
            xdotool keyup F12
            for i in $(seq 1 50); do ls '{data}'/*.png >/dev/null 2>&1 && break; sleep 0.1; done
            sleep 0.5
            kill $pid
            wait $pid
            exit 0
            """;
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (FlickProcess.WindowRunner() == "xvfb-run")
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "bash";
            foreach (var a in new[] { "-c", script }) psi.ArgumentList.Add(a);
        }
        psi.Environment["FLICK_DATA_DIR"] = data;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the key test did not finish in a minute");

        var saved = Directory.Exists(data) ? Directory.GetFiles(data, "*.png", SearchOption.AllDirectories) : [];
        Assert.True(saved.Length == 1, $"expected one screenshot in the data folder, found {saved.Length}\n{stdout.Result}\n{stderr.Result}");
        Assert.Empty(Directory.GetFiles(work, "*", SearchOption.AllDirectories));
    }
}
