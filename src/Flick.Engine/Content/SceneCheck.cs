using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>
/// What a <see cref="ISceneValidator"/> sees: the scene's objects as read from its file (outside every scene;
/// no hook has run) and a way to report a fault at an object, which names the file and the object's JSON path.
/// </summary>
public sealed class SceneCheck
{
    private readonly IReadOnlyDictionary<SceneObject, string> _paths;
    private readonly ContentReport _report;

    internal SceneCheck(string sceneName, string file, IReadOnlyList<SceneObject> roots, IReadOnlyDictionary<SceneObject, string> paths, ContentReport report)
    {
        SceneName = sceneName;
        File = file;
        Roots = roots;
        _paths = paths;
        _report = report;
    }

    public string SceneName { get; }

    /// <summary>The scene file, as shown in messages.</summary>
    public string File { get; }

    /// <summary>The scene's root objects, in file order.</summary>
    public IReadOnlyList<SceneObject> Roots { get; }

    /// <summary>Every component of type T in the scene, inactive objects included, depth first in file order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in Roots) root.GetComponentsInChildren(true, list);
        return list;
    }

    /// <summary>The JSON path an object came from ("$.objects[2].children[0]"), or its name path when it came from a template.</summary>
    public string PathOf(SceneObject obj)
    {
        if (_paths.TryGetValue(obj, out var path)) return path;
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (_paths.TryGetValue(t.SceneObject, out var known))
                return $"{known} (inside its template: {string.Join("/", Enumerable.Reverse(names))})";
            names.Add(t.SceneObject.Name);
        }
        return string.Join("/", Enumerable.Reverse(names));
    }

    /// <summary>Reports a fault at <paramref name="at"/> (or the whole file when null); say what was expected.</summary>
    public void Error(SceneObject? at, string message) => _report.Add(File, at is null ? "$" : PathOf(at), message);

    /// <summary>Reports a fault at a component's object.</summary>
    public void Error(Component at, string message) => Error(at.SceneObject, $"{at.GetType().Name}: {message}");
}
