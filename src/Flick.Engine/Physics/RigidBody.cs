using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>A simulated body; its colliders live on its object and descendants.</summary>
public sealed class RigidBody : Component
{
}
