using Flick.Engine.Audio;

namespace Flick.Engine.Tests.Audio;

/// <summary>A few short tones under the names the sound tests play, registered as the running bank's.</summary>
internal static class TestSounds
{
    public static readonly SoundRecipe[] Recipes =
    {
        new("Tap", () => Tone(880, 0.05)),
        new("Hit", () => Tone(110, 0.1)),
        new("GameMusic", () => Tone(440, 0.5), Loops: true),
    };

    public static void Register() => SoundBank.Register(Recipes);

    public static float[] Tone(double frequency, double seconds)
    {
        var x = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * MathF.Sin((float)(2 * Math.PI * frequency * i / AudioClip.DefaultSampleRate));
        return x;
    }
}
