using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Game.Cameras;
using Flick.Game.Flow;

namespace Flick.Game.Effects;

/// <summary>
/// The last shot of a stage: once the stage is won, the camera glides to a placement that rides with the
/// departing car or helicopter and follows it for a while, then holds the picture. Without it the camera stays
/// where the run ended and watches an empty road or pad.
/// </summary>
public class FinaleCamera : Component
{
    private Transform? _shot;
    private float _delay = 0.8f;
    private float _glideTime = 1.6f;
    private float _followTime = 3f;
    private Ease _ease = Ease.InOutQuad;
    [NonSerialized] private Action<Stage.StageState>? _handler;
    [NonSerialized] private float _clock = -1f;
    [NonSerialized] private Vector3 _fromPosition;
    [NonSerialized] private Quaternion _fromRotation;

    /// <summary>True from the start of the glide until the camera holds its last picture.</summary>
    public bool IsMoving => _clock >= 0f && _clock < _delay + _glideTime + _followTime;

    protected override void OnStart()
    {
        _handler ??= OnStageStateChanged;
        EventsManager.OnStageStateChanged += _handler;
    }

    protected override void OnDestroy()
    {
        if (_handler is not null) EventsManager.OnStageStateChanged -= _handler;
    }

    private void OnStageStateChanged(Stage.StageState state)
    {
        if (state == Stage.StageState.EndWin && _clock < 0f && _shot) _clock = 0f;
    }

    protected override void OnUpdate()
    {
        if (_clock < 0f || !_shot) return;
        var rig = CameraController.Instance;
        if (!rig) return;
        float before = _clock;
        _clock += Time.DeltaTime;
        if (_clock < _delay) return;
        var transform = rig!.Transform;
        if (before < _delay)
        {
            _fromPosition = transform.Position;
            _fromRotation = transform.Rotation;
        }
        float glide = _glideTime > 0f ? MathUtil.Clamp01((_clock - _delay) / _glideTime) : 1f;
        if (_clock > _delay + _glideTime + _followTime) return;
        float f = Easing.Evaluate(_ease, glide);
        transform.Position = VectorCalls.Lerp(_fromPosition, _shot!.Position, f);
        transform.Rotation = VectorCalls.Slerp(_fromRotation, _shot.Rotation, f);
    }
}
