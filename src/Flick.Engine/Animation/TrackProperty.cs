namespace Flick.Engine.Animation;

/// <summary>What a track animates on its target object.</summary>
public enum TrackProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,
    /// <summary>Local rotation as Euler degrees (x, y, z; applied z, then x, then y). Keys may run past 360 for full turns.</summary>
    Rotation,
    /// <summary>Local rotation as a quaternion (x, y, z, w).</summary>
    Quaternion,
    /// <summary>Local scale (x, y, z).</summary>
    Scale,
    /// <summary>Colour (r, g, b, a) of an <see cref="IAnimatableColor"/> on the target, such as a UI image or text.</summary>
    Color,
    /// <summary>Only the alpha of an <see cref="IAnimatableColor"/>'s colour.</summary>
    Alpha,
}
