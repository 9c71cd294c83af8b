using Jitter2.Collision;

namespace Flick.Engine.Physics;

/// <summary>Decides which pairs of shapes may start touching: the layer matrix and joined bodies.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    /// <summary>Bit b of entry a is set when layer a collides with layer b.</summary>
    public readonly uint[] Matrix = CreateFull();

    /// <summary>Pairs of colliders told to pass through each other, in both orders.</summary>
    public readonly HashSet<(Collider, Collider)> IgnoredPairs = new(PairComparer.Instance);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (IgnoredPairs.Count > 0 && IgnoredPairs.Contains((a.Owner, b.Owner))) return false;
        // Bodies joined into one ragdoll (directly or through others) never touch each other.
        if (a.Body is { } ba && b.Body is { } bb && ba._sim.Group != 0 && ba._sim.Group == bb._sim.Group) return false;
        return (Matrix[a.Layer & 31] & (1u << (b.Layer & 31))) != 0;
    }

    public bool LayersCollide(int a, int b) => (Matrix[a & 31] & (1u << (b & 31))) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        a &= 31;
        b &= 31;
        if (collide)
        {
            Matrix[a] |= 1u << b;
            Matrix[b] |= 1u << a;
        }
        else
        {
            Matrix[a] &= ~(1u << b);
            Matrix[b] &= ~(1u << a);
        }
    }

    private sealed class PairComparer : IEqualityComparer<(Collider, Collider)>
    {
        public static readonly PairComparer Instance = new();

        public bool Equals((Collider, Collider) x, (Collider, Collider) y) =>
            ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((Collider, Collider) p) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Item1), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Item2));
    }

    private static uint[] CreateFull()
    {
        var m = new uint[32];
        Array.Fill(m, ~0u);
        return m;
    }
}
