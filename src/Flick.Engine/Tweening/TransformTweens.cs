using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

/// <summary>
/// Tweens of a transform; each has the transform as its target (see <see cref="Tweens.Kill"/>), and stops
/// without touching it once its object is destroyed. Start values are read when the tween starts.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tweener Move(this Transform t, Vector3 end, float duration) => Make(TweenKind.Position, t, end, duration);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tweener LocalMove(this Transform t, Vector3 end, float duration) => Make(TweenKind.LocalPosition, t, end, duration);

    /// <summary>Moves only the local height; x and z stay free for other tweens.</summary>
    public static Tweener LocalMoveY(this Transform t, float end, float duration) => Make(TweenKind.LocalY, t, new Vector3(end, 0f, 0f), duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEuler"/> (degrees), the shortest way or through the full angles.</summary>
    public static Tweener Rotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.FastBeyond360
            ? Make(TweenKind.RotationEuler, t, endEuler, duration)
            : MakeRotation(TweenKind.Rotation, t, MathUtil.FromEuler(endEuler), duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way.</summary>
    public static Tweener Rotate(this Transform t, Quaternion end, float duration) => MakeRotation(TweenKind.Rotation, t, end, duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endEuler"/>; <see cref="RotateMode.FastBeyond360"/> turns
    /// through the angles as given (0 to 360 about y is a full turn).</summary>
    public static Tweener LocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.FastBeyond360
            ? Make(TweenKind.LocalRotationEuler, t, endEuler, duration)
            : MakeRotation(TweenKind.LocalRotation, t, MathUtil.FromEuler(endEuler), duration);

    /// <summary>Turns the local rotation to <paramref name="end"/> the shortest way.</summary>
    public static Tweener LocalRotate(this Transform t, Quaternion end, float duration) => MakeRotation(TweenKind.LocalRotation, t, end, duration);

    /// <summary>Turns the transform to face <paramref name="point"/> (forward axis towards it, world up), the shortest way; the
    /// facing is worked out from where the transform stands when the tween starts.</summary>
    public static Tweener LookAt(this Transform t, Vector3 point, float duration)
    {
        var tween = Make(TweenKind.LookAt, t, Vector3.Zero, duration);
        tween._lookPoint = point;
        return tween;
    }

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tweener Scale(this Transform t, Vector3 end, float duration) => Make(TweenKind.Scale, t, end, duration);

    /// <summary>Scales all three axes of the local scale to <paramref name="end"/>.</summary>
    public static Tweener Scale(this Transform t, float end, float duration) => Make(TweenKind.Scale, t, new Vector3(end), duration);

    /// <summary>Scales only the local y scale.</summary>
    public static Tweener ScaleY(this Transform t, float end, float duration) => Make(TweenKind.ScaleY, t, new Vector3(end, 0f, 0f), duration);

    /// <summary>
    /// Jumps the world position to <paramref name="end"/> in <paramref name="numJumps"/> arcs of height <paramref name="jumpPower"/>
    /// (above the straight line from start to end); lands exactly on the end. The returned sequence has the transform as
    /// target; an easing set on it shapes the progress along the path.
    /// </summary>
    public static Sequence Jump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var path = Tweener.Make(TweenKind.JumpPath, t, duration);
        path._end = end;
        path._jumpPower = float.IsFinite(jumpPower) ? jumpPower : 0f;
        path._jumpCount = Math.Max(1, numJumps);
        // Nobody outside holds the path: it goes back to the pool with its sequence, when that one is recyclable.
        path._recyclable = true;
        var sequence = Sequence.Make();
        sequence.SetTarget(t);
        sequence.Append(path);
        return sequence;
    }

    /// <summary>
    /// Shakes the local position and returns it to where it started (with fade-out, the shake dies down). Strength is the
    /// largest offset per axis, vibrato the shakes per second, randomness how far (degrees) each swing strays from straight
    /// back. A shake moves the position by differences, so overlapping shakes add up and each takes back what it moved.
    /// </summary>
    public static Tweener ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var tween = Make(TweenKind.Shake, t, Vector3.Zero, duration);
        tween._shakePath = ShakePath.Build(tween._duration, strength, vibrato, randomness, fadeOut, tween._spareShakePath);
        tween._spareShakePath = null;
        tween._snapping = snapping;
        return tween;
    }

    /// <summary>Shakes the local position with the same strength on all three axes.</summary>
    public static Tweener ShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    private static Tweener Make(TweenKind kind, Transform t, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var tween = Tweener.Make(kind, t, duration);
        tween._end = end;
        return tween;
    }

    private static Tweener MakeRotation(TweenKind kind, Transform t, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var tween = Tweener.Make(kind, t, duration);
        tween._endRotation = Quaternion.Normalize(end);
        return tween;
    }
}
