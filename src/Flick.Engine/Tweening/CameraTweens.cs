using Flick.Engine.Rendering;

namespace Flick.Engine.Tweening;

/// <summary>Tweens of a camera; the camera is the target.</summary>
public static class CameraTweens
{
    public static Tweener FieldOfView(this Camera camera, float end, float duration) => throw new NotImplementedException();
}
