using Flick.Engine.Input;

namespace Flick.Game.Tests;

/// <summary>Keys a test holds and releases; the engine derives the down and up edges from frame to frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void Poll(InputFrame frame)
    {
        for (var k = Key.None + 1; k < Key.Count; k++) frame.SetKey(k, _held.Contains(k));
    }
}
