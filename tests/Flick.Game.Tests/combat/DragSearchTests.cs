/*
 * Checks DragSearch, which samples the drag grid, against a brute-force pass over the whole grid.
 * AtFirstAim brings Stage1 to its first throw, the search plans for winning or losing, and Whole
 * then classifies each cell with the search's own Classify. Cell turns a ranked drag's offset back
 * into grid indices so that the two can be compared. Whole runs after the search, since the first
 * test also counts the previews the search itself needed.
 */
using System.Numerics;
using Flick.Autoplay;
using Flick.Engine.Core;
using Flick.Game.Flow;
using Flick.Game.Throwing;
using Xunit;

namespace Flick.Game.Tests.Combat;

/// <summary>The bot's drag search against every drag of the grid: it samples and looks closer, and must still
/// find what the whole grid holds.</summary>
public sealed class DragSearchTests : GameTest
{
    /// <summary>
    /// Offsets run from -320 to 320 across and -560 to 560 down in steps of 8, giving 81 × 141 =
    /// 11421 drags.
    /// </summary>
    private const int Step = 8, ReachX = 320, ReachY = 560;

    private static ThrowController AtFirstAim()
    {
        Assert.True(Scenes.LoadNow("Stage1"));
        // The Aim state alone is not enough: a drag can be previewed only once a weapon is ready
        // in the controller.
        Assert.True(RunUntil(() => Stage.Instance is { State: Stage.StageState.Aim } s && s.ThrowController?.Object is not null, 3000));
        return Stage.Instance!.ThrowController!;
    }

    /// <summary>Every drag of the grid, classified.</summary>
    private static (DragTarget[,] Targets, int[,] Kills) Whole(DragSearch search, ThrowController controller)
    {
        int nx = ReachX / Step, ny = ReachY / Step, w = 2 * nx + 1, h = 2 * ny + 1;
        var targets = new DragTarget[w, h];
        var kills = new int[w, h];
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                // Index nx, ny is the zero drag; with nx = 40, i = 38 gives an X offset of (38 -
                // 40) × 8 = -16.
                targets[i, j] = search.Classify(controller, new Vector2((i - nx) * Step, (j - ny) * Step), out int k);
                kills[i, j] = k;
            }
        return (targets, kills);
    }

    /// <summary>
    /// Counts the cells of the 5 × 5 block around a drag that share its target, the drag itself
    /// included. The result runs from 1 to 25; cells beyond the grid do not count, so a corner
    /// reaches 9 at most.
    /// </summary>
    private static int Steadiness(DragTarget[,] targets, int i, int j)
    {
        int n = 0;
        for (int a = i - 2; a <= i + 2; a++)
            for (int b = j - 2; b <= j + 2; b++)
                if (a >= 0 && b >= 0 && a < targets.GetLength(0) && b < targets.GetLength(1) && targets[a, b] == targets[i, j]) n++;
        return n;
    }

    /// <summary>
    /// Inverse of the offset sum in Whole: (-16, 24) gives (-2 + 40, 3 + 70) = (38, 73). It is
    /// exact only for offsets that are multiples of Step.
    /// </summary>
    private static (int I, int J) Cell(Vector2 offset) => ((int)offset.X / Step + ReachX / Step, (int)offset.Y / Step + ReachY / Step);

    [Fact]
    public void A_fight_is_planned_in_slices_and_finds_the_most_kills_at_the_steadiest_drag_of_the_whole_grid()
    {
        var controller = AtFirstAim();
        var search = new DragSearch(Step, ReachX, ReachY);

        search.Begin(controller, AutoplayMode.Win);
        int slices = 0, before = 0;
        // Continue returns true once the search is done, so slices counts only the unfinished
        // calls, each of which must make progress within its budget of 100 previews.
        while (!search.Continue(100))
        {
            Assert.InRange(search.Previews - before, 1, 100);
            before = search.Previews;
            slices++;
        }
        var (targets, kills) = Whole(search, controller);
        int w = targets.GetLength(0), h = targets.GetLength(1);

        Assert.True(slices >= 2, "the search came in more than one slice");
        Assert.True(search.Previews < w * h / 4, $"{search.Previews} previews of {w * h}");
        var best = search.Ranked[0];
        int mostKills = kills.Cast<int>().Max();
        // Steadiness is compared only among drags with the most kills; a steadier drag that kills
        // fewer must not win.
        int steadiest = 0;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                if (kills[i, j] == mostKills) steadiest = Math.Max(steadiest, Steadiness(targets, i, j));
        Assert.Equal(mostKills, best.Kills);
        Assert.Equal(steadiest, best.Steadiness);
        // Every drag offered promises what the whole grid says, with its steadiness counted in full.
        foreach (var c in search.Ranked)
        {
            var (i, j) = Cell(c.Offset);
            Assert.Equal((targets[i, j], kills[i, j], Steadiness(targets, i, j)), (c.Target, c.Kills, c.Steadiness));
        }
        // The one-call form gives the same answer, in a list of the caller's own.
        var ranked = search.Rank(controller, AutoplayMode.Win);
        Assert.Equal(search.Ranked, ranked);
        Assert.NotSame(search.Ranked, ranked);
    }

    [Fact]
    public void A_throw_away_lands_on_plain_ground_amid_plain_ground()
    {
        var controller = AtFirstAim();
        var search = new DragSearch(Step, ReachX, ReachY);

        var ranked = search.Rank(controller, AutoplayMode.Lose);
        var (targets, _) = Whole(search, controller);

        Assert.NotEmpty(ranked);
        // Throw-aways are ordered by Reach, the shortest first.
        for (int k = 1; k < ranked.Count; k++) Assert.True(ranked[k - 1].Reach <= ranked[k].Reach);
        foreach (var c in ranked.Take(5))
        {
            var (i, j) = Cell(c.Offset);
            Assert.Equal(DragTarget.Ground, targets[i, j]);
            // 25 is the full block, so the drag also lies at least two cells inside the edge of
            // the grid.
            Assert.Equal(25, Steadiness(targets, i, j));
        }
    }
}
