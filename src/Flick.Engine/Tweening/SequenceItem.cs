namespace Flick.Engine.Tweening;

/// <summary>One entry on a sequence's timeline: a nested tween or a callback, at a start time.</summary>
internal struct SequenceItem
{
    public double Start;
    public Tween? Tween;
    public Action? Callback;
    public bool Fired;
}
