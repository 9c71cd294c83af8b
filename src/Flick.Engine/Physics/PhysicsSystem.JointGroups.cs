namespace Flick.Engine.Physics;

// Bodies joined directly or through other joints form one group that does not collide with itself (a ragdoll's
// limbs), found by union-find over the joints whenever a joint is made or undone.
public sealed partial class PhysicsSystem
{
    /// <summary>Bodies the union-find table holds before it first grows: a stage's worth of ragdolls and props.</summary>
    private const int InitialGroupCapacity = 64;

    private int[] _unionParent = new int[InitialGroupCapacity];
    private bool _groupsDirty;

    private void RecomputeGroups()
    {
        _groupsDirty = false;
        int n = _bodies.Count;
        if (_unionParent.Length < n) _unionParent = new int[Math.Max(n, _unionParent.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            _bodies[i]._sim.Slot = i;
            _unionParent[i] = i;
        }
        for (int i = 0; i < _allJoints.Count; i++)
        {
            var j = _allJoints[i];
            if (j._socket is null || j._bodyA is null || j._bodyB is null) continue;
            int a = Root(j._bodyA._sim.Slot), b = Root(j._bodyB._sim.Slot);
            if (a != b) _unionParent[a] = b;
        }
        for (int i = 0; i < n; i++)
        {
            var sim = _bodies[i]._sim;
            // Group ids start at 1: 0 means no group.
            int group = sim.Joints.Count > 0 && HasBodyJoint(sim) ? Root(i) + 1 : 0;
            if (group == sim.Group) continue;
            sim.Group = group;
            ForgetContacts(sim.Body);
        }
    }

    /// <summary>Whether one of its joints ties it to another body (not only to the world).</summary>
    private static bool HasBodyJoint(BodySimState sim)
    {
        for (int k = 0; k < sim.Joints.Count; k++)
            if (sim.Joints[k]._bodyA is not null) return true;
        return false;
    }

    private int Root(int i)
    {
        while (_unionParent[i] != i)
        {
            _unionParent[i] = _unionParent[_unionParent[i]];
            i = _unionParent[i];
        }
        return i;
    }
}
