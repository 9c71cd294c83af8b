/*
 * Builds a Jitter box from the side lengths and the object's scale; setting the size asks for a
 * rebuild.
 */
using System.Numerics;
using Flick.Engine.Content;
using Jitter2.Collision.Shapes;

namespace Flick.Engine.Physics;

/// <summary>A box of full side lengths <see cref="Size"/> (times the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    [ContentRange(0, 1e5, AboveMin = true, Unit = "metres")]
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Reshape(); }
    }

    /// <summary>
    /// A side of -2 at scale 3 gives 6; zero or NaN gives 0.0001.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Positive(MathF.Abs(_size.X) * scale.X), Positive(MathF.Abs(_size.Y) * scale.Y), Positive(MathF.Abs(_size.Z) * scale.Z));
}
