using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Game.Flow;
using Flick.Game.Throwing;

namespace Flick.Bench;

/// <summary>
/// Aiming in the shipped Stage1, the hero at the first fight: one redraw of the preview line (about forty ray
/// casts), and one whole frame in which the finger moves, which turns the hero and redraws the line.
/// Targets: a redraw under 50 µs, and 0 bytes allocated for either.
/// </summary>
[MemoryDiagnoser]
public class AimingBenchmark
{
    private readonly ManualPointer _finger = new();
    private ThrowController _controller = null!;
    private AimLine _line = null!;
    private Vector3 _start;
    private Vector3 _velocity;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        GameLoop.Boot(new EngineOptions { Seed = 1, Input = _finger });
        if (!Scenes.LoadNow("Stage1")) throw new InvalidOperationException("Stage1 did not load");
        for (int i = 0; i < 1200 && Stage.Instance!.State != Stage.StageState.Aim; i++) GameLoop.RunFrame(1f / 60f);
        if (Stage.Instance!.State != Stage.StageState.Aim) throw new InvalidOperationException("the hero never reached the first fight");
        _controller = Stage.Instance.ThrowController!;
        _line = _controller.AimLine!;
        _start = _controller.Object!.Transform.Position;
        _velocity = _controller.LaunchVelocity(_controller.AimDir);
        _finger.Position = new Vector2(360, 640);
        _finger.Held = true;
        for (int i = 0; i < 10; i++) AimingFrame();
    }

    [Benchmark]
    public void PreviewRedraw() => _line.UpdateLine(_start, _velocity);

    [Benchmark]
    public void AimingFrame()
    {
        // A finger that wavers by a pixel: every frame is a new aim, never a release.
        _finger.Position = new Vector2(360 + (++_frame & 1), 640);
        GameLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();
}
