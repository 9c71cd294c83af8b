namespace Flick.Engine.Physics;

// The order bodies write their poses in: parents before their children, so a child's world pose is not moved after
// it is written.
public sealed partial class PhysicsSystem
{
    private bool _orderDirty;

    private void SortBodies()
    {
        _orderDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            int depth = 0;
            for (var p = _bodies[i].Transform.Parent; p is not null; p = p.Parent) depth++;
            _bodies[i]._sim.Depth = depth;
        }
        _bodies.Sort(BodyDepthOrder.Comparison);
    }
}
