namespace Flick.Engine.Core;

/// <summary>Templates by path under <c>content/resources/</c>, loaded once and cached.</summary>
public static class Resources
{
    private static readonly List<IResourceSource> Sources = new();
    private static readonly Dictionary<string, SceneObject?> Cache = new();
    private static readonly Dictionary<string, SceneObject> CodeTemplates = new();

    // A run reads its templates afresh: the sources, the cache and code templates of the previous one go.
    static Resources() => BootReset.Register(Reset);

    private static void Reset()
    {
        Sources.Clear();
        Cache.Clear();
        CodeTemplates.Clear();
    }

    public static void AddSource(IResourceSource source) => Sources.Add(source);

    public static IReadOnlyList<IResourceSource> AllSources => Sources;

    /// <summary>Registers a template made in code under a path (tests, generated props).</summary>
    public static void Register(string path, SceneObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException("Only templates (see CreateTemplate) can be registered.", nameof(template));
        CodeTemplates[path] = template;
        Cache.Remove(path);
    }

    /// <summary>The template registered in code under <paramref name="path"/>, or null.</summary>
    internal static SceneObject? GetRegistered(string path) => CodeTemplates.TryGetValue(path, out var t) ? t : null;

    /// <summary>An empty template object, outside every scene, to build a template in code.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>The template at <paramref name="path"/>, or null when there is none (or the name is refused or the file is bad, which is logged).</summary>
    public static SceneObject? Load(string path)
    {
        if (!ContentPaths.IsSafeName(path))
        {
            Log.Error($"Resource path '{path}' is refused: resource paths are names inside content/resources.");
            return null;
        }
        if (CodeTemplates.TryGetValue(path, out var code)) return code;
        if (Cache.TryGetValue(path, out var cached)) return cached;
        SceneObject? found = null;
        foreach (var source in Sources)
        {
            try { found = source.LoadTemplate(path); }
            catch (ContentException e)
            {
                Log.Error($"Resource '{path}' could not be loaded: {e.Message}");
                found = null;
            }
            if (found is not null) break;
        }
        Cache[path] = found;
        return found;
    }
}
