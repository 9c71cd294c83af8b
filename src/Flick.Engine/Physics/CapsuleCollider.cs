using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Flick.Engine.Physics;

/// <summary>A capsule along the local Y axis: <see cref="Height"/> is the total length, caps included; a height
/// below twice the radius gives a sphere.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = Positive(MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z));
        float h = MathF.Abs(Height) * scale.Y;
        float cylinder = h - 2f * r;
        return float.IsFinite(cylinder) && cylinder > 1e-4f ? new CapsuleShape(r, cylinder) : new SphereShape(r);
    }
}
