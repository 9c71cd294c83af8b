using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

// How a tween moves along its timeline: delay, loops, callbacks, completion.
public abstract partial class Tween
{
    internal abstract Ease DefaultEaseForKind { get; }

    internal abstract double CycleDuration();

    /// <summary>Applies the state at <paramref name="cycleTime"/> of cycle <paramref name="cycle"/>.</summary>
    internal abstract void Render(long cycle, double cycleTime, bool reversed);

    /// <summary>Reads the start values; runs once, when the tween first starts.</summary>
    internal virtual void Capture() { }

    internal virtual void ApplyDelay(float seconds) => _delay = seconds;

    /// <summary>True when the tween (or anything inside it) animates an engine object that has been destroyed.</summary>
    internal virtual bool HasDeadTarget() => _engineTarget is { IsAlive: false };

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
        double total = cycle <= 0 ? 0 : _loops < 0 ? double.PositiveInfinity : cycle * _loops;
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
}
