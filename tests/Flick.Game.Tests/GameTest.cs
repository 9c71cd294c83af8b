using Flick.Engine.Core;

namespace Flick.Game.Tests;

/// <summary>Boots a fresh headless engine per test, with scripted keys, and offers frame helpers that read as play.</summary>
public abstract class GameTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly MemoryLogSink LogLines = new();
    protected readonly ScriptedInput Keys = new();

    protected GameTest()
    {
        Log.ToConsole = Environment.GetEnvironmentVariable("FLICK_TEST_LOG") == "1";
        // Stored values and analytics of one test never leak into the next.
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", TestDataFolder.NewFolder());
        GameLoop.Boot(new EngineOptions { Seed = 1, Input = Keys });
        Log.AddSink(LogLines);
    }

    protected static void RunFrames(int n, float dt = Dt) => TestFrames.Run(n, dt);

    protected static bool RunUntil(Func<bool> condition, int maxFrames = 10000, float dt = Dt) => TestFrames.RunUntil(condition, maxFrames, dt);

    /// <summary>Holds the keys for one frame, then releases them on the next.</summary>
    protected void Press(params Engine.Input.Key[] keys)
    {
        foreach (var k in keys) Keys.Hold(k);
        RunFrames(1);
        foreach (var k in keys) Keys.Release(k);
        RunFrames(1);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        GameLoop.Shutdown();
        GC.SuppressFinalize(this);
    }
}
