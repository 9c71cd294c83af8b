using BenchmarkDotNet.Attributes;
using Flick.Engine.Core;

namespace Flick.Bench;

/// <summary>
/// One whole headless frame of a scene of 2,000 objects, each with one trivial per-frame component: the cost of
/// the frame loop itself (phases, hook dispatch, end of frame). Target: under 0.2 ms and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int Objects = 2000;

    private sealed class Counter : Component
    {
        public int Ticks;

        protected internal override void OnUpdate() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        GameLoop.Boot(new EngineOptions { Seed = 1 });
        Scenes.Code.Register("Bench", () =>
        {
            for (int i = 0; i < Objects; i++) new SceneObject("o" + i).AddComponent<Counter>();
        });
        if (!Scenes.LoadNow("Bench")) throw new InvalidOperationException("the benchmark scene did not load");
        // Past the first frame (first-frame hooks) and into the steady state.
        for (int i = 0; i < 10; i++) GameLoop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void FrameLoop() => GameLoop.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();
}
