using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

/// <summary>
/// A running animation of values over time (a tweener or a sequence). Tweens play by themselves once made,
/// on the frame loop's tween phase, on scaled game time unless <see cref="SetUpdate"/> says otherwise, and
/// belong to the scene that was active when they were made: a scene load drops them. The options return the
/// tween so they chain. A handle stays safe to use after the tween ended: a completed or killed tween is never
/// reused, and its controls then do nothing.
/// </summary>
public abstract class Tween
{
    internal Ease _ease;
    internal float _delay;
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal bool _unscaled;
    internal object? _target;
    internal Action? _onStart, _onUpdate, _onComplete;

    internal Sequence? _parent;
    internal int _createdFrame;
    internal bool _dead;
    internal bool _paused;
    internal bool _captured;      // start values read (once per tween)
    internal bool _startFired;    // start callback ran in this run (a parent's loop runs it again)
    internal bool _completed;     // reached its end in this run
    internal double _outer;       // time given to the tween: its delay, then its play time
    internal double _position;    // play time after the delay, over all loops

    private protected Tween()
    {
        _createdFrame = Time.FrameCount;
        TweenSystem.Register(this);
    }

    /// <summary>Sets the easing; <see cref="Ease.Unset"/> takes <see cref="Tweens.DefaultEase"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease == Ease.Unset ? DefaultEaseForKind : ease;
        return this;
    }

    /// <summary>
    /// On a tweener, a wait before it starts: its start and update callbacks are held back until it ends.
    /// On a sequence, a pause placed before its content that counts in its duration.
    /// </summary>
    public Tween SetDelay(float seconds)
    {
        if (!Configurable(nameof(SetDelay))) return this;
        ApplyDelay(float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);
        return this;
    }

    /// <summary>How many times to play (-1 loops for ever; 0 counts as 1) and how each cycle starts.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (!Configurable(nameof(SetLoops))) return this;
        _loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        _loopType = loopType;
        return this;
    }

    /// <summary>True: advance on unscaled time (ignores <c>Time.TimeScale</c>). A tween inside a sequence follows the sequence's clock.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        _unscaled = unscaledTime;
        return this;
    }

    /// <summary>The object this tween animates; <see cref="Tweens.Kill"/> finds tweens by it, and a destroyed engine object stops it.</summary>
    public Tween SetTarget(object target)
    {
        _target = target;
        return this;
    }

    /// <summary>Runs when the tween starts: after a tweener's delay, at a sequence's first update. Replaces an earlier start callback.</summary>
    public Tween OnStart(Action callback)
    {
        _onStart = callback;
        return this;
    }

    /// <summary>Runs at every update after the tween started, once the new values are applied. Replaces an earlier update callback.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (also when completed early). Replaces an earlier completion callback.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Duration of one cycle, or of all loops (infinite loops give +∞). A tweener's delay is not included; a sequence's leading pause is.</summary>
    public float Duration(bool includeLoops = true)
    {
        double cycle = CycleDuration();
        if (!includeLoops || cycle <= 0) return (float)cycle;
        return _loops < 0 ? float.PositiveInfinity : (float)(cycle * _loops);
    }

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)_position;

    /// <summary>False once completed or killed.</summary>
    public bool IsActive => !_dead;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => !_dead && !_paused && (_parent is null || _parent.IsPlaying);

    /// <summary>True inside a sequence: the sequence then drives it, and it cannot be killed or paused on its own.</summary>
    public bool IsNested => _parent is not null;

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        if (Controllable(nameof(Pause))) _paused = true;
        return this;
    }

    /// <summary>Resumes a paused tween.</summary>
    public Tween Play()
    {
        if (Controllable(nameof(Play))) _paused = false;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!Controllable(nameof(Kill))) return;
        if (complete) FinishNow();
        MarkDead();
    }

    /// <summary>Jumps to the end and runs the completion; infinite loops end at the end of the current cycle.</summary>
    public void Complete()
    {
        if (!Controllable(nameof(Complete))) return;
        FinishNow();
    }

    internal abstract Ease DefaultEaseForKind { get; }

    internal abstract double CycleDuration();

    /// <summary>Applies the state at <paramref name="cycleTime"/> of cycle <paramref name="cycle"/>.</summary>
    internal abstract void Render(long cycle, double cycleTime, bool reversed);

    /// <summary>Reads the start values; runs once, when the tween first starts.</summary>
    internal virtual void Capture() { }

    internal virtual void ApplyDelay(float seconds) => _delay = seconds;

    /// <summary>True when the tween (or anything inside it) animates an engine object that has been destroyed.</summary>
    internal virtual bool HasDeadTarget() => _target is EngineObject o && !o.IsAlive;

    /// <summary>Bounds infinite loops to the current cycle, so that the tween has an end to jump to.</summary>
    internal virtual void BoundLoops()
    {
        if (_loops >= 0) return;
        double cycle = CycleDuration();
        long played = cycle > 0 ? (long)Math.Floor(_position / cycle) : 0;
        _loops = (int)Math.Clamp(played + 1, 1, int.MaxValue);
    }

    internal virtual void MarkDead() => _dead = true;

    /// <summary>Prepares a nested tween for its parent's next cycle (its start values stay as first read).</summary>
    internal virtual void ResetRun()
    {
        _startFired = false;
        _completed = false;
        _outer = 0;
        _position = 0;
    }

    internal double TotalPlayTime()
    {
        double cycle = CycleDuration();
        if (cycle <= 0) return 0;
        return _loops < 0 ? double.PositiveInfinity : cycle * _loops;
    }

    /// <summary>Delay plus all loops: the room the tween takes inside a sequence.</summary>
    internal double OuterDuration() => _delay + TotalPlayTime();

    internal bool IsRoot => _parent is null;

    /// <summary>Advances a root tween by one frame's time.</summary>
    internal void Tick(double dt)
    {
        if (HasDeadTarget())
        {
            MarkDead();
            return;
        }
        GoToOuter(_outer + dt);
    }

    /// <summary>Moves the tween to <paramref name="outer"/> seconds after it was made to play (its delay included).</summary>
    internal void GoToOuter(double outer)
    {
        if (outer < 0) outer = 0;
        if (outer < _delay)
        {
            // Still waiting: nothing runs. A parent playing backwards may bring a started tween back here.
            bool wasPlaying = _outer >= _delay && _startFired;
            _outer = outer;
            if (wasPlaying) GoTo(0);
            return;
        }
        _outer = outer;
        GoTo(outer - _delay);
    }

    internal void GoTo(double position)
    {
        if (!_captured)
        {
            _captured = true;
            Capture();
        }
        if (!_startFired)
        {
            _startFired = true;
            Fire(_onStart, "start");
            if (_dead) return;
        }

        double cycle = CycleDuration();
        double total = TotalPlayTime();
        if (position > total) position = total;
        if (position < 0) position = 0;
        _position = position;
        bool atEnd = position >= total;

        long index;
        double time;
        if (cycle <= 0)
        {
            index = Math.Max(0, _loops - 1);
            time = 0;
        }
        else if (atEnd)
        {
            index = _loops - 1;
            time = cycle;
        }
        else
        {
            index = (long)Math.Floor(position / cycle);
            time = position - index * cycle;
        }
        bool reversed = _loopType == LoopType.Yoyo && (index & 1) == 1;
        Render(index, time, reversed);
        if (_dead) return;

        Fire(_onUpdate, "update");
        if (_dead || !atEnd || _completed) return;
        _completed = true;
        if (IsRoot) MarkDead();
        Fire(_onComplete, "completion");
    }

    /// <summary>Jumps to the end, running what the way there would run.</summary>
    internal void FinishNow()
    {
        if (_dead) return;
        if (HasDeadTarget())
        {
            MarkDead();
            return;
        }
        BoundLoops();
        GoToOuter(OuterDuration());
    }

    internal static void Fire(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"A tween's {what} callback failed: {e}"); }
    }

    private bool Controllable(string operation)
    {
        if (_dead) return false;
        if (_parent is null) return true;
        Log.Error($"{operation} on a tween inside a sequence is ignored: the sequence drives it; {operation} the sequence instead.");
        return false;
    }

    private protected bool Configurable(string operation)
    {
        if (!_captured) return true;
        Log.Error($"{operation} on a tween that has already started is ignored: set options when the tween is made.");
        return false;
    }
}
