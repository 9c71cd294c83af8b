/*
 * Checks that a percentile picks a sample by its rank, rounded up (q 0.001 of 100 samples gives
 * the first), and that the summary keeps the opening frames out of its figures.
 */
using Flick.Desktop;
using Xunit;

namespace Flick.Game.Tests.Desktop;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.001, 1.0)]
    public void Percentiles_are_nearest_rank(double q, double expected)
    {
        var sorted = Enumerable.Range(1, 100).Select(i => (double)i).ToArray();
        Assert.Equal(expected, FrameStats.Percentile(sorted, q));
    }

    [Fact]
    public void The_summary_leaves_out_the_warm_up_and_reports_bytes_per_frame()
    {
        var stats = new FrameStats(100);
        // The first 20 frames are far heavier, so counting even one would lift the maximum above
        // 5.00 and the average above 8.0 B.
        for (int i = 0; i < 100; i++) stats.Add(i < 20 ? 500 : 5, i < 20 ? 1_000_000 : 8);
        var text = stats.Summary(1280, 720);
        Assert.Contains("80 frames measured at 1280x720", text);
        Assert.Contains("median 5.00", text);
        Assert.Contains("max 5.00", text);
        Assert.Contains("8.0 B/frame", text);
    }
}
