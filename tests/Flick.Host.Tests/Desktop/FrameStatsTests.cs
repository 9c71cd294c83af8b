/*
 * Checks frame-time figures, first by feeding FrameStats made-up times and byte counts whose
 * results can be worked out by hand, then by running the game headless and matching the lines it
 * prints.
 */
using Flick.Desktop;
using Xunit;

namespace Flick.Host.Tests.Desktop;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.001, 1.0)]
    public void Percentiles_are_nearest_rank(double q, double expected)
    {
        // The value at rank r is r itself, so the expected number is the rank: 0.001 of 100 gives
        // 0.1, which goes up to rank 1.
        var sorted = Enumerable.Range(1, 100).Select(i => (double)i).ToArray();
        Assert.Equal(expected, FrameStats.Percentile(sorted, q));
    }

    [Fact]
    public void The_summary_leaves_out_the_warm_up_and_reports_bytes_per_frame()
    {
        var stats = new FrameStats(100);
        // The first 20 of 100 frames are made slow and hungry. Were one of them counted, the
        // maximum would read 500 instead of 5 and the average would rise above 8 bytes.
        for (int i = 0; i < 100; i++) stats.Add(i < 20 ? 500 : 5, i < 20 ? 1_000_000 : 8);
        var text = stats.Summary(1280, 720);
        Assert.Contains("80 frames measured at 1280x720", text);
        Assert.Contains("median 5.00", text);
        Assert.Contains("max 5.00", text);
        Assert.Contains("8.0 B/frame", text);
    }

    [Fact]
    public void A_headless_summary_tells_how_much_faster_than_real_time_the_frames_ran()
    {
        var stats = new FrameStats(600);
        for (int i = 0; i < 600; i++) stats.Add(0.1, 0);
        var text = stats.HeadlessSummary(1f / 60f, 42);
        // 600 frames of 1/60 s: 10 s of game time in 60 ms.
        Assert.Contains("600 frames, 10 s of game time in 60 ms of wall time: 166.7x real time, 42 objects at the end", text);
        // A fifth of the 600 frames is left out as warm-up here, while the real-time factor above
        // counts all 600.
        Assert.Contains("480 frames measured headless", text);
        Assert.Contains("median 0.10", text);
        Assert.Contains("0.0 B/frame", text);
    }

    [Fact]
    public void A_headless_run_with_stats_prints_its_figures()
    {
        var (code, output, _) = FlickProcess.Run(["--headless", "--scene", "Stage1", "--frames", "300", "--stats"], virtualDisplay: false);
        Assert.Equal(0, code);
        Assert.Matches(@"stats: 300 frames, 5 s of game time in [0-9.]+ ms of wall time: [0-9.]+x real time", output);
        Assert.Matches(@"stats: allocated: [0-9.]+ B/frame after warm-up", output);
    }
}
