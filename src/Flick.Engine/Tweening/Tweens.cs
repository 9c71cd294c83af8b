using System.Numerics;

namespace Flick.Engine.Tweening;

/// <summary>
/// Entry points of the tween library. Every tween plays by itself once made; see <see cref="Tween"/> for the
/// rules it follows. Fades of UI alpha go through <see cref="To(Func{float}, Action{float}, float, float)"/>
/// with the UI element as target (<c>Tweens.To(() => text.Alpha, a => text.Alpha = a, 1f, t).SetTarget(text)</c>),
/// so a destroyed element stops its fade and <see cref="Kill"/> finds it.
/// </summary>
public static class Tweens
{
    private static Ease _defaultEase = Ease.OutQuad;

    /// <summary>The easing of a tweener that sets none: OutQuad unless changed. Sequences and shakes run linearly.</summary>
    public static Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    /// <summary>Tweens a float from its value when the tween starts (read through <paramref name="getter"/>) to <paramref name="endValue"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Tweener.Make(TweenKind.Float, null, duration);
        tween._getFloat = getter;
        tween._setFloat = setter;
        tween._end = new Vector3(endValue, 0f, 0f);
        return tween;
    }

    /// <summary>Tweens a vector from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Tweener.Make(TweenKind.Vector, null, duration);
        tween._getVector = getter;
        tween._setVector = setter;
        tween._end = endValue;
        return tween;
    }

    /// <summary>An empty sequence; it plays by itself once made (its first update runs its start callback).</summary>
    public static Sequence Sequence() => Tweening.Sequence.Make();

    /// <summary>Kills every tween or sequence whose target is <paramref name="target"/> (with <paramref name="complete"/>,
    /// completing each first). Tweens inside a sequence belong to it and are left alone. Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        return TweenSystem.Current?.Kill(target, complete) ?? 0;
    }

    /// <summary>Number of tweens and sequences still playing or waiting (not counting those inside sequences).</summary>
    public static int ActiveCount => TweenSystem.Current?.ActiveCount ?? 0;
}
