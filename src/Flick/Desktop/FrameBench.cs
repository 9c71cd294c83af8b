using System.Diagnostics;
using Flick.Autoplay;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Game.Characters;
using Flick.Game.Flow;

namespace Flick.Desktop;

/// <summary>
/// <c>--frame-bench</c>: one window run that times the game against the cheapest frame it can draw. The bot plays
/// the stage first (the start-up, the second frame, the first kill and the frames that follow each kill are what a
/// player feels), then an empty scene holding only a camera runs for a while. The report puts both side by side,
/// as ratios of the empty frame, so that the figures mean the same on a fast machine and a slow one.
/// </summary>
public sealed class FrameBench : IHeadlessDriver
{
    /// <summary>The name of the empty scene, a camera and nothing else.</summary>
    public const string EmptyScene = "FrameBenchEmpty";

    /// <summary>Frames of play after each kill that count as the busiest moment (the blast, the ragdolls, the
    /// camera's focus and the praise all fall into them).</summary>
    public const int BusyFrames = 90;

    private const int EmptyWarmUp = 60;
    private const int EmptyFrames = 300;
    private const double FrameBudgetMs = 1000.0 / 60.0;

    private readonly AutoplayDriver _bot;
    private readonly Action<string> _report;
    private readonly List<double> _stage = new(4096);
    private readonly List<double> _busy = new(1024);
    private readonly List<double> _empty = new(EmptyFrames);
    private readonly Action<Character, bool> _onKill;
    private long _frameStart, _allocStart;
    private long _stageBytes, _emptyBytes;
    private int _stageFrames;
    private int _busyUntil = -1;
    private int _firstKillFrame = -1;
    private double _firstKillMs;
    private double _startUpMs = -1, _secondFrameMs;
    private double _maxMs;
    private int _maxFrame;
    private int _emptyFrom = -1;
    private bool _subscribed;
    private int _frame;

    public FrameBench(Action<string>? report = null)
    {
        _report = report ?? Console.WriteLine;
        _bot = new AutoplayDriver(AutoplayMode.Win, _report) { PlanMillisecondsPerFrame = AutoplayDriver.WindowPlanMilliseconds };
        _onKill = OnKill;
    }

    /// <summary>Registers the empty scene with the engine (after each boot).</summary>
    public static void Register() => Scenes.Code.Register(EmptyScene, () =>
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new System.Numerics.Vector3(0, 5f, -8f);
        camera.AddComponent<Flick.Engine.Rendering.Camera>();
    });

    public IInputSource? Input => _bot.Input;

    public bool IsDone { get; private set; }

    public int ExitCode { get; private set; } = 1;

    public void Start(CliOptions options)
    {
        Register();
        _bot.Start(options);
        EventsManager.OnCharacterKilled += _onKill;
        _subscribed = true;
    }

    public void BeforeFrame(int frame)
    {
        _frame = frame;
        if (_emptyFrom < 0) _bot.BeforeFrame(frame);
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void AfterFrame(int frame)
    {
        double ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        if (_emptyFrom >= 0)
        {
            if (frame - _emptyFrom > EmptyWarmUp)
            {
                _empty.Add(ms);
                _emptyBytes += bytes;
            }
            if (_empty.Count >= EmptyFrames) Finish();
            return;
        }
        if (frame == 1) _startUpMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        else
        {
            if (frame == 2) _secondFrameMs = ms;
            _stage.Add(ms);
            _stageBytes += bytes;
            _stageFrames++;
            if (ms > _maxMs) (_maxMs, _maxFrame) = (ms, frame);
            if (frame == _firstKillFrame) _firstKillMs = ms;
            if (frame <= _busyUntil) _busy.Add(ms);
        }
        _bot.AfterFrame(frame);
        if (!_bot.IsDone) return;
        ExitCode = _bot.ExitCode;
        Unsubscribe();
        _emptyFrom = frame;
        Scenes.Load(EmptyScene);
    }

    private void OnKill(Character character, bool flag)
    {
        if (_firstKillFrame < 0) _firstKillFrame = _frame;
        _busyUntil = _frame + BusyFrames - 1;
    }

    private void Finish()
    {
        IsDone = true;
        double empty = Median(_empty);
        _report($"bench: first frame presented {_startUpMs:0} ms after the process started; frame 2 took {_secondFrameMs:0.00} ms");
        _report($"bench: empty scene (a camera only): {_empty.Count} frames, median {empty:0.00} ms, p99 {P99(_empty):0.00} ms, {(double)_emptyBytes / Math.Max(1, _empty.Count):0.0} B/frame");
        _report($"bench: the stage with the bot, after its first frame: {_stage.Count} frames, median {Median(_stage):0.00} ms ({Median(_stage) / empty:0.0}x empty), p99 {P99(_stage):0.00} ms, max {_maxMs:0.00} ms (frame {_maxFrame}), {Over(_stage)} over {FrameBudgetMs:0.0} ms; {(double)_stageBytes / Math.Max(1, _stageFrames):0.0} B/frame with the bot");
        _report(_firstKillFrame > 0
            ? $"bench: the frame of the first kill (frame {_firstKillFrame}) took {_firstKillMs:0.00} ms"
            : "bench: nobody was killed");
        _report(_busy.Count > 0
            ? $"bench: busiest moments ({BusyFrames} frames after each kill, {_busy.Count} frames): median {Median(_busy):0.00} ms = {Median(_busy) / empty:0.00}x empty, p99 {P99(_busy):0.00} ms = {P99(_busy) / empty:0.00}x empty"
            : "bench: no busy moment to time");
    }

    private static int Over(List<double> frames)
    {
        int n = 0;
        foreach (var ms in frames)
            if (ms > FrameBudgetMs) n++;
        return n;
    }

    private static double Median(List<double> frames) => Percentile(frames, 0.5);

    private static double P99(List<double> frames) => Percentile(frames, 0.99);

    private static double Percentile(List<double> frames, double q)
    {
        if (frames.Count == 0) return 0;
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        return FrameStats.Percentile(sorted, q);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        EventsManager.OnCharacterKilled -= _onKill;
        _subscribed = false;
    }
}
