namespace Flick.Engine.Core;

/// <summary>
/// The frame clock. Headless runs advance it by a fixed virtual step, the window by the real frame time;
/// game code never reads the wall clock.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, independent of <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the engine booted.</summary>
    public static double GameTime { get; internal set; }

    /// <summary>Unscaled seconds since the engine booted.</summary>
    public static double UnscaledTime { get; internal set; }

    /// <summary>Unscaled seconds of play since the engine booted: real time that stands still while the game is paused.
    /// Awaited delays count it.</summary>
    public static double PlayTime { get; internal set; }

    /// <summary>True while the current frame is paused (see <see cref="GameLoop.Paused"/>): game time stands still,
    /// <see cref="DeltaTime"/> is 0, and only what runs on unscaled time moves.</summary>
    public static bool IsPaused { get; internal set; }

    /// <summary>Frames begun since the engine booted; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Multiplier from real to game time; 0 pauses the game, 0.1 is slow motion.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    /// <summary>Length of one physics step in scaled seconds (0.02 by default); changeable at run time.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0f ? value : _fixedDeltaTime;
    }

    /// <summary>Most physics steps one frame may take, so that a slow frame does not spiral.</summary>
    public static int MaxStepsPerFrame { get; set; } = 8;

    internal static void Reset(float fixedDeltaTime, int maxSteps)
    {
        _timeScale = 1f;
        _fixedDeltaTime = fixedDeltaTime;
        MaxStepsPerFrame = maxSteps;
        DeltaTime = UnscaledDeltaTime = 0f;
        GameTime = UnscaledTime = PlayTime = 0;
        FrameCount = 0;
        IsPaused = false;
    }

    internal static void Advance(float unscaledDeltaTime, bool paused = false)
    {
        FrameCount++;
        IsPaused = paused;
        UnscaledDeltaTime = unscaledDeltaTime;
        UnscaledTime += unscaledDeltaTime;
        // The time scale is kept through a pause, so a slow-motion shot goes on at its own pace afterwards.
        DeltaTime = paused ? 0f : unscaledDeltaTime * _timeScale;
        GameTime += DeltaTime;
        if (!paused) PlayTime += unscaledDeltaTime;
    }
}
