using System.Numerics;
using Flick.Engine.Physics;
using Flick.Game.characters;
using Flick.Game.flow;
using Flick.Game.throwing;

namespace Flick.Autoplay;

/// <summary>
/// Judges drags by the preview line they would draw: a grid of pointer offsets is run through the throw
/// controller's aim and the preview's path, and each end point is classified by what it lands on.
/// </summary>
public sealed class DragSearch
{
    private readonly List<Vector3> _points = new();
    private readonly int _step;
    private readonly int _reachX;
    private readonly int _reachY;

    /// <param name="step">Grid spacing in pixels.</param>
    /// <param name="reachX">Largest horizontal offset in pixels.</param>
    /// <param name="reachY">Largest vertical offset in pixels.</param>
    public DragSearch(int step, int reachX, int reachY)
    {
        _step = Math.Max(1, step);
        _reachX = reachX;
        _reachY = reachY;
    }

    /// <summary>What the preview of a drag by <paramref name="offset"/> ends on.</summary>
    public DragTarget Classify(ThrowController controller, Vector2 offset, out int kills) =>
        Classify(controller, offset, out kills, out _);

    private DragTarget Classify(ThrowController controller, Vector2 offset, out int kills, out float reach)
    {
        kills = 0;
        reach = 0f;
        var line = controller.AimLine;
        var weapon = controller.Object;
        if (line is null || weapon is null) return DragTarget.Nothing;
        var velocity = controller.LaunchVelocity(controller.AimForDrag(offset));
        var start = weapon.Transform.Position;
        bool ended = line.Predict(start, velocity, _points, out var hit);
        var end = _points[^1] - start;
        reach = new Vector2(end.X, end.Z).Length();
        return ended ? Classify(hit, out kills) : DragTarget.Nothing;
    }

    /// <summary>What an obstacle hit by a preview is, and how many live enemies striking it would kill.</summary>
    public static DragTarget Classify(RaycastHit hit, out int kills)
    {
        kills = 0;
        var struck = hit.Collider?.SceneObject;
        if (struck is null) return DragTarget.Ground;
        var enemy = struck.GetComponentInParent<Enemy>();
        if (enemy is not null && enemy.IfActive)
        {
            kills = 1;
            return DragTarget.Enemy;
        }
        if (struck.GetComponentInParent<ExplosiveBarrel>() is { IfLive: true })
        {
            kills = LiveEnemiesOfPhase();
            return DragTarget.Barrel;
        }
        var trigger = struck.GetComponentInParent<Trigger>();
        if (trigger is not null && (trigger is not TriggerFreeObject free || free.IfActive))
        {
            // Whether the released prop kills is up to physics; the preview cannot tell, so it is hoped for
            // and tried.
            kills = LiveEnemiesOfPhase();
            return DragTarget.Trigger;
        }
        return DragTarget.Ground;
    }

    /// <summary>Every drag of the grid, with its promise, best first for <paramref name="mode"/>.</summary>
    public List<DragCandidate> Rank(ThrowController controller, AutoplayMode mode)
    {
        int nx = _reachX / _step, ny = _reachY / _step;
        int w = 2 * nx + 1, h = 2 * ny + 1;
        var targets = new DragTarget[w, h];
        var kills = new int[w, h];
        var reach = new float[w, h];
        for (int i = 0; i < w; i++)
        for (int j = 0; j < h; j++)
        {
            targets[i, j] = Classify(controller, Offset(i - nx, j - ny), out int k, out float r);
            kills[i, j] = k;
            reach[i, j] = r;
        }
        var list = new List<DragCandidate>(w * h);
        for (int i = 0; i < w; i++)
        for (int j = 0; j < h; j++)
        {
            int steady = 0;
            for (int di = -2; di <= 2; di++)
            for (int dj = -2; dj <= 2; dj++)
            {
                int a = i + di, b = j + dj;
                if (a < 0 || b < 0 || a >= w || b >= h) continue;
                if (targets[a, b] == targets[i, j]) steady++;
            }
            list.Add(new DragCandidate(Offset(i - nx, j - ny), targets[i, j], kills[i, j], steady, reach[i, j]));
        }
        if (mode == AutoplayMode.Win)
        {
            list.RemoveAll(c => c.Kills == 0);
            list.Sort((a, b) =>
                b.Kills != a.Kills ? b.Kills.CompareTo(a.Kills)
                : b.Steadiness != a.Steadiness ? b.Steadiness.CompareTo(a.Steadiness)
                : a.Offset.LengthSquared().CompareTo(b.Offset.LengthSquared()));
        }
        else
        {
            // A throw away lands on plain ground close to the hero, with its whole neighbourhood harmless too.
            list.RemoveAll(c => c.Target != DragTarget.Ground || c.Steadiness < 25);
            list.Sort((a, b) => a.Reach.CompareTo(b.Reach));
        }
        return list;
    }

    private Vector2 Offset(int i, int j) => new(i * _step, j * _step);

    private static int LiveEnemiesOfPhase()
    {
        var phase = Stage.Instance?.CurrentPhase;
        if (phase is null) return 0;
        int n = 0;
        foreach (var e in phase.Enemies)
            if (e && e.IfActive) n++;
        return n;
    }
}
