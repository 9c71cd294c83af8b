namespace Flick.Engine.Core;

/// <summary>
/// The live objects of the running scene and the bookkeeping of their hooks. Structural changes made
/// during a hook (new objects, destruction) are queued and committed at fixed points of the frame, so the
/// loop that is running is never disturbed.
/// </summary>
internal sealed class SceneGraph
{
    private static readonly Dictionary<Type, bool> UpdateOverrides = new();
    private static readonly Dictionary<Type, bool> PauseRunners = new();

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _updatables = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = new();
    private List<SceneObject> _batch = new();
    private List<SceneObject>? _spareBatch;
    private readonly List<SceneObject> _scratch = new();
    // Lists of objects whose activity changed, kept for the next change: showing or hiding an object during
    // play allocates nothing. A stack, because the hooks of one change may make another.
    private readonly Stack<List<SceneObject>> _spareChanged = new();
    private int _batchDepth;
    private long _nextOrder;
    private bool _needsCompaction;

    public int ObjectCount => _objects.Count;

    public IReadOnlyList<SceneObject> Objects => _objects;

    public IReadOnlyList<Component> Components => _components;

    public void Register(SceneObject obj)
    {
        obj._order = _nextOrder++;
        _objects.Add(obj);
        if (_batchDepth > 0) AddToBatch(obj);
    }

    public void OnComponentAdded(Component c)
    {
        c._order = _nextOrder++;
        _components.Add(c);
        if (OverridesUpdate(c.GetType())) _updatables.Add(c);
        c._runsWhilePaused = RunsWhilePaused(c.GetType());
        if (_batchDepth > 0)
        {
            // An object made before the batch may get components during it (a kept object touched while a
            // scene is built); it joins the batch so that their creation hooks are not lost.
            if (!c._owner!._inBatch) AddToBatch(c._owner);
            return;
        }
        if (c._owner!.ActiveInHierarchy) Create(c);
    }

