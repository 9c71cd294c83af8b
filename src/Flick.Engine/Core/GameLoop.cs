using Flick.Engine.Input;

namespace Flick.Engine.Core;

/// <summary>
/// Boots the engine and runs frames. One thread runs everything; each frame runs, in order: input,
/// first-frame hooks, physics, taps, per-frame hooks, animators, tweens, due delays and invokes, render,
/// end of frame (destruction, then a requested scene load).
/// </summary>
public static class GameLoop
{
    private static readonly List<EngineSystem> SystemList = new();
    private static FrameSynchronizationContext _syncContext = new();
    private static bool _inFrame;
    private static bool _inEndOfFrame;
    private static bool _paused;

    internal static SceneGraph Graph { get; private set; } = new();
    internal static Scheduler Scheduler { get; private set; } = new();

    public static EngineSettings Settings { get; private set; } = new();

    public static string ContentRoot { get; private set; } = "";

    public static bool IsHeadless { get; private set; } = true;

    public static bool IsBooted { get; private set; }

    public static IReadOnlyList<EngineSystem> Systems => SystemList;

    /// <summary>Raised once after boot, so that modules can add their sources and systems.</summary>
    public static event Action? Booted;

    /// <summary>
    /// The game's pause. While paused the world stands still: game time (<see cref="Time.DeltaTime"/> is 0), physics,
    /// taps on colliders, tweens and animators on game time, delayed calls, awaited delays, trails and particles, and
    /// the per-frame hooks of every component not marked <see cref="RunsWhilePausedAttribute"/>; the game's pointer
    /// reads report nothing. The overlay, first-frame hooks, destruction and whatever runs on unscaled time go on.
    /// A change takes effect at the start of the next frame, so the frame that asks finishes as it began and a run
    /// paused for a while goes on exactly as one that never was. A scene load ends the pause.
    /// </summary>
    public static bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>Number of live objects in the scene (kept ones included).</summary>
    public static int ObjectCount => Graph.ObjectCount;

    /// <summary>Resets every engine service and static state (each <see cref="BootReset"/> registration among them);
    /// the previous run's objects are destroyed.</summary>
    public static void Boot(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (IsBooted) Shutdown();
        ContentRoot = ContentPaths.FindRoot(options.ContentRoot);
        Settings = options.Settings ?? LoadSettings(Path.Combine(ContentRoot, "settings.json"));
        IsHeadless = options.Headless;
        Time.Reset(Settings.FixedDeltaTime, Settings.MaxStepsPerFrame);
        _paused = false;
        // Before the systems and the sources: they start from what every registered static was declared as.
        BootReset.RunAll();
        Layers.Configure(Settings.Layers);
        GameRandom.InitState(options.Seed);
        Graph = new SceneGraph();
        Scheduler = new Scheduler();
        _syncContext = new FrameSynchronizationContext();
        GameInput.Reset(options.Input ?? new IdleInputSource());
        SystemList.Clear();
        foreach (var system in DefaultSystems.Create()) AddSystemInternal(system);
        DefaultSources.Install();
        IsBooted = true;
        Booted?.Invoke();
    }

    private static EngineSettings LoadSettings(string path)
    {
        try { return EngineSettings.Load(path); }
        catch (ContentException e)
        {
            Log.Error($"Settings not used: {e.Message}");
            return new EngineSettings();
        }
    }

    /// <summary>Adds a system after the default ones (hosts may add their own).</summary>
    public static void AddSystem(EngineSystem system) => AddSystemInternal(system);

    private static void AddSystemInternal(EngineSystem system)
    {
        SystemList.Add(system);
        SystemRegistry.Set(system);
    }

    /// <summary>The system of type T, or null when none is installed.</summary>
    public static T? GetSystem<T>() where T : EngineSystem => SystemSlot<T>.Instance;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds; <paramref name="render"/>
    /// draws it (the desktop host) between the delayed calls and the end of the frame.</summary>
    public static void RunFrame(float unscaledDeltaTime, Action? render = null)
    {
        if (!IsBooted) Boot();
        if (!float.IsFinite(unscaledDeltaTime) || unscaledDeltaTime < 0) unscaledDeltaTime = 0;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        _inFrame = true;
        try
        {
            Time.Advance(unscaledDeltaTime, _paused);
            GameInput.BeginFrame();
            Graph.RunStartPhase();
            if (!Time.IsPaused)
                for (int i = 0; i < SystemList.Count; i++) SystemList[i].OnPhysics(Time.DeltaTime);
            for (int i = 0; i < SystemList.Count; i++) SystemList[i].OnTaps();
            Graph.RunUpdatePhase();
            for (int i = 0; i < SystemList.Count; i++) SystemList[i].OnAnimate();
            for (int i = 0; i < SystemList.Count; i++) SystemList[i].OnTweens();
            Scheduler.RunDue();
            _syncContext.RunPosted();
            if (render is not null)
            {
                try { render(); }
                catch (Exception e) { Log.Error($"Rendering failed: {e}"); }
            }
            Graph.RunEndOfFrame();
            for (int i = 0; i < SystemList.Count; i++) SystemList[i].OnEndOfFrame();
            _inEndOfFrame = true;
            Scenes.ApplyPending();
        }
        finally
        {
            _inFrame = false;
            _inEndOfFrame = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>True while a frame runs.</summary>
    public static bool InFrame => _inFrame;

    /// <summary>True while the frame applies a requested scene load, its last step.</summary>
    internal static bool InEndOfFrame => _inEndOfFrame;

    internal static void UnloadScene()
    {
        _paused = false;
        Graph.UnloadScene();
        Scheduler.Clear();
        _syncContext.Clear();
        for (int i = 0; i < SystemList.Count; i++) SystemList[i].OnSceneUnloading();
    }

    /// <summary>Destroys everything and releases the systems.</summary>
    public static void Shutdown()
    {
        if (!IsBooted) return;
        Graph.Clear();
        Scheduler.Clear();
        foreach (var s in SystemList)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed to shut down: {e.Message}"); }
        }
        SystemList.Clear();
        SystemRegistry.ClearAll();
        IsBooted = false;
    }

    /// <summary>Runs one hook of a component; a failure is reported with the hook's name, the component's type and its
    /// object, and the frame goes on.</summary>
    internal static void SafeCall(Component c, Action<Component> hook, string hookName)
    {
        try { hook(c); }
        catch (Exception e) { ReportHookFailure(c, hookName, e); }
    }

    internal static void ReportHookFailure(Component c, string hook, Exception e) =>
        RunFaults.Report($"{c.GetType().Name} on '{c.Name}' failed in {hook}: {e}");
}
