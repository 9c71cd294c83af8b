using System.Numerics;

namespace Flick.Engine.Animation;

/// <summary>
/// Keyed values of one property of one named descendant. Values are stored as 4-vectors whatever the property
/// (unused components are zero). Sampling allocates nothing.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _slopes;
    private readonly float _length;
    private readonly bool _loop;

    /// <summary>Builds a track; <paramref name="times"/> must be finite, at least 0 and strictly increasing.</summary>
    public AnimationTrack(string target, TrackProperty property, Interpolation interpolation, float[] times, Vector4[] values, float clipLength, bool loop)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("A track needs at least one key and one value per key.");
        for (int i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0) throw new ArgumentException($"Key {i} has an invalid time {times[i]}.");
            if (i > 0 && times[i] <= times[i - 1]) throw new ArgumentException($"Key {i} is not later than key {i - 1}.");
        }
        Target = target;
        Property = property;
        Interpolation = interpolation;
        _times = (float[])times.Clone();
        _values = (Vector4[])values.Clone();
        _length = clipLength;
        _loop = loop && clipLength > 0;
        if (property == TrackProperty.Quaternion) AlignQuaternions(_values);
        _slopes = new Vector4[_values.Length];
        if (interpolation == Interpolation.Smooth) ComputeSlopes();
    }

    /// <summary>Path of the target below the animated object ("" for the object itself, "Pelvis/Chest", or a single name found anywhere below).</summary>
    public string Target { get; }

    public TrackProperty Property { get; }

    public Interpolation Interpolation { get; }

    public int KeyCount => _times.Length;

    public float KeyTime(int index) => _times[index];

    public Vector4 KeyValue(int index) => _values[index];

    /// <summary>The value at <paramref name="time"/> seconds of clip time (already wrapped or clamped to the clip).</summary>
    public Vector4 Sample(float time)
    {
        int n = _times.Length;
        if (n == 1) return _values[0];
        float first = _times[0], last = _times[n - 1];
        if (time >= first && time <= last)
        {
            int i = FindSegment(time);
            if (i >= n - 1) return _values[n - 1];
            return Blend(i, i + 1, _times[i], _times[i + 1], time);
        }
        if (!_loop) return time < first ? _values[0] : _values[n - 1];
        // Between the last key and the first one of the next cycle.
        float span = _length - last + first;
        if (span <= 1e-6f) return _values[0];
        float from = time > last ? last : last - _length;
        return Blend(n - 1, 0, from, from + span, time);
    }

    private int FindSegment(float time)
    {
        int lo = 0, hi = _times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private Vector4 Blend(int a, int b, float t0, float t1, float time)
    {
        var p0 = _values[a];
        if (Interpolation == Interpolation.Step) return p0;
        var p1 = _values[b];
        float h = t1 - t0;
        float s = h > 0 ? Math.Clamp((time - t0) / h, 0f, 1f) : 1f;
        if (Interpolation == Interpolation.Linear) return p0 + (p1 - p0) * s;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return p0 * h00 + _slopes[a] * (h10 * h) + p1 * h01 + _slopes[b] * (h11 * h);
    }

    private void ComputeSlopes()
    {
        int n = _values.Length;
        if (n < 2) return;
        // In a loop whose last key closes the cycle (at the clip's length), that key repeats the first one.
        bool closing = _loop && _times[n - 1] >= _length - 1e-5f;
        int cycle = closing ? n - 1 : n;
        for (int i = 0; i < n; i++)
        {
            int ip, inx;
            float tp, tn;
            if (i == n - 1 && closing) continue;
            if (i > 0) { ip = i - 1; tp = _times[ip]; }
            else if (_loop) { ip = cycle - 1; tp = _times[ip] - _length; }
            else continue;
            if (i < n - 1) { inx = i + 1; tn = _times[inx]; }
            else if (_loop) { inx = 0; tn = _times[0] + _length; }
            else continue;
            if (tn - tp <= 1e-6f || tn <= _times[i] || tp >= _times[i]) continue;
            _slopes[i] = new Vector4(
                Slope(_values[ip].X, _values[i].X, _values[inx].X, tp, _times[i], tn),
                Slope(_values[ip].Y, _values[i].Y, _values[inx].Y, tp, _times[i], tn),
                Slope(_values[ip].Z, _values[i].Z, _values[inx].Z, tp, _times[i], tn),
                Slope(_values[ip].W, _values[i].W, _values[inx].W, tp, _times[i], tn));
        }
        if (closing) _slopes[n - 1] = _slopes[0];
    }

    private static float Slope(float prev, float at, float next, float tPrev, float tAt, float tNext)
    {
        float d0 = at - prev, d1 = next - at;
        // A peak, a valley or a flat side: zero slope, so the curve never overshoots the key.
        if (d0 * d1 <= 0) return 0f;
        float slope = (next - prev) / (tNext - tPrev);
        // Keep the cubic inside the neighbouring keys (monotone cubic limit).
        float limit = 3f * MathF.Min(MathF.Abs(d0 / (tAt - tPrev)), MathF.Abs(d1 / (tNext - tAt)));
        return MathF.CopySign(MathF.Min(MathF.Abs(slope), limit), slope);
    }

    private static void AlignQuaternions(Vector4[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            var q = values[i];
            float len = q.Length();
            values[i] = len > 1e-9f ? q / len : new Vector4(0, 0, 0, 1);
            if (i > 0 && Vector4.Dot(values[i], values[i - 1]) < 0) values[i] = -values[i];
        }
    }
}
