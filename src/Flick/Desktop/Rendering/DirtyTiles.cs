namespace Flick.Desktop.Rendering;

/// <summary>
/// The squares of a shadow map that moving casters were drawn into over the kept map of the still ones. The next
/// frame puts back only those squares from the kept map instead of the whole map: software GL copies the map on
/// the drawing thread, and a few walkers cover a small part of it.
/// </summary>
internal sealed class DirtyTiles
{
    /// <summary>Squares along each side of the map.</summary>
    public const int PerSide = 16;

    private readonly bool[] _tiles = new bool[PerSide * PerSide];
    private readonly TexelRect[] _runs = new TexelRect[PerSide * PerSide];

    public void Clear()
    {
        Array.Clear(_tiles);
    }

    /// <summary>Marks every square that the disc of <paramref name="radius"/> texels around (<paramref name="x"/>,
    /// <paramref name="y"/>) touches, on a map <paramref name="size"/> texels square. A disc off the map marks nothing.</summary>
    public void Mark(float x, float y, float radius, int size)
    {
        if (!(radius >= 0f) || !float.IsFinite(x) || !float.IsFinite(y) || size <= 0) return;
        if (x + radius < 0f || y + radius < 0f || x - radius >= size || y - radius >= size) return;
        float tile = size / (float)PerSide;
        int x0 = Cell(x - radius, tile), x1 = Cell(x + radius, tile);
        int y0 = Cell(y - radius, tile), y1 = Cell(y + radius, tile);
        for (int ty = y0; ty <= y1; ty++)
            for (int tx = x0; tx <= x1; tx++)
                _tiles[ty * PerSide + tx] = true;
    }

    private static int Cell(float texel, float tile) => Math.Clamp((int)MathF.Floor(texel / tile), 0, PerSide - 1);

    /// <summary>The marked squares as runs along each row, in texels of a map <paramref name="size"/> square. A run
    /// ends at the map's edge even when the size is not a multiple of <see cref="PerSide"/>.</summary>
    public ReadOnlySpan<TexelRect> Runs(int size)
    {
        int n = 0;
        for (int ty = 0; ty < PerSide; ty++)
        {
            int tx = 0;
            while (tx < PerSide)
            {
                if (!_tiles[ty * PerSide + tx])
                {
                    tx++;
                    continue;
                }
                int start = tx;
                while (tx < PerSide && _tiles[ty * PerSide + tx]) tx++;
                int left = Edge(start, size), right = Edge(tx, size);
                int bottom = Edge(ty, size), top = Edge(ty + 1, size);
                _runs[n++] = new TexelRect(left, bottom, right - left, top - bottom);
            }
        }
        return _runs.AsSpan(0, n);
    }

    private static int Edge(int tile, int size) => tile >= PerSide ? size : tile * size / PerSide;
}
