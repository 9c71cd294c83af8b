using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;

namespace Flick.Engine.Tweening;

/// <summary>
/// A tween of one value from a start to an end. The start value is read when the tween starts (after its
/// delay), unless <see cref="From()"/> fixed it when the tween was made. Without an easing it takes
/// <see cref="Tweens.DefaultEase"/> (OutQuad); a shake runs linearly.
/// </summary>
public sealed partial class Tweener : Tween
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

    internal override void Capture()
    {
        switch (_kind)
        {
            case TweenKind.Shake:
                _shakeApplied = Vector3.Zero;
                return;
            case TweenKind.LookAt:
                _startRotation = _transform!.Rotation;
                var dir = _lookPoint - _transform.Position;
                _endRotation = dir.LengthSquared() < 1e-12f ? _startRotation : MathUtil.LookRotation(dir, Vector3.UnitY);
                return;
            case TweenKind.Rotation or TweenKind.LocalRotation:
                if (!_hasFrom) _startRotation = ReadRotation();
                return;
        }
        if (!_hasFrom) _start = ReadValue();
        if (_relative) _end += _start;
    }

    internal override void Render(long cycle, double cycleTime, bool reversed)
    {
        float progress = _duration > 0f ? (float)(cycleTime / _duration) : 1f;
        if (reversed) progress = 1f - progress;
        float eased = Easing.Evaluate(_ease, progress);
        long increments = _loopType == LoopType.Incremental ? cycle : 0;

        switch (_kind)
        {
            case TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.LookAt:
                WriteRotation(eased == 1f ? _endRotation : Quaternion.Slerp(_startRotation, _endRotation, eased));
                return;
            case TweenKind.Shake:
                RenderShake(eased);
                return;
            case TweenKind.JumpPath:
                _transform!.Position = JumpPoint(eased);
                return;
        }
        var change = _end - _start;
        var value = eased == 1f && increments == 0 ? _end : _start + change * (eased + increments);
        WriteValue(value);
    }

    internal Vector3 JumpPoint(float progress)
    {
        if (progress == 1f) return _end;
        var p = Vector3.Lerp(_start, _end, progress);
        float hops = progress * _jumpCount;
        float s = hops - MathF.Floor(hops);
        if (progress > 0f) p.Y += _jumpPower * 4f * s * (1f - s);
        return p;
    }

    private void RenderShake(float progress)
    {
        var path = _shakePath!;
        int segments = path.Length - 1;
        Vector3 offset;
        if (progress >= 1f) offset = Vector3.Zero;
        else
        {
            float f = progress * segments;
            int i = Math.Min((int)f, segments - 1);
            offset = Vector3.Lerp(path[i], path[i + 1], f - i);
            if (_snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        }
        // Shakes move by differences, so that overlapping shakes add up and each one takes back all it moved.
        _transform!.LocalPosition += offset - _shakeApplied;
        _shakeApplied = offset;
    }

    private Vector3 ReadValue() => _kind switch
    {
        TweenKind.Float => new Vector3(_getFloat!(), 0f, 0f),
        TweenKind.Vector => _getVector!(),
        TweenKind.Position or TweenKind.JumpPath => _transform!.Position,
        TweenKind.LocalPosition => _transform!.LocalPosition,
        TweenKind.LocalY => new Vector3(_transform!.LocalPosition.Y, 0f, 0f),
        TweenKind.Scale => _transform!.LocalScale,
        TweenKind.ScaleY => new Vector3(_transform!.LocalScale.Y, 0f, 0f),
        TweenKind.FieldOfView => new Vector3(_camera!.FieldOfView, 0f, 0f),
        TweenKind.RotationEuler => _transform!.EulerAngles,
        TweenKind.LocalRotationEuler => _transform!.LocalEulerAngles,
        _ => Vector3.Zero,
    };

    private void WriteValue(Vector3 v)
    {
        switch (_kind)
        {
            case TweenKind.Float: _setFloat!(v.X); break;
            case TweenKind.Vector: _setVector!(v); break;
            case TweenKind.Position: _transform!.Position = v; break;
            case TweenKind.LocalPosition: _transform!.LocalPosition = v; break;
            case TweenKind.LocalY:
                var lp = _transform!.LocalPosition;
                _transform.LocalPosition = new Vector3(lp.X, v.X, lp.Z);
                break;
            case TweenKind.Scale: _transform!.LocalScale = v; break;
            case TweenKind.ScaleY:
                var s = _transform!.LocalScale;
                _transform.LocalScale = new Vector3(s.X, v.X, s.Z);
                break;
            case TweenKind.FieldOfView: _camera!.FieldOfView = v.X; break;
            case TweenKind.RotationEuler: _transform!.Rotation = MathUtil.FromEuler(v); break;
            case TweenKind.LocalRotationEuler: _transform!.LocalRotation = MathUtil.FromEuler(v); break;
        }
    }

    private Quaternion ReadRotation() => _kind == TweenKind.LocalRotation ? _transform!.LocalRotation : _transform!.Rotation;

    private void WriteRotation(Quaternion q)
    {
        if (_kind == TweenKind.LocalRotation) _transform!.LocalRotation = q;
        else _transform!.Rotation = q;
    }
}
