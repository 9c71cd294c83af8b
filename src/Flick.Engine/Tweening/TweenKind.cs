/*
 * Tells tweeners apart by what they animate; TransformTweens picks the transform kinds.
 */
namespace Flick.Engine.Tweening;

/// <summary>What a tweener writes each update.</summary>
internal enum TweenKind
{
    Float,
    Vector,
    Position,
    LocalPosition,
    /// <summary>
    /// The target height is passed in the end vector's x, not y.
    /// </summary>
    LocalY,
    Scale,
    ScaleY,
    FieldOfView,
    Rotation,
    LocalRotation,
    RotationEuler,
    LocalRotationEuler,
    LookAt,
    Shake,
    JumpPath,
}
