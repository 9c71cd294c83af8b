namespace Flick.Engine.Rendering;

/// <summary>What a camera draws behind the world.</summary>
public enum CameraBackground
{
    /// <summary>A vertical gradient from the ground colour through the horizon to the sky colour.</summary>
    Sky,
    /// <summary>A flat <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
}
