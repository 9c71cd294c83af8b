using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flick.Engine.Animation;
using Flick.Engine.Core;

namespace Flick.Bench;

/// <summary>
/// One frame of animation for a stage's worth of characters: 20 humanoids made from the shipped hero and enemy
/// templates (eleven animated bones with kinematic bodies each), spread over the moves the game plays.
/// Target: under 0.3 ms and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    private const int Characters = 20;
    private static readonly string[] Moves = { "Idle", "Run", "PrepareAttack", "Attack", "Jump", "ForwardFlip", "Idle", "Run", "StandUp", "Idle" };
    private AnimationSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        GameLoop.Boot(new EngineOptions { Seed = 1 });
        _system = GameLoop.GetSystem<AnimationSystem>()!;
        var hero = Resources.Load("characters/Hero") ?? throw new InvalidOperationException("no hero template");
        var enemy = Resources.Load("characters/Enemy") ?? throw new InvalidOperationException("no enemy template");
        for (int i = 0; i < Characters; i++)
        {
            var root = SceneObject.Instantiate(i == 0 ? hero : enemy);
            root.Transform.LocalPosition = new Vector3(i * 1.5f, 0, 0);
            root.GetComponent<Animator>()!.Play(Moves[i % Moves.Length]);
        }
        GameLoop.RunFrame(1f / 60f); // binds every animator
        if (_system.Animators.Count != Characters) throw new InvalidOperationException("animators did not start");
        // Warm past the first frame of every move, so the loop measures the steady state.
        for (int i = 0; i < 120; i++) _system.Evaluate(1f / 60f, 1f / 60f);
        if (_system.Animators.Count != Characters) throw new InvalidOperationException("an animator stopped");
    }

    [Benchmark]
    public void Animation() => _system.Evaluate(1f / 60f, 1f / 60f);

    /// <summary>The whole headless frame around it: the 220 kinematic bodies following their animated bones too.</summary>
    [Benchmark]
    public void FrameWithKinematicBodies() => GameLoop.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();
}
