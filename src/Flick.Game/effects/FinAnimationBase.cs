using Flick.Engine.Core;

namespace Flick.Game.Effects;

/// <summary>The finale played when a stage is won; this base kind does nothing.</summary>
public class FinAnimationBase : Component
{
    /// <summary>The line every finale writes to the log when it starts.</summary>
    protected const string StartLogLine = "win aim";

    /// <summary>Starts the finale; each kind says how it uses <paramref name="delay"/> (seconds).</summary>
    public virtual void Play(float delay) { }
}
