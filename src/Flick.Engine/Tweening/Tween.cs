using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

/// <summary>
/// A running animation of values over time (a tweener or a sequence). Tweens play by themselves once made,
/// on the frame loop's tween phase, on scaled game time unless <see cref="SetUpdate"/> says otherwise, and
/// belong to the scene that was active when they were made: a scene load drops them. The options return the
/// tween so they chain. A handle stays safe to use after the tween ended: a completed or killed tween is never
/// reused, and its controls then do nothing, unless it was made with <see cref="SetRecyclable"/>: its object then
/// goes back to the engine once it has ended, so that making tweens every run costs no garbage.
/// </summary>
public abstract partial class Tween
{
    internal Ease _ease;
    internal float _delay;
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal bool _unscaled;
    internal object? _target;
    internal EngineObject? _engineTarget; // the target when it can be destroyed, checked every update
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
    internal bool _recyclable;    // the object goes back to the pool once the tween has ended

    private protected Tween() { }

    /// <summary>Starts the tween's clock in this frame and hands it to the tween system, which plays it.</summary>
    internal void Launch()
    {
        _createdFrame = Time.FrameCount;
        _dead = false;
        TweenSystem.Register(this);
    }

    /// <summary>Puts every field back as a new tween has it, but ended, before the object waits in the pool.</summary>
    internal virtual void Clear()
    {
        _ease = default;
        _delay = 0f;
        _duration = 0f;
        _loops = 1;
        _loopType = default;
        _unscaled = false;
        _target = null;
        _engineTarget = null;
        _onStart = _onUpdate = _onComplete = null;
        _parent = null;
        _createdFrame = 0;
        // Waiting in the pool it reads as ended, as it did when it was given back.
        _dead = true;
        _paused = _captured = _startFired = _completed = false;
        _outer = 0;
        _position = 0;
        _recyclable = false;
    }

    /// <summary>
    /// Lets the engine reuse this tween's object once the tween has completed or been killed: the caller keeps no
    /// handle past that (a handle kept longer would control whichever tween reuses the object). A tween inside a
    /// sequence is reused only together with its sequence, and only when the sequence is recyclable too.
    /// </summary>
    public Tween SetRecyclable()
    {
        if (!_dead) _recyclable = true;
        return this;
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
        _engineTarget = target as EngineObject;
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
