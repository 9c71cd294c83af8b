using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

/// <summary>
/// Advances every running tween and sequence once per frame, in the order they were made. A tween's clock
/// starts in the frame it is made: its first update comes in that frame's tween phase (or the next one) and
/// adds no time, so a tween made at game time T has played exactly (now − T). Callbacks run here and may make
/// or kill tweens; a tween made by a callback gets its first update in the same pass. While the game is paused only
/// tweens on unscaled time advance; the others wait, untouched, for the pause to end. Recyclable tweens go back
/// to a pool when they leave the running list, and the next tweens made take them from there.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    // Made with the engine, so that the runs and camera moves of a stage find their tweens already there.
    private const int PooledTweeners = 64;
    private const int PooledSequences = 16;
    private const int PooledSequenceItems = 16;

    private readonly List<Tween> _running = new(256);
    private readonly Stack<Tweener> _freeTweeners = new(PooledTweeners);
    private readonly Stack<Sequence> _freeSequences = new(PooledSequences);
    private int _iterating; // the list is being walked: removals wait for the walk to end

    public TweenSystem()
    {
        for (int i = 0; i < PooledTweeners; i++) _freeTweeners.Push(new Tweener());
        for (int i = 0; i < PooledSequences; i++)
        {
            var sequence = new Sequence();
            sequence.Reserve(PooledSequenceItems);
            _freeSequences.Push(sequence);
        }
    }

    /// <summary>Tweeners and sequences waiting in the pool to be made again.</summary>
    internal int PooledCount => _freeTweeners.Count + _freeSequences.Count;

    /// <summary>Number of root tweens and sequences that are still active.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
                if (!_running[i]._dead && _running[i].IsRoot) n++;
            return n;
        }
    }

    internal static TweenSystem? Current => GameLoop.GetSystem<TweenSystem>();

    internal static void Register(Tween tween)
    {
        var system = Current;
        if (system is null)
        {
            Log.Error("A tween was made while no engine runs; it will never play.");
            return;
        }
        system._running.Add(tween);
    }

    internal Tweener? RentTweener() => _freeTweeners.TryPop(out var tween) ? tween : null;

    internal Sequence? RentSequence() => _freeSequences.TryPop(out var sequence) ? sequence : null;

    /// <summary>Takes back an ended recyclable tween (with the recyclable tweens it holds) and clears it.</summary>
    internal void Release(Tween tween)
    {
        if (tween is Sequence sequence) sequence.ReleaseChildren(this);
        tween.Clear();
        if (tween is Tweener tweener) _freeTweeners.Push(tweener);
        else if (tween is Sequence s) _freeSequences.Push(s);
    }

    public override void OnTweens()
    {
        _iterating++;
        try
        {
            int frame = Time.FrameCount;
            float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
            bool paused = Time.IsPaused;
            // The count is read every pass: tweens made by callbacks join this pass.
            for (int i = 0; i < _running.Count; i++)
            {
                var t = _running[i];
                if (t._dead || t._paused || !t.IsRoot || (paused && !t._unscaled)) continue;
                t.Tick(t._createdFrame == frame ? 0 : t._unscaled ? unscaled : scaled);
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0) Compact();
    }

    public override void OnSceneUnloading() => DropAll();

    public override void Shutdown() => DropAll();

    /// <summary>Kills every root tween whose target is <paramref name="target"/>; see <see cref="Tweens.Kill"/>.</summary>
    internal int Kill(object target, bool complete)
    {
        int killed = 0;
        // Tweens that completion callbacks make meanwhile are not part of this kill.
        int count = _running.Count;
        _iterating++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = _running[i];
                if (t._dead || !t.IsRoot || !ReferenceEquals(t._target, target)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0) Compact();
        return killed;
    }

    private void DropAll()
    {
        for (int i = 0; i < _running.Count; i++) _running[i].MarkDead();
        if (_iterating == 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var t = _running[r];
            if (t._dead || !t.IsRoot)
            {
                // A tween inside a sequence leaves the list when it is adopted and is recycled with its sequence.
                if (t._dead && t.IsRoot && t._recyclable) Release(t);
                continue;
            }
            _running[w++] = t;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }
}
