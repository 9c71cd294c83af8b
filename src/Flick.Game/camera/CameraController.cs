using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;

namespace Flick.Game.Cameras;

/// <summary>
/// The camera rig: glides to a placement, glancing at the hero on the way, keeps the light's yaw beside
/// its own, and shakes its shake container.
/// </summary>
public class CameraController : Component
{
    private const int ShakeVibrato = 8;
    private const float ShakeRandomness = 30f;

    private Ease _moveEasing = Ease.InOutQuad;
    private Ease _rotateEasing = Ease.InOutQuad;
    private Transform? _light;
    private Transform? _shakeContainer;
    private Transform? _hero;
    private float _lightAngle = 22f;
    // Glides ready to be played again; a stage's first glides find theirs made with the rig.
    [NonSerialized] private Stack<CameraMove> _freeMoves = new();

    private static readonly SceneSingleton<CameraController> Current = new();

    public static CameraController? Instance => Current.Value;

    protected override void OnCreate()
    {
        Current.Set(this);
        _freeMoves = new Stack<CameraMove>(4);
        for (int i = 0; i < 2; i++) _freeMoves.Push(new CameraMove(this));
    }

    protected override void OnDestroy() => Current.Release(this);

    /// <summary>
    /// Glides the rig from where it is now to <paramref name="t"/>'s position and rotation over
    /// <paramref name="time"/> seconds after <paramref name="delay"/>. Both poses are taken now.
    /// </summary>
    public void MoveTo(Transform t, float time, float delay)
    {
        var move = _freeMoves.Count > 0 ? _freeMoves.Pop() : new CameraMove(this);
        move.Begin(Transform.Position, t.Position, Transform.Rotation, t.Rotation);
        Tweens.To(move.GetF, move.SetF, 1f, time)
            .SetEase(_moveEasing)
            .SetDelay(delay)
            .SetTarget(this)
            .SetRecyclable()
            .OnUpdate(move.ApplyPosition)
            .OnComplete(move.TweenCompleted);
        Tweens.To(move.GetF2, move.SetF2, 1f, time)
            .SetEase(_rotateEasing)
            .SetDelay(delay)
            .SetTarget(this)
            .SetRecyclable()
            .OnUpdate(move.ApplyRotation)
            .OnComplete(move.TweenCompleted);
    }

    /// <summary>Takes back a glide whose tweens have both completed.</summary>
    internal void Recycle(CameraMove move) => _freeMoves.Push(move);

    internal void ApplyPosition(CameraMove move)
    {
        if (!this) return;
        Transform.Position = VectorCalls.Lerp(move.P1, move.P2, MathUtil.Clamp01(move.F));
    }

    internal void ApplyRotation(CameraMove move)
    {
        if (!this) return;
        var planned = Nlerp(move.Q1, move.Q2, MathUtil.Clamp01(move.F2));
        var rotation = planned;
        if (_hero)
        {
            var look = MathUtil.LookRotation(_hero!.Position - Transform.Position, Vector3.UnitY);
            rotation = Nlerp(planned, look, GlanceWeight(move.F));
        }
        Transform.Rotation = rotation;
        if (_light)
        {
            var lightEuler = _light!.EulerAngles;
            _light.EulerAngles = new Vector3(lightEuler.X, Transform.EulerAngles.Y + _lightAngle, lightEuler.Z);
        }
    }

    /// <summary>How strongly the view turns to the hero: 0 at both ends of the move, 0.5 halfway.</summary>
    public static float GlanceWeight(float positionProgress) =>
        MathUtil.Clamp01((1f - MathF.Abs(2f * positionProgress - 1f)) * 0.5f);

    /// <summary>Normalised linear blend along the shorter way.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t);
        return Quaternion.Normalize(q);
    }

    /// <summary>Shakes the shake container's local position; an earlier shake goes on beside it.</summary>
    public void Shake(float force, float time)
    {
        if (!_shakeContainer) return;
        _shakeContainer!.ShakePosition(time, new Vector3(force), ShakeVibrato, ShakeRandomness, false, true).SetRecyclable();
    }
}
