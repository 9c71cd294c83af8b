/*
 * Reads where a tween starts and turns each update's cycle time into a value on the target.
 * Capture fills the start and settles the end where it depends on the start; Render reads those
 * fields, so they must be set before it runs. Render eases the progress, then blends a rotation,
 * offsets a shake, follows a jump or interpolates a vector. Single-number kinds share the vector
 * path by travelling in X, so ReadValue and WriteValue must pack each kind alike.
 */
using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

// Reading the start value and writing the value of each update, per kind of tween.
public sealed partial class Tweener
{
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
                // A point closer than a millionth of a unit gives no usable direction, so the end
                // equals the start and the rotation holds.
                _endRotation = dir.LengthSquared() < 1e-12f ? _startRotation : MathUtil.LookRotation(dir, Vector3.UnitY);
                return;
            case TweenKind.Rotation or TweenKind.LocalRotation:
                if (!_hasFrom) _startRotation = ReadRotation();
                return;
        }
        if (!_hasFrom) _start = ReadValue();
        // Turns the offset into an absolute end: start 3 with end 2 gives 5. ApplyStart clears the
        // flag after the same sum, so it is not added twice.
        if (_relative) _end += _start;
    }

    internal override void Render(long cycle, double cycleTime, bool reversed)
    {
        // A zero duration counts as finished, which avoids dividing by zero.
        float progress = _duration > 0f ? (float)(cycleTime / _duration) : 1f;
        if (reversed) progress = 1f - progress;
        float eased = Easing.Evaluate(_ease, progress);
        long increments = _loopType == LoopType.Incremental ? cycle : 0;

        switch (_kind)
        {
            case TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.LookAt:
                WriteRotation(eased == 1f ? _endRotation : VectorCalls.Slerp(_startRotation, _endRotation, eased));
                return;
            case TweenKind.Shake:
                RenderShake(eased);
                return;
            case TweenKind.JumpPath:
                _transform!.Position = JumpPoint(eased);
                return;
        }
        var change = _end - _start;
        // Incremental loops shift by one whole change per cycle: from 0 to 10, cycle 2 at eased
        // 0.5 gives 25. The plain end is written exactly, without rounding error.
        var value = eased == 1f && increments == 0 ? _end : _start + change * (eased + increments);
        WriteValue(value);
    }

    internal Vector3 JumpPoint(float progress)
    {
        if (progress == 1f) return _end;
        var p = VectorCalls.Lerp(_start, _end, progress);
        float hops = progress * _jumpCount;
        float s = hops - MathF.Floor(hops);
        // Each hop is a parabola peaking at the jump power: with 2 hops, progress 0.25 gives s =
        // 0.5 and full height, and progress 0.5 is back on the straight line.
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
            // Keeps i + 1 inside the path if the product rounds up to the segment count. With 4
            // segments, progress 0.6 blends points 2 and 3 by 0.4.
            int i = Math.Min((int)f, segments - 1);
            offset = VectorCalls.Lerp(path[i], path[i + 1], f - i);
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
                // Read afresh on each write, so X and Z moved by other code are kept.
                var lp = _transform!.LocalPosition;
                _transform.LocalPosition = new Vector3(lp.X, v.X, lp.Z);
                break;
            case TweenKind.Scale: _transform!.LocalScale = v; break;
            case TweenKind.ScaleY:
                var s = _transform!.LocalScale;
                _transform.LocalScale = new Vector3(s.X, v.X, s.Z);
                break;
            case TweenKind.FieldOfView: _camera!.FieldOfView = v.X; break;
            // Angles are interpolated per axis before conversion, so 0 to 360 makes a full turn.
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
