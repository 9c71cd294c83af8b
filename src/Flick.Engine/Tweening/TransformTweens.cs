using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

/// <summary>Tweens of a transform; each has the transform as its target (see <see cref="Tweens.Kill"/>).</summary>
public static class TransformTweens
{
    public static Tweener Move(this Transform t, Vector3 end, float duration) => throw new NotImplementedException();
    public static Tweener LocalMove(this Transform t, Vector3 end, float duration) => throw new NotImplementedException();
    public static Tweener LocalMoveY(this Transform t, float end, float duration) => throw new NotImplementedException();
    public static Tweener Rotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) => throw new NotImplementedException();
    public static Tweener Rotate(this Transform t, Quaternion end, float duration) => throw new NotImplementedException();
    public static Tweener LocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) => throw new NotImplementedException();
    /// <summary>Turns the transform to face <paramref name="point"/>.</summary>
    public static Tweener LookAt(this Transform t, Vector3 point, float duration) => throw new NotImplementedException();
    public static Tweener Scale(this Transform t, Vector3 end, float duration) => throw new NotImplementedException();
    public static Tweener ScaleY(this Transform t, float end, float duration) => throw new NotImplementedException();
    /// <summary>Jumps to <paramref name="end"/> in <paramref name="numJumps"/> arcs of height <paramref name="jumpPower"/>; lands exactly on the end.</summary>
    public static Sequence Jump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) => throw new NotImplementedException();
    /// <summary>Shakes the local position and returns it to where it started (with fade-out, the shake dies down).</summary>
    public static Tweener ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) => throw new NotImplementedException();
}
