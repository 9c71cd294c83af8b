using Flick.Engine.Core;

namespace Flick.Engine.UI;

/// <summary>One active object of a canvas in drawing order, as of the last layout.</summary>
public readonly record struct UiNode(Transform Transform, Canvas Canvas, int Depth, RectTransform? Rect);
