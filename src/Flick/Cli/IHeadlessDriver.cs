using Flick.Engine.Input;

namespace Flick.Cli;

/// <summary>
/// Something that plays a headless run (the autoplay bot): it may supply the run's input and is called
/// around every frame. It may end the run early by reporting <see cref="IsDone"/>.
/// </summary>
public interface IHeadlessDriver
{
    /// <summary>The input the run reads, or null to keep the script (or none).</summary>
    IInputSource? Input { get; }

    /// <summary>Called once after the first scene has loaded.</summary>
    void Start(CliOptions options);

    /// <summary>Called before each frame; <paramref name="frame"/> is the number the frame will have (1 first).</summary>
    void BeforeFrame(int frame);

    /// <summary>Called after each frame.</summary>
    void AfterFrame(int frame);

    /// <summary>True when the run should stop (a stage won or lost, say).</summary>
    bool IsDone { get; }

    /// <summary>The process exit code when the driver ended the run (0 for success).</summary>
    int ExitCode { get; }

    /// <summary>Seconds of virtual time for the next frame, or null for the run's own step (--dt). A driver that
    /// only waits for the game to get somewhere may take longer steps there.</summary>
    float? NextFrameSeconds => null;
}
