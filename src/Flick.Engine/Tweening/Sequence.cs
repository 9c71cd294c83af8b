using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. A delay set on a sequence is a pause before its content and
/// counts in its duration; its start callback runs at its first update, before that pause; insert
/// positions count from the sequence's start (the pause included). The timeline runs linearly unless an
/// easing is set. Content is added before the sequence first updates; a tween added to it is driven by
/// it from then on (its own delay, loops and callbacks still apply inside its slot).
/// </summary>
public sealed partial class Sequence : TypedTween<Sequence>
{
    private SequenceItem[] _items = [];
    private int _count;
    private double _pause;        // leading pause
    private double _length;       // where the next append goes
    private double _lastStart = double.NaN; // where a join goes: the start of the tween added last
    private double _cycle;        // fixed when the sequence starts
    private bool _locked;
    private long _renderCycle;
    private double _lastTime;

    internal Sequence() => _ease = Ease.Linear;

    internal override Ease DefaultEaseForKind => Ease.Linear;

    /// <summary>Adds <paramref name="tween"/> at the end of the content.</summary>
    public Sequence Append(Tween tween)
    {
        if (Adoptable(tween, nameof(Append))) Add(_length, tween);
        return this;
    }

    /// <summary>Starts with the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Adoptable(tween, nameof(Join))) Add(double.IsNaN(_lastStart) ? _length : _lastStart, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the sequence's start (the leading pause included).</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Adoptable(tween, nameof(Insert))) Add(Seconds(atSeconds), tween);
        return this;
    }

    /// <summary>Adds a wait at the end of the content.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Configurable(nameof(AppendInterval))) _length += Seconds(seconds);
        return this;
    }

    /// <summary>Puts a wait before all the content (it grows the leading pause).</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Configurable(nameof(PrependInterval))) Shift(Seconds(seconds));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches the end of the content added so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Configurable(nameof(AppendCallback))) AddCallback(_length, callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="atSeconds"/> from the start.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (Configurable(nameof(InsertCallback)))
        {
            double at = Seconds(atSeconds);
            AddCallback(at, callback);
            _length = Math.Max(_length, at);
        }
        return this;
    }

    internal override double CycleDuration() => _locked ? _cycle : ComputeCycle();

    internal override void ApplyDelay(float seconds) => Shift(seconds - _pause);

    internal override void Capture()
    {
        _cycle = ComputeCycle();
        _locked = true;
    }

    internal override bool HasDeadTarget()
    {
        if (base.HasDeadTarget()) return true;
        for (int i = 0; i < _count; i++)
            if (_items[i].Tween is { } t && t.HasDeadTarget()) return true;
        return false;
    }

    internal override void MarkDead()
    {
        base.MarkDead();
        for (int i = 0; i < _count; i++) _items[i].Tween?.MarkDead();
    }

    internal override void BoundLoops()
    {
        for (int i = 0; i < _count; i++) _items[i].Tween?.BoundLoops();
        _cycle = ComputeCycle();
        base.BoundLoops();
    }

    internal override void ResetRun()
    {
        base.ResetRun();
        ResetItems();
        _renderCycle = 0;
        _lastTime = 0;
    }

    internal override void Render(long cycle, double cycleTime, bool reversed)
    {
        double d = _cycle;
        if (cycle > _renderCycle)
        {
            // Finish the cycle that was playing, then start the new one from its beginning.
            bool wasReversed = IsReversedCycle(_renderCycle);
            RenderSpan(wasReversed ? 0 : d, wasReversed);
            if (_dead) return;
            ResetItems();
            _renderCycle = cycle;
            _lastTime = reversed ? d : 0;
        }
        double t = reversed ? d - cycleTime : cycleTime;
        if (_ease != Ease.Linear && d > 0 && double.IsFinite(d))
            t = d * Math.Clamp(Easing.Evaluate(_ease, (float)(t / d)), 0f, 1f);
        RenderSpan(t, reversed);
    }

    private bool IsReversedCycle(long cycle) => _loopType == LoopType.Yoyo && (cycle & 1) == 1;

    private void RenderSpan(double t, bool reversedCycle)
    {
        // An elastic easing may turn the timeline back within a cycle; standing still keeps the cycle's direction.
        bool forward = t > _lastTime || (t == _lastTime && !reversedCycle);
        _lastTime = t;
        if (forward)
        {
            for (int i = 0; i < _count && !_dead; i++) Visit(ref _items[i], t, true);
        }
        else
        {
            for (int i = _count - 1; i >= 0 && !_dead; i--) Visit(ref _items[i], t, false);
        }
    }

    private static void Visit(ref SequenceItem item, double t, bool forward)
    {
        if (item.Tween is not { } child)
        {
            if (item.Fired || (forward ? item.Start > t : item.Start < t)) return;
            item.Fired = true;
            Fire(item.Callback, "sequence");
            return;
        }
        if (t < item.Start)
        {
            if (!forward && child._outer > 0) child.GoToOuter(0);
            return;
        }
        double local = Math.Min(t - item.Start, child.OuterDuration());
        if (child._startFired && local == child._outer) return;
        child.GoToOuter(local);
    }

    private void ResetItems()
    {
        for (int i = 0; i < _count; i++)
        {
            _items[i].Fired = false;
            _items[i].Tween?.ResetRun();
        }
    }

    private double ComputeCycle()
    {
        double end = _length;
        for (int i = 0; i < _count; i++)
            if (_items[i].Tween is { } t) end = Math.Max(end, _items[i].Start + t.OuterDuration());
            else end = Math.Max(end, _items[i].Start);
        return end;
    }

    private void Add(double start, Tween tween)
    {
        tween._parent = this;
        Insert(new SequenceItem { Start = start, Tween = tween });
        _lastStart = start;
        _length = Math.Max(_length, start + tween.OuterDuration());
    }

    private void AddCallback(double start, Action callback)
    {
        if (callback is null)
        {
            Log.Error("A sequence callback was null and is ignored.");
            return;
        }
        Insert(new SequenceItem { Start = start, Callback = callback });
    }

    /// <summary>Keeps the items ordered by start time (ties in the order they were added), so that a tween that
    /// starts where another ends reads the value the other left.</summary>
    private void Insert(SequenceItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(4, _count * 2));
        int at = _count;
        while (at > 0 && _items[at - 1].Start > item.Start)
        {
            _items[at] = _items[at - 1];
            at--;
        }
        _items[at] = item;
        _count++;
    }

    private void Shift(double delta)
    {
        if (delta == 0) return;
        for (int i = 0; i < _count; i++) _items[i].Start = Math.Max(0, _items[i].Start + delta);
        _pause = Math.Max(0, _pause + delta);
        _length = Math.Max(0, _length + delta);
        if (!double.IsNaN(_lastStart)) _lastStart = Math.Max(0, _lastStart + delta);
    }

    private static double Seconds(float s) => float.IsFinite(s) && s > 0f ? s : 0;

    private bool Adoptable(Tween? tween, string operation)
    {
        if (!Configurable(operation)) return false;
        string? why = null;
        if (tween is null) why = "the tween is null";
        else if (ReferenceEquals(tween, this)) why = "a sequence cannot hold itself";
        else if (tween._dead) why = "the tween has already completed or been killed";
        else if (tween._parent is not null) why = "the tween is already in a sequence";
        else if (tween._captured) why = "the tween has already started playing";
        else
        {
            for (var p = _parent; p is not null; p = p._parent)
                if (ReferenceEquals(p, tween)) why = "the tween holds this sequence";
        }
        if (why is null) return true;
        Log.Error($"Sequence.{operation} ignored: {why}.");
        return false;
    }
}
