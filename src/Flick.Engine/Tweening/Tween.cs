namespace Flick.Engine.Tweening;

/// <summary>
/// A running animation of values over time (a tweener or a sequence). Tweens play by themselves once made,
/// on the frame loop's tween phase, on scaled game time unless <see cref="SetUpdate"/> says otherwise. The
/// options return the tween so they chain.
/// </summary>
public abstract class Tween
{
    public Tween SetEase(Ease ease) => throw new NotImplementedException();
    public Tween SetDelay(float seconds) => throw new NotImplementedException();
    /// <summary>-1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart) => throw new NotImplementedException();
    /// <summary>True: advance on unscaled time (ignores <c>Time.TimeScale</c>).</summary>
    public Tween SetUpdate(bool unscaledTime) => throw new NotImplementedException();
    public Tween SetTarget(object target) => throw new NotImplementedException();
    public Tween OnStart(Action callback) => throw new NotImplementedException();
    public Tween OnUpdate(Action callback) => throw new NotImplementedException();
    public Tween OnComplete(Action callback) => throw new NotImplementedException();
    /// <summary>Duration of one cycle, or of all loops (infinite loops give +∞).</summary>
    public float Duration(bool includeLoops = true) => throw new NotImplementedException();
    /// <summary>False once completed or killed.</summary>
    public bool IsActive => throw new NotImplementedException();
    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false) => throw new NotImplementedException();
    /// <summary>Jumps to the end and runs the completion.</summary>
    public void Complete() => throw new NotImplementedException();
}
