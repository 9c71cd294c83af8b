using Flick.Engine.Audio;
using Flick.Game.Audio;
using Xunit;

namespace Flick.Game.Tests.Audio;

/// <summary>The game's synthesised sounds and music, as the running game's bank holds them.</summary>
public sealed class GameSoundsTests
{
    private static AudioClip Clip(string name) => SoundBank.Shared.Find(name) ?? throw new Xunit.Sdk.XunitException($"no clip {name}");

    [Fact]
    public void Clips_rendered_side_by_side_are_the_same_every_time_and_keep_their_bank_order()
    {
        SoundBank.PrepareInBackground();
        var again = SoundBank.Synthesise(GameSounds.Recipes);
        var shared = SoundBank.Shared;

        Assert.Equal(GameSounds.SoundNames.Concat(GameSounds.MusicNames), again.Clips.Select(c => c.Name));
        for (int i = 0; i < again.Clips.Count; i++)
        {
            Assert.Equal(i, again.Clips[i].Id);
            Assert.Equal(shared.Clips[i].Samples, again.Clips[i].Samples);
        }
        Assert.True(again.Find("GameMusic")!.Loops);
    }

    [Theory]
    [InlineData("Tap", 0.03, 0.2)]
    [InlineData("Woosh", 0.2, 1.0)]
    [InlineData("Hit", 0.1, 0.6)]
    [InlineData("Shot", 0.2, 1.0)]
    [InlineData("Explosion", 0.8, 3.0)]
    [InlineData("Jump", 0.1, 0.6)]
    [InlineData("Helicopter", 1.0, 5.0)]
    [InlineData("Win", 0.6, 3.0)]
    public void Each_sound_is_audible_unclipped_click_free_and_of_a_fitting_length(string name, double minSeconds, double maxSeconds)
    {
        var clip = Clip(name);
        var x = clip.Samples;

        Assert.False(clip.Loops);
        Assert.InRange(clip.DurationSeconds, minSeconds, maxSeconds);
        foreach (var v in x) Assert.True(float.IsFinite(v), $"{name} has a sample that is not a number");
        Assert.InRange(ClipMeasure.Peak(x), 0.3f, 0.95f);   // loud enough to hear, with headroom below full scale
        Assert.True(ClipMeasure.Rms(x) > 0.02f, $"{name} is nearly silent");
        Assert.True(Math.Abs(x[0]) < 0.01f && Math.Abs(x[^1]) < 0.01f, $"{name} starts or ends with a step");
        Assert.All(clip.ToPcm16(), s => Assert.NotEqual(short.MinValue, s));
    }

    [Fact]
    public void Sounds_have_the_character_their_names_promise()
    {
        int rate = AudioClip.DefaultSampleRate;
        // Impacts are loudest at once; a woosh swells in and out.
        foreach (var impact in new[] { "Tap", "Hit", "Shot", "Explosion" })
            Assert.True(ClipMeasure.LoudestAt(Clip(impact)) < 0.1f, $"{impact} does not start hard");
        Assert.InRange(ClipMeasure.LoudestAt(Clip("Woosh")), 0.15f, 0.6f);

        // A jump glides up; a win arpeggio ends higher than it starts.
        var jump = Clip("Jump");
        Assert.True(ClipMeasure.CrossingRate(ClipMeasure.Part(jump, 0.5, 0.7), rate) > 1.4f * ClipMeasure.CrossingRate(ClipMeasure.Part(jump, 0.02, 0.2), rate));
        var win = Clip("Win");
        Assert.True(ClipMeasure.CrossingRate(ClipMeasure.Part(win, 0.3, 0.5), rate) > ClipMeasure.CrossingRate(ClipMeasure.Part(win, 0.0, 0.07), rate));

        // An explosion's rumble is dark next to the hiss of a woosh or the crack of a shot.
        var explosionTail = ClipMeasure.CrossingRate(ClipMeasure.Part(Clip("Explosion"), 0.2, 0.8), rate);
        Assert.True(explosionTail < 400, $"explosion tail crosses {explosionTail}/s");
        Assert.True(ClipMeasure.CrossingRate(Clip("Woosh").Samples, rate) > 2 * explosionTail);

        // A helicopter's loudness beats at the blade rate (about 12 to 15 chops a second).
        Assert.InRange(BladeRate(Clip("Helicopter")), 10f, 17f);
    }

    [Fact]
    public void The_music_loops_seamlessly()
    {
        var music = Clip("GameMusic");
        var x = music.Samples;

        Assert.True(music.Loops);
        Assert.InRange(music.DurationSeconds, 4, 60);
        Assert.InRange(ClipMeasure.Peak(x), 0.3f, 0.95f);
        // A click is a step far above the tune's usual sample-to-sample steps; the step from the last sample
        // back to the first must be an ordinary one (notes cut at the end, or missing their tails at the
        // start, make it several times larger).
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        float ordinaryStep = steps[(int)(steps.Length * 0.9)];
        Assert.True(Math.Abs(x[0] - x[^1]) <= ordinaryStep, $"seam step {Math.Abs(x[0] - x[^1])} vs {ordinaryStep}");
        // No gap at the seam: the music plays on at its usual loudness on both sides.
        int tenth = music.SampleRate / 10;
        float overall = ClipMeasure.Rms(x);
        Assert.True(ClipMeasure.Rms(x[^tenth..]) > 0.3f * overall);
        Assert.True(ClipMeasure.Rms(x[..tenth]) > 0.3f * overall);
    }

    [Fact]
    public void The_bank_holds_every_name_the_game_uses_once_with_ids_in_order()
    {
        var bank = SoundBank.Shared;
        Assert.Equal(GameSounds.SoundNames.Concat(GameSounds.MusicNames), bank.Clips.Select(c => c.Name));
        Assert.Equal(Enumerable.Range(0, bank.Clips.Count), bank.Clips.Select(c => c.Id));
        Assert.Null(bank.Find("tap")); // names are exact
    }

    // The strongest period of the 5 ms loudness envelope between 40 and 150 ms.
    private static float BladeRate(AudioClip clip)
    {
        int hop = clip.SampleRate / 200;
        var x = ClipMeasure.Part(clip, 0.15, 0.6);
        var env = new float[x.Length / hop];
        for (int i = 0; i < env.Length; i++) env[i] = ClipMeasure.Rms(x.Slice(i * hop, hop));
        float mean = env.Average();
        int bestLag = 0;
        double best = double.MinValue;
        for (int lag = 8; lag <= 30; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < env.Length; i++) sum += (env[i] - mean) * (env[i + lag] - mean);
            if (sum > best) (best, bestLag) = (sum, lag);
        }
        return 200f / bestLag;
    }
}
