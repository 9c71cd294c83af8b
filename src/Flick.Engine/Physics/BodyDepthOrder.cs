namespace Flick.Engine.Physics;

/// <summary>Shallower bodies first; bodies at one depth in the order they were made, so that the order never depends on how the sort breaks ties.</summary>
internal sealed class BodyDepthOrder : IComparer<RigidBody>
{
    public static readonly BodyDepthOrder Instance = new();

    /// <summary>The same order as a delegate made once: a list sorted with a comparer object wraps it in a new delegate each time.</summary>
    public static readonly Comparison<RigidBody> Comparison = Instance.Compare;

    public int Compare(RigidBody? x, RigidBody? y)
    {
        int dx = x!._sim.Depth, dy = y!._sim.Depth;
        return dx != dy ? dx.CompareTo(dy) : x._order.CompareTo(y._order);
    }
}
