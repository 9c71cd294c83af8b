namespace Flick.Engine.Core;

/// <summary>How to boot the engine.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder; found automatically when null (see <see cref="ContentPaths.FindRoot"/>).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Seed of <see cref="Random"/>.</summary>
    public int Seed { get; init; }

    /// <summary>Settings to use instead of <c>content/settings.json</c>.</summary>
    public EngineSettings? Settings { get; init; }

    /// <summary>Where input comes from; an idle source when null.</summary>
    public Input.IInputSource? Input { get; init; }

    /// <summary>True when no window draws the frames.</summary>
    public bool Headless { get; init; } = true;
}
