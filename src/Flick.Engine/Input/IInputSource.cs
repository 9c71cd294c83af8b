namespace Flick.Engine.Input;

/// <summary>Fills the frame's input state: the window, an injected script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>Called once at the input phase of every frame. Set the held state of buttons and keys and the
    /// pointer position (pixels, origin bottom-left); the engine derives the down and up edges.</summary>
    void Poll(InputFrame frame);
}
