using System.Numerics;

namespace Flick.Engine.Input;

/// <summary>What a source reports for one frame: held buttons and keys, pointer position, screen size.</summary>
public sealed class InputFrame
{
    internal readonly bool[] Buttons = new bool[3];
    internal readonly bool[] Keys = new bool[(int)Key.Count];

    /// <summary>Pointer position in pixels, origin at the bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    public Vector2 ScreenSize { get; set; } = new(720, 1280);

    /// <summary>False while the window is not the one the player works in (a source without a window is always focused).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Wheel { get; set; }

    public void SetButton(int button, bool held)
    {
        if (button >= 0 && button < Buttons.Length) Buttons[button] = held;
    }

    public bool GetButton(int button) => button >= 0 && button < Buttons.Length && Buttons[button];

    public void SetKey(Key key, bool held)
    {
        if (key > Key.None && key < Key.Count) Keys[(int)key] = held;
    }

    public bool GetKey(Key key) => key > Key.None && key < Key.Count && Keys[(int)key];

    /// <summary>Releases everything (a source that lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(Buttons);
        Array.Clear(Keys);
    }
}
