using Flick.Game.Effects;

namespace Flick.Game.Tests.Flow;

/// <summary>A finale that only notes the delays it was started with.</summary>
public sealed class RecordingFinale : FinAnimationBase
{
    public readonly List<float> Plays = new();

    public override void Play(float delay) => Plays.Add(delay);
}
