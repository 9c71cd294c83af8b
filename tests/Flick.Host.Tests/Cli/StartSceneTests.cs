/*
 * Checks which scene a run without --scene begins in. The stage is kept in a KeyValueStore under
 * GameSave.CurrentStageKey, and FLICK_DATA_DIR points the game at the same folder the tests open,
 * so a test can plant a value before a run and read what the run left behind. Run gets its answers
 * from the trace file: the first scene line and the lines that mention a stored stage.
 */
using System.Text.Json;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Engine.Storage;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Host.Tests.Cli;

/// <summary>A run started without --scene resumes in the stage stored by the last one, on a data folder of its own.</summary>
public sealed class StartSceneTests : IDisposable
{
    private readonly string _data = TestDataFolder.NewFolder();
    private readonly string _trace;
    private readonly string? _before = Environment.GetEnvironmentVariable("FLICK_DATA_DIR");

    public StartSceneTests()
    {
        Log.ToConsole = false;
        _trace = Path.Combine(_data, "trace.jsonl");
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", _data);
    }

    /// <summary>
    /// Puts back the value of a variable that the whole process shares; a null removes it.
    /// </summary>
    public void Dispose() => Environment.SetEnvironmentVariable("FLICK_DATA_DIR", _before);

    private void Store(string stage) => new KeyValueStore(_data).SetString(GameSave.CurrentStageKey, stage);

    /// <summary>Runs a few headless frames; returns the scene the run began in and the log lines about the stored stage.</summary>
    private (string Scene, List<string> Lines) Run(params string[] extra)
    {
        var options = CliParser.Parse(new[] { "--headless", "--frames", "3", "--trace", _trace }.Concat(extra).ToArray());
        Assert.Null(options.Error);
        Assert.Equal(0, HeadlessRunner.Run(options));
        var lines = File.ReadAllLines(_trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Later scene lines would be changes made during the run, so the first one tells where it
        // began.
        var scene = lines.First(l => l.GetProperty("kind").GetString() == "scene").GetProperty("name").GetString()!;
        // Lines are picked by this phrase, so the wording of the game's log message matters to the
        // tests.
        var stored = lines.Select(l => l.GetRawText()).Where(l => l.Contains("stored stage")).ToList();
        return (scene, stored);
    }

    [Fact]
    public void A_stage_stores_itself_and_the_next_run_resumes_there_unless_a_scene_is_named()
    {
        Assert.Equal("Stage1", Run().Scene); // a new player
        Assert.Equal("Stage1", new KeyValueStore(_data).GetString(GameSave.CurrentStageKey));

        // A named scene is stored too, which is why the next run without a name begins in Stage3.
        Run("--scene", "Stage3");
        Assert.Equal("Stage3", new KeyValueStore(_data).GetString(GameSave.CurrentStageKey));
        var (scene, lines) = Run();
        Assert.Equal("Stage3", scene);
        Assert.Empty(lines);

        // Stage3 is still stored at this point, so the named scene wins over it.
        Assert.Equal("Stage2", Run("--scene", "Stage2").Scene);
    }

    /// <summary>
    /// Each name fails in its own way: no file, a scene without a stage, a path, a name with a line
    /// break and a blank one. The line break is escaped in the trace's JSON, so the message stays
    /// on one line there.
    /// </summary>
    [Theory]
    [InlineData("Stage9", "has no scene file")]
    [InlineData("Demo", "holds no stage")]
    [InlineData("../scenes/Stage2", "is not a scene name")]
    [InlineData("Stage2\nStage3", "has no scene file")]
    [InlineData("   ", "is not a scene name")]
    public void A_stored_name_that_is_not_a_stage_scene_starts_the_first_stage_and_says_so_once(string stored, string why)
    {
        Store(stored);

        var (scene, lines) = Run();

        Assert.Equal("Stage1", scene);
        var line = Assert.Single(lines);
        Assert.Contains(why, line);
        Assert.Contains("starting in Stage1", line);
        // Starting in the first stage also replaces the bad value, so the next run finds a usable
        // one.
        Assert.Equal("Stage1", new KeyValueStore(_data).GetString(GameSave.CurrentStageKey));
    }

    [Fact]
    public void A_stored_stage_whose_file_is_broken_starts_the_first_stage()
    {
        var content = Path.Combine(_data, "content");
        CopyDirectory(ContentPaths.FindRoot(null), content);
        // The file exists and is valid JSON, but the name is a number, so the fault shows only
        // when the content is read. The damage is done to the copy.
        File.WriteAllText(Path.Combine(content, "scenes", "Stage2.json"), "{ \"objects\": [ { \"name\": 5 } ] }");
        Store("Stage2");

        var (scene, lines) = Run("--content-dir", content);

        Assert.Equal("Stage1", scene);
        Assert.Contains("content error", Assert.Single(lines));
    }

    private static void CopyDirectory(string from, string to)
    {
        // File.Copy does not create folders, so the whole tree of them is made before any file is
        // copied.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders; otherwise the folder already exists and the
        // call does nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
