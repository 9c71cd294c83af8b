using Flick.Autoplay;
using Xunit;

namespace Flick.Game.Tests.Combat;

public sealed class WinningBlockTests
{
    /// <summary>Rows top to bottom; 'W' a winning drag.</summary>
    private static bool[,] Grid(params string[] rows)
    {
        var wins = new bool[rows[0].Length, rows.Length];
        for (int j = 0; j < rows.Length; j++)
            for (int i = 0; i < rows[j].Length; i++)
                wins[i, j] = rows[j][i] == 'W';
        return wins;
    }

    [Theory]
    [InlineData(new[] { "....", "....", "...." }, 0, 0)]
    [InlineData(new[] { "....", ".W..", "...." }, 1, 1)]
    [InlineData(new[] { "WWWW", "....", "...." }, 4, 1)]
    // A long thin line loses to a square of the same area or more; the square is what a finger can hit.
    [InlineData(new[] { "WWWW.", "...WW", "...WW" }, 2, 2)]
    [InlineData(new[] { "WWW.", "WWWW", "WWW.", ".W.." }, 3, 3)]
    public void The_largest_block_of_winning_drags_is_found(string[] rows, int columns, int height)
    {
        var block = WinningBlock.Largest(Grid(rows));
        Assert.Equal((columns, height), (block.Columns, block.Rows));
    }

    [Fact]
    public void The_line_reports_pixels_between_the_block_edges_and_the_start_aim()
    {
        var line = new FightCoverage(2, 96, 961, 40, 20, true).Line;
        Assert.Equal("coverage: fight 2: 96 of 961 drags win (10.0 %), widest winning region 40 x 20 px, start aim wins", line);
    }
}
