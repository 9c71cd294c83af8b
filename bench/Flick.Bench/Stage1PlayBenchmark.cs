using BenchmarkDotNet.Attributes;
using Flick.Engine.Core;
using Flick.Game.Flow;

namespace Flick.Bench;

/// <summary>
/// A headless frame of plain play in Stage1, nobody at the pointer: the menu has gone by, the hero has run in, the
/// weapon is in the hand and the stage waits for the aim, with the enemies, the hand hint, the HUD and every
/// idle animation running. Target: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class Stage1PlayBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", Path.Combine(Path.GetTempPath(), "flick-bench-" + Environment.ProcessId));
        GameLoop.Boot(new EngineOptions { Seed = 1 });
        if (!Scenes.LoadNow("Stage1")) throw new InvalidOperationException("Stage1 did not load");
        for (int i = 0; i < 3000 && Stage.Instance?.State != Stage.StageState.Aim; i++) GameLoop.RunFrame(1f / 60f);
        if (Stage.Instance?.State != Stage.StageState.Aim) throw new InvalidOperationException("Stage1 never waited for the aim");
        // A few seconds at the aim: the weapon's first frames and the hand's first loop are behind.
        for (int i = 0; i < 300; i++) GameLoop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void AimWaitFrame() => GameLoop.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();
}
