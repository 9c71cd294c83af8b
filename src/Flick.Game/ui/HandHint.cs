using Flick.Engine.Core;

namespace Flick.Game.ui;

/// <summary>The animated tutorial hand shown while the player may aim.</summary>
// TODO: show on Aim and hide on every other stage state, playing the phase's hand animation.
public class HandHint : Component
{
    /// <summary>The hand animations; the names are animation state names.</summary>
    public enum HandAnimState
    {
        HandHint = 0,
        HandHintLeft = 1,
    }
}
