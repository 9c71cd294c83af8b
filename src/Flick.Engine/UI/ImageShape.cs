namespace Flick.Engine.UI;

/// <summary>The outline an image fills in its rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>The ellipse that fits the rectangle (a circle in a square).</summary>
    Circle,
}
