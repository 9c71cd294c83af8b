using System.Numerics;
using Flick.Engine.Input;
using Raylib_cs;

namespace Flick.Desktop;

/// <summary>Feeds the engine from the window: the left mouse button is the finger (pointer button 0), right and
/// middle are buttons 1 and 2; positions are converted to the engine's bottom-left origin.</summary>
internal sealed class WindowInput : IInputSource
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>A window position (origin top-left, y down) as the engine's pointer position (origin bottom-left, y up).</summary>
    public static Vector2 ToEngine(Vector2 window, float windowHeight) => new(window.X, windowHeight - window.Y);

    public void Poll(InputFrame frame)
    {
        float width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        frame.ScreenSize = new Vector2(width, height);
        frame.Focused = Raylib.IsWindowFocused();
        if (!frame.Focused)
        {
            // Keys and buttons released while the window was away would otherwise stay held.
            frame.ReleaseAll();
            return;
        }
        frame.PointerPosition = ToEngine(Raylib.GetMousePosition(), height);
        frame.Wheel = Raylib.GetMouseWheelMove();
        for (int b = 0; b < Buttons.Length; b++) frame.SetButton(b, Raylib.IsMouseButtonDown(Buttons[b]));
        var keys = KeyMap.Keys;
        for (int k = 1; k < keys.Length; k++) frame.SetKey((Key)k, Raylib.IsKeyDown(keys[k]));
    }
}
