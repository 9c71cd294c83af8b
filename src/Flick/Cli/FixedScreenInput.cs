using System.Numerics;
using Flick.Engine.Input;

namespace Flick.Cli;

/// <summary>A headless run's screen: the size the command line asks for (--size, --landscape), unless the
/// input script or driver sets its own each frame.</summary>
internal sealed class FixedScreenInput : IInputSource
{
    private readonly IInputSource _inner;
    private readonly Vector2 _size;

    public FixedScreenInput(IInputSource inner, int width, int height)
    {
        _inner = inner;
        _size = new Vector2(width, height);
    }

    public void Poll(InputFrame frame)
    {
        frame.ScreenSize = _size;
        _inner.Poll(frame);
    }
}
