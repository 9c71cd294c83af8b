using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>A fading ribbon behind a moving object.</summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point of the trail lives.</summary>
    public float TrailTime = 0.3f;
    /// <summary>Forgets the points recorded so far.</summary>
    public void Clear() => throw new NotImplementedException();
}
