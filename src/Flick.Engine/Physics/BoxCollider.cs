using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Flick.Engine.Physics;

/// <summary>A box of full side lengths <see cref="Size"/> (times the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Positive(MathF.Abs(Size.X) * scale.X), Positive(MathF.Abs(Size.Y) * scale.Y), Positive(MathF.Abs(Size.Z) * scale.Z));
}
