/*
 * Checks the analytics log by reading its file back from disk and parsing each line as a JSON
 * document of its own. Most tests build their own instance over a fresh folder, and a fixed clock
 * makes the written time predictable. The last test looks instead at the instance the engine
 * itself has running, and at its replacement by a new boot.
 */
using System.Text.Json;
using Flick.Engine.Analytics;
using Xunit;

namespace Flick.Engine.Tests.Analytics;

public sealed class JsonLinesAnalyticsTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests do not append to each
    /// other's file.
    /// </summary>
    private readonly string _folder = TestDataFolder.NewFolder();

    /// <summary>
    /// Parsing line by line makes a record that spills over two lines throw. The elements read from
    /// their documents, so disposing those here would break the callers.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>
    /// A null number still makes a field: the line must hold "stage": null, because the tests use
    /// GetProperty, which throws when the name is absent.
    /// </summary>
    private static AnalyticsField Stage(int? n) => new("stage", n);

    [Fact]
    public void Each_call_appends_one_line_with_time_run_event_and_its_fields()
    {
        // The 125 milliseconds and the zero offset show up in the expected text as .125Z.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 22, 21, 30, 0, 125, TimeSpan.Zero));
        var sdk = new JsonLinesAnalytics(_folder, clock);

        sdk.Setup(Stage(null));
        sdk.Event("stage_started", Stage(2));
        sdk.Event("stage_failed", Stage(2));
        sdk.Event("stage_started", Stage(3));
        sdk.Event("stage_completed", Stage(3));

        var lines = Lines(Path.Combine(_folder, JsonLinesAnalytics.FileName));
        Assert.Equal(new[] { "setup", "stage_started", "stage_failed", "stage_started", "stage_completed" },
            lines.Select(l => l.GetProperty("event").GetString()));
        // GetInt32 throws on a JSON null, so the kind is looked at first.
        Assert.Equal(new int?[] { null, 2, 2, 3, 3 },
            lines.Select(l => l.GetProperty("stage").ValueKind == JsonValueKind.Null ? (int?)null : l.GetProperty("stage").GetInt32()));
        Assert.All(lines, l => Assert.Equal(sdk.RunId, l.GetProperty("run").GetString()));
        Assert.All(lines, l => Assert.Equal("2026-12-22T21:30:00.125Z", l.GetProperty("time").GetString()));
    }

    [Fact]
    public void Field_values_keep_their_json_kinds_and_what_json_cannot_hold_is_null()
    {
        var sdk = new JsonLinesAnalytics(_folder);

        // 5,000,000,000 does not fit in an int, so it shows that longs are not narrowed. JSON has
        // no number for NaN or infinity, so both must come back as null, just like a real null.
        sdk.Event("mixed", new("count", 3), new("big", 5_000_000_000L), new("ratio", 0.5), new("score", 1.5f),
            new("name", "Stage \"2\""), new("won", true), new("none", null), new("broken", double.NaN), new("far", float.PositiveInfinity));

        var line = Assert.Single(Lines(sdk.FilePath));
        Assert.Equal("mixed", line.GetProperty("event").GetString());
        Assert.Equal(3, line.GetProperty("count").GetInt32());
        Assert.Equal(5_000_000_000L, line.GetProperty("big").GetInt64());
        Assert.Equal(0.5, line.GetProperty("ratio").GetDouble());
        Assert.Equal(1.5, line.GetProperty("score").GetDouble());
        Assert.Equal("Stage \"2\"", line.GetProperty("name").GetString());
        Assert.True(line.GetProperty("won").GetBoolean());
        Assert.Equal(JsonValueKind.Null, line.GetProperty("none").ValueKind);
        Assert.Equal(JsonValueKind.Null, line.GetProperty("broken").ValueKind);
        Assert.Equal(JsonValueKind.Null, line.GetProperty("far").ValueKind);
    }

    [Fact]
    public void A_new_run_appends_under_its_own_run_id()
    {
        // Both instances share one folder: two lines in the end mean the second one appended
        // instead of starting the file over.
        new JsonLinesAnalytics(_folder).Setup();
        var second = new JsonLinesAnalytics(_folder);
        second.Setup();

        var runs = Lines(second.FilePath).Select(l => l.GetProperty("run").GetString()).ToList();
        Assert.Equal(2, runs.Count);
        Assert.NotEqual(runs[0], runs[1]);
    }

    [Fact]
    public void Write_failures_are_logged_once_and_never_reach_the_game()
    {
        var blocker = Path.Combine(_folder, "not-a-folder");
        // A file occupies the path given as the folder, so nothing can be created beneath it and
        // the writes must fail.
        File.WriteAllText(blocker, "a file where the data folder should be");
        var sdk = new JsonLinesAnalytics(blocker);

        sdk.Setup();
        sdk.Event("stage_started", Stage(1));
        sdk.Event("stage_failed", Stage(1));

        // Three calls failed, none threw, and together they left a single error, which names the
        // full path of the log.
        var error = Assert.Single(LogLines.Errors);
        Assert.Contains(Path.Combine(blocker, JsonLinesAnalytics.FileName), error);
    }

    [Fact]
    public void The_running_sdk_writes_into_the_data_folder_and_is_new_after_each_boot()
    {
        var first = Assert.IsType<JsonLinesAnalytics>(AnalyticsSdk.Current);
        Assert.StartsWith(TestDataFolder.Root, first.FilePath);

        // Type and folder are checked before this call; afterwards only the identity matters,
        // since the old instance must not live on.
        Boot();

        Assert.NotSame(first, AnalyticsSdk.Current);
    }
}
