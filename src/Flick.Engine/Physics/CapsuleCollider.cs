using System.Numerics;
using Flick.Engine.Content;
using Jitter2.Collision.Shapes;

namespace Flick.Engine.Physics;

/// <summary>A capsule along the local Y axis: <see cref="Height"/> is the total length, caps included; a height
/// below twice the radius gives a sphere.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    [ContentRange(0, 1e5, AboveMin = true, Unit = "metres")]
    public float Radius
    {
        get => _radius;
        set { _radius = value; Reshape(); }
    }

    [ContentRange(0, 1e5, AboveMin = true, Unit = "metres")]
    public float Height
    {
        get => _height;
        set { _height = value; Reshape(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = Positive(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        float h = MathF.Abs(_height) * scale.Y;
        float cylinder = h - 2f * r;
        return float.IsFinite(cylinder) && cylinder > 1e-4f ? new CapsuleShape(r, cylinder) : new SphereShape(r);
    }
}
