/*
 * Measures two things about tweens: advancing many that are already running, and making then
 * killing one. Each benchmark gets the set-up that names it as a target, and all of them boot the
 * engine through Boot. The running cases go through Step, which drives only the tween phase and
 * not a whole frame. The creation cases never step, and kill what they made by the shared target
 * before returning, so nothing piles up between calls.
 */
using BenchmarkDotNet.Attributes;
using Flick.Engine.Core;
using Flick.Engine.Tweening;

namespace Flick.Bench;

/// <summary>
/// The tween phase with 10,000 running float tweens (target: no allocation per frame, under 1 ms), and
/// what making a tween and a sequence of four costs (made, then killed through their target); sequences of
/// transform tweens also run without allocating. Made recyclable, with delegates made once, the same tween and
/// sequence cost nothing (target: 0 B per operation): their objects come back from the engine's pool.
/// </summary>
[MemoryDiagnoser]
public class TweensBenchmark
{
    private const int Running = 10_000;
    private readonly float[] _values = new float[Running];
    private readonly object _target = new();
    private TweenSystem _system = null!;
    private float _value;
    private Func<float> _get = null!;
    private Action<float> _set = null!;

    [GlobalSetup(Target = nameof(Frame_10000_float_tweens))]
    public void SetupRunning()
    {
        Boot();
        for (int i = 0; i < Running; i++)
        {
            // The lambdas need their own copy: they would otherwise share the loop variable, which
            // ends at 10,000, one past the last index of the array.
            int k = i;
            // The remainders mix end values, durations and easings. For k = 8 the end value is 2,
            // the duration 0.5 + 3 * 0.25 = 1.25 and the ease number 9. Endless loops keep all the
            // tweens running however long the measurement lasts.
            Tweens.To(() => _values[k], v => _values[k] = v, 1f + k % 7, 0.5f + k % 5 * 0.25f)
                .SetEase((Ease)(1 + k % 31)).SetLoops(-1, LoopType.Yoyo);
        }
        // One step before measuring keeps first-step work out of the results.
        Step();
    }

    [GlobalSetup(Target = nameof(Frame_1000_looping_sequences_of_move_jump_and_shake))]
    public void SetupSequences()
    {
        Boot();
        for (int i = 0; i < 1000; i++)
        {
            var t = new SceneObject("runner").Transform;
            var seq = Tweens.Sequence().SetDelay(0.1f).SetLoops(-1);
            seq.Append(t.Move(new System.Numerics.Vector3(i, 0, 5), 0.5f));
            seq.Append(t.Jump(new System.Numerics.Vector3(i, 1, 8), 1f, 1, 0.6f).SetEase(Ease.OutQuad));
            seq.Join(t.ShakePosition(0.3f, 0.1f, 8, 30f));
            seq.AppendCallback(() => _value += 1f);
        }
        Step();
    }

    [GlobalSetup(Targets = [nameof(Create_tween), nameof(Create_sequence_of_four), nameof(Create_recyclable_tween), nameof(Create_recyclable_sequence_of_four)])]
    public void SetupEmpty()
    {
        Boot();
        // Made once and kept in fields, because a lambda that uses an instance field allocates a
        // new delegate each time it is evaluated.
        _get = () => _value;
        _set = v => _value = v;
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Shutdown();

    [Benchmark]
    public void Frame_10000_float_tweens() => Step();

    [Benchmark]
    public void Frame_1000_looping_sequences_of_move_jump_and_shake() => Step();

    [Benchmark]
    public int Create_tween()
    {
        // Both lambdas are allocated anew on every call, so their cost is part of this result,
        // unlike in the recyclable version.
        Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(_target);
        return Tweens.Kill(_target);
    }

    [Benchmark]
    public int Create_sequence_of_four()
    {
        // Only the sequence carries the target; its four children are reached through it.
        var seq = Tweens.Sequence().SetTarget(_target);
        seq.Append(Tweens.To(() => _value, v => _value = v, 1f, 1f));
        seq.Append(Tweens.To(() => _value, v => _value = v, 0f, 1f));
        seq.Join(Tweens.To(() => _value, v => _value = v, 2f, 0.5f));
        seq.Insert(0.25f, Tweens.To(() => _value, v => _value = v, 3f, 0.5f));
        return Tweens.Kill(_target);
    }

    [Benchmark]
    public int Create_recyclable_tween()
    {
        Tweens.To(_get, _set, 1f, 1f).SetTarget(_target).SetRecyclable();
        return Tweens.Kill(_target);
    }

    [Benchmark]
    public int Create_recyclable_sequence_of_four()
    {
        // The sequence and each child are marked separately, since every one of them is an object
        // of its own to be reused.
        var seq = Tweens.Sequence().SetTarget(_target).SetRecyclable();
        seq.Append(Tweens.To(_get, _set, 1f, 1f).SetRecyclable());
        seq.Append(Tweens.To(_get, _set, 0f, 1f).SetRecyclable());
        seq.Join(Tweens.To(_get, _set, 2f, 0.5f).SetRecyclable());
        seq.Insert(0.25f, Tweens.To(_get, _set, 3f, 0.5f).SetRecyclable());
        return Tweens.Kill(_target);
    }

    private void Boot()
    {
        Log.ToConsole = false;
        GameLoop.Boot(new EngineOptions { Seed = 1 });
        _system = GameLoop.GetSystem<TweenSystem>()!;
    }

    /// <summary>
    /// The clock must move first, so that the tween phase sees a new 1/60 s of time to play.
    /// </summary>
    private void Step()
    {
        Time.Advance(1f / 60f);
        _system.OnTweens();
    }
}
