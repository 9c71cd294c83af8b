using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>The nearest hit of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;
    public RigidBody? RigidBody;
    public readonly Transform? Transform => Collider?.Transform;
}
