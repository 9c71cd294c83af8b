using Flick.Engine.Audio.Synthesis;

namespace Flick.Game.Audio;

/// <summary>
/// "GameMusic": eight bars at 120 beats a minute (16 s) of a light pop loop in C major (C G Am F C Em F G):
/// a marimba-like arpeggio over a soft pad, a plucked bass and gentle drums. Every note is written modulo the
/// loop's length, so tails that ring past the end continue at the start and the seam is as smooth as any
/// other point of the tune.
/// </summary>
internal static class MusicLoop
{
    private const int R = Dsp.Rate;
    private const int Beat = R / 2; // 120 beats a minute: a whole number of samples per beat
    private const int BeatsPerBar = 4;

    // Chord tones (MIDI, around middle C) per bar; the last bar's G leads back to the first bar's C.
    private static readonly int[][] Bars =
    {
        new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 },
        new[] { 60, 64, 67 }, new[] { 52, 55, 59 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
    };

    // Arpeggio steps per eighth note: indices into the chord, 3 meaning the root an octave up.
    private static readonly int[] Arpeggio = { 0, 1, 2, 3, 2, 1, 2, 3 };

    public static float[] Render()
    {
        var x = new float[Bars.Length * BeatsPerBar * Beat];
        var noise = new NoiseSource(97);
        for (int bar = 0; bar < Bars.Length; bar++)
        {
            int start = bar * BeatsPerBar * Beat;
            var chord = Bars[bar];
            foreach (var note in chord) Pad(x, start, Dsp.Frequency(note));
            int root = chord[0] - 24;
            Bass(x, start, Beat * 3 / 2, Dsp.Frequency(root));
            Bass(x, start + Beat * 3 / 2, Beat / 2, Dsp.Frequency(root));
            Bass(x, start + 2 * Beat, 2 * Beat, Dsp.Frequency(bar % 2 == 0 ? root : root + 7));
            for (int step = 0; step < 8; step++)
            {
                int index = Arpeggio[step];
                int note = index == 3 ? chord[0] + 12 : chord[index];
                Marimba(x, start + step * Beat / 2, Dsp.Frequency(note + 12), step % 2 == 0 ? 0.16f : 0.11f);
            }
            for (int b = 0; b < BeatsPerBar; b++)
            {
                int at = start + b * Beat;
                if (b % 2 == 0) Kick(x, at); else Clap(x, at, ref noise);
                Hat(x, at + Beat / 2, ref noise);
            }
        }
        Dsp.Normalize(x, 0.6f);
        return x;
    }

    // Notes are shorter than the loop, so an index runs past the end at most once.
    private static void Add(float[] x, int at, float value) => x[at < x.Length ? at : at - x.Length] += value;

    // Three slightly detuned voices per note: a gentle chorus that swells in and fades out into the next bar.
    private static void Pad(float[] x, int start, float f)
    {
        int length = BeatsPerBar * Beat;
        int release = (int)(0.4 * R);
        var low = new Phasor(f * 0.9985, R);
        var mid = new Phasor(f, R);
        var high = new Phasor(f * 1.0015, R);
        for (int i = 0; i < length + release; i++)
        {
            float t = (float)i / R;
            float env = Dsp.Attack(t, 0.3f) * (i < length ? 1f : 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - length) / release));
            float v = low.Sin * (1f + 0.4f * low.Cos) + mid.Sin * (1f + 0.4f * mid.Cos) + high.Sin * (1f + 0.4f * high.Cos);
            Add(x, start + i, 0.035f * env * v);
            low.Advance();
            mid.Advance();
            high.Advance();
        }
    }

    private static void Bass(float[] x, int start, int length, float f)
    {
        int release = (int)(0.03 * R);
        var osc = new Phasor(f, R);
        float decay = 1f, decayStep = MathF.Exp(-1f / (0.4f * R));
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / R;
            float s = osc.Sin, c = osc.Cos;
            float env = Dsp.Attack(t, 0.005f) * decay * Math.Min(1f, (float)(length - i) / release);
            Add(x, start + i, 0.3f * env * (s + 0.35f * 2f * s * c + 0.1f * s * (3f - 4f * s * s)));
            osc.Advance();
            decay *= decayStep;
        }
    }

    // A struck bar: the fundamental rings, the fourth partial gives the wooden knock and dies fast.
    private static void Marimba(float[] x, int start, float f, float gain)
    {
        int length = (int)(0.7 * R);
        var fundamental = new Phasor(f, R);
        var knock = new Phasor(4 * f, R);
        float ring = 1f, ringStep = MathF.Exp(-1f / (0.22f * R));
        float knockDecay = 1f, knockStep = MathF.Exp(-1f / (0.03f * R));
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / R;
            float tail = Math.Min(1f, (length - i) / (0.05f * R));
            float v = fundamental.Sin * ring + 0.5f * knock.Sin * knockDecay;
            Add(x, start + i, gain * v * Dsp.Attack(t, 0.002f) * tail);
            fundamental.Advance();
            knock.Advance();
            ring *= ringStep;
            knockDecay *= knockStep;
        }
    }

    private static void Kick(float[] x, int start)
    {
        int length = (int)(0.25 * R);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / R;
            phase += 2 * Math.PI * (50f + 70f * MathF.Exp(-t / 0.03f)) / R;
            float tail = Math.Min(1f, (length - i) / (0.02f * R));
            Add(x, start + i, 0.35f * MathF.Sin((float)phase) * Dsp.Attack(t, 0.002f) * MathF.Exp(-t / 0.09f) * tail);
        }
    }

    private static void Clap(float[] x, int start, ref NoiseSource noise)
    {
        int length = (int)(0.18 * R);
        var band = new BandPass();
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / R;
            float tail = Math.Min(1f, (length - i) / (0.02f * R));
            Add(x, start + i, 0.14f * band.Process(noise.Next(), 1500f, 0.8f, R) * Dsp.Attack(t, 0.001f) * MathF.Exp(-t / 0.05f) * tail);
        }
    }

    private static void Hat(float[] x, int start, ref NoiseSource noise)
    {
        int length = (int)(0.06 * R);
        var low = new LowPass();
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / R;
            float n = noise.Next();
            float high = n - low.Process(n, 6000f, R);
            float tail = Math.Min(1f, (length - i) / (0.01f * R));
            Add(x, start + i, 0.07f * high * Dsp.Attack(t, 0.0005f) * MathF.Exp(-t / 0.015f) * tail);
        }
    }
}
