namespace Flick.Engine.Audio;

/// <summary>A mono PCM sound held in memory as floats from −1 to 1; music clips loop end to start.</summary>
public sealed class AudioClip
{
    /// <summary>The rate every synthesised clip uses.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, bool loops, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        Loops = loops;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>True for music: the last sample runs on into the first.</summary>
    public bool Loops { get; }

    /// <summary>Position of the clip in its bank; outputs index their native copies by it.</summary>
    public int Id { get; internal set; } = -1;

    public ReadOnlySpan<float> Samples => _samples;

    public int Length => _samples.Length;

    public double DurationSeconds => (double)_samples.Length / SampleRate;

    /// <summary>The clip as signed 16-bit PCM, for outputs that take integer samples.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
