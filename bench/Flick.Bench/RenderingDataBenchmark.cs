using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flick.Engine.Core;
using Flick.Engine.Rendering;

namespace Flick.Bench;

/// <summary>
/// The engine side of a drawn frame, headless: 300 mesh renderers of which 110 move every frame, a line, a trail
/// behind a moving object and 300 live particles (target: no allocation per frame). The window's own cost is
/// measured with <c>flick --scene Demo --size 1280x720 --frames 600 --stats</c>.
/// </summary>
[MemoryDiagnoser]
public class RenderingDataBenchmark
{
    private readonly List<Transform> _moving = new();
    private Transform _ball = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        GameLoop.Boot(new EngineOptions { Seed = 1 });
        new SceneObject("Camera").AddComponent<Camera>();
        new SceneObject("Sun").AddComponent<Light>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject($"Mesh {i}");
            o.Transform.Position = new Vector3(i % 20, 0, i / 20);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = (MeshKind)(i % 6);
            if (i < 110) _moving.Add(o.Transform);
        }
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 40;
        var ball = new SceneObject("Ball");
        ball.AddComponent<TrailRenderer>().TrailTime = 0.7f;
        _ball = ball.Transform;
        var fx = new SceneObject("Fx").AddComponent<ParticleSystem>();
        fx.Looping = true;
        fx.RateOverTime = 200;
        fx.StartLifetime = 1.5f;
        for (int i = 0; i < 120; i++) Frame(); // particles and trail points reach their steady state
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        float t = _frame * 0.016f;
        for (int i = 0; i < _moving.Count; i++) _moving[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(t + i, 0, 0);
        _ball.Position = new Vector3(MathF.Cos(t) * 5, 2, MathF.Sin(t) * 5);
        GameLoop.RunFrame(1f / 60f);
    }
}
