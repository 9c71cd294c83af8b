namespace Flick.Autoplay;

/// <summary>A rectangle of grid cells that all win: <see cref="Columns"/> x <see cref="Rows"/> cells from
/// (<see cref="Column"/>, <see cref="Row"/>). Empty when nothing wins.</summary>
public readonly record struct WinningBlock(int Column, int Row, int Columns, int Rows)
{
    /// <summary>The largest block (by area, then by its shorter side) of true cells in <paramref name="wins"/>.</summary>
    public static WinningBlock Largest(bool[,] wins)
    {
        int w = wins.GetLength(0), h = wins.GetLength(1);
        var best = new WinningBlock(0, 0, 0, 0);
        // For each top row, the run of winning cells downward in each column; every column range then gives the
        // tallest block it holds.
        var depth = new int[w];
        for (int top = 0; top < h; top++)
        {
            Array.Clear(depth);
            for (int bottom = top; bottom < h; bottom++)
            {
                int rows = bottom - top + 1;
                for (int i = 0; i < w; i++) depth[i] = wins[i, bottom] && depth[i] == rows - 1 ? rows : 0;
                int start = -1;
                for (int i = 0; i <= w; i++)
                {
                    bool full = i < w && depth[i] == rows;
                    if (full && start < 0) start = i;
                    if (full || start < 0) continue;
                    var block = new WinningBlock(start, top, i - start, rows);
                    if (block.Beats(best)) best = block;
                    start = -1;
                }
            }
        }
        return best;
    }

    private bool Beats(WinningBlock other)
    {
        int area = Columns * Rows, otherArea = other.Columns * other.Rows;
        return area != otherArea ? area > otherArea : Math.Min(Columns, Rows) > Math.Min(other.Columns, other.Rows);
    }
}
