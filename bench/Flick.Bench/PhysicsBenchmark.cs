using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flick.Engine.Core;
using Flick.Engine.Physics;

namespace Flick.Bench;

/// <summary>
/// One physics step of a floor and 10 ragdolls of 11 bodies (targets: under 1 ms, no allocation once settled), at the
/// normal step length and at the slow-motion one: while they fall and land (the first 150 steps after a drop from
/// 2 m, 3 s at 0.02 s and 0.75 s at 0.005 s, averaged per step), once they lie still, and lying still but kept awake
/// (the worst steady case).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int Ragdolls = 10;
    private const int FallSteps = 150;
    private PhysicsSystem _system = null!;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<SceneObject> _roots = new();
    private int _frame;

    [Params(0.02f, 0.005f)]
    public float StepLength { get; set; }

    [GlobalSetup(Targets = [nameof(Step_settled), nameof(Step_settled_kept_awake)])]
    public void SetupSettled()
    {
        Build();
        // Long enough to land and settle at either step length; the steps before measuring also warm every table.
        for (int i = 0; i < (int)(8f / StepLength); i++) _system.Step(StepLength);
    }

    [GlobalSetup(Target = nameof(Frame_kinematic_ragdolls_following))]
    public void SetupKinematic()
    {
        Build(kinematic: true);
        for (int i = 0; i < 120; i++) Frame_kinematic_ragdolls_following();
    }

    [IterationSetup(Target = nameof(Step_falling))]
    public void SetupFalling() => Build();

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();

    [Benchmark]
    public void Step_settled() => _system.Step(StepLength);

    [Benchmark]
    public void Step_settled_kept_awake()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WakeUp();
        _system.Step(StepLength);
    }

    /// <summary>A frame of 1/60 s in which every ragdoll, kinematic, is carried along by its root (as animation and
    /// tweens move living characters) and its bodies follow their transforms.</summary>
    [Benchmark]
    public void Frame_kinematic_ragdolls_following()
    {
        _frame++;
        for (int i = 0; i < _roots.Count; i++)
            _roots[i].Transform.Position = new Vector3(_roots[i].Transform.Position.X, 0.01f, MathF.Sin(_frame * 0.05f + i));
        _system.OnPhysics(1f / 60f);
    }

    /// <summary>The first steps after the drop; BenchmarkDotNet divides by their number.</summary>
    [Benchmark(OperationsPerInvoke = FallSteps)]
    [InvocationCount(1)]
    [IterationCount(20)]
    public void Step_falling()
    {
        for (int i = 0; i < FallSteps; i++) _system.Step(StepLength);
    }

    private void Build(bool kinematic = false)
    {
        if (GameLoop.IsBooted) GameLoop.Shutdown();
        Log.ToConsole = false;
        GameLoop.Boot(new EngineOptions { Seed = 1 });
        Time.FixedDeltaTime = StepLength;
        _system = GameLoop.GetSystem<PhysicsSystem>()!;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        _bodies.Clear();
        _roots.Clear();
        for (int i = 0; i < Ragdolls; i++)
        {
            var tilt = Quaternion.CreateFromYawPitchRoll(i * 0.7f, 0.2f * (i % 3), 0.1f * (i % 2));
            var root = kinematic
                ? RagdollBuilder.Build(new Vector3((i - Ragdolls / 2) * 2f, 0.01f, 0), Quaternion.Identity, kinematic: true, name: $"Ragdoll{i}")
                : RagdollBuilder.Build(new Vector3((i - Ragdolls / 2) * 2f, 2f, (i % 2) * 2f), tilt, name: $"Ragdoll{i}");
            _roots.Add(root);
            _bodies.AddRange(root.GetComponentsInChildren<RigidBody>());
        }
        _system.Flush();
    }
}
