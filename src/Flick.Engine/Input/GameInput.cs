using System.Numerics;

namespace Flick.Engine.Input;

/// <summary>
/// The frame's input state. Pointer button 0 is the finger (the left mouse button); positions are pixels
/// with the origin at the bottom-left. A press that the UI took (see <see cref="ConsumePointer"/>) is not
/// reported to the game for the rest of that press.
/// </summary>
public static class GameInput
{
    private static IInputSource _source = new IdleInputSource();
    private static readonly InputFrame Frame = new();
    private static readonly bool[] PrevButtons = new bool[3];
    private static readonly bool[] PrevKeys = new bool[(int)Key.Count];
    private static readonly bool[] ConsumedButtons = new bool[3];

    public static IInputSource Source => _source;

    internal static void Reset(IInputSource source)
    {
        _source = source;
        Frame.ReleaseAll();
        Frame.PointerPosition = Vector2.Zero;
        Frame.Focused = true;
        Array.Clear(PrevButtons);
        Array.Clear(PrevKeys);
        Array.Clear(ConsumedButtons);
    }

    /// <summary>Replaces the source (the desktop host, or a test injecting a script).</summary>
    public static void SetSource(IInputSource source) => _source = source;

    internal static void BeginFrame()
    {
        Array.Copy(Frame.Buttons, PrevButtons, PrevButtons.Length);
        Array.Copy(Frame.Keys, PrevKeys, PrevKeys.Length);
        Frame.Wheel = 0;
        _source.Poll(Frame);
        for (int b = 0; b < ConsumedButtons.Length; b++)
            // A new press starts free even when it follows the UI's release on the very next frame.
            if (!PrevButtons[b]) ConsumedButtons[b] = false;
        if (!Core.Time.IsPaused) return;
        // The game gets no pointer while paused; a press made during the pause stays the overlay's until it ends.
        for (int b = 0; b < ConsumedButtons.Length; b++)
            if (Frame.Buttons[b]) ConsumedButtons[b] = true;
    }

    /// <summary>True while the window has the player's focus (always, without a window).</summary>
    public static bool HasFocus => Frame.Focused;

    public static Vector2 PointerPosition => Frame.PointerPosition;

    public static Vector2 ScreenSize => Frame.ScreenSize;

    public static int ScreenWidth => (int)Frame.ScreenSize.X;

    public static int ScreenHeight => (int)Frame.ScreenSize.Y;

    public static float Wheel => Frame.Wheel;

    /// <summary>The button went down this frame (and the UI did not take the press).</summary>
    public static bool GetPointerDown(int button) => Valid(button) && !ConsumedButtons[button] && Frame.Buttons[button] && !PrevButtons[button];

    /// <summary>The button is held (and the UI did not take the press).</summary>
    public static bool GetPointer(int button) => Valid(button) && !ConsumedButtons[button] && Frame.Buttons[button];

    /// <summary>The button went up this frame (and the UI did not take the press).</summary>
    public static bool GetPointerUp(int button) => Valid(button) && !ConsumedButtons[button] && !Frame.Buttons[button] && PrevButtons[button];

    /// <summary>Raw state, whether or not the UI took the press (for the UI itself).</summary>
    public static bool GetRawPointerDown(int button) => Valid(button) && Frame.Buttons[button] && !PrevButtons[button];

    public static bool GetRawPointer(int button) => Valid(button) && Frame.Buttons[button];

    public static bool GetRawPointerUp(int button) => Valid(button) && !Frame.Buttons[button] && PrevButtons[button];

    /// <summary>The UI took this press: the game sees nothing of it until the button is released.</summary>
    public static void ConsumePointer(int button = 0)
    {
        if (Valid(button)) ConsumedButtons[button] = true;
    }

    public static bool IsPointerConsumed(int button = 0) => Valid(button) && ConsumedButtons[button];

    public static bool GetKeyDown(Key key) => Frame.GetKey(key) && !PrevKeys[(int)key];

    public static bool GetKey(Key key) => Frame.GetKey(key);

    public static bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && !Frame.GetKey(key) && PrevKeys[(int)key];

    /// <summary>"Horizontal" (A/D, Left/Right) or "Vertical" (S/W, Down/Up), from -1 to 1; 0 for other names.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.A, Key.Left, Key.D, Key.Right),
        "Vertical" => Axis(Key.S, Key.Down, Key.W, Key.Up),
        _ => 0f,
    };

    private static float Axis(Key neg1, Key neg2, Key pos1, Key pos2)
    {
        float v = 0;
        if (Frame.GetKey(neg1) || Frame.GetKey(neg2)) v -= 1;
        if (Frame.GetKey(pos1) || Frame.GetKey(pos2)) v += 1;
        return v;
    }

    private static bool Valid(int button) => button >= 0 && button < ConsumedButtons.Length;
}
