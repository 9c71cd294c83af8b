namespace Flick.Desktop;

/// <summary>Frame times and managed allocation per frame, summarised at exit by <c>--stats</c>. The first frames
/// (start-up, shader compilation, first-use allocations) are left out of the figures.</summary>
internal sealed class FrameStats
{
    private readonly double[] _work;
    private readonly long[] _allocated;
    private int _count;

    public FrameStats(int capacity)
    {
        capacity = Math.Clamp(capacity, 16, 1_000_000);
        _work = new double[capacity];
        _allocated = new long[capacity];
    }

    public int Count => _count;

    /// <summary>Records one frame: <paramref name="workMs"/> from its start to the end of the buffer swap (the pacing
    /// wait is not work) and the bytes this thread allocated during it.</summary>
    public void Add(double workMs, long allocatedBytes)
    {
        if (_count == _work.Length) return;
        _work[_count] = workMs;
        _allocated[_count] = allocatedBytes;
        _count++;
    }

    public static int WarmUpFor(int frames) => Math.Min(120, Math.Max(1, frames / 5));

    public string Summary(int width, int height) => Summary($"at {width}x{height}");

    /// <summary>The summary of a run without a window: besides the frames, how much faster than real time the
    /// simulation ran (<paramref name="dt"/> game seconds a frame; start-up is not part of it).</summary>
    public string HeadlessSummary(float dt, int objects)
    {
        double wall = 0;
        for (int i = 0; i < _count; i++) wall += _work[i];
        double game = _count * (double)dt;
        string speed = wall > 0 ? $"{game * 1000.0 / wall:0.#}x real time" : "too quick to time";
        return $"stats: {_count} frames, {game:0.###} s of game time in {wall:0.#} ms of wall time: {speed}, {objects} objects at the end"
               + Environment.NewLine + Summary("headless");
    }

    private string Summary(string where)
    {
        int warm = WarmUpFor(_count);
        int n = _count - warm;
        if (n <= 0) return $"stats: only {_count} frames, too few to measure";
        var sorted = _work.AsSpan(warm, n).ToArray();
        Array.Sort(sorted);
        long bytes = 0;
        for (int i = warm; i < _count; i++) bytes += _allocated[i];
        return string.Join(Environment.NewLine,
            $"stats: {n} frames measured {where} (first {warm} left out as warm-up)",
            $"stats: frame time ms: median {Percentile(sorted, 0.5):F2}  p90 {Percentile(sorted, 0.9):F2}  p99 {Percentile(sorted, 0.99):F2}  max {sorted[^1]:F2}",
            $"stats: allocated: {(double)bytes / n:F1} B/frame after warm-up ({bytes} B in total)");
    }

    /// <summary>The nearest-rank percentile of an ascending array.</summary>
    public static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
