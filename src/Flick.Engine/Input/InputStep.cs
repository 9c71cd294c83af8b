using System.Numerics;

namespace Flick.Engine.Input;

/// <summary>One timed entry of an <see cref="InputScript"/>: at a frame (or a time), what the player does.</summary>
public sealed class InputStep
{
    /// <summary>The frame it happens on (1 is the first), or null when <see cref="Time"/> is used.</summary>
    public int? Frame { get; init; }

    /// <summary>Seconds of unscaled time from the start; the step happens on the first frame at or after it.</summary>
    public double? Time { get; init; }

    /// <summary>Where the pointer moves to (pixels, origin bottom-left).</summary>
    public Vector2? Pointer { get; init; }

    /// <summary>Buttons pressed (held from this frame on) and released.</summary>
    public int[] Press { get; init; } = Array.Empty<int>();
    public int[] Release { get; init; } = Array.Empty<int>();

    /// <summary>Keys pressed for one frame (down now, up on the next), held down, and let go.</summary>
    public Key[] Keys { get; init; } = Array.Empty<Key>();
    public Key[] KeysDown { get; init; } = Array.Empty<Key>();
    public Key[] KeysUp { get; init; } = Array.Empty<Key>();

    /// <summary>Whether the window has the player's focus from this step on (null: unchanged).</summary>
    public bool? Focus { get; init; }

    /// <summary>For a step made from a timed one (the release of a tap): frames after the frame the time was reached.</summary>
    internal int FramesAfter { get; init; }

    /// <summary>The JSON path of the step, for messages.</summary>
    public string Path { get; init; } = "";
}
