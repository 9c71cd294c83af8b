using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;

namespace Flick.Engine.Tweening;

/// <summary>
/// A tween of one value from a start to an end. The start value is read when the tween starts (after its
/// delay), unless <see cref="From()"/> fixed it when the tween was made. Without an easing it takes
/// <see cref="Tweens.DefaultEase"/> (OutQuad); a shake runs linearly.
/// </summary>
public sealed partial class Tweener : TypedTween<Tweener>
{
    internal readonly TweenKind _kind;
    internal Func<float>? _getFloat;
    internal Action<float>? _setFloat;
    internal Func<Vector3>? _getVector;
    internal Action<Vector3>? _setVector;
    internal Transform? _transform;
    internal Camera? _camera;

    internal Vector3 _start, _end;           // float kinds use X
    internal Quaternion _startRotation, _endRotation;
    internal bool _hasFrom, _relative;

    internal Vector3 _lookPoint;
    internal float _jumpPower;
    internal int _jumpCount;
    internal Vector3[]? _shakePath;
    internal Vector3 _shakeApplied;
    internal bool _snapping;

    internal Tweener(TweenKind kind, object? target, float duration)
    {
        _kind = kind;
        _target = target;
        _engineTarget = target as EngineObject;
        _transform = target as Transform;
        _camera = target as Camera;
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _ease = DefaultEaseForKind;
    }

    internal override Ease DefaultEaseForKind => _kind is TweenKind.Shake or TweenKind.JumpPath ? Ease.Linear : Tweens.DefaultEase;

    internal override double CycleDuration() => _duration;

    internal bool IsFloatKind => _kind is TweenKind.Float or TweenKind.LocalY or TweenKind.ScaleY or TweenKind.FieldOfView;

    internal bool IsQuaternionKind => _kind is TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.LookAt;

    /// <summary>Plays from the end value back to the value it has now; the start value is applied at once.</summary>
    public Tweener From()
    {
        if (!CanFrom()) return this;
        if (IsQuaternionKind)
        {
            if (_kind == TweenKind.LookAt)
            {
                Log.Error("From() on a look-at tween is ignored: it has no fixed end rotation until it starts.");
                return this;
            }
            var now = ReadRotation();
            _startRotation = _endRotation;
            _endRotation = now;
        }
        else
        {
            var now = ReadValue();
            _start = _end;
            _end = now;
        }
        _hasFrom = true;
        _relative = false;
        ApplyStart();
        return this;
    }

    /// <summary>Plays from <paramref name="value"/> to the end; the value is applied at once (a vector tween takes it on every axis).</summary>
    public Tweener From(float value) => IsFloatKind ? FromValue(new Vector3(value, 0f, 0f)) : From(new Vector3(value));

    /// <summary>Plays from <paramref name="value"/> to the end (Euler degrees for rotations); the value is applied at once.</summary>
    public Tweener From(Vector3 value)
    {
        if (IsFloatKind) return FromValue(new Vector3(value.X, 0f, 0f));
        if (IsQuaternionKind)
        {
            if (!CanFrom()) return this;
            if (_kind == TweenKind.LookAt)
            {
                Log.Error("From(value) on a look-at tween is ignored: it turns from where the transform faces when it starts.");
                return this;
            }
            _startRotation = MathUtil.FromEuler(value);
            _hasFrom = true;
            ApplyStart();
            return this;
        }
        return FromValue(value);
    }

    /// <summary>The end value counts from the start value (end = start + given end).</summary>
    public Tweener SetRelative(bool relative = true)
    {
        if (!Configurable(nameof(SetRelative))) return this;
        if (IsQuaternionKind || _kind is TweenKind.Shake or TweenKind.JumpPath)
        {
            Log.Error($"SetRelative on a {_kind} tween is ignored.");
            return this;
        }
        _relative = relative;
        return this;
    }

    private Tweener FromValue(Vector3 value)
    {
        if (!CanFrom()) return this;
        _start = value;
        _hasFrom = true;
        ApplyStart();
        return this;
    }

    private bool CanFrom()
    {
        if (!Configurable(nameof(From))) return false;
        if (_kind is TweenKind.Shake or TweenKind.JumpPath)
        {
            Log.Error($"From on a {(_kind == TweenKind.Shake ? "shake" : "jump")} tween is ignored: it always starts where the object is.");
            return false;
        }
        return true;
    }

    private void ApplyStart()
    {
        if (HasDeadTarget()) return;
        if (_relative) _end += _start;
        _relative = false;
        if (IsQuaternionKind) WriteRotation(_startRotation);
        else WriteValue(_start);
    }
}
