namespace Flick.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. A delay set on a sequence is a pause before its content and
/// counts in its duration; its start callback runs at its first update, before that pause; insert
/// positions count from the sequence's start (the pause included).
/// </summary>
public sealed class Sequence : Tween
{
    public Sequence Append(Tween tween) => throw new NotImplementedException();
    /// <summary>Starts with the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween) => throw new NotImplementedException();
    public Sequence Insert(float atSeconds, Tween tween) => throw new NotImplementedException();
    public Sequence AppendInterval(float seconds) => throw new NotImplementedException();
    public Sequence AppendCallback(Action callback) => throw new NotImplementedException();
    public Sequence InsertCallback(float atSeconds, Action callback) => throw new NotImplementedException();
}
