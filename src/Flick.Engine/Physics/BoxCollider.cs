using System.Numerics;

namespace Flick.Engine.Physics;

/// <summary>A box of full side lengths <see cref="Size"/> (times the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}
