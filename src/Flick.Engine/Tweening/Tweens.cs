namespace Flick.Engine.Tweening;

/// <summary>Entry points of the tween library.</summary>
public static class Tweens
{
    /// <summary>The easing of a tween that sets none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) => throw new NotImplementedException();

    public static Sequence Sequence() => throw new NotImplementedException();

    /// <summary>Kills every tween whose target is <paramref name="target"/> (with <paramref name="complete"/>, completing each first). Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => throw new NotImplementedException();
}
