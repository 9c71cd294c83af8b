using Flick.Engine.Audio.Synthesis;

namespace Flick.Engine.Audio;

/// <summary>The named clips the sound manager can play, all synthesised (the game ships no audio files).</summary>
public sealed class SoundBank
{
    /// <summary>The one-shot sounds, in bank order.</summary>
    public static readonly IReadOnlyList<string> SoundNames = new[] { "Tap", "Woosh", "Hit", "Shot", "Explosion", "Jump", "Helicopter", "Win" };

    /// <summary>The music pieces.</summary>
    public static readonly IReadOnlyList<string> MusicNames = new[] { "GameMusic" };

    private static readonly Lazy<SoundBank> SharedBank = new(Synthesise);

    private readonly Dictionary<string, AudioClip> _byName;

    private SoundBank(List<AudioClip> clips)
    {
        for (int i = 0; i < clips.Count; i++) clips[i].Id = i;
        Clips = clips;
        _byName = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>The clips are pure functions of the code, so one synthesis serves every boot of the process.</summary>
    public static SoundBank Shared => SharedBank.Value;

    /// <summary>Starts the synthesis on a worker thread, so that it runs while the window opens and the content
    /// loads instead of in the stage's first frame (which then only waits for what is left of it).</summary>
    public static void PrepareInBackground()
    {
        if (SharedBank.IsValueCreated) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            // A failure stays with the bank and comes out where the game first uses it, as without the head start.
            try { _ = SharedBank.Value; }
            catch (Exception) { }
        }, null);
    }

    /// <summary>Every clip, indexed by <see cref="AudioClip.Id"/>.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    public AudioClip? Find(string name) => _byName.GetValueOrDefault(name);

    internal static SoundBank Synthesise()
    {
        Func<float[]>[] recipes =
        {
            SoundRecipes.Tap, SoundRecipes.Woosh, SoundRecipes.Hit, SoundRecipes.Shot,
            SoundRecipes.Explosion, SoundRecipes.Jump, SoundRecipes.Helicopter, SoundRecipes.Win,
        };
        // Each clip is a pure function of the code: they are rendered side by side.
        var samples = new float[recipes.Length + 1][];
        Parallel.For(0, samples.Length, i => samples[i] = i < recipes.Length ? recipes[i]() : MusicLoop.Render());
        var clips = new List<AudioClip>();
        for (int i = 0; i < recipes.Length; i++) clips.Add(new AudioClip(SoundNames[i], samples[i], loops: false));
        clips.Add(new AudioClip(MusicNames[0], samples[^1], loops: true));
        return new SoundBank(clips);
    }
}
