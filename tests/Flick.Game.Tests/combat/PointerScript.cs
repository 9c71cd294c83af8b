using System.Numerics;
using Flick.Engine.Input;

namespace Flick.Game.Tests.combat;

/// <summary>A finger a test moves: the engine derives presses and releases from frame to frame.</summary>
public sealed class PointerScript : IInputSource
{
    public Vector2 Position;
    public bool Held;

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = Position;
        frame.SetButton(0, Held);
    }
}
