namespace Flick.Engine.Tweening;

/// <summary>
/// A tween whose options return its own type, so that a chain keeps the members of a <see cref="Tweener"/> or a
/// <see cref="Sequence"/> after any option. The options are <see cref="Tween"/>'s; these only retype the result.
/// </summary>
public abstract class TypedTween<TSelf> : Tween where TSelf : TypedTween<TSelf>
{
    private protected TypedTween() { }

    /// <inheritdoc cref="Tween.SetEase"/>
    public new TSelf SetEase(Ease ease) => (TSelf)base.SetEase(ease);

    /// <inheritdoc cref="Tween.SetDelay"/>
    public new TSelf SetDelay(float seconds) => (TSelf)base.SetDelay(seconds);

    /// <inheritdoc cref="Tween.SetLoops"/>
    public new TSelf SetLoops(int loops, LoopType loopType = LoopType.Restart) => (TSelf)base.SetLoops(loops, loopType);

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public new TSelf SetUpdate(bool unscaledTime) => (TSelf)base.SetUpdate(unscaledTime);

    /// <inheritdoc cref="Tween.SetTarget"/>
    public new TSelf SetTarget(object target) => (TSelf)base.SetTarget(target);

    /// <inheritdoc cref="Tween.OnStart"/>
    public new TSelf OnStart(Action callback) => (TSelf)base.OnStart(callback);

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public new TSelf OnUpdate(Action callback) => (TSelf)base.OnUpdate(callback);

    /// <inheritdoc cref="Tween.OnComplete"/>
    public new TSelf OnComplete(Action callback) => (TSelf)base.OnComplete(callback);

    /// <inheritdoc cref="Tween.Pause"/>
    public new TSelf Pause() => (TSelf)base.Pause();

    /// <inheritdoc cref="Tween.Play"/>
    public new TSelf Play() => (TSelf)base.Play();
}
