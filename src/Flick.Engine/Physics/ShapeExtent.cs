using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flick.Engine.Physics;

/// <summary>How big a shape is, as the guards against tunnelling measure it.</summary>
internal static class ShapeExtent
{
    /// <summary>The shape's thinnest full width (a box's shortest side, a sphere's or capsule's diameter): a body
    /// that moves further than a share of it in one step can pass through what it meets. Other shapes are taken as
    /// thick enough (<see cref="float.MaxValue"/>).</summary>
    public static float Thickness(RigidBodyShape shape) => shape switch
    {
        BoxShape b => MathF.Min(b.Size.X, MathF.Min(b.Size.Y, b.Size.Z)),
        SphereShape s => 2f * s.Radius,
        CapsuleShape c => 2f * c.Radius,
        _ => float.MaxValue,
    };

    /// <summary>Half the diagonal of the shape's bounding box about its own centre: no point of the shape lies
    /// further from that centre.</summary>
    public static float Radius(RigidBodyShape shape)
    {
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        return ((Vector3)(box.Max - box.Min)).Length() * 0.5f;
    }
}
