using System.Numerics;
using Flick.Engine.Physics;
using Flick.Game.Characters;
using Flick.Game.Flow;
using Flick.Game.Throwing;

namespace Flick.Autoplay;

/// <summary>
/// Judges drags by the preview line they would draw: pointer offsets on a grid are run through the throw
/// controller's aim and the preview's path, and each end point is classified by what it lands on.
/// <para>
/// Running every drag of the grid through the preview costs a few hundred milliseconds, so the search samples
/// a coarse grid first and then only looks closer where it matters: in a fight, it grows every promising
/// region it sampled drag by drag, with a border wide enough to tell how steady each drag is; for a throw away,
/// it looks at the nearest stretches of plain ground. The work comes in slices (<see cref="Continue"/>), so a
/// frame never waits for the whole search.
/// </para>
/// </summary>
public sealed class DragSearch
{
    /// <summary>Coarse samples lie this many grid steps apart.</summary>
    private const int Coarse = 4;
    /// <summary>Steadiness counts the neighbours up to this many steps away on each side.</summary>
    private const int Ring = 2;
    /// <summary>Coarse ground samples a throw away looks closer at, nearest first.</summary>
    private const int LoseLooks = 12;

    private readonly List<Vector3> _points = new(256);
    private readonly int _step;
    private readonly int _nx, _ny, _w, _h;
    private readonly DragTarget[] _targets;
    private readonly int[] _kills;
    private readonly float[] _reach;
    private readonly bool[] _known;
    private readonly bool[] _queued;
    private readonly int[] _queue;
    private readonly int[] _order;
    private readonly List<DragCandidate> _ranked;
    private readonly Comparison<DragCandidate> _byPromise = ByPromise;
    private readonly Comparison<DragCandidate> _byReach = ByReach;
    private readonly IComparer<int> _byCellReach;
    private int _head, _tail;
    private int _coarseNext;
    private int _stage;
    private ThrowController? _controller;
    private AutoplayMode _mode;

    /// <param name="step">Grid spacing in pixels.</param>
    /// <param name="reachX">Largest horizontal offset in pixels.</param>
    /// <param name="reachY">Largest vertical offset in pixels.</param>
    public DragSearch(int step, int reachX, int reachY)
    {
        _step = Math.Max(1, step);
        _nx = Math.Max(0, reachX) / _step;
        _ny = Math.Max(0, reachY) / _step;
        _w = 2 * _nx + 1;
        _h = 2 * _ny + 1;
        int cells = _w * _h;
        _targets = new DragTarget[cells];
        _kills = new int[cells];
        _reach = new float[cells];
        _known = new bool[cells];
        _queued = new bool[cells];
        _queue = new int[cells];
        _order = new int[cells];
        _ranked = new List<DragCandidate>(cells);
        _byCellReach = Comparer<int>.Create((a, b) => a == b ? 0 : _reach[a] != _reach[b] ? _reach[a].CompareTo(_reach[b]) : a.CompareTo(b));
    }

    /// <summary>Previews run by the search so far (since <see cref="Begin"/>).</summary>
    public int Previews { get; private set; }

    /// <summary>True when the search begun last has ended; <see cref="Ranked"/> then holds its answer.</summary>
    public bool Done => _stage == 3;

    /// <summary>The drags of the last finished search, best first (the list is reused by the next search).</summary>
    public List<DragCandidate> Ranked => _ranked;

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

    /// <summary>The promising drags, best first for <paramref name="mode"/>: in a fight, those whose preview
    /// kills, most kills first, then the steadiest, then the shortest; for a throw away, drags onto plain ground
    /// amid more plain ground, nearest first. The whole search in one call; the list is the caller's.</summary>
    public List<DragCandidate> Rank(ThrowController controller, AutoplayMode mode)
    {
        Begin(controller, mode);
        while (!Continue(int.MaxValue)) { }
        return new List<DragCandidate>(_ranked);
    }

    /// <summary>Starts a search of the drags of <paramref name="controller"/>'s weapon as it stands now.</summary>
    public void Begin(ThrowController controller, AutoplayMode mode)
    {
        _controller = controller;
        _mode = mode;
        Array.Clear(_known);
        Array.Clear(_queued);
        _head = _tail = 0;
        _coarseNext = 0;
        _stage = 0;
        Previews = 0;
        _ranked.Clear();
    }

    /// <summary>Runs at most <paramref name="previews"/> more previews of the search begun last; true once it
    /// has ended.</summary>
    public bool Continue(int previews)
    {
        if (_controller is null) return true;
        int budget = Math.Max(1, previews);
        while (_stage < 3)
        {
            switch (_stage)
            {
                case 0:
                    // The coarse grid, always with its last row and column so that the whole reach is sampled.
                    int cw = CoarseCount(_w), ch = CoarseCount(_h);
                    while (_coarseNext < cw * ch)
                    {
                        if (budget-- <= 0) return false;
                        int ci = _coarseNext % cw, cj = _coarseNext / cw;
                        _coarseNext++;
                        Evaluate(Cell(CoarseIndex(ci, _w), CoarseIndex(cj, _h)));
                    }
                    QueueCloserLooks();
                    _stage = 1;
                    break;
                case 1:
                    while (_head < _tail)
                    {
                        int cell = _queue[_head];
                        if (!_known[cell])
                        {
                            if (budget-- <= 0) return false;
                            Evaluate(cell);
                        }
                        _head++;
                        if (_mode == AutoplayMode.Win && _kills[cell] > 0) QueueAround(cell, Ring);
                    }
                    _stage = 2;
                    break;
                default:
                    Collect();
                    _stage = 3;
                    break;
            }
        }
        return true;
    }

