namespace Flick.Engine.UI;

/// <summary>The face of a text: regular, bold, italic, or both.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
