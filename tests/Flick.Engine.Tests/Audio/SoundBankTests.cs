/*
 * Checks how a SoundBank is made from recipes, first as a separate bank through Synthesise, then
 * as the shared one through Register and Shared. The shared bank is static and outlives a test, so
 * the second test uses a clip name of its own and compares render counts before and after, not
 * absolute ones.
 */
using Flick.Engine.Audio;
using Xunit;

namespace Flick.Engine.Tests.Audio;

public sealed class SoundBankTests
{
    /// <summary>
    /// Number of times a Counted recipe has been rendered, which shows whether a bank was really
    /// rebuilt.
    /// </summary>
    private static int _renders;

    private static float[] Counted(float value)
    {
        Interlocked.Increment(ref _renders);
        // The middle sample carries the value, so a test can tell from Samples[1] which recipe
        // made the clip.
        return new[] { 0f, value, 0f };
    }

    [Fact]
    public void A_bank_keeps_its_recipes_order_ids_and_loops_and_finds_names_exactly()
    {
        var recipes = new SoundRecipe[]
        {
            new("Beep", () => TestSounds.Tone(1000, 0.01)),
            new("Theme", () => TestSounds.Tone(220, 0.02), Loops: true),
            new("Boop", () => TestSounds.Tone(500, 0.01)),
        };

        var bank = SoundBank.Synthesise(recipes);
        // A second bank from the same recipes; the sample comparison at the end shows that
        // synthesis gives the same result each time.
        var again = SoundBank.Synthesise(recipes);

        Assert.Equal(new[] { "Beep", "Theme", "Boop" }, bank.Clips.Select(c => c.Name));
        Assert.Equal(new[] { 0, 1, 2 }, bank.Clips.Select(c => c.Id));
        Assert.Equal(new[] { "Beep", "Boop" }, bank.SoundNames);
        Assert.Equal(new[] { "Theme" }, bank.MusicNames);
        Assert.True(bank.Find("Theme")!.Loops);
        Assert.False(bank.Find("Beep")!.Loops);
        Assert.Null(bank.Find("beep")); // names are exact
        for (int i = 0; i < bank.Clips.Count; i++) Assert.Equal(bank.Clips[i].Samples, again.Clips[i].Samples);
    }

    [Fact]
    public void Registered_recipes_make_the_running_bank_once_and_a_changed_recipe_makes_it_anew()
    {
        var first = new SoundRecipe("Registered.Click", () => Counted(0.25f));
        SoundBank.Register(new[] { first });
        var bank = SoundBank.Shared;
        // Read only after Shared has been fetched, so that the first rendering is already in the
        // count.
        int renders = _renders;

        SoundBank.Register(new[] { first });
        Assert.Same(bank, SoundBank.Shared); // the same recipes again change nothing
        Assert.Equal(renders, _renders);
        Assert.Equal(0.25f, bank.Find("Registered.Click")!.Samples[1]);

        // The same name with a new render function must replace the old clip, not stand beside it:
        // the value becomes 0.5 and the name still occurs once.
        SoundBank.Register(new[] { new SoundRecipe("Registered.Click", () => Counted(0.5f)) });
        var rebuilt = SoundBank.Shared;
        Assert.NotSame(bank, rebuilt);
        Assert.Equal(0.5f, rebuilt.Find("Registered.Click")!.Samples[1]);
        Assert.Single(rebuilt.Clips, c => c.Name == "Registered.Click");
    }
}
