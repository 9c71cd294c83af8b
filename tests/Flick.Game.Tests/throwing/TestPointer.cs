using System.Numerics;
using Flick.Engine.Input;

namespace Flick.Game.Tests.Throwing;

/// <summary>A mouse over the test's keys: where the pointer is, which buttons are held (0 left, 1 right), and the
/// screen size the frame reports.</summary>
public sealed class TestPointer(IInputSource keys) : IInputSource
{
    public Vector2 Position;
    public readonly bool[] Buttons = new bool[3];
    public Vector2 ScreenSize = new(1000, 2000);

    public bool Held
    {
        get => Buttons[0];
        set => Buttons[0] = value;
    }

    public void Poll(InputFrame frame)
    {
        keys.Poll(frame);
        frame.ScreenSize = ScreenSize;
        frame.PointerPosition = Position;
        for (int b = 0; b < Buttons.Length; b++) frame.SetButton(b, Buttons[b]);
    }
}
