namespace Flick.Engine.Core;

/// <summary>
/// Scene loading by name. <see cref="Load"/> takes effect at the end of the frame: the old scene's objects
/// (but kept ones) are destroyed, its tweens, delayed calls and awaited delays are abandoned, the new
/// scene's objects are created and all their creation hooks run before the next frame starts.
/// </summary>
public static class Scenes
{
    private static readonly List<ISceneSource> Sources = new();
    private static string? _pending;
    private static bool _loading;

    // Every run, the first one too, starts with the code source alone.
    static Scenes()
    {
        Reset();
        BootReset.Register(Reset);
    }

    /// <summary>The name of the running scene ("" before the first load).</summary>
    public static string ActiveName { get; private set; } = "";

    /// <summary>Increases with every load; lets owners tell the scene they were made in.</summary>
    public static int Generation { get; private set; }

    /// <summary>Scenes built by code (tests and demos register here).</summary>
    public static CodeSceneSource Code { get; private set; } = new();

    /// <summary>Raised after a scene has loaded and its creation hooks ran.</summary>
    public static event Action<string>? Loaded;

    public static IReadOnlyList<ISceneSource> AllSources => Sources;

    private static void Reset()
    {
        Sources.Clear();
        Code = new CodeSceneSource();
        Sources.Add(Code);
        _pending = null;
        _loading = false;
        ActiveName = "";
        Generation = 0;
        Loaded = null;
    }

    /// <summary>Adds a source consulted after the ones already added.</summary>
    public static void AddSource(ISceneSource source) => Sources.Add(source);

    /// <summary>Every scene name known to any source.</summary>
    public static IEnumerable<string> Names => Sources.SelectMany(s => s.SceneNames).Distinct();

    /// <summary>Asks for <paramref name="name"/> to load at the end of this frame (the last request wins).</summary>
    public static void Load(string name)
    {
        if (!ContentPaths.IsSafeName(name))
        {
            Log.Error($"Scene name '{name}' is refused: scene names are names inside content/scenes.");
            return;
        }
        _pending = name;
    }

    /// <summary>True when a load was asked for this frame.</summary>
    public static bool IsLoadPending => _pending is not null;

    internal static void ApplyPending()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Loads at once (start-up, tests). Returns false, logging why, when the scene is missing or bad;
    /// the running scene then stays as it was. Called during a frame, the scene is checked at once and
    /// replaces the running one at the end of the frame, so the frame's loops never see a half-unloaded scene.</summary>
    public static bool LoadNow(string name)
    {
        if (!ContentPaths.IsSafeName(name))
        {
            Log.Error($"Scene name '{name}' is refused: scene names are names inside content/scenes.");
            return false;
        }
        var build = Prepare(name);
        if (build is null) return false;
        if ((GameLoop.InFrame && !GameLoop.InEndOfFrame) || _loading)
        {
            _pending = name;
            return true;
        }

        _loading = true;
        GameLoop.UnloadScene();
        ActiveName = name;
        Generation++;
        GameLoop.Graph.BeginBatch();
        try { build(); }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed while being built: {e.Message}");
        }
        finally
        {
            GameLoop.Graph.EndBatch();
            _loading = false;
        }
        GameTrace.SceneLoaded(name);
        Loaded?.Invoke(name);
        return true;
    }

    /// <summary>Checks a scene without loading it: null (and the reason logged) when it is missing or bad.</summary>
    private static Action? Prepare(string name)
    {
        foreach (var source in Sources)
        {
            ScenePrepareResult result;
            Action b;
            string error;
            try { result = source.Prepare(name, out b, out error); }
            catch (Exception e)
            {
                Log.Error($"Scene '{name}' was not loaded: {e.Message}");
                return null;
            }
            if (result == ScenePrepareResult.Invalid)
            {
                Log.Error($"Scene '{name}' was not loaded: {error}");
                return null;
            }
            if (result == ScenePrepareResult.Ready) return b;
        }
        Log.Error($"Scene '{name}' does not exist; the running scene stays.");
        return null;
    }
}
