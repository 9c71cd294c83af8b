using System.Numerics;
using Flick.Engine.Content;
using Jitter2.Collision.Shapes;

namespace Flick.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (times the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    [ContentRange(0, 1e5, AboveMin = true, Unit = "metres")]
    public float Radius
    {
        get => _radius;
        set { _radius = value; Reshape(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Positive(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
