using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Game.Tests;

/// <summary>Stands for the game: counts, in its per-frame hook, the presses of one key and of the finger it is shown.</summary>
public sealed class InputProbe : Component
{
    public Key Key = Key.Space;
    public int KeyDowns, FingerDowns;

    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(Key)) KeyDowns++;
        if (GameInput.GetPointerDown(0)) FingerDowns++;
    }

    public static InputProbe Place() => new SceneObject("InputProbe").AddComponent<InputProbe>();
}
