using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>A fading ribbon behind a moving object. Points are recorded on game time once per frame (after
/// tweens), a point lives <see cref="TrailTime"/> seconds, and width and colour blend from the newest point
/// (start) to the oldest (end). The trail keeps its points in world space, so a trail left behind stays put.</summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Every enabled trail renderer, in the order they were enabled.</summary>
    public static RenderList<TrailRenderer> Active { get; } = new(capacity: 16);

    /// <summary>Most points a trail keeps; the oldest go first when it is full.</summary>
    public const int Capacity = 256;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float TrailTime = 0.3f;
    public float StartWidth = 0.2f;
    public float EndWidth;
    public Vector4 StartColor = Vector4.One;
    public Vector4 EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance = 0.05f;

    /// <summary>While off, no new points are recorded; the old ones still fade.</summary>
    public bool Emitting = true;

    // Made with the trail, not on its first point: the frame a weapon appears allocates nothing for it.
    [NonSerialized] private readonly Vector3[] _points = new Vector3[Capacity];
    [NonSerialized] private readonly double[] _times = new double[Capacity];
    [NonSerialized] private int _head;
    [NonSerialized] private int _count;

    /// <summary>Recorded points still alive.</summary>
    public int PointCount => _count;

    /// <summary>Point <paramref name="i"/>, 0 the oldest.</summary>
    public Vector3 GetPoint(int i) => _points[(_head + i) % Capacity];

    /// <summary>Seconds of game time since point <paramref name="i"/> was recorded, 0 the oldest.</summary>
    public float GetAge(int i) => (float)(Time.GameTime - _times[(_head + i) % Capacity]);

    /// <summary>Forgets the points recorded so far.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    /// <summary>Drops points older than <see cref="TrailTime"/> and records the object's position when it moved.</summary>
    internal void Record()
    {
        double now = Time.GameTime;
        float life = MathF.Max(0f, TrailTime);
        while (_count > 0 && now - _times[_head] > life)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (_count > 0)
        {
            int last = (_head + _count - 1) % Capacity;
            if (Vector3.DistanceSquared(_points[last], p) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == Capacity)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }
        int slot = (_head + _count) % Capacity;
        _points[slot] = p;
        _times[slot] = now;
        _count++;
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
