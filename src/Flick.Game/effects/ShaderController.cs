using System.Numerics;
using Flick.Engine.Rendering;
using Flick.Engine.Tweening;

namespace Flick.Game.Effects;

/// <summary>The two world-space spheres that every material can read as global shader values.</summary>
public static class ShaderController
{
    private const string Origin1 = "_SphereOrigin1";
    private const string Radius1 = "_SphereR1";
    private const string Origin2 = "_SphereOrigin2";
    private const string Radius2 = "_SphereR2";

    // The springy grow: the radius overshoots its end a little, then settles on it.
    private static Ease _easing = Ease.OutBack;

    /// <summary>Both spheres back to nothing. The values outlive scene loads, so every stage starts with this.</summary>
    public static void Init()
    {
        ShaderGlobals.SetVector(Origin1, Vector4.Zero);
        ShaderGlobals.SetVector(Origin2, Vector4.Zero);
        ShaderGlobals.SetFloat(Radius1, 0f);
        ShaderGlobals.SetFloat(Radius2, 0f);
    }

    /// <summary>Places sphere 1 at <paramref name="center"/> and takes its radius from <paramref name="r1"/> to
    /// <paramref name="r2"/> over <paramref name="time"/> seconds.</summary>
    public static void AnimateSphere1(Vector3 center, float r1, float r2, float time) => AnimateSphere(Origin1, Radius1, center, r1, r2, time);

    /// <summary>The same as <see cref="AnimateSphere1"/> for sphere 2.</summary>
    public static void AnimateSphere2(Vector3 center, float r1, float r2, float time) => AnimateSphere(Origin2, Radius2, center, r1, r2, time);

    private static void AnimateSphere(string origin, string radius, Vector3 center, float r1, float r2, float time)
    {
        var sphere = new SphereRadius { r = r1 };
        ShaderGlobals.SetVector(origin, new Vector4(center, 0f));
        // An earlier tween of the same sphere keeps running; both write until each ends.
        Tweens.To(() => sphere.r, v => sphere.r = v, r2, time)
            .SetEase(_easing)
            .OnUpdate(() => ShaderGlobals.SetFloat(radius, sphere.r));
    }
}
