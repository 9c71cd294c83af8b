using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Game.Flow;

namespace Flick.Autoplay;

// The grid of drags: which to throw, how the start aim flies, and which winning drag the later fights replay.
public sealed partial class CoverageSweep
{
    /// <summary>The winning drag farthest from any losing one (the grid's edge counts as losing), nearest the
    /// press on a tie: the throw that survives the replay best.</summary>
    private Vector2 Deepest()
    {
        int bestDepth = -1, bestI = _half, bestJ = _half;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Size; i++)
            for (int j = 0; j < Size; j++)
            {
                if (!_wins[i, j]) continue;
                int depth = Depth(i, j);
                float distance = OffsetOf(i, j).LengthSquared();
                if (depth < bestDepth || depth == bestDepth && distance >= bestDistance) continue;
                (bestDepth, bestI, bestJ, bestDistance) = (depth, i, j, distance);
            }
        return OffsetOf(bestI, bestJ);
    }

    private int Depth(int i, int j)
    {
        for (int r = 1; ; r++)
            for (int a = i - r; a <= i + r; a++)
                for (int b = j - r; b <= j + r; b++)
                {
                    if (Math.Max(Math.Abs(a - i), Math.Abs(b - j)) != r) continue;
                    if (a < 0 || b < 0 || a >= Size || b >= Size || !_wins[a, b]) return r - 1;
                }
    }

    /// <summary>The drags to throw in this fight: the start aim first, then the grid (or the part of it near
    /// drags whose preview promises a kill).</summary>
    private void Queue(Game.Throwing.ThrowController controller)
    {
        _queued = true;
        MeasureStartAim(controller);
        _queue.Clear();
        _queue.Add((_half, _half));
        bool[,]? near = null;
        if (_previewMargin is int margin)
        {
            near = new bool[Size, Size];
            for (int i = 0; i < Size; i++)
                for (int j = 0; j < Size; j++)
                {
                    // The whole flight, not only the part the preview draws.
                    if (!Fly(controller, OffsetOf(i, j), out var hit, out _)) continue;
                    DragSearch.Classify(hit, out int kills);
                    if (kills == 0) continue;
                    for (int a = Math.Max(0, i - margin); a <= Math.Min(Size - 1, i + margin); a++)
                        for (int b = Math.Max(0, j - margin); b <= Math.Min(Size - 1, j + margin); b++)
                            near[a, b] = true;
                }
        }
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
            {
                if (i == _half && j == _half) continue;
                if (near is null || near[i, j]) _queue.Add((i, j));
            }
    }

    /// <summary>How long the start aim flies before it meets something, and the fight's shortest countdown.</summary>
    private void MeasureStartAim(Game.Throwing.ThrowController controller)
    {
        Fly(controller, Vector2.Zero, out _, out _startAimSeconds);
        _shotSeconds = float.MaxValue;
        foreach (var enemy in Stage.Instance!.CurrentPhase!.Enemies)
            if (enemy && enemy.IfActive) _shotSeconds = MathF.Min(_shotSeconds, enemy.AttackTimer);
        if (_shotSeconds == float.MaxValue) _shotSeconds = 0f;
    }

    /// <summary>The weapon's centre along its ballistic path for a drag, until it meets something on the preview's
    /// layers (true, with what and after how many seconds) or has flown for a long while.</summary>
    private static bool Fly(Game.Throwing.ThrowController controller, Vector2 offset, out RaycastHit hit, out float seconds)
    {
        const float dt = 0.01f, longest = 6f;
        hit = default;
        int mask = controller.AimLine?.CollisionsWith ?? Layers.All;
        var p = controller.Object!.Transform.Position;
        var v = controller.LaunchVelocity(controller.AimForDrag(offset));
        var g = PhysicsWorld.Gravity;
        for (seconds = 0f; seconds < longest; seconds += dt)
        {
            var next = p + v * dt + 0.5f * g * dt * dt;
            var step = next - p;
            float length = step.Length();
            if (length > 0f && PhysicsWorld.Raycast(p, step / length, length, mask, out hit)) return true;
            v += g * dt;
            p = next;
        }
        return false;
    }

    private Vector2 OffsetOf(int i, int j) => new((i - _half) * _step, (j - _half) * _step);
}
