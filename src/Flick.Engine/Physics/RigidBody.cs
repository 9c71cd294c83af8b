using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>A simulated body; its colliders live on its object (and descendants without a body of their own).</summary>
public sealed class RigidBody : Component
{
    public float Mass { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>A kinematic body follows its transform and pushes dynamic bodies; switchable at any time.</summary>
    public bool IsKinematic { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public bool UseGravity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public Vector3 Velocity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>Radians per second; enforced every step.</summary>
    public float MaxAngularVelocity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float LinearDrag { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float AngularDrag { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>An instant change of momentum at the centre of mass (kg·m/s).</summary>
    public void AddImpulse(Vector3 impulse) => throw new NotImplementedException();
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint) => throw new NotImplementedException();
    /// <summary>An instant change of angular momentum about a world axis (kg·m²/s).</summary>
    public void AddAngularImpulse(Vector3 worldAngularImpulse) => throw new NotImplementedException();
    public Vector3 Position => throw new NotImplementedException();
}
