using Flick.Composition;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Physics;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Flick.Cli;

/// <summary>
/// <c>flick --headless</c>: boots the engine without a window, loads the scene and runs the frames on virtual
/// time (<see cref="CliOptions.Dt"/> seconds each), with scripted input and a JSON-lines trace if asked.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Frames an autoplay run may take at most per stage when no --frames is given (10 minutes at 60 per second).</summary>
    public const int AutoplayFrameLimit = 60 * 60 * 10;

    /// <summary>Runs the frames and returns the exit code (0 fine, 1 scene not loaded, 2 bad input, 3 run failed).</summary>
    public static int Run(CliOptions options, IHeadlessDriver? driver = null)
    {
        // Much of the physics library's contact and solver code is compiled on first use, which made the first frame
        // of a run take tens of milliseconds; a worker runs it in a world of its own while the game is composed and
        // booted. It is joined before the scene makes its bodies, and on every way out, so no two worlds ever step
        // at once.
        var warmUp = PhysicsWarmUp.StartOnce();
        try { return Run(options, driver, warmUp); }
        finally { warmUp.Wait(); }
    }

    private static int Run(CliOptions options, IHeadlessDriver? driver, Task warmUp)
    {
        GameComposition.Compose();
        IInputSource input = new IdleInputSource();
        if (options.InputFile is not null)
        {
            var report = new ContentReport();
            var script = InputScript.Load(options.InputFile, report);
            if (script is null || report.HasErrors)
            {
                foreach (var e in report.Errors) Console.Error.WriteLine($"flick: {e}");
                return 2;
            }
            input = new ScriptedInputSource(script);
        }
        if (driver?.Input is not null && options.InputFile is not null)
            Console.Error.WriteLine($"flick: --autoplay plays the pointer and keys; the input script '{options.InputFile}' is read but not played.");
        if (options.Screenshot is not null) Console.Error.WriteLine("flick: --screenshot needs a window; it is ignored with --headless.");

        using var trace = TraceFile.Open(options.TraceFile, out var traceError);
        if (traceError is not null)
        {
            Console.Error.WriteLine($"flick: {traceError}");
            return 2;
        }
        // The window goes on without bad settings; a check run must not pass on physics the content did not ask for.
        try { EngineSettings.Load(Path.Combine(ContentPaths.FindRoot(options.ContentDir), "settings.json")); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"flick: {e.Message}");
            return 1;
        }
        int faultsBefore = RunFaults.Count;
        int code;
        try
        {
            GameLoop.Boot(new EngineOptions
            {
                ContentRoot = options.ContentDir,
                Seed = options.Seed,
                Input = new FixedScreenInput(driver?.Input ?? input, options.Width, options.Height),
                Headless = true,
            });
            var scene = StartScene.Resolve(options.Scene);
            warmUp.Wait();
            if (!Scenes.LoadNow(scene)) return 1;
            driver?.Start(options);
            code = RunFrames(options, driver);
        }
        finally
        {
            GameLoop.Shutdown();
        }
        return Finish(code, trace, RunFaults.Count - faultsBefore);
    }

    /// <summary>A run whose components threw, or whose trace is incomplete, did not do what it was asked: exit 3.</summary>
    private static int Finish(int code, TraceFile? trace, int faults)
    {
        if (trace is not null && !trace.Flush())
        {
            Console.Error.WriteLine($"flick: {trace.Error}");
            if (code == 0) code = 3;
        }
        if (faults > 0 && code == 0)
        {
            Console.Error.WriteLine($"flick: the run failed: game code threw {faults} time(s) (see the errors above).");
            code = 3;
        }
        return code;
    }

    private static int RunFrames(CliOptions options, IHeadlessDriver? driver)
    {
        // A coverage sweep plays a stage's fights hundreds of times over; it ends itself.
        int limit = options.Frames ?? (options.Coverage ? int.MaxValue : AutoplayFrameLimit * Math.Max(1, options.Stages));
        var stats = options.Stats ? new Desktop.FrameStats(Math.Min(limit, 1_000_000)) : null;
        int ran = 0;
        for (int f = 1; f <= limit; f++)
        {
            long started = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                driver?.BeforeFrame(f);
                GameLoop.RunFrame(driver?.NextFrameSeconds ?? options.Dt);
                driver?.AfterFrame(f);
            }
            catch (Exception e)
            {
                Log.Error($"The run failed in frame {f}: {e}");
                return 3;
            }
            stats?.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
            ran = f;
            if (driver is { IsDone: true } || Application.QuitRequested) break;
        }
        GameTrace.Event("run.end", ("frames", ran), ("scene", Scenes.ActiveName));
        if (stats is not null) Console.WriteLine(stats.HeadlessSummary(options.Dt, GameLoop.ObjectCount));
        return driver is { IsDone: true } ? driver.ExitCode : 0;
    }
}
