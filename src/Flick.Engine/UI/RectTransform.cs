using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.UI;

/// <summary>
/// Places a UI element in its parent's rectangle by anchors and a pivot, in canvas units with y up. The anchors
/// (0..1 of the parent's rectangle) fix the element to a point or, when they differ, stretch it with the parent;
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point and <see cref="SizeDelta"/> what the
/// element adds to the anchors' span. The layout writes the object's local position (the pivot, relative to the
/// parent's pivot); a move of the local position by anything else (a tween, a slide, a drag) is taken into
/// <see cref="AnchoredPosition"/>, so it survives the next layout and a resize of the window.
/// </summary>
public sealed class RectTransform : Component
{
    public static readonly Vector2 DefaultSize = new(100, 100);

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The element's own reference point, 0..1 of its rectangle: (0, 0) is its bottom-left corner.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = DefaultSize;

    [NonSerialized] private Vector2 _size = DefaultSize;
    [NonSerialized] private Vector2 _written;
    [NonSerialized] private bool _hasWritten;

    /// <summary>The element's size in its own units, as of the last layout.</summary>
    public Vector2 Size => _size;

    /// <summary>The element's rectangle in its own local space: the bottom-left corner relative to the pivot, and the size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect => (-Pivot * _size, _size);

    /// <summary>Sets both anchors to the same point (the element keeps its size when the parent resizes).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Stretches the element over the parent's whole rectangle, inset by nothing.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Lays the element out in a parent rectangle of <paramref name="parentSize"/> whose own pivot is <paramref name="parentPivot"/>.</summary>
    internal void Apply(Vector2 parentSize, Vector2 parentPivot)
    {
        var t = Transform;
        var local = t.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (_hasWritten && current != _written && IsFinite(current)) AnchoredPosition += current - _written;

        _size = parentSize * (AnchorMax - AnchorMin) + SizeDelta;
        var parentMin = -parentPivot * parentSize;
        var anchorPoint = parentMin + parentSize * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);
        var place = anchorPoint + AnchoredPosition;
        if (!IsFinite(place)) place = Vector2.Zero;
        if (place != current) t.LocalPosition = new Vector3(place, local.Z);
        _written = place;
        _hasWritten = true;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>An element shown for the first time takes its place at once, so first-frame hooks read laid-out positions.</summary>
    protected internal override void OnEnable() => UiLayout.LayOut(this);
}
