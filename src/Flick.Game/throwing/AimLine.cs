using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;

namespace Flick.Game.Throwing;

/// <summary>
/// The trajectory preview: the path the weapon would fly if thrown now, integrated in fixed-length steps
/// under constant gravity, cut at the first obstacle on the chosen layers or after a length set by the
/// initial speed.
/// </summary>
public class AimLine : Component
{
    /// <summary>Segments a path holds at most, whatever the scene's values or the drag: the line length over the
    /// step can be astronomically large, and each segment costs a ray.</summary>
    public const int MaxSegments = 512;

    private float _gravity = 9.81f;
    private float _stepLength = 0.25f;
    private float _approximationTime = 1f;
    private int _collisionsWith = Layers.All;
    // The landing ring; when the drawn line ends in the air, the path is followed this many seconds further to
    // find where the throw comes down.
    private AimMarker? _marker;
    private float _landingSearchTime = 3f;
    [NonSerialized] private LineRenderer? _lineRenderer;
    [NonSerialized] private readonly List<Vector3> _points = new();
    [NonSerialized] private RaycastHit _lastHit;
    [NonSerialized] private bool _hasHit;
    [NonSerialized] private readonly List<Vector3> _landingPoints = new();

    /// <summary>The layers whose colliders end the path.</summary>
    public int CollisionsWith => _collisionsWith;

    /// <summary>Length of one path segment, in world units.</summary>
    internal float StepLength => _stepLength;

    /// <summary>The points of the path last computed (empty after <see cref="Hide"/>).</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The obstacle that ended the path last computed, if one did.</summary>
    public bool TryGetLastHit(out RaycastHit hit)
    {
        hit = _lastHit;
        return _hasHit;
    }

    protected override void OnCreate()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        // Room for the longest path from the start: the first aim of a stage then grows no list.
        _points.EnsureCapacity(MaxSegments + 1);
        _landingPoints.EnsureCapacity(MaxSegments + 1);
        if (_lineRenderer) _lineRenderer!.Positions.EnsureCapacity(MaxSegments + 1);
        if (!(_stepLength > 0f))
            Log.Error($"AimLine on '{Name}': _stepLength must be greater than 0 (it is {_stepLength}); the preview shows only its start point.");
    }

    /// <summary>Recomputes and shows the path from <paramref name="p"/> with the initial velocity <paramref name="force"/>.</summary>
    public void UpdateLine(Vector3 p, Vector3 force)
    {
        Compute(p, force);
        PlaceMarker(p, force);
        var line = _lineRenderer;
        if (!line) return;
        line!.PositionCount = _points.Count;
        for (int i = 0; i < _points.Count; i++) line.SetPosition(i, _points[i]);
    }

    /// <summary>No line is shown until the next <see cref="UpdateLine"/>.</summary>
    public void Hide()
    {
        _points.Clear();
        _hasHit = false;
        if (_lineRenderer) _lineRenderer!.PositionCount = 0;
        if (_marker) _marker!.Hide();
    }

    /// <summary>The marker used, if the scene gives one.</summary>
    public AimMarker? Marker => _marker;

    private void PlaceMarker(Vector3 p, Vector3 force)
    {
        var marker = _marker;
        if (!marker) return;
        if (_hasHit)
        {
            marker!.Show(_lastHit);
            return;
        }
        if (_landingSearchTime > 0f && PredictFor(p, force, _approximationTime + _landingSearchTime, _landingPoints, out var landing))
            marker!.Show(landing);
        else marker!.Hide();
    }

    private void Compute(Vector3 p, Vector3 force) => _hasHit = Predict(p, force, _points, out _lastHit);

    /// <summary>
    /// The path from <paramref name="p"/> with initial velocity <paramref name="force"/>, into <paramref name="points"/>
    /// (cleared first), without drawing it. True when an obstacle ended it; <paramref name="hit"/> then names it.
    /// </summary>
    public bool Predict(Vector3 p, Vector3 force, List<Vector3> points, out RaycastHit hit) =>
        PredictFor(p, force, _approximationTime, points, out hit);

    private bool PredictFor(Vector3 p, Vector3 force, float time, List<Vector3> points, out RaycastHit hit)
    {
        hit = default;
        points.Clear();
        points.Add(p);
        // A step of zero or less would never end the path.
        if (!(_stepLength > 0f)) return false;
        var v = force;
        float limit = v.Length() * time;
        float travelled = 0f;
        for (int segment = 0; limit > 0f && segment < MaxSegments; segment++)
        {
            float speed = v.Length();
            if (!(speed > 0f) || !float.IsFinite(speed)) break;
            var dir = v / speed;
            var next = p + dir * _stepLength;
            // The time the weapon needs for this segment; only the vertical speed changes.
            float ds = Vector3.Distance(next, p);
            v.Y -= ds / speed * _gravity;
            if (PhysicsWorld.Raycast(p, dir, _stepLength, _collisionsWith, out hit))
            {
                points.Add(hit.Point);
                return true;
            }
            points.Add(next);
            travelled += _stepLength;
            if (travelled >= limit) break;
            p = next;
        }
        return false;
    }
}
