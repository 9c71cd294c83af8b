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

    /// <summary>The name of the running scene ("" before the first load).</summary>
    public static string ActiveName { get; private set; } = "";

    /// <summary>Increases with every load; lets owners tell the scene they were made in.</summary>
    public static int Generation { get; private set; }

    /// <summary>Scenes built by code (tests and demos register here).</summary>
    public static CodeSceneSource Code { get; private set; } = new();

    /// <summary>Raised after a scene has loaded and its creation hooks ran.</summary>
    public static event Action<string>? Loaded;

    public static IReadOnlyList<ISceneSource> AllSources => Sources;

    internal static void Reset()
    {
        Sources.Clear();
        Code = new CodeSceneSource();
        Sources.Add(Code);
        _pending = null;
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
    /// the running scene then stays as it was.</summary>
    public static bool LoadNow(string name)
    {
        if (!ContentPaths.IsSafeName(name))
        {
            Log.Error($"Scene name '{name}' is refused: scene names are names inside content/scenes.");
            return false;
        }
        Action? build = null;
        foreach (var source in Sources)
        {
            var result = source.Prepare(name, out var b, out var error);
            if (result == ScenePrepareResult.Invalid)
            {
                Log.Error($"Scene '{name}' was not loaded: {error}");
                return false;
            }
            if (result == ScenePrepareResult.Ready)
            {
                build = b;
                break;
            }
        }
        if (build is null)
        {
            Log.Error($"Scene '{name}' does not exist; the running scene stays.");
            return false;
        }

        GameLoop.UnloadScene();
        ActiveName = name;
        Generation++;
        GameLoop.Graph.BeginBatch();
        try { build(); }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed while being built: {e.Message}");
        }
        finally { GameLoop.Graph.EndBatch(); }
        Trace.SceneLoaded(name);
        Loaded?.Invoke(name);
        return true;
    }
}