    private void Evaluate(int cell)
    {
        _targets[cell] = Classify(_controller!, Offset(cell), out _kills[cell], out _reach[cell]);
        _known[cell] = true;
        Previews++;
    }

    /// <summary>Where the fine grid is looked at after the coarse one.</summary>
    private void QueueCloserLooks()
    {
        int cw = CoarseCount(_w), ch = CoarseCount(_h);
        if (_mode == AutoplayMode.Win)
        {
            // Every killing sample seeds a region; the region grows through its killing neighbours.
            for (int cj = 0; cj < ch; cj++)
                for (int ci = 0; ci < cw; ci++)
                {
                    int cell = Cell(CoarseIndex(ci, _w), CoarseIndex(cj, _h));
                    if (_kills[cell] > 0) QueueAround(cell, Coarse);
                }
            return;
        }
        // A throw away: the nearest ground samples whose coarse neighbours are plain ground too, with the ring
        // around each, enough to count the steadiness of the drags between them.
        int n = 0;
        for (int cj = 0; cj < ch; cj++)
            for (int ci = 0; ci < cw; ci++)
            {
                int cell = Cell(CoarseIndex(ci, _w), CoarseIndex(cj, _h));
                if (_targets[cell] == DragTarget.Ground && CoarseNeighboursAreGround(ci, cj, cw, ch)) _order[n++] = cell;
            }
        Array.Sort(_order, 0, n, _byCellReach);
        for (int k = 0; k < Math.Min(n, LoseLooks); k++) QueueAround(_order[k], Ring + 1);
    }

    private bool CoarseNeighboursAreGround(int ci, int cj, int cw, int ch)
    {
        for (int dj = -1; dj <= 1; dj++)
            for (int di = -1; di <= 1; di++)
            {
                int a = ci + di, b = cj + dj;
                if (a < 0 || b < 0 || a >= cw || b >= ch) continue;
                if (_targets[Cell(CoarseIndex(a, _w), CoarseIndex(b, _h))] != DragTarget.Ground) return false;
            }
        return true;
    }

    private void QueueAround(int cell, int radius)
    {
        int i = cell % _w, j = cell / _w;
        for (int dj = -radius; dj <= radius; dj++)
            for (int di = -radius; di <= radius; di++)
            {
                int a = i + di, b = j + dj;
                if (a < 0 || b < 0 || a >= _w || b >= _h) continue;
                int c = Cell(a, b);
                if (_queued[c]) continue;
                _queued[c] = true;
                _queue[_tail++] = c;
            }
    }

    /// <summary>The candidates from the drags looked at: steadiness counts the known neighbours that promise the
    /// same; every neighbour of a drag kept is known (the closer looks take in its ring).</summary>
    private void Collect()
    {
        _ranked.Clear();
        for (int cell = 0; cell < _targets.Length; cell++)
        {
            if (!_known[cell]) continue;
            var target = _targets[cell];
            bool wanted = _mode == AutoplayMode.Win ? _kills[cell] > 0 : target == DragTarget.Ground;
            if (!wanted) continue;
            int steady = Steadiness(cell, out bool whole);
            // A throw away lands on plain ground close to the hero, with its whole neighbourhood harmless too.
            if (_mode != AutoplayMode.Win && (!whole || steady < (2 * Ring + 1) * (2 * Ring + 1))) continue;
            _ranked.Add(new DragCandidate(Offset(cell), target, _kills[cell], steady, _reach[cell]));
        }
        _ranked.Sort(_mode == AutoplayMode.Win ? _byPromise : _byReach);
    }

    private int Steadiness(int cell, out bool whole)
    {
        int i = cell % _w, j = cell / _w, steady = 0;
        whole = true;
        var target = _targets[cell];
        for (int dj = -Ring; dj <= Ring; dj++)
            for (int di = -Ring; di <= Ring; di++)
            {
                int a = i + di, b = j + dj;
                if (a < 0 || b < 0 || a >= _w || b >= _h) continue;
                int c = Cell(a, b);
                if (!_known[c])
                {
                    whole = false;
                    continue;
                }
                if (_targets[c] == target) steady++;
            }
        return steady;
    }

    private static int ByPromise(DragCandidate a, DragCandidate b) =>
        b.Kills != a.Kills ? b.Kills.CompareTo(a.Kills)
        : b.Steadiness != a.Steadiness ? b.Steadiness.CompareTo(a.Steadiness)
        : a.Offset.LengthSquared() != b.Offset.LengthSquared() ? a.Offset.LengthSquared().CompareTo(b.Offset.LengthSquared())
        : ByPlace(a, b);

    private static int ByReach(DragCandidate a, DragCandidate b) => a.Reach != b.Reach ? a.Reach.CompareTo(b.Reach) : ByPlace(a, b);

    // Ties go the same way every run.
    private static int ByPlace(DragCandidate a, DragCandidate b) =>
        a.Offset.X != b.Offset.X ? a.Offset.X.CompareTo(b.Offset.X) : a.Offset.Y.CompareTo(b.Offset.Y);

    private static int CoarseCount(int fine) => (fine - 1 + Coarse - 1) / Coarse + 1;

    private static int CoarseIndex(int coarse, int fine) => Math.Min(coarse * Coarse, fine - 1);

    private int Cell(int i, int j) => j * _w + i;

    private Vector2 Offset(int cell) => new((cell % _w - _nx) * _step, (cell / _w - _ny) * _step);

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
