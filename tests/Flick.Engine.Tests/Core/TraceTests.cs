/*
 * Checks that GameTrace turns scene loads, log lines and events into lines of JSON. The list's Add
 * method is registered as a writer, a scene is loaded and run for three frames, and the collected
 * lines are then parsed and read by property.
 */
using System.Numerics;
using System.Text.Json;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class TraceTests : EngineTest
{
    private readonly List<string> _lines = new();

    public TraceTests() => GameTrace.AddWriter(_lines.Add);

    public override void Dispose()
    {
        // A second _lines.Add is a new delegate but equal to the first, having the same target and
        // method, so it names the same writer.
        GameTrace.RemoveWriter(_lines.Add);
        base.Dispose();
    }

    [Fact]
    public void Log_lines_scene_loads_and_events_become_json_lines_with_frame_and_time()
    {
        Scenes.Code.Register("Traced", () => _ = new SceneObject("x"));
        Assert.True(Scenes.LoadNow("Traced"));
        RunFrames(3);
        Log.Info("hello 'there'");
        GameTrace.Event("hit", ("name", "Enemy"), ("at", new Vector3(1, 2, 3)), ("object", new SceneObject("target")), ("count", 2));

        var lines = _lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The load came before any frame was run, hence frame 0.
        Assert.Equal(("scene", "Traced", 0), (lines[0].GetProperty("kind").GetString(), lines[0].GetProperty("name").GetString(), lines[0].GetProperty("frame").GetInt32()));
        var log = lines.Single(l => l.GetProperty("kind").GetString() == "log");
        Assert.Equal(("hello 'there'", "info", 3), (log.GetProperty("name").GetString(), log.GetProperty("level").GetString(), log.GetProperty("frame").GetInt32()));
        // Three frames of 1/60 s make 0.05 s, compared to three decimals.
        Assert.Equal(0.05, log.GetProperty("time").GetDouble(), 3);
        var hit = lines.Single(l => l.GetProperty("kind").GetString() == "event");
        Assert.Equal("hit", hit.GetProperty("name").GetString());
        // The line's own "name" already holds "hit", so the event's value of that name is written
        // as "name_".
        Assert.Equal("Enemy", hit.GetProperty("name_").GetString());
        Assert.Equal(2f, hit.GetProperty("at").GetProperty("Y").GetSingle());
        Assert.Equal("target", hit.GetProperty("object").GetString());
        Assert.Equal(2, hit.GetProperty("count").GetInt32());
    }
}
