namespace Flick.Engine.UI;

/// <summary>How a canvas turns screen pixels into its own units.</summary>
public enum CanvasScaleMode
{
    /// <summary>Grows or shrinks so that the whole reference resolution fits on screen (the canvas is at least
    /// the reference size on both sides). Nothing laid out inside the reference area is ever cut off.</summary>
    Expand = 0,

    /// <summary>Grows or shrinks so that the screen fits inside the reference resolution (the canvas is at most the
    /// reference size on both sides).</summary>
    Shrink = 1,

    /// <summary>Blends between matching the width (0) and the height (1), by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 2,

    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> screen pixels, whatever the window size.</summary>
    ConstantPixelSize = 3,
}
