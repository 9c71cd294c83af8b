namespace Flick.Engine.Tweening;

// The options again, typed, so that a chain keeps the Sequence's own members.
public sealed partial class Sequence
{
    /// <inheritdoc cref="Tween.SetEase"/>
    public new Sequence SetEase(Ease ease) => (Sequence)base.SetEase(ease);

    /// <inheritdoc cref="Tween.SetDelay"/>
    public new Sequence SetDelay(float seconds) => (Sequence)base.SetDelay(seconds);

    /// <inheritdoc cref="Tween.SetLoops"/>
    public new Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => (Sequence)base.SetLoops(loops, loopType);

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public new Sequence SetUpdate(bool unscaledTime) => (Sequence)base.SetUpdate(unscaledTime);

    /// <inheritdoc cref="Tween.SetTarget"/>
    public new Sequence SetTarget(object target) => (Sequence)base.SetTarget(target);

    /// <inheritdoc cref="Tween.OnStart"/>
    public new Sequence OnStart(Action callback) => (Sequence)base.OnStart(callback);

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public new Sequence OnUpdate(Action callback) => (Sequence)base.OnUpdate(callback);

    /// <inheritdoc cref="Tween.OnComplete"/>
    public new Sequence OnComplete(Action callback) => (Sequence)base.OnComplete(callback);

    /// <inheritdoc cref="Tween.Pause"/>
    public new Sequence Pause() => (Sequence)base.Pause();

    /// <inheritdoc cref="Tween.Play"/>
    public new Sequence Play() => (Sequence)base.Play();
}
