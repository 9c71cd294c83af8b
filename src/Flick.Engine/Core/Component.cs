using Flick.Engine.Physics;

namespace Flick.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks at fixed moments of the frame, only
/// while the object is active: <see cref="OnCreate"/> once (when the object is first active),
/// <see cref="OnStart"/> at the start phase of the next frame, <see cref="OnUpdate"/> every frame while
/// enabled, <see cref="OnDestroy"/> at the end of the frame that destroys it. All on the main thread.
/// Fields marked <see cref="NonSerializedAttribute"/> are run-time state: content never sets them and
/// <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/> does not copy them.
/// </summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal SceneObject? _owner;
    [NonSerialized] internal bool _created;
    [NonSerialized] internal bool _started;
    [NonSerialized] internal bool _startQueued;
    [NonSerialized] internal bool _enabled = true;
    [NonSerialized] internal bool _live; // created, enabled and active in hierarchy: OnEnable has run
    [NonSerialized] internal long _order;
    [NonSerialized] internal bool _runsWhilePaused;
    [NonSerialized] internal bool _tearingDown; // its object or itself is being destroyed: hooks now run for the last time

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The owning object's name.</summary>
    public string Name => _owner?.Name ?? GetType().Name;

    /// <summary>A disabled component gets no per-frame hook; its creation hook still runs.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _owner?.Graph?.RefreshLive(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner is { ActiveInHierarchy: true } && !_destroyed;

    /// <summary>True once the creation hook has run.</summary>
    public bool IsCreated => _created;

    /// <summary>Creation hook: once, when the object is first active (before any first-frame hook of its scene).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>First-frame hook: at the start phase of the frame after creation, once enabled and active.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Per-frame hook, while active and enabled.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Destruction hook, at the end of the frame in which the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called each time the component becomes created, enabled and active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called each time the component stops being enabled and active (and before destruction).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called after a physics step when a collider of this object starts touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called when a pointer press lands on a collider of this object (ray from the main camera).</summary>
    protected internal virtual void OnTap() { }

    /// <summary>Called when the transform's parent changes.</summary>
    protected internal virtual void OnParentChanged() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Calls the named method of this component after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => GameLoop.Scheduler.Invoke(this, methodName, seconds);

    /// <summary>Cancels every pending <see cref="Invoke"/> of this component.</summary>
    public void CancelInvoke() => GameLoop.Scheduler.CancelInvokes(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
