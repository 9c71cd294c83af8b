namespace Flick.Engine.Audio.Synthesis;

/// <summary>Small sample-buffer operations for synthesising clips.</summary>
public static class Dsp
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public static float[] Seconds(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Rises from 0 to 1 over <paramref name="seconds"/> (a quarter sine), so no sound starts with a step.</summary>
    public static float Attack(float t, float seconds) => t >= seconds ? 1f : MathF.Sin(0.5f * MathF.PI * t / seconds);

    /// <summary>Scales the buffer so that its largest magnitude is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] x, float peak)
    {
        float max = 0f;
        foreach (var v in x) max = Math.Max(max, Math.Abs(v));
        if (max <= 0f) return;
        var k = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
    }

    /// <summary>Raised-cosine fades at both ends, the guarantee that a one-shot sound neither starts nor stops with a click.</summary>
    public static void FadeEdges(float[] x, double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(x.Length, (int)(inSeconds * Rate));
        int fadeOut = Math.Min(x.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < fadeIn; i++) x[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (int i = 0; i < fadeOut; i++) x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
    }
}
