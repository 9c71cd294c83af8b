using System.Numerics;
using Flick.Engine.Physics;
using Flick.Game.Characters;

namespace Flick.Game.Flow;

/// <summary>
/// The height a running character lifts its feet by along one straight leg, so that it hops over the bodies of
/// the enemies lying across the leg instead of running through them. Where a body comes to rest depends on the
/// throw, so the leg is looked at when the run along it begins; the hop changes only the height, never the pace
/// or the end of the leg.
/// </summary>
internal sealed class RunHop
{
    // How wide the runner is, how far above a body its feet pass, and how long the take-off and the landing are.
    private const float RunnerRadius = 0.3f;
    private const float Clearance = 0.12f;
    private const float TakeOff = 0.6f;
    private const float MaxHeight = 1.2f;
    private const int MaxHops = 4;
    private const int MaxPhases = 64;

    // Made with the type, when the first leg is built, so that planning a hop makes no garbage.
    private static readonly Comparison<(float Lo, float Hi, float Top)> ByStart = (x, y) => x.Lo.CompareTo(y.Lo);

    private Character _runner = null!;
    private readonly List<Collider> _parts;
    private Vector3 _from;
    private Vector3 _target;
    private readonly float[] _start = new float[MaxHops];
    private readonly float[] _end = new float[MaxHops];
    private readonly float[] _height = new float[MaxHops];
    private int _count;

    /// <summary><paramref name="parts"/> is a list the planning may fill and clear, shared by the legs of a mover so
    /// that looking along a leg makes no garbage.</summary>
    public RunHop(Character runner, Vector3 from, Vector3 target, List<Collider> parts)
    {
        _parts = parts;
        Begin(runner, from, target);
    }

    /// <summary>Makes the hop of another leg, so that a mover's legs reuse their hops; nothing is planned yet.</summary>
    public void Begin(Character runner, Vector3 from, Vector3 target)
    {
        _runner = runner;
        _from = from;
        _target = target;
        _count = 0;
    }

    /// <summary>Number of hops planned for the leg.</summary>
    public int Count => _count;

    /// <summary>Looks along the leg for bodies lying on it and plans one hop over each group of them.</summary>
    public void Plan()
    {
        _count = 0;
        var leg = new Vector2(_target.X - _from.X, _target.Z - _from.Z);
        float length = leg.Length();
        if (length < 1e-3f) return;
        var along = leg / length;
        Span<(float Lo, float Hi, float Top)> spans = stackalloc (float, float, float)[64];
        int parts = 0;
        var stage = Stage.Instance;
        // The chain is checked to end when the stage loads; the count only guards a broken one.
        int phases = 0;
        for (var phase = stage ? stage!.PhaseController?.StartPhase : null; phase is not null && phases++ < MaxPhases; phase = phase.NextPhase)
        {
            foreach (var enemy in phase.Enemies)
            {
                if (!enemy || !enemy.IsRagdoll) continue;
                _parts.Clear();
                enemy.SceneObject.GetComponentsInChildren(false, _parts);
                foreach (var collider in _parts)
                {
                    if (parts == spans.Length || !collider.IsActiveAndEnabled) continue;
                    var (centre, radius) = Bounds(collider);
                    var offset = new Vector2(centre.X - _from.X, centre.Z - _from.Z);
                    float s = Vector2.Dot(offset, along);
                    float side = MathF.Abs(offset.X * along.Y - offset.Y * along.X);
                    float reach = radius + RunnerRadius;
                    if (side > reach || s < -reach || s > length + reach) continue;
                    float ground = _from.Y + (_target.Y - _from.Y) * Math.Clamp(s / length, 0f, 1f);
                    float above = centre.Y + radius - ground;
                    if (above <= 0f) continue;
                    spans[parts++] = (s - reach, s + reach, above);
                }
            }
        }
        _parts.Clear();
        if (parts > 0) Group(spans[..parts], length);
    }

    // Parts whose spans touch, take-off and landing included, are cleared in one hop.
    private void Group(Span<(float Lo, float Hi, float Top)> spans, float length)
    {
        spans.Sort(ByStart);
        int i = 0;
        while (i < spans.Length && _count < MaxHops)
        {
            var (a, b, h) = spans[i];
            int j = i + 1;
            for (; j < spans.Length && spans[j].Lo <= b + 2f * TakeOff; j++)
            {
                b = MathF.Max(b, spans[j].Hi);
                h = MathF.Max(h, spans[j].Top);
            }
            AddHop(a, b, h + Clearance, length);
            i = j;
        }
    }

    // An arc from take-off to landing that is at least `height` high over the whole of [a, b].
    private void AddHop(float a, float b, float height, float length)
    {
        float start = MathF.Max(0f, a - TakeOff);
        float end = MathF.Min(length, b + TakeOff);
        if (end - start < 1e-3f) return;
        float u0 = Math.Clamp((MathF.Max(a, start) - start) / (end - start), 0.05f, 0.5f);
        float u1 = Math.Clamp((end - MathF.Min(b, end)) / (end - start), 0.05f, 0.5f);
        float u = MathF.Min(u0, u1);
        _start[_count] = start / length;
        _end[_count] = end / length;
        _height[_count] = MathF.Min(MaxHeight, height / (4f * u * (1f - u)));
        _count++;
    }

    /// <summary>Sets the runner's height for the share <paramref name="t"/> of the leg run so far.</summary>
    public void Apply(float t)
    {
        if (_count == 0 || !_runner) return;
        var position = _runner.Transform.Position;
        position.Y = t >= 1f ? _target.Y : _from.Y + (_target.Y - _from.Y) * t + Lift(t);
        _runner.Transform.Position = position;
    }

    private float Lift(float t)
    {
        for (int i = 0; i < _count; i++)
        {
            if (t <= _start[i] || t >= _end[i]) continue;
            float u = (t - _start[i]) / (_end[i] - _start[i]);
            return _height[i] * 4f * u * (1f - u);
        }
        return 0f;
    }

    // A sphere round the shape: its world centre and how far the shape reaches from it.
    private static (Vector3 Centre, float Radius) Bounds(Collider collider)
    {
        var t = collider.Transform;
        var scale = t.LossyScale;
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        float radius = collider switch
        {
            BoxCollider box => box.Size.Length() * 0.5f,
            SphereCollider sphere => sphere.Radius,
            CapsuleCollider capsule => MathF.Max(capsule.Radius, capsule.Height * 0.5f),
            _ => 0.25f,
        };
        return (t.TransformPoint(collider.Center), MathF.Abs(radius) * s);
    }
}
