namespace Flick.Engine.Input;

/// <summary>No input at all: headless runs without a script.</summary>
public sealed class IdleInputSource : IInputSource
{
    public void Poll(InputFrame frame) { }
}
