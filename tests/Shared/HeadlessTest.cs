using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Tests;

/// <summary>
/// Boots a fresh headless engine per test on a data folder of its own, with <see cref="Input"/> as the game's
/// input and a record of the log, and offers frame helpers that read as play. Every boot a test makes through
/// <see cref="Boot"/> keeps the same input, so what a test presses always reaches the game.
/// </summary>
public abstract class HeadlessTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly MemoryLogSink LogLines = new();
    protected readonly TestInput Input = new();
    private readonly string? _savedDataDir = Environment.GetEnvironmentVariable("FLICK_DATA_DIR");
    private readonly List<string> _contentFolders = new();

    protected HeadlessTest()
    {
        Log.ToConsole = Environment.GetEnvironmentVariable("FLICK_TEST_LOG") == "1";
        // Stored values and analytics of one test never leak into the next.
        DataDir = TestDataFolder.NewFolder();
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", DataDir);
        Boot();
        Log.AddSink(LogLines);
    }

    /// <summary>The test's data folder: every boot of the test opens the same store and analytics again.</summary>
    protected string DataDir { get; }

    /// <summary>Boots again, on <paramref name="contentRoot"/> (the shipped content when null): a new run, as when
    /// the player quits and starts the game again.</summary>
    protected void Boot(string? contentRoot = null) =>
        GameLoop.Boot(new EngineOptions { ContentRoot = contentRoot, Seed = 1, Input = Input });

    /// <summary>Boots on a new throw-away content folder (empty <c>scenes</c> and <c>resources</c>, and
    /// <c>settings.json</c> when given) that the test writes files into; the folder goes when the test ends.</summary>
    protected string BootOnNewContent(string? settingsJson = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "flick-content-" + Guid.NewGuid().ToString("N"));
        _contentFolders.Add(root);
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "resources"));
        if (settingsJson is not null) File.WriteAllText(Path.Combine(root, "settings.json"), settingsJson);
        Boot(root);
        return root;
    }

    protected static void RunFrames(int n, float dt = Dt) => TestFrames.Run(n, dt);

    protected static bool RunUntil(Func<bool> condition, int maxFrames = 10000, float dt = Dt) => TestFrames.RunUntil(condition, maxFrames, dt);

    /// <summary>Holds the keys for one frame, then releases them on the next.</summary>
    protected void Press(params Key[] keys)
    {
        foreach (var k in keys) Input.Hold(k);
        RunFrames(1);
        foreach (var k in keys) Input.Release(k);
        RunFrames(1);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        GameLoop.Shutdown();
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", _savedDataDir);
        foreach (var folder in _contentFolders)
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        GC.SuppressFinalize(this);
    }
}
