using Flick.Engine.Core;

namespace Flick.Engine.Tests.UI;

/// <summary>Stands for the game: counts, in its per-frame hook, the pointer edges and held frames it is shown.</summary>
internal sealed class PointerProbe : Component
{
    public int Downs, Helds, Ups;

    protected internal override void OnUpdate()
    {
        if (Input.Input.GetPointerDown(0)) Downs++;
        if (Input.Input.GetPointer(0)) Helds++;
        if (Input.Input.GetPointerUp(0)) Ups++;
    }
}
