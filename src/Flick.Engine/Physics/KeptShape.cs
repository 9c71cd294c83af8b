using System.Numerics;

namespace Flick.Engine.Physics;

/// <summary>A shape of a kept body with the collider's geometry it was built from: the collider's place and turn in
/// the body's frame, its object's scale and its shape version.</summary>
internal readonly record struct KeptShape(ColliderShape Shape, Vector3 Centre, Quaternion Rotation, Vector3 Scale, int Version);
