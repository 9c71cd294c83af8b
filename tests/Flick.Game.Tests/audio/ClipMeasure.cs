using Flick.Engine.Audio;

namespace Flick.Game.Tests.Audio;

/// <summary>Simple measurements of a clip, enough to tell a thump from a hiss or a rising tone from a falling one.</summary>
internal static class ClipMeasure
{
    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return x.Length == 0 ? 0 : (float)Math.Sqrt(sum / x.Length);
    }

    /// <summary>Sign changes per second: rises with pitch and with brightness.</summary>
    public static float CrossingRate(ReadOnlySpan<float> x, int sampleRate)
    {
        int crossings = 0;
        for (int i = 1; i < x.Length; i++) if ((x[i - 1] < 0) != (x[i] < 0)) crossings++;
        return (float)crossings * sampleRate / Math.Max(1, x.Length);
    }

    /// <summary>Where the loudest 10 ms window lies, as a fraction of the clip.</summary>
    public static float LoudestAt(AudioClip clip)
    {
        int window = clip.SampleRate / 100;
        var x = clip.Samples;
        float best = -1;
        int bestAt = 0;
        for (int start = 0; start + window <= x.Length; start += window)
        {
            var rms = Rms(x.Slice(start, window));
            if (rms > best) (best, bestAt) = (rms, start);
        }
        return (float)bestAt / x.Length;
    }

    public static ReadOnlySpan<float> Part(AudioClip clip, double from, double to) =>
        clip.Samples[(int)(from * clip.Length)..(int)(to * clip.Length)];
}
