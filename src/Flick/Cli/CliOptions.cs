namespace Flick.Cli;

/// <summary>Everything the command line can say. Parsed by <see cref="CliParser"/>.</summary>
public sealed class CliOptions
{
    public string? Scene { get; set; }
    public bool Headless { get; set; }
    public bool Validate { get; set; }
    public bool Help { get; set; }
    /// <summary>Frames to run before exiting; null runs until the window closes (headless needs it, or an autoplay).</summary>
    public int? Frames { get; set; }
    /// <summary>Seconds of virtual time per headless frame.</summary>
    public float Dt { get; set; } = 1f / 60f;
    public string? InputFile { get; set; }
    public string? TraceFile { get; set; }
    /// <summary>Window: write the run's input here as an input script, for --headless --input to replay.</summary>
    public string? RecordFile { get; set; }
    public string? DataDir { get; set; }
    public string? ContentDir { get; set; }
    public int Seed { get; set; }
    /// <summary>Window size in pixels; portrait by default.</summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Landscape { get; set; }
    public string? Screenshot { get; set; }
    public bool Stats { get; set; }
    public bool Uncapped { get; set; }
    /// <summary>null: no bot; "win": the bot plays to win; "lose": it throws away each time.</summary>
    public string? Autoplay { get; set; }
    /// <summary>Stage scenes the bot plays in one run, going on through the end button of each (1: the one it starts in).</summary>
    public int Stages { get; set; } = 1;
    /// <summary>With --autoplay: sweep a grid of drags in every fight instead of playing to an end.</summary>
    public bool Coverage { get; set; }
    /// <summary>Window: time the bot's stage against an empty scene and print both (see <c>FrameBench</c>).</summary>
    public bool FrameBench { get; set; }
    /// <summary>True when --size was given (so --landscape keeps it instead of turning the default).</summary>
    public bool SizeGiven { get; set; }
    /// <summary>What was wrong with the command line, or null when it was fine.</summary>
    public string? Error { get; set; }
}