    /// <summary>Holds back creation hooks until the matching <see cref="EndBatch"/>, so a whole scene or copy
    /// exists before any of its components runs.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // The batch is taken over before any hook runs: a creation hook that instantiates starts a batch of
        // its own, whose hooks then run inside that Instantiate call, as its caller expects.
        var batch = _batch;
        _batch = _spareBatch ?? new List<SceneObject>();
        _spareBatch = null;
        for (int i = 0; i < batch.Count; i++) batch[i]._inBatch = false;
        for (int i = 0; i < batch.Count; i++)
        {
            var obj = batch[i];
            if (obj._destroyed) continue;
            for (int k = 0; k < obj._components.Count; k++)
            {
                var c = obj._components[k];
                if (c._destroyed) continue;
                if (!c._created)
                {
                    if (obj.ActiveInHierarchy) Create(c);
                }
                else RefreshLive(c);
            }
        }
        batch.Clear();
        _spareBatch = batch;
    }

    private void AddToBatch(SceneObject obj)
    {
        obj._inBatch = true;
        _batch.Add(obj);
    }

    private void Create(Component c)
    {
        c._created = true;
        GameLoop.SafeCall(c, static x => x.OnCreate(), nameof(Component.OnCreate));
        RefreshLive(c);
    }

    public void RefreshActivation(SceneObject root)
    {
        _scratch.Clear();
        Collect(root.Transform, _scratch);
        List<SceneObject>? changed = null;
        foreach (var obj in _scratch)
        {
            var parent = obj.Transform.Parent?.SceneObject;
            bool active = !obj._destroyed && obj.ActiveSelf && (parent is null || parent.ActiveInHierarchy);
            if (active != obj._activeInHierarchy)
            {
                obj._activeInHierarchy = active;
                (changed ??= _spareChanged.Count > 0 ? _spareChanged.Pop() : new List<SceneObject>()).Add(obj);
            }
        }
        if (changed is null) return;
        try
        {
            if (_batchDepth > 0)
            {
                // Hooks wait for the batch to end; the object's components are created or refreshed then.
                foreach (var obj in changed)
                    if (!obj._inBatch) AddToBatch(obj);
                return;
            }
            foreach (var obj in changed)
            {
                for (int k = 0; k < obj._components.Count; k++)
                {
                    var c = obj._components[k];
                    if (c._destroyed) continue;
                    if (obj._activeInHierarchy && !c._created) Create(c);
                    else RefreshLive(c);
                }
            }
        }
        finally
        {
            changed.Clear();
            _spareChanged.Push(changed);
        }
    }

    public void RefreshLive(Component c)
    {
        bool live = c._created && c._enabled && !c._destroyed && c._owner is { _activeInHierarchy: true, _destroyed: false };
        if (live == c._live) return;
        c._live = live;
        if (live)
        {
            if (!c._started && !c._startQueued)
            {
                c._startQueued = true;
                _pendingStart.Add(c);
            }
            GameLoop.SafeCall(c, static x => x.OnEnable(), nameof(Component.OnEnable));
        }
        else
        {
            GameLoop.SafeCall(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }
    }

    public void RunStartPhase()
    {
        int n = _pendingStart.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = _pendingStart[i];
            c._startQueued = false;
            if (c._started || c._destroyed || !c._live) continue; // re-queued when it becomes live
            c._started = true;
            GameLoop.SafeCall(c, static x => x.OnStart(), nameof(Component.OnStart));
        }
        _pendingStart.RemoveRange(0, n);
    }

    public void RunUpdatePhase()
    {
        int n = _updatables.Count;
        bool paused = Time.IsPaused;
        for (int i = 0; i < n; i++)
        {
            var c = _updatables[i];
            if (!c._live || !c._started || (paused && !c._runsWhilePaused)) continue;
            try { c.OnUpdate(); }
            catch (Exception e) { GameLoop.ReportHookFailure(c, "OnUpdate", e); }
        }
    }

    public void RequestDestroy(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            _delayedDestroy.Add((obj, Time.GameTime + delaySeconds));
            return;
        }
        if (obj._destroyRequested) return;
        obj._destroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>End-of-frame destruction: due delayed destroys join the queue, hooks run, objects leave.</summary>
    public void RunEndOfFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroy[i];
                if (target._destroyed) { _delayedDestroy.RemoveAt(i); continue; }
                if (Time.GameTime + 1e-9 >= due)
                {
                    _delayedDestroy.RemoveAt(i);
                    RequestDestroy(target, 0f);
                }
            }
        }
        // Destruction hooks may destroy more; the queue grows while it is drained.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        Compact();
    }

    private void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case SceneObject so:
                var subtree = new List<SceneObject>();
                Collect(so.Transform, subtree);
                foreach (var o in subtree)
                    for (int k = 0; k < o._components.Count; k++) Teardown(o._components[k]);
                so.Transform.DetachFromParentSilently();
                foreach (var o in subtree)
                {
                    o._destroyed = true;
                    o.Transform._destroyed = true;
                    o._activeInHierarchy = false;
                    foreach (var c in o._components) c._destroyed = true;
                }
                break;
            case Component c:
                Teardown(c);
                c._destroyed = true;
                c._owner?.RemoveComponentInternal(c);
                break;
            case Transform t:
                DestroyNow(t.SceneObject);
                return;
        }
        _needsCompaction = true;
    }

    private static void Teardown(Component c)
    {
        if (c._destroyed) return;
        c._tearingDown = true;
        if (c._live)
        {
            c._live = false;
            GameLoop.SafeCall(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }
        if (c._created) GameLoop.SafeCall(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        GameLoop.Scheduler.CancelInvokes(c);
    }

    private void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _objects.RemoveAll(static o => o._destroyed);
        _components.RemoveAll(static c => c._destroyed);
        _updatables.RemoveAll(static c => c._destroyed);
        _pendingStart.RemoveAll(static c => c._destroyed);
    }

    /// <summary>Destroys every root object that is not kept across loads, running destruction hooks.</summary>
    public void UnloadScene()
    {
        // Destruction hooks may make objects (an effect left behind); they belong to the old scene too, so the
        // sweep repeats until none is left, a bounded number of times in case a hook keeps making more.
        for (int pass = 0; pass < 8; pass++)
        {
            var roots = _objects.Where(o => o.Transform.Parent is null && !o._keep && !o._destroyed).ToList();
            if (roots.Count == 0) break;
            foreach (var root in roots) DestroyNow(root);
        }
        _destroyQueue.Clear();
        _delayedDestroy.Clear();
        Compact();
    }

    /// <summary>Destroys everything, kept objects too (engine shutdown or reboot).</summary>
    public void Clear()
    {
        foreach (var root in _objects.Where(o => o.Transform.Parent is null && !o._destroyed).ToList()) DestroyNow(root);
        _destroyQueue.Clear();
        _delayedDestroy.Clear();
        Compact();
    }

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c._destroyed && c._owner is { _activeInHierarchy: true }) return t;
        }
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c._destroyed && c._owner is { _activeInHierarchy: true }) list.Add(t);
        }
        return list;
    }

    private static void Collect(Transform t, List<SceneObject> into)
    {
        into.Add(t.SceneObject);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    private static bool RunsWhilePaused(Type type)
    {
        if (PauseRunners.TryGetValue(type, out bool yes)) return yes;
        yes = type.IsDefined(typeof(RunsWhilePausedAttribute), inherit: true);
        PauseRunners[type] = yes;
        return yes;
    }

    private static bool OverridesUpdate(Type type)
    {
        if (UpdateOverrides.TryGetValue(type, out bool yes)) return yes;
        var m = type.GetMethod("OnUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        yes = m is not null && m.DeclaringType != typeof(Component);
        UpdateOverrides[type] = yes;
        return yes;
    }
}
