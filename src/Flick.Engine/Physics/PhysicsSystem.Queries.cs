using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Flick.Engine.Physics;

// Ray casts against the shapes of the world.
public sealed partial class PhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;

    /// <summary>The nearest collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/> along the
    /// ray. Colliders that contain the origin are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (_disposed || !RigidBody.IsFinite(origin) || !RigidBody.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        if (len < 1e-12f || !float.IsFinite(len)) return false;
        Flush();
        var dir = direction / len;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _rayMask = layerMask;
        JVector o = origin, d = dir;
        if (!_world.DynamicTree.RayCast(o, d, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape shape || lambda > maxDistance) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        hit.Distance = lambda;
        hit.Collider = shape.Owner;
        hit.RigidBody = shape.Body;
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && (_rayMask & (1 << (s.Layer & 31))) != 0;

    // A ray that starts inside a shape reports it at distance 0 with no normal: skip it, as the shape does not face the ray.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || ((Vector3)result.Normal).LengthSquared() > 0f;
}
