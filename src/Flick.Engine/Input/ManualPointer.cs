using System.Numerics;

namespace Flick.Engine.Input;

/// <summary>
/// A finger moved by code: tests, benchmarks and tools set where it is and whether it is held, and the engine
/// derives presses and releases from frame to frame as it does for a real pointer. Positions are screen pixels,
/// origin bottom-left.
/// </summary>
public sealed class ManualPointer : IInputSource
{
    public Vector2 Position;
    public bool Held;

    /// <summary>The screen size each frame reports; null leaves the frame's own.</summary>
    public Vector2? ScreenSize;

    public void Poll(InputFrame frame)
    {
        if (ScreenSize is { } size) frame.ScreenSize = size;
        frame.PointerPosition = Position;
        frame.SetButton(0, Held);
    }
}
