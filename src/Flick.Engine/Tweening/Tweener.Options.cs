namespace Flick.Engine.Tweening;

// The options again, typed, so that a chain keeps the Tweener's own members.
public sealed partial class Tweener
{
    /// <inheritdoc cref="Tween.SetEase"/>
    public new Tweener SetEase(Ease ease) => (Tweener)base.SetEase(ease);

    /// <inheritdoc cref="Tween.SetDelay"/>
    public new Tweener SetDelay(float seconds) => (Tweener)base.SetDelay(seconds);

    /// <inheritdoc cref="Tween.SetLoops"/>
    public new Tweener SetLoops(int loops, LoopType loopType = LoopType.Restart) => (Tweener)base.SetLoops(loops, loopType);

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public new Tweener SetUpdate(bool unscaledTime) => (Tweener)base.SetUpdate(unscaledTime);

    /// <inheritdoc cref="Tween.SetTarget"/>
    public new Tweener SetTarget(object target) => (Tweener)base.SetTarget(target);

    /// <inheritdoc cref="Tween.OnStart"/>
    public new Tweener OnStart(Action callback) => (Tweener)base.OnStart(callback);

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public new Tweener OnUpdate(Action callback) => (Tweener)base.OnUpdate(callback);

    /// <inheritdoc cref="Tween.OnComplete"/>
    public new Tweener OnComplete(Action callback) => (Tweener)base.OnComplete(callback);

    /// <inheritdoc cref="Tween.Pause"/>
    public new Tweener Pause() => (Tweener)base.Pause();

    /// <inheritdoc cref="Tween.Play"/>
    public new Tweener Play() => (Tweener)base.Play();
}
