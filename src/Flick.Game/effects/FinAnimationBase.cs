using Flick.Engine.Core;

namespace Flick.Game.effects;

/// <summary>The finale played when a stage is won.</summary>
public class FinAnimationBase : Component
{
    // TODO: the car, helicopter and rest finales derive from this and act after the delay.
    public virtual void Play(float delay)
    {
    }
}
