using Flick.Engine.Core;

namespace Flick.Engine.Tests;

/// <summary>Boots a fresh headless engine per test and offers frame helpers that read as play.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly MemoryLogSink LogLines = new();

    protected EngineTest()
    {
        Log.ToConsole = false;
        // Stored values and analytics of one test never leak into the next.
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", TestDataFolder.NewFolder());
        GameLoop.Boot(new EngineOptions { Seed = 1 });
        Log.AddSink(LogLines);
    }

    protected static void RunFrames(int n, float dt = Dt) => TestFrames.Run(n, dt);

    protected static bool RunUntil(Func<bool> condition, int maxFrames = 10000, float dt = Dt) => TestFrames.RunUntil(condition, maxFrames, dt);

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        GameLoop.Shutdown();
        GC.SuppressFinalize(this);
    }
}
