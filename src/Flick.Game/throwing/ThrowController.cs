using Flick.Engine.Core;

namespace Flick.Game.throwing;

/// <summary>Turns the player's drag into an aim and a throw of the current phase's weapon.</summary>
public class ThrowController : Component
{
    // TODO: make a fresh weapon at the hero's throw start position with the start aim and its preview.
    public void Init()
    {
    }
}
