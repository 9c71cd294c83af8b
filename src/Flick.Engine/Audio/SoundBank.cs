namespace Flick.Engine.Audio;

/// <summary>
/// The named clips the sound manager can play, all synthesised from <see cref="SoundRecipe"/>s (a game need ship
/// no audio files). The host registers its game's recipes at start-up (<see cref="Register"/>); the running
/// game's bank, <see cref="Shared"/>, is made from them once.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lock Gate = new();
    private static readonly List<SoundRecipe> Recipes = new();
    private static Lazy<SoundBank> _shared = new(() => Synthesise(Array.Empty<SoundRecipe>()));

    private readonly Dictionary<string, AudioClip> _byName;

    private SoundBank(List<AudioClip> clips)
    {
        for (int i = 0; i < clips.Count; i++) clips[i].Id = i;
        Clips = clips;
        _byName = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
        SoundNames = clips.Where(c => !c.Loops).Select(c => c.Name).ToArray();
        MusicNames = clips.Where(c => c.Loops).Select(c => c.Name).ToArray();
    }

    /// <summary>Adds recipes to the running game's bank, in order; a name already there takes the new recipe.
    /// Registering what is already registered changes nothing, so start-up may run more than once.</summary>
    public static void Register(IEnumerable<SoundRecipe> recipes)
    {
        lock (Gate)
        {
            bool changed = false;
            foreach (var recipe in recipes)
            {
                int at = Recipes.FindIndex(r => r.Name == recipe.Name);
                if (at >= 0 && Recipes[at] == recipe) continue;
                if (at >= 0) Recipes[at] = recipe; else Recipes.Add(recipe);
                changed = true;
            }
            if (!changed) return;
            var snapshot = Recipes.ToArray();
            _shared = new Lazy<SoundBank>(() => Synthesise(snapshot));
        }
    }

    /// <summary>The running game's bank: the registered recipes, synthesised once per process (clips are pure
    /// functions of the code, so one synthesis serves every boot).</summary>
    public static SoundBank Shared
    {
        get
        {
            Lazy<SoundBank> shared;
            lock (Gate) shared = _shared;
            return shared.Value;
        }
    }

    /// <summary>Starts the synthesis on a worker thread, so that it runs while the window opens and the content
    /// loads instead of in the stage's first frame (which then only waits for what is left of it).</summary>
    public static void PrepareInBackground()
    {
        Lazy<SoundBank> shared;
        lock (Gate) shared = _shared;
        if (shared.IsValueCreated) return;
        ThreadPool.UnsafeQueueUserWorkItem(static s =>
        {
            // A failure stays with the bank and comes out where the game first uses it, as without the head start.
            try { _ = s.Value; }
            catch (Exception) { }
        }, shared, preferLocal: false);
    }

    /// <summary>Renders <paramref name="recipes"/> into a bank, clips in recipe order.</summary>
    public static SoundBank Synthesise(IReadOnlyList<SoundRecipe> recipes)
    {
        // Each clip is a pure function of the code: they are rendered side by side.
        var samples = new float[recipes.Count][];
        Parallel.For(0, samples.Length, i => samples[i] = recipes[i].Render());
        var clips = new List<AudioClip>(recipes.Count);
        for (int i = 0; i < recipes.Count; i++) clips.Add(new AudioClip(recipes[i].Name, samples[i], recipes[i].Loops));
        return new SoundBank(clips);
    }

    /// <summary>Every clip, indexed by <see cref="AudioClip.Id"/>.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    /// <summary>The names of the one-shot sounds, in bank order.</summary>
    public IReadOnlyList<string> SoundNames { get; }

    /// <summary>The names of the music pieces, in bank order.</summary>
    public IReadOnlyList<string> MusicNames { get; }

    public AudioClip? Find(string name) => _byName.GetValueOrDefault(name);
}
