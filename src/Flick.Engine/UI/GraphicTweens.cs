using Flick.Engine.Tweening;

namespace Flick.Engine.UI;

/// <summary>Tweens of UI graphics; the graphic is the target, so a destroyed text or image stops its fade and
/// <see cref="Tweens.Kill"/> finds it.</summary>
public static class GraphicTweens
{
    /// <summary>Fades the text's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener Fade(this Text text, float alpha, float duration) => FadeGraphic(text, alpha, duration);

    /// <summary>Fades the image's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener Fade(this Image image, float alpha, float duration) => FadeGraphic(image, alpha, duration);

    /// <summary>Fades any graphic's alpha.</summary>
    public static Tweener FadeGraphic(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration).SetTarget(graphic);
    }
}
