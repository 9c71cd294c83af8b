using System.Numerics;
using Flick.Autoplay;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Game.Characters;

namespace Flick.Game.Tests.Flow;

/// <summary>
/// Lets the bot play and, on every frame the hero runs between fights or to the finale, measures the hero's body
/// (a capsule from its feet up) against the scenery's colliders and the parts of every dead enemy. A thing whose
/// top is under the hero's feet (the ground, a slab the hero stands on or hops over) is not in the way.
/// </summary>
internal sealed class RunClearanceWatch : BotWatch
{
    public const float BodyRadius = 0.25f;
    public const float BodyHeight = 1.8f;
    public const float Tolerance = 0.05f;
    // Anything lower than this above the feet (a flower bed's edge, a road marking) is simply stepped over.
    public const float StepOver = 0.08f;
    private const float AxisStep = 0.05f;
    private readonly Dictionary<(string Leg, string Thing), Crossing> _crossings = new();
    private readonly Dictionary<string, (float Top, float Depth)> _now = new();
    private readonly HashSet<string> _stoodIn = new();
    private readonly List<string> _steppedOutOf = new();
    private Vector3? _last;
    private bool _running;

    public RunClearanceWatch(AutoplayDriver driver) : base(driver) { }

    /// <summary>Each thing crossed on each run, at its first frame, with the deepest it was crossed.</summary>
    public IEnumerable<Crossing> Crossings => _crossings.Values.OrderBy(c => c.Frame);

    /// <summary>The things the hero stood in when a run began (a body that fell onto its stand), which it was let
    /// step out of.</summary>
    public IReadOnlyList<string> SteppedOutOf => _steppedOutOf;

    /// <summary>Frames on which the hero was seen running.</summary>
    public int RunFrames { get; private set; }

    public override void AfterFrame(int frame)
    {
        Measure(frame);
        Bot.AfterFrame(frame);
    }

    private void Measure(int frame)
    {
        var stage = Flick.Game.Flow.Stage.Instance;
        var hero = stage ? stage!.HeroThrower : null;
        if (hero is null || !hero || !hero.SceneObject.ActiveInHierarchy || hero.IsRagdoll)
        {
            _last = null;
            return;
        }
        var feet = hero.Transform.Position;
        var moved = _last is { } last ? new Vector2(feet.X - last.X, feet.Z - last.Z).Length() : 0f;
        _last = feet;
        if (moved < 1e-4f)
        {
            _running = false;
            return;
        }
        bool starting = !_running;
        _running = true;
        RunFrames++;

        var phase = stage!.CurrentPhase;
        string leg = phase is null ? "?" : phase.NextPhase is null ? $"the run to the finale ({phase.Name})" : $"the run to {phase.Name}";
        var finale = stage.FinAnimation is { } fin && fin ? fin.Transform : null;
        _now.Clear();
        foreach (var collider in SceneObject.FindAll<Collider>())
        {
            if (!collider.IsActiveAndEnabled || !InTheWay(collider, hero.Transform, finale)) continue;
            float top = ShapeDistance.Top(collider);
            if (top <= feet.Y + StepOver) continue;
            float depth = Depth(collider, feet);
            if (depth <= Tolerance) continue;
            var thing = ThingOf(collider.Transform);
            _now[thing] = _now.TryGetValue(thing, out var d) ? (MathF.Max(d.Top, top), MathF.Max(d.Depth, depth)) : (top, depth);
        }

        // A body that came to rest against the hero where it stood is stepped out of, not run into: it is let be
        // until the hero is clear of it, and counts again from then on.
        if (starting)
        {
            _stoodIn.Clear();
            foreach (var thing in _now.Keys)
            {
                _stoodIn.Add(thing);
                _steppedOutOf.Add($"{leg}, frame {frame}: the hero starts the run standing in {thing}");
            }
        }
        else
        {
            _stoodIn.IntersectWith(_now.Keys);
        }

        foreach (var (thing, (top, depth)) in _now)
        {
            if (_stoodIn.Contains(thing)) continue;
            var key = (leg, thing);
            if (_crossings.TryGetValue(key, out var seen))
                _crossings[key] = seen with { Depth = MathF.Max(seen.Depth, depth) };
            else
                _crossings[key] = new Crossing(leg, thing, frame, feet, top, depth);
        }
    }

    // How far the collider reaches into the hero's capsule, 0 when clear of it.
    private static float Depth(Collider collider, Vector3 feet)
    {
        float nearest = float.MaxValue;
        for (float h = BodyRadius; h <= BodyHeight - BodyRadius + 1e-4f; h += AxisStep)
        {
            if (ShapeDistance.To(collider, feet + new Vector3(0f, h, 0f)) is not { } d) return 0f;
            nearest = MathF.Min(nearest, d);
        }
        return MathF.Max(0f, BodyRadius - nearest);
    }

    // The hero's own parts, thrown weapons and the finale's vehicle (the hero gets into it) are not in the way,
    // nor is a live enemy; a dead one's parts are.
    private static bool InTheWay(Collider collider, Transform hero, Transform? finale)
    {
        if (LayerName(collider) == "Weapon") return false;
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, hero) || ReferenceEquals(t, finale)) return false;
            if (t.SceneObject.GetComponent<Enemy>() is { } enemy) return enemy.IsRagdoll || enemy.State == Enemy.EnemyState.Dead;
            if (t.SceneObject.GetComponent<Flick.Game.Throwing.ThrowObject>() is not null) return false;
        }
        return true;
    }

    private static string LayerName(Collider collider) => Layers.LayerToName(collider.SceneObject.Layer);

    // A body is reported once, whichever of its parts it is; a prop by its place in the scene.
    private static string ThingOf(Transform t)
    {
        if (t.SceneObject.GetComponentInParent<Enemy>() is { } enemy) return $"the body of {PathOf(enemy.Transform)}";
        return PathOf(t);
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p is not null && names.Count < 4; p = p.Parent) names.Add(p.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>One thing the hero's body went into on one run.</summary>
    public readonly record struct Crossing(string Leg, string Thing, int Frame, Vector3 Feet, float Top, float Depth)
    {
        public override string ToString() =>
            $"{Leg}, frame {Frame}: the hero at ({Feet.X:0.00}, {Feet.Y:0.00}, {Feet.Z:0.00}) goes {Depth:0.00} m into {Thing} (top {Top:0.00} m)";
    }
}
