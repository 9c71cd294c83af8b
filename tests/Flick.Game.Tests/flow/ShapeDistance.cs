using System.Numerics;
using Flick.Engine.Physics;

namespace Flick.Game.Tests.Flow;

/// <summary>How far a world point lies from a collider's shape as the world places it, and how high the shape
/// reaches; read from the collider's public size and its object's transform.</summary>
internal static class ShapeDistance
{
    /// <summary>Distance from <paramref name="point"/> to the shape's surface, 0 inside it; null for a shape kind
    /// it does not know.</summary>
    public static float? To(Collider collider, Vector3 point)
    {
        var t = collider.Transform;
        var centre = t.TransformPoint(collider.Center);
        var scale = Abs(t.LossyScale);
        var local = Vector3.Transform(point - centre, Quaternion.Inverse(t.Rotation));
        switch (collider)
        {
            case BoxCollider box:
                {
                    var half = Abs(box.Size) * scale * 0.5f;
                    var inside = Vector3.Clamp(local, -half, half);
                    return Vector3.Distance(local, inside);
                }
            case SphereCollider sphere:
                return MathF.Max(0f, local.Length() - MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
            case CapsuleCollider capsule:
                {
                    var (radius, halfAxis) = Capsule(capsule, scale);
                    var onAxis = new Vector3(0f, Math.Clamp(local.Y, -halfAxis, halfAxis), 0f);
                    return MathF.Max(0f, Vector3.Distance(local, onAxis) - radius);
                }
            default:
                return null;
        }
    }

    /// <summary>The highest world height any point of the shape reaches.</summary>
    public static float Top(Collider collider)
    {
        var t = collider.Transform;
        var centre = t.TransformPoint(collider.Center);
        var scale = Abs(t.LossyScale);
        var r = t.Rotation;
        var x = Vector3.Transform(Vector3.UnitX, r);
        var y = Vector3.Transform(Vector3.UnitY, r);
        var z = Vector3.Transform(Vector3.UnitZ, r);
        switch (collider)
        {
            case BoxCollider box:
                {
                    var half = Abs(box.Size) * scale * 0.5f;
                    return centre.Y + MathF.Abs(x.Y) * half.X + MathF.Abs(y.Y) * half.Y + MathF.Abs(z.Y) * half.Z;
                }
            case SphereCollider sphere:
                return centre.Y + MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            case CapsuleCollider capsule:
                {
                    var (radius, halfAxis) = Capsule(capsule, scale);
                    return centre.Y + MathF.Abs(y.Y) * halfAxis + radius;
                }
            default:
                return centre.Y;
        }
    }

    // The engine builds a capsule's radius from the wider horizontal scale and its length from the vertical one.
    private static (float Radius, float HalfAxis) Capsule(CapsuleCollider capsule, Vector3 scale)
    {
        float radius = MathF.Abs(capsule.Radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, MathF.Abs(capsule.Height) * scale.Y * 0.5f - radius);
        return (radius, half);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
