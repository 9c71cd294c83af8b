using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>Billboard particles: bursts and a rate, lifetime, speed, spread, gravity, size and colour over life.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Starts emitting; with <paramref name="withChildren"/> the systems of descendants start too.</summary>
    public void Play(bool withChildren = true) => throw new NotImplementedException();
    public void Stop(bool withChildren = true) => throw new NotImplementedException();
    public bool IsPlaying => throw new NotImplementedException();
}
