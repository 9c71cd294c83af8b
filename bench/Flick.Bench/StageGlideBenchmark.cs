/*
 * Measures whole engine frames while a hero's way-point run and a camera move are both under way.
 * Setup builds that state by hand instead of loading a stage: it wires the components' fields by
 * name through reflection, starts the two moves, then runs frames to warm up. Both moves are made
 * far too long to finish, so each measured frame does the same kind of work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Game.Cameras;
using Flick.Game.Characters;
using Flick.Game.Flow;

namespace Flick.Bench;

/// <summary>
/// A frame while the hero runs along its way points and the camera rig glides beside it, glancing at the
/// hero and turning the light: the per-frame work of a phase change. Target: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class StageGlideBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        GameLoop.Boot(new EngineOptions { Seed = 1 });
        var hero = SceneObject.Instantiate(Resources.Load("characters/Hero")!);
        var wrapper = hero.AddComponent<HeroAnimator>();
        Set(wrapper, "_animator", hero.GetComponent<Animator>());
        var character = hero.AddComponent<Hero>();
        Set(character, "_heroAnimator", wrapper);

        var mover = new SceneObject("Mover").AddComponent<WayPointsMover>();
        // With the way point 1000 units away, this tiny speed keeps the hero from arriving while
        // frames are measured.
        Set(mover, "_moveSpeed", 0.001f);
        var far = new SceneObject("Far").AddComponent<WayPoint>();
        far.Transform.Position = new Vector3(0, 0, 1000);
        mover.Move(new[] { far }, character, null, 0f);

        var light = new SceneObject("Light").Transform;
        var rig = new SceneObject("Rig").AddComponent<CameraController>();
        Set(rig, "_light", light);
        Set(rig, "_hero", hero.Transform);
        Set(rig, "_moveEasing", Ease.InOutQuad);
        Set(rig, "_rotateEasing", Ease.InOutQuad);
        var placement = new SceneObject("Placement").Transform;
        placement.Position = new Vector3(50, 10, 50);
        placement.EulerAngles = new Vector3(20, 40, 0);
        // The huge third-last-step figure of 1,000,000 keeps the glide in progress for the whole
        // measurement.
        rig.MoveTo(placement, 1_000_000f, 0f);
        for (int i = 0; i < 30; i++) GameLoop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void GlideFrame() => GameLoop.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();

    /// <summary>
    /// Finds the field by its exact name, so renaming one in the game still compiles and fails only
    /// here, at set-up, with the name in the exception.
    /// </summary>
    private static void Set(object target, string field, object? value)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            // Reflection on a derived type does not return private fields of its bases, so each
            // level is searched for its own declared fields, from the most derived type up.
            var f = t.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly);
            if (f is null) continue;
            f.SetValue(target, value);
            return;
        }
        throw new ArgumentException(field);
    }
}
