using System.Numerics;

namespace Flick.Engine.Physics;

/// <summary>Queries of the running physics world.</summary>
public static class Physics
{
    /// <summary>The nearest collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/> along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) => throw new NotImplementedException();

    public static Vector3 Gravity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
