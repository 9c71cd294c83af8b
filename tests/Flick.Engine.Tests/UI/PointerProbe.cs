using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Engine.Tests.UI;

/// <summary>Stands for the game: counts, in its per-frame hook, the pointer edges and held frames it is shown.</summary>
internal sealed class PointerProbe : Component
{
    public int Downs, Helds, Ups;

    protected internal override void OnUpdate()
    {
        if (GameInput.GetPointerDown(0)) Downs++;
        if (GameInput.GetPointer(0)) Helds++;
        if (GameInput.GetPointerUp(0)) Ups++;
    }
}
