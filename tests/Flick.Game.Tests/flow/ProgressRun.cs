using Flick.Engine.Core;

namespace Flick.Game.Tests.Flow;

/// <summary>
/// Runs of the game on one data folder of their own: each <see cref="Restart"/> is a new run (a fresh boot
/// whose store and analytics open the same folder again), as when the player quits and starts the game again.
/// </summary>
public abstract class ProgressRun : IDisposable
{
    protected readonly MemoryLogSink LogLines = new();
    private readonly string? _savedDataDir = Environment.GetEnvironmentVariable("FLICK_DATA_DIR");

    protected ProgressRun()
    {
        DataDir = TestDataFolder.NewFolder();
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", DataDir);
        Log.ToConsole = false;
        Log.AddSink(LogLines);
        Restart();
    }

    protected string DataDir { get; }

    protected static void Restart() => GameLoop.Boot(new EngineOptions { Seed = 1 });

    protected static void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) GameLoop.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        GameLoop.Shutdown();
        Log.RemoveSink(LogLines);
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", _savedDataDir);
        GC.SuppressFinalize(this);
    }
}
