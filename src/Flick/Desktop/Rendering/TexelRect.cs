namespace Flick.Desktop.Rendering;

/// <summary>A rectangle of texels: its bottom-left corner and its size.</summary>
internal readonly record struct TexelRect(int X, int Y, int Width, int Height);
