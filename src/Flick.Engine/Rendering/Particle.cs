using System.Numerics;

namespace Flick.Engine.Rendering;

/// <summary>One live particle: position and velocity in the system's simulation space, age and lifetime in seconds.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>World height of the ground under the particle where it was born, for systems that fade into the
    /// ground; negative infinity where nothing lies below.</summary>
    public float Ground;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
