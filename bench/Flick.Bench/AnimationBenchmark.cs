using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Flick.Engine.Animation;
using Flick.Engine.Core;

namespace Flick.Bench;

/// <summary>
/// One frame of animation for a stage's worth of characters: 20 humanoids (the bones of the shipped template,
/// eleven bones and a hand point each) spread over the moves the game plays. Target: under 0.3 ms and 0 bytes a frame.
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
        var file = Path.Combine(GameLoop.ContentRoot, "resources", "characters", "Humanoid.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        for (int i = 0; i < Characters; i++)
        {
            var root = Build(doc.RootElement, null);
            root.Transform.LocalPosition = new Vector3(i * 1.5f, 0, 0);
            var animator = root.AddComponent<Animator>();
            animator.Controller = "controllers/Humanoid";
            animator.Play(Moves[i % Moves.Length]);
        }
        GameLoop.RunFrame(1f / 60f); // binds every animator
        if (_system.Animators.Count != Characters) throw new InvalidOperationException("animators did not start");
        // Warm past the first frame of every move, so the loop measures the steady state.
        for (int i = 0; i < 120; i++) _system.Evaluate(1f / 60f, 1f / 60f);
    }

    [Benchmark]
    public void Animation() => _system.Evaluate(1f / 60f, 1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();

    private static SceneObject Build(JsonElement e, Transform? parent)
    {
        var obj = new SceneObject(e.TryGetProperty("name", out var n) ? n.GetString()! : "Object");
        obj.Transform.SetParent(parent, false);
        if (e.TryGetProperty("position", out var p)) obj.Transform.LocalPosition = new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
        if (e.TryGetProperty("children", out var children))
            foreach (var c in children.EnumerateArray()) Build(c, obj.Transform);
        return obj;
    }
}
