namespace Flick.Engine.Core;

/// <summary>
/// A node of the scene: a name, a layer, an active flag, a transform and components. Objects made with
/// <c>new</c> join the running scene at once; templates (from <see cref="Resources.Load"/>) stay outside
/// it and only serve as originals for <see cref="Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    [NonSerialized] internal SceneGraph? Graph;
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _keep;
    internal bool _inBatch;
    internal long _order;

    /// <summary>Creates an object in the running scene, at the root, active.</summary>
    public SceneObject(string name = "Object") : this(name, GameLoop.Graph) { }

    internal SceneObject(string name, SceneGraph? graph)
    {
        Name = name;
        Transform = new Transform(this);
        Graph = graph;
        _activeInHierarchy = graph is not null;
        graph?.Register(this);
    }

    public string Name { get; set; }

    /// <summary>Physics and render layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>True for a template: it belongs to no scene and runs no hooks.</summary>
    public bool IsTemplate => Graph is null;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors active (templates are never active in a hierarchy).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Graph?.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component._owner = this;
        _components.Add(component);
        Graph?.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i]._destroyed) return _components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && !o.IsTemplate) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Components of type T on this object and its descendants, depth first: parent before children, siblings in order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (not cleared) without allocating a new list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(includeInactive, results);
    }

    internal void OnParentChanged()
    {
        Graph?.RefreshActivation(this);
        for (int i = 0; i < _components.Count; i++)
            if (_components[i]._created) GameLoop.SafeCall(_components[i], static c => c.OnParentChanged(), nameof(Component.OnParentChanged));
    }

    /// <summary>
    /// Deep-copies <paramref name="original"/> (a template or a scene object) into the running scene under
    /// <paramref name="parent"/>, keeping its local pose. References that point inside the copied hierarchy
    /// are remapped to the copy; references outside stay. The copy's creation hooks run before this returns.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Cloner.Clone(original, parent, GameLoop.Graph);

    /// <summary>Copies the object that carries <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Cloner.Clone(component.SceneObject, parent, GameLoop.Graph, map);
        return (T)map[component];
    }

    /// <summary>Destroys an object (with its descendants) or a component at the end of the frame in which
    /// <paramref name="delaySeconds"/> of scaled time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj._destroyed) return;
        var owner = obj switch
        {
            SceneObject so => so,
            Component c => c._owner,
            Transform t => t.SceneObject,
            _ => null,
        };
        if (owner is { IsTemplate: true })
        {
            // A template is shared by every later copy; destroying it would break them all.
            Log.Error($"Destroy: '{owner.Name}' is a template, not an object of the scene; it is left as it is.");
            return;
        }
        GameLoop.Graph.RequestDestroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root object (and its descendants) alive when another scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null, true);
        obj._keep = true;
    }

    /// <summary>The first component of type T on an active object of the scene, in creation order.</summary>
    public static T? FindFirst<T>() where T : class => GameLoop.Graph.FindFirst<T>();

    /// <summary>All such components, in creation order.</summary>
    public static List<T> FindAll<T>() where T : class => GameLoop.Graph.FindAll<T>();

    public override string ToString() => Name;
}
