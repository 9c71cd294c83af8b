using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>The physics world of the running engine (Jitter2 inside).</summary>
public sealed class PhysicsSystem : EngineSystem
{
}
