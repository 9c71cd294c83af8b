using System.Numerics;
using Flick.Engine.Input;

namespace Flick.Tests;

/// <summary>
/// The one input of a test: a pointer (where it is, which buttons are held: 0 the finger or left button, 1 the
/// right), held keys, and the screen size each frame reports. The engine derives presses and releases from frame
/// to frame as it does for a real mouse and keyboard. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class TestInput : IInputSource
{
    /// <summary>The overlay's own reference size, so canvas units are pixels.</summary>
    public static readonly Vector2 DefaultScreen = new(720, 1280);

    private readonly bool[] _keys = new bool[(int)Key.Count];

    public Vector2 Position;
    public readonly bool[] Buttons = new bool[3];

    /// <summary>The screen size each frame reports; null leaves the frame's own.</summary>
    public Vector2? ScreenSize = DefaultScreen;

    /// <summary>False while the window would not have the player's focus.</summary>
    public bool Focused = true;

    /// <summary>The finger (button 0).</summary>
    public bool Held
    {
        get => Buttons[0];
        set => Buttons[0] = value;
    }

    public void Hold(Key key)
    {
        if (key > Key.None && key < Key.Count) _keys[(int)key] = true;
    }

    public void Release(Key key)
    {
        if (key > Key.None && key < Key.Count) _keys[(int)key] = false;
    }

    public bool IsHeld(Key key) => key > Key.None && key < Key.Count && _keys[(int)key];

    public void Poll(InputFrame frame)
    {
        if (ScreenSize is { } size) frame.ScreenSize = size;
        frame.Focused = Focused;
        frame.PointerPosition = Position;
        for (int b = 0; b < Buttons.Length; b++) frame.SetButton(b, Buttons[b]);
        for (var k = Key.None + 1; k < Key.Count; k++) frame.SetKey(k, _keys[(int)k]);
    }
}
