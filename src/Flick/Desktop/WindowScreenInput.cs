using System.Numerics;
using Flick.Engine.Input;
using Raylib_cs;

namespace Flick.Desktop;

/// <summary>Another input (the autoplay bot's) on the window's screen: the frame gets the window's size, so the
/// overlay the bot aims at is laid out for the screen it is drawn on.</summary>
internal sealed class WindowScreenInput : IInputSource
{
    private readonly IInputSource _inner;

    public WindowScreenInput(IInputSource inner) => _inner = inner;

    public void Poll(InputFrame frame)
    {
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _inner.Poll(frame);
    }
}
