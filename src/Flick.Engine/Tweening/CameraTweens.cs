using System.Numerics;
using Flick.Engine.Rendering;

namespace Flick.Engine.Tweening;

/// <summary>Tweens of a camera; the camera is the target.</summary>
public static class CameraTweens
{
    /// <summary>Tweens the vertical field of view (degrees). Call it as <c>CameraTweens.FieldOfView(camera, …)</c> or
    /// <c>camera.TweenFieldOfView(…)</c>: the camera's own field hides this name in extension-call form.</summary>
    public static Tweener FieldOfView(this Camera camera, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var tween = Tweener.Make(TweenKind.FieldOfView, camera, duration);
        tween._end = new Vector3(end, 0f, 0f);
        return tween;
    }

    /// <summary>Tweens the vertical field of view (degrees).</summary>
    public static Tweener TweenFieldOfView(this Camera camera, float end, float duration) => FieldOfView(camera, end, duration);
}
