using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Game.Util;

/// <summary>The stage's prop templates, looked up by their object names and created where stage content wants them.</summary>
public class StagePrefabs : Component
{
    /// <summary>The registered templates. They live in the scene, kept inactive so that they take no part in play.</summary>
    private List<SceneObject> _propsPrefabs = new();

    private static readonly SceneSingleton<StagePrefabs> Current = new();

    public static StagePrefabs? Instance => Current.Value;

    internal IReadOnlyList<SceneObject> PropsPrefabs => _propsPrefabs;

    protected override void OnCreate() => Current.Set(this);

    protected override void OnDestroy() => Current.Release(this);

    /// <summary>The first registered template named exactly <paramref name="name"/>, or null (logged as an error).</summary>
    public SceneObject? Get(string name)
    {
        foreach (var prefab in _propsPrefabs)
            if (prefab && prefab.Name == name) return prefab;
        Log.Error("No prefab founded: " + name);
        return null;
    }

    /// <summary>A copy of the template <paramref name="name"/> under <paramref name="t"/>, placed at the world
    /// position <paramref name="p"/>; null when no such template is registered.</summary>
    public SceneObject? Create(string name, Transform t, Vector3 p)
    {
        var prefab = Get(name);
        if (prefab is null) return null;
        var created = SceneObject.Instantiate(prefab, t);
        created.Transform.Position = p;
        // The templates wait inactive in the scene; the copy is meant to take part.
        if (!created.ActiveSelf) created.SetActive(true);
        return created;
    }
}
