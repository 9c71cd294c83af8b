using System.Numerics;

namespace Flick.Engine.UI;

/// <summary>A stretch of a text's characters drawn in one style: <see cref="Start"/> and <see cref="Length"/> index
/// the original string (tags excluded); a null <see cref="Color"/> or <see cref="Size"/> keeps the text's own.</summary>
public readonly record struct TextRun(int Start, int Length, FontStyle Style, Vector4? Color, float? Size);
