/*
 * Checks which analytics lines the Tovask hooks write, using tiny scenes that hold only a
 * TovaskInit and a probe. The probe reports a stage start on its first frame, and the tests report
 * losses and wins themselves. Events then reads the JSON lines file back from the test's data
 * directory, afresh on each call, so it returns everything written there so far, across runs.
 */
using System.Text.Json;
using Flick.Engine.Analytics;
using Flick.Engine.Core;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

public sealed class TovaskTests : GameTest
{
    // Stands in for the stage: reports its start on its first frame, and a loss when told.
    private sealed class AnalyticsStageProbe : Component
    {
        /// <summary>
        /// RegisterStageScene overwrites this right after AddComponent, which is early enough
        /// because OnStart waits for the first frame.
        /// </summary>
        public int StageNum = 2;

        protected override void OnStart() => Tovask.StageStarted(StageNum);
    }

    private void RegisterStageScene(string name, int stageNum)
    {
        Scenes.Code.Register(name, () =>
        {
            new SceneObject("Tovask").AddComponent<TovaskInit>();
            new SceneObject("Stage").AddComponent<AnalyticsStageProbe>().StageNum = stageNum;
        });
    }

    /// <summary>
    /// A missing file means no events yet. The stage property must be present on each line, or
    /// GetProperty throws; a JSON null, as on setup, becomes a null stage.
    /// </summary>
    private List<(string Event, int? Stage, string Run)> Events()
    {
        var path = Path.Combine(DataDir, JsonLinesAnalytics.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l =>
        {
            var e = JsonDocument.Parse(l).RootElement;
            var stage = e.GetProperty("stage");
            return (e.GetProperty("event").GetString()!, stage.ValueKind == JsonValueKind.Number ? stage.GetInt32() : (int?)null, e.GetProperty("run").GetString()!);
        }).ToList();
    }

    [Fact]
    public void Losing_and_restarting_a_stage_reports_started_failed_started_with_one_set_up()
    {
        RegisterStageScene("Stage2", 2);
        Assert.True(Scenes.LoadNow("Stage2"));
        RunFrames(2);
        // Takes no stage number: the 2 expected below comes from the start reported earlier.
        Tovask.StageFailed();
        Scenes.Load("Stage2");
        // Load, unlike LoadNow, needs frames to take effect, and the new probe then needs its own
        // first frame.
        RunFrames(3);

        Assert.Equal(new (string, int?)[]
        {
            ("setup", null), ("stage_started", 2), ("stage_failed", 2), ("stage_started", 2),
        }, Events().Select(e => (e.Event, e.Stage)));
        Assert.Single(Events().Select(e => e.Run).Distinct());
    }

    [Fact]
    public void The_first_hook_object_lives_across_loads_and_later_copies_remove_themselves()
    {
        RegisterStageScene("Stage1", 1);
        RegisterStageScene("Stage2", 2);
        Scenes.LoadNow("Stage1");
        var first = TovaskInit.Instance;
        Assert.NotNull(first);

        // No frame runs between the two loads, so the first scene's probe never starts and only
        // stage 2 is expected below.
        Scenes.LoadNow("Stage2");
        RunFrames(1);

        Assert.Same(first, TovaskInit.Instance);
        Assert.True(first!.IsAlive);
        Assert.Single(SceneObject.FindAll<TovaskInit>());
        Assert.Single(Events(), e => e.Event == "setup");
        Assert.Equal(new (string, int?)[] { ("setup", null), ("stage_started", 2) }, Events().Select(e => (e.Event, e.Stage)));
    }

    [Fact]
    public void A_new_run_sets_the_sdk_up_again_under_a_new_run_id()
    {
        RegisterStageScene("Stage1", 1);
        Scenes.LoadNow("Stage1");
        RunFrames(1);

        // Begins a new run, after which the scene is registered again. The data directory is kept,
        // so the file holds both runs' lines and they differ by run id.
        Boot();
        RegisterStageScene("Stage1", 1);
        Scenes.LoadNow("Stage1");
        RunFrames(1);

        var events = Events();
        Assert.Equal(new[] { "setup", "stage_started", "setup", "stage_started" }, events.Select(e => e.Event));
        Assert.Equal(2, events.Select(e => e.Run).Distinct().Count());
    }

    [Fact]
    public void Completion_is_reported_for_the_stage_that_started()
    {
        RegisterStageScene("Stage3", 3);
        Scenes.LoadNow("Stage3");
        RunFrames(1);
        Tovask.StageCompleted();

        Assert.Equal(("stage_completed", 3), (Events()[^1].Event, Events()[^1].Stage));
    }
}
