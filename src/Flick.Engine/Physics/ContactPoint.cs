using System.Numerics;

namespace Flick.Engine.Physics;

/// <summary>One contact point of a collision, in world space: a point on the struck surface and the normal pointing
/// from the other body towards the one that hears of it.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
