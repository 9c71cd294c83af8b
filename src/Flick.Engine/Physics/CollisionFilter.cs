using Jitter2.Collision;

namespace Flick.Engine.Physics;

/// <summary>Decides which pairs of shapes may start touching: the layer matrix and joined bodies.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    /// <summary>Bit b of entry a is set when layer a collides with layer b.</summary>
    public readonly uint[] Matrix = CreateFull();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        // Bodies joined into one ragdoll (directly or through others) never touch each other.
        if (a.Body is { } ba && b.Body is { } bb && ba._group != 0 && ba._group == bb._group) return false;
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

    private static uint[] CreateFull()
    {
        var m = new uint[32];
        Array.Fill(m, ~0u);
        return m;
    }
}
