using System.Diagnostics;
using Flick.Cli;
using Flick.Composition;
using Flick.Desktop.Audio;
using Flick.Desktop.Demo;
using Flick.Desktop.Rendering;
using Flick.Desktop.UI;
using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Physics;
using Raylib_cs;

namespace Flick.Desktop;

/// <summary>
/// One run of the game in a window: opens it, boots the engine with the window's input, loads the scene and
/// drives frames until the window closes or the frame budget is spent. Host keys: F11 or Alt+Enter toggles full
/// screen, F12 saves a screenshot into the data folder. The pause is the game's own (Esc, its pause button, or the
/// window losing focus); the game's full-screen switch and quit reach the window through <see cref="Application"/>.
/// </summary>
internal sealed class DesktopSession : IDisposable, IApplicationWindow
{
    private readonly CliOptions _options;
    private readonly Action _render;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private WorldRenderer? _renderer;
    private FrameStats? _stats;
    private InputRecorder? _recorder;
    private bool _windowOpen;
    private bool _drawn;
    private string? _captureTo;
    private string? _notice;
    private double _noticeUntil;
    private int _width, _height;

    public DesktopSession(CliOptions options)
    {
        _options = options;
        _render = Draw;
    }

    public int Run()
    {
        var (w, h) = WindowSize(_options);
        // Nothing the window needs comes from the engine, and opening it (with its GL context) takes about as long
        // as booting the engine and loading the scene: workers do the rest meanwhile. The physics' first-hit code
        // runs in a world of its own beside the load, and the engine's world does not step before both are done.
        var warmUp = PhysicsWarmUp.StartOnce()
            .ContinueWith(_ => StartupTimes.Mark("physics warm-up"), TaskContinuationOptions.ExecuteSynchronously);
        var loading = Task.Run(ComposeAndLoad);
        // The overlay's faces are rasterised on the CPU too; only their textures wait for the window.
        var fonts = Task.Run(UiFonts.Rasterise);
        NativeLogs.Install();
        var flags = ConfigFlags.ResizableWindow;
        // A bad settings file leaves it off; the engine reports the file when it boots.
        if (EngineSettings.AntiAliasingAt(Path.Combine(ContentPaths.FindRoot(_options.ContentDir), "settings.json"))) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(w, h, "Flick");
        StartupTimes.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            loading.GetAwaiter().GetResult();
            warmUp.GetAwaiter().GetResult();
            fonts.GetAwaiter().GetResult().Dispose();
            Console.Error.WriteLine("flick: the window could not be opened (no OpenGL 3.3 context). Run with --headless, or under xvfb-run.");
            return 2;
        }
        _windowOpen = true;
        // While the workers still run: the world's shaders and the overlay's fonts, which only need the GL context,
        // then as much of software GL's compiling for the first frame as there is time for.
        _renderer = new WorldRenderer();
        UiPainter.LoadFonts(fonts.GetAwaiter().GetResult());
        StartupTimes.Mark("shaders and fonts");
        _renderer.WarmUp(() => loading.IsCompleted && warmUp.IsCompleted, UiPainter.WarmUp);
        StartupTimes.Mark("GL warm-up");
        var (driver, scene) = loading.GetAwaiter().GetResult();
        warmUp.GetAwaiter().GetResult();
        PhysicsWarmUp.PrimeThisThread();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0); // paced below, so that the wait is not counted as frame work
        RaylibAudio.Open();
        Application.AttachWindow(this);
        if (scene is not null) Notice($"Scene '{scene}' could not be loaded (see the log).", 1e9);
        driver?.Start(_options);
        StartupTimes.Mark("frames begin");

        if (!_renderer.IsReady) Console.Error.WriteLine("flick: the world shader did not compile; the world is drawn unlit.");
        else if (_renderer.RefusedVariants.Any()) Console.Error.WriteLine($"flick: world shader variants did not compile: {string.Join(", ", _renderer.RefusedVariants.Select(v => v.ToString().Replace(", ", "+")))}; their meshes are drawn unlit.");
        int? frames = _options.Frames is > 0 ? _options.Frames : null;
        if (_options.Stats) _stats = new FrameStats(frames ?? 100_000);

        double target = _options.Uncapped ? 0 : 1.0 / RefreshRate();
        double last = _clock.Elapsed.TotalSeconds;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            double start = _clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Clamp(start - last, 0, 0.1);
            // A recorded game runs on the fixed step its replay will take.
            if (frame == 0 || driver is not null || _recorder is not null) dt = _options.Dt;
            last = start;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            frame++;
            bool lastFrame = frames is not null && frame >= frames;
            if (lastFrame && _options.Screenshot is not null) _captureTo = _options.Screenshot;

            // Read the window's events just before the frame uses them, after the wait: a drag shows up a wait sooner.
            Raylib.PollInputEvents();
            HostKeys();
            driver?.BeforeFrame(frame);
            GameLoop.RunFrame(dt, _render);
            EndFrame();
            if (frame == 1) StartupTimes.Mark("frame 1 presented");
            driver?.AfterFrame(frame);

            double work = _clock.Elapsed.TotalSeconds - start;
            _stats?.Add(work * 1000.0, GC.GetAllocatedBytesForCurrentThread() - allocated);
            if (lastFrame || driver is { IsDone: true }) break;
            if (target > 0 && work < target) Raylib.WaitTime(target - work);
        }
        if (frames is null && _options.Screenshot is not null)
        {
            // Closed by the user: draw the final state once more to save it.
            _captureTo = _options.Screenshot;
            Draw();
            EndFrame();
        }
        // The trace ends as a headless run's does, so the two can be compared line for line.
        if (_options.TraceFile is not null) GameTrace.Event("run.end", ("frames", frame), ("scene", Scenes.ActiveName));
        if (_recorder is not null)
        {
            if (_recorder.Save(_options.RecordFile!) is { } error) Console.Error.WriteLine($"flick: {error}");
            else Console.WriteLine($"Input recorded to {Path.GetFullPath(_options.RecordFile!)} ({_recorder.StepCount} steps, {frame} frames); replay it with --headless --input and --frames {frame}.");
        }
        if (_stats is not null)
        {
            Console.WriteLine(_stats.Summary(_width, _height));
            var g = _renderer.Geometry;
            Console.WriteLine($"stats: last frame: {g.VisibleMeshes} meshes seen, {g.ShadowMeshes} in the shadow map, {g.Vertices} vertices merged into {g.ChunkCount} buffer(s), {_renderer.Ribbons} lines and trails, {_renderer.Particles} particles");
        }
        // A bot that ended the run says how it went; a window closed by hand (or at --frames) is a clean run.
        return driver is { IsDone: true } ? driver.ExitCode : 0;
    }

    /// <summary>Composes the game, boots the engine and loads the start scene (a worker's part of the start-up).</summary>
    private (IHeadlessDriver? Driver, string? FailedScene) ComposeAndLoad()
    {
        GameComposition.Compose();
        StartupTimes.Mark("game composed");
        SoundBank.PrepareInBackground();
        NativeLogs.SilenceAlsa();
        // With --autoplay the bot plays in the window on a fixed frame step, so that --frames N always shows the same moment.
        var driver = HeadlessDrivers.Create(_options);
        var failed = Load(driver);
        StartupTimes.Mark("scene loaded");
        return (driver, failed);
    }

    /// <summary>Boots the engine with the window's input and loads the start scene; returns the scene's name when
    /// it could not be loaded, else null.</summary>
    private string? Load(IHeadlessDriver? driver)
    {
        IInputSource input = driver?.Input is { } bot ? new WindowScreenInput(bot) : new WindowInput();
        if (_options.RecordFile is not null) input = _recorder = new InputRecorder(input);
        GameLoop.Boot(new EngineOptions { Headless = false, Input = input, Seed = _options.Seed, ContentRoot = _options.ContentDir });
        StartupTimes.Mark("engine booted");
        TestPatternScene.Register();
        var scene = StartScene.Resolve(_options.Scene, FirstScene());
        return Scenes.LoadNow(scene) ? null : scene;
    }

    /// <summary>Draws one frame into the back buffer (the host swaps it).</summary>
    private void Draw()
    {
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        bool first = !_drawn;
        _drawn = true;
        if (first) StartupTimes.Mark("frame 1: game updated");
        Raylib.BeginDrawing();
        _renderer!.Render(_width, _height);
        if (first) StartupTimes.Mark("frame 1: world drawn");
        UiPainter.Draw();
        if (first) StartupTimes.Mark("frame 1: ui drawn");
        if (_notice is not null)
        {
            if (_clock.Elapsed.TotalSeconds < _noticeUntil) Raylib.DrawText(_notice, 12, _height - 30, 20, Color.RayWhite);
            else _notice = null;
        }
        if (_captureTo is not null)
        {
            var path = _captureTo;
            _captureTo = null;
            Capture(path);
        }
    }

    /// <summary>Shows the frame. Raylib's own frame end would also save a second screenshot into the working folder
    /// whenever F12 is pressed (F12 is the host's, and saves into the data folder), and it reads the window's events
    /// before the wait instead of after it.</summary>
    private static void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
    }

    private void HostKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            var dir = Flick.Engine.Storage.DataFolder.Resolve();
            _captureTo = Path.Combine(dir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        }
    }

    /// <summary>Full screen as the game's switch sees it: the borderless window over the whole monitor.</summary>
    public bool FullScreen
    {
        get => _windowOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (_windowOpen && value != FullScreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    private void Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok)
            {
                Log.Info($"Screenshot saved to {full}");
                Notice($"Screenshot saved to {full}", 3);
            }
            else Log.Error($"Screenshot could not be written to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
        }
    }

    private void Notice(string text, double seconds)
    {
        _notice = text;
        _noticeUntil = _clock.Elapsed.TotalSeconds + seconds;
    }

    /// <summary>The first stage, or the renderer's show scene when the game's stages are missing.</summary>
    private static string FirstScene() => Scenes.Names.Contains(StartScene.Default) ? StartScene.Default : "Demo";

    private static double RefreshRate()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is >= 24 and <= 500 ? hz : 60;
    }

    /// <summary>The window size from the options: portrait 540x960 unless set; landscape swaps the sides.</summary>
    internal static (int Width, int Height) WindowSize(CliOptions o)
    {
        int w = Math.Clamp(o.Width, 64, 16384), h = Math.Clamp(o.Height, 64, 16384);
        if (o.Landscape && h > w) (w, h) = (h, w);
        return (w, h);
    }

    public void Dispose()
    {
        Application.AttachWindow(null);
        if (GameLoop.IsBooted) GameLoop.Shutdown();
        _renderer?.Dispose();
        _renderer = null;
        if (_windowOpen)
        {
            UiPainter.Unload();
            RaylibAudio.Close();
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }
}
