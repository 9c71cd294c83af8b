namespace Flick.Engine.Animation;

/// <summary>How a track's value moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>A straight blend from one key to the next.</summary>
    Linear,
    /// <summary>A cubic curve through the keys; a key that is a peak or a valley is met with zero slope, so nothing overshoots it.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
