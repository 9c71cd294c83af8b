using System.Numerics;

namespace Flick.Engine.Animation;

/// <summary>
/// A component whose colour clips can animate (UI images and texts implement it). The animator finds the first
/// component of a track's target object that implements this interface.
/// </summary>
public interface IAnimatableColor
{
    /// <summary>RGBA, each 0..1.</summary>
    Vector4 AnimatedColor { get; set; }
}
