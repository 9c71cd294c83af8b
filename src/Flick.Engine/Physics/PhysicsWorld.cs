using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>Queries and settings of the running physics world.</summary>
public static class PhysicsWorld
{
    /// <summary>The nearest collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/> along the ray
    /// (the direction need not be of unit length). Colliders that contain the origin are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var system = PhysicsSystem.Current;
        if (system is null)
        {
            hit = default;
            return false;
        }
        return system.Raycast(origin, direction, maxDistance, layerMask, out hit);
    }

    /// <summary>Acceleration of every body that uses gravity (from the settings file, −9.81 m/s² down by default).</summary>
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current?.Gravity ?? GameLoop.Settings.Gravity;
        set
        {
            if (PhysicsSystem.Current is { } system) system.Gravity = value;
        }
    }

    /// <summary>Makes bodies on the two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsSystem.Current?.SetLayersCollide(layerA, layerB, !ignore);

    /// <summary>Makes two colliders pass through each other (or collide again), whatever their layers: a weapon held
    /// in its thrower's hand, for instance.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) =>
        PhysicsSystem.Current?.SetCollidersCollide(a, b, !ignore);

    /// <summary>True when bodies on the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        PhysicsSystem.Current is { } system && !system.GetLayersCollide(layerA, layerB);
}
