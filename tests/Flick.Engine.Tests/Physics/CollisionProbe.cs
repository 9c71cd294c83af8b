using Flick.Engine.Core;
using Flick.Engine.Physics;

namespace Flick.Engine.Tests.Physics;

/// <summary>Records the collision-enter hooks its object receives, with the step at which each came.</summary>
public sealed class CollisionProbe : Component
{
    [NonSerialized] public readonly List<(Collision Collision, long Step)> Hits = new();
    [NonSerialized] public Action<Collision>? OnHit;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Hits.Add((collision, PhysicsSystem.Current!.StepCount));
        OnHit?.Invoke(collision);
    }
}
