using Flick.Engine.Storage;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>The window, started without --scene, opens on the stage stored by the last run (each stage stores
/// its own name as it starts, so the store tells which one the window opened).</summary>
public sealed class WindowResumeTests
{
    [WindowFact]
    public void The_window_resumes_in_the_stored_stage_and_a_named_scene_wins()
    {
        var data = TestDataFolder.NewFolder();
        var runner = FlickProcess.WindowRunner();
        Assert.True(runner is not null, "a window test needs DISPLAY or xvfb-run (with Xvfb) installed");

        string Opened(params string[] extra)
        {
            var (code, output, error) = FlickProcess.Run(["--data-dir", data, "--frames", "3", .. extra], virtualDisplay: runner == "xvfb-run");
            Assert.True(code == 0, $"flick exited with {code}: {output}{error}");
            return new KeyValueStore(data).GetString(GameSave.CurrentStageKey);
        }

        new KeyValueStore(data).SetString(GameSave.CurrentStageKey, "Stage3");
        Assert.Equal("Stage3", Opened());
        Assert.Equal("Stage2", Opened("--scene", "Stage2"));
        Assert.Equal("Stage2", Opened());
        new KeyValueStore(data).SetString(GameSave.CurrentStageKey, "Demo");
        Assert.Equal("Stage1", Opened());
    }
}
