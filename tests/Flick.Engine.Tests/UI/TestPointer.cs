using System.Numerics;
using Flick.Engine.Input;

namespace Flick.Engine.Tests.UI;

/// <summary>A finger that tests move and press directly; positions are screen pixels, origin bottom-left.</summary>
internal sealed class TestPointer : IInputSource
{
    public Vector2 Position;
    public bool Down;
    public Vector2 ScreenSize = new(720, 1280);

    public void Poll(InputFrame frame)
    {
        frame.ScreenSize = ScreenSize;
        frame.PointerPosition = Position;
        frame.SetButton(0, Down);
    }
}
