namespace Flick.Engine.UI;

/// <summary>
/// A filled shape in its object's rectangle: a rectangle, a rounded rectangle or a circle, in <see cref="Graphic.Color"/>.
/// With an <see cref="Icon"/> the image draws that icon, fitted into its rectangle, instead of the shape.
/// An outline of <see cref="OutlineWidth"/> units in <see cref="OutlineColor"/> is drawn around the shape (or behind the
/// icon's edges) when wider than 0.
/// </summary>
public sealed class Image : Graphic
{
    public ImageShape Shape = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units (at most half the shorter side).</summary>
    public float CornerRadius = 16f;

    public UiIcon Icon = UiIcon.None;

    public float OutlineWidth;
    public System.Numerics.Vector4 OutlineColor = new(1, 1, 1, 1);
}
