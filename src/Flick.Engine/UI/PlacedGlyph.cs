using System.Numerics;

namespace Flick.Engine.UI;

/// <summary>One letter of a laid-out text: its left edge and its top, measured down from the top of the text's
/// rectangle, in the text's units; the colour is the run's or the text's own.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Top, float Size, FontStyle Style, Vector4 Color);
