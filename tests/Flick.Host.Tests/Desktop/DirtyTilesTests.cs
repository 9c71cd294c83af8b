using Flick.Desktop.Rendering;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>The squares of the shadow map put back from the kept map: every texel a moving caster may have drawn must
/// be inside them, and nothing outside the map.</summary>
public sealed class DirtyTilesTests
{
    private const int Size = 1024; // 64-texel squares

    private static bool Covered(ReadOnlySpan<TexelRect> runs, int x, int y)
    {
        foreach (var r in runs)
            if (x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height) return true;
        return false;
    }

    [Theory]
    // disc centre and radius in texels: runs, texels covered
    [InlineData(100f, 100f, 10f, 1, 64 * 64)]            // inside one square
    [InlineData(128f, 100f, 10f, 1, 2 * 64 * 64)]        // across a square's edge: one run of two
    [InlineData(128f, 128f, 10f, 2, 4 * 64 * 64)]        // where four meet: a run in each of two rows
    [InlineData(-5f, 500f, 10f, 1, 64 * 64)]             // half off the map's left edge
    [InlineData(-20f, 500f, 10f, 0, 0)]                  // wholly off the map
    [InlineData(500f, 500f, 5000f, 16, Size * Size)]     // over the whole map
    public void A_disc_marks_the_squares_it_touches(float x, float y, float radius, int runs, int texels)
    {
        var tiles = new DirtyTiles();
        tiles.Mark(x, y, radius, Size);
        var found = tiles.Runs(Size);
        Assert.Equal(runs, found.Length);
        int total = 0;
        foreach (var r in found)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= Size && r.Y + r.Height <= Size, $"{r} leaves the map");
            total += r.Width * r.Height;
        }
        Assert.Equal(texels, total);
        // Every texel of the disc that lies on the map is put back.
        for (int ty = (int)(y - radius); ty <= (int)(y + radius); ty += 3)
            for (int tx = (int)(x - radius); tx <= (int)(x + radius); tx += 3)
                if (tx >= 0 && ty >= 0 && tx < Size && ty < Size && (tx - x) * (tx - x) + (ty - y) * (ty - y) <= radius * radius)
                    Assert.True(Covered(found, tx, ty), $"texel ({tx}, {ty}) is not put back");
    }

    [Fact]
    public void Squares_apart_in_a_row_stay_apart_and_a_map_of_odd_size_is_covered_to_its_edge()
    {
        var tiles = new DirtyTiles();
        tiles.Mark(10f, 10f, 1f, Size);
        tiles.Mark(300f, 10f, 1f, Size);
        Assert.Equal(2, tiles.Runs(Size).Length);

        const int odd = 1000;
        var all = new DirtyTiles();
        all.Mark(500f, 500f, 5000f, odd);
        int total = 0;
        foreach (var r in all.Runs(odd)) total += r.Width * r.Height;
        Assert.Equal(odd * odd, total);
    }

    [Fact]
    public void Bad_values_mark_nothing_and_clearing_forgets_every_mark()
    {
        var tiles = new DirtyTiles();
        tiles.Mark(float.NaN, 10f, 5f, Size);
        tiles.Mark(10f, 10f, -1f, Size);
        tiles.Mark(10f, float.PositiveInfinity, 5f, Size);
        Assert.Equal(0, tiles.Runs(Size).Length);

        tiles.Mark(10f, 10f, 5f, Size);
        Assert.Equal(1, tiles.Runs(Size).Length);
        tiles.Clear();
        Assert.Equal(0, tiles.Runs(Size).Length);
    }
}
