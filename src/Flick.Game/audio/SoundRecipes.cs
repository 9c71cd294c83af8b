using Flick.Engine.Audio.Synthesis;

namespace Flick.Game.Audio;

/// <summary>
/// The game's one-shot sounds, made from oscillators, noise and filters. Each recipe aims at what its name
/// says: a short bright tap, a swept-air woosh, a dull body hit, a sharp shot, a long low explosion, a rising
/// cartoon jump, a chopping helicopter that climbs away, and a rising fanfare for a win.
/// </summary>
internal static class SoundRecipes
{
    private const int R = Dsp.Rate;

    // A UI tap: a tiny noise click on a fast down-chirping tone.
    public static float[] Tap()
    {
        var x = Dsp.Seconds(0.09);
        var noise = new NoiseSource(11);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / R;
            float f = 900f + 700f * MathF.Exp(-t / 0.01f);
            phase += 2 * Math.PI * f / R;
            float tone = MathF.Sin((float)phase) * Dsp.Attack(t, 0.001f) * MathF.Exp(-t / 0.018f);
            x[i] = tone + 0.3f * noise.Next() * MathF.Exp(-t / 0.002f);
        }
        return Finish(x, 0.5f, 0.0005, 0.01);
    }

    // Air rushing past a thrown object: band-passed noise whose centre sweeps up and back down with the loudness.
    public static float[] Woosh()
    {
        var x = Dsp.Seconds(0.55);
        var noise = new NoiseSource(23);
        var band = new BandPass();
        var body = new LowPass();
        for (int i = 0; i < x.Length; i++)
        {
            float u = (float)i / x.Length;
            float swell = MathF.Sin(MathF.PI * MathF.Pow(u, 0.6f));
            float n = noise.Next();
            float air = band.Process(n, 200f + 2200f * swell, 0.6f, R);
            x[i] = swell * swell * (air + 0.15f * body.Process(n, 400f, R));
        }
        return Finish(x, 0.6f, 0.005, 0.05);
    }

    // A blow on a body: a low thump falling in pitch under a short muffled smack.
    public static float[] Hit()
    {
        var x = Dsp.Seconds(0.3);
        var noise = new NoiseSource(37);
        var smack = new LowPass();
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / R;
            phase += 2 * Math.PI * (55f + 110f * MathF.Exp(-t / 0.03f)) / R;
            float thump = MathF.Sin((float)phase) * Dsp.Attack(t, 0.001f) * MathF.Exp(-t / 0.07f);
            x[i] = 0.9f * thump + 0.6f * smack.Process(noise.Next(), 2500f, R) * MathF.Exp(-t / 0.012f) * 3f;
        }
        return Finish(x, 0.85f, 0.0005, 0.03);
    }

    // A gunshot: an instant crack of broadband noise, a low punch, and a darkening tail.
    public static float[] Shot()
    {
        var x = Dsp.Seconds(0.5);
        var noise = new NoiseSource(41);
        var tail = new LowPass();
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / R;
            float n = noise.Next();
            phase += 2 * Math.PI * (80f + 60f * MathF.Exp(-t / 0.02f)) / R;
            float crack = n * MathF.Exp(-t / 0.012f);
            float room = tail.Process(n, 300f + 3000f * MathF.Exp(-t / 0.1f), R) * MathF.Exp(-t / 0.12f) * 1.5f;
            float punch = MathF.Sin((float)phase) * MathF.Exp(-t / 0.05f) * 0.8f;
            x[i] = crack + room + punch;
        }
        return Finish(x, 0.9f, 0.0005, 0.04);
    }

    // A blast: a short broadband burst, a sub boom, and a long brown-noise rumble that darkens as it dies.
    public static float[] Explosion()
    {
        var x = Dsp.Seconds(1.8);
        var noise = new NoiseSource(53);
        var lp1 = new LowPass();
        var lp2 = new LowPass();
        float brown = 0f;
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / R;
            float n = noise.Next();
            brown = 0.98f * brown + 0.02f * n;
            float cutoff = 120f + 2500f * MathF.Exp(-t / 0.12f);
            float rumble = lp2.Process(lp1.Process(brown * 12f, cutoff, R), cutoff, R) * Dsp.Attack(t, 0.004f) * MathF.Exp(-t / 0.55f);
            phase += 2 * Math.PI * (38f + 60f * MathF.Exp(-t / 0.08f)) / R;
            float boom = MathF.Sin((float)phase) * Dsp.Attack(t, 0.004f) * MathF.Exp(-t / 0.35f);
            float blast = n * MathF.Exp(-t / 0.04f);
            x[i] = rumble + 0.8f * boom + 0.5f * blast;
        }
        return Finish(x, 0.9f, 0.001, 0.2);
    }

    // A cartoon jump: a soft tone gliding up a twelfth.
    public static float[] Jump()
    {
        var x = Dsp.Seconds(0.28);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / R;
            float u = (float)i / x.Length;
            phase += 2 * Math.PI * 220f * MathF.Pow(3f, MathF.Pow(u, 0.8f)) / R;
            float p = (float)phase;
            float wave = MathF.Sin(p) + 0.3f * MathF.Sin(2 * p) + 0.15f * MathF.Sin(3 * p);
            float env = Dsp.Attack(t, 0.005f) * (u < 0.7f ? 1f : 0.5f + 0.5f * MathF.Cos(MathF.PI * (u - 0.7f) / 0.3f));
            x[i] = wave * env;
        }
        return Finish(x, 0.55f, 0.001, 0.01);
    }

    // Rotor blades chopping the air over an engine drone, speeding up slightly and fading as it climbs away.
    public static float[] Helicopter()
    {
        var x = Dsp.Seconds(2.6);
        var noise = new NoiseSource(67);
        var band = new BandPass();
        double chop = 0, drone = 0, whine = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / R;
            float u = (float)i / x.Length;
            chop += (12.5 + 2.5 * u) / R;
            float sinceBlade = (float)(chop - Math.Floor(chop)) / (12.5f + 2.5f * u);
            float blade = MathF.Exp(-sinceBlade / 0.028f);
            float wash = band.Process(noise.Next(), 350f, 0.5f, R) * blade;
            drone += 2 * Math.PI * 55 / R;
            whine += 2 * Math.PI * (1400 + 100 * u) / R;
            float engine = (0.5f * MathF.Sin((float)drone) + 0.25f * MathF.Sin(2 * (float)drone)) * (0.6f + 0.4f * blade);
            float distance = u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f * 0.8f;
            x[i] = (3f * wash + 0.5f * engine + 0.03f * MathF.Sin((float)whine)) * Dsp.Attack(t, 0.25f) * distance;
        }
        return Finish(x, 0.7f, 0.01, 0.5);
    }

    // A victory fanfare: a bright rising arpeggio of C major ending on a held, vibrato top note over the chord.
    public static float[] Win()
    {
        var x = Dsp.Seconds(1.5);
        int[] notes = { 72, 76, 79, 84 };
        const float step = 0.11f;
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            AddBrass(x, Dsp.Frequency(notes[n]), n * step, last ? 1.5f : step + 0.08f, last);
        }
        foreach (var chord in new[] { 72, 76, 79 }) AddBrass(x, Dsp.Frequency(chord), 3 * step, 1.5f, true, 0.35f);
        return Finish(x, 0.75f, 0.001, 0.15);
    }

    // Harmonic h at 1/h^1.3: bright but not buzzy.
    private static readonly float[] BrassHarmonics = Enumerable.Range(1, 6).Select(h => 1f / MathF.Pow(h, 1.3f)).ToArray();

    private static void AddBrass(float[] x, float frequency, float start, float length, bool held, float gain = 1f)
    {
        int from = (int)(start * R);
        int to = Math.Min(x.Length, from + (int)(length * R));
        double phase = 0;
        for (int i = from; i < to; i++)
        {
            float t = (float)(i - from) / R;
            float vibrato = held && t > 0.15f ? 1f + 0.004f * MathF.Sin(2 * MathF.PI * 5.5f * (t - 0.15f)) : 1f;
            phase += 2 * Math.PI * frequency * vibrato / R;
            var (sin, cos) = Math.SinCos(phase);
            // sin((h+1)p) = 2 cos p sin(hp) - sin((h-1)p): every harmonic from one sine and cosine.
            double previous = 0, current = sin, tone = 0;
            for (int h = 0; h < BrassHarmonics.Length; h++)
            {
                tone += current * BrassHarmonics[h];
                (previous, current) = (current, 2 * cos * current - previous);
            }
            float env = Dsp.Attack(t, 0.006f) * (0.6f + 0.4f * MathF.Exp(-t / 0.08f));
            env *= held ? MathF.Exp(-t / 0.6f) : ReleaseAt(t, length, 0.05f);
            x[i] += gain * (float)tone * env;
        }
    }

    private static float ReleaseAt(float t, float length, float release) =>
        t < length - release ? 1f : Math.Max(0f, (length - t) / release);

    private static float[] Finish(float[] x, float peak, double fadeIn, double fadeOut)
    {
        Dsp.Normalize(x, peak);
        Dsp.FadeEdges(x, fadeIn, fadeOut);
        return x;
    }
}
