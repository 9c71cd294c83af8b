using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Engine.UI;

/// <summary>
/// Lays out every active canvas for the current screen size and lists what it holds in drawing order: canvases by
/// <see cref="Canvas.SortOrder"/> (then in the order they were enabled), each walked depth first, parents before
/// children and siblings in order; later nodes draw on top. Runs before the game's taps and again just before the
/// overlay is drawn. Allocates nothing once the lists have grown.
/// </summary>
public static class UiLayout
{
    private static readonly List<Canvas> Sorted = new();
    private static readonly List<UiNode> NodeList = new();

    // A boot starts from an empty overlay.
    static UiLayout() => BootReset.Register(Reset);

    /// <summary>Every active object of every active canvas, in drawing order, as of the last <see cref="Run(Vector2)"/>.</summary>
    public static IReadOnlyList<UiNode> Nodes => NodeList;

    /// <summary>Screen size (pixels) of the last <see cref="Run(Vector2)"/>.</summary>
    public static Vector2 ScreenSize { get; private set; }

    internal static void Reset()
    {
        Sorted.Clear();
        NodeList.Clear();
    }

    /// <summary>Lays out every active canvas for a screen of <paramref name="screen"/> pixels.</summary>
    public static void Run(Vector2 screen)
    {
        ScreenSize = screen;
        NodeList.Clear();
        Sorted.Clear();
        var active = Canvas.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            int at = Sorted.Count;
            while (at > 0 && Sorted[at - 1].SortOrder > c.SortOrder) at--;
            Sorted.Insert(at, c);
        }
        for (int i = 0; i < Sorted.Count; i++)
        {
            var canvas = Sorted[i];
            var size = canvas.Fit(screen);
            NodeList.Add(new UiNode(canvas.Transform, canvas, 0, null));
            Walk(canvas.Transform, canvas, size, Vector2.Zero, 1);
        }
        Sorted.Clear();
    }

    /// <summary>Runs the layout for the screen size the input reports.</summary>
    public static void Run() => Run(GameInput.ScreenSize);

    private static void Walk(Transform parent, Canvas canvas, Vector2 size, Vector2 pivot, int depth)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var obj = child.SceneObject;
            if (!obj.ActiveSelf || !child.IsAlive) continue;
            var rect = obj.GetComponent<RectTransform>();
            Vector2 childSize = Vector2.Zero, childPivot = Vector2.Zero;
            if (rect is not null && rect.Enabled)
            {
                rect.Apply(size, pivot);
                childSize = rect.Size;
                childPivot = rect.Pivot;
            }
            else if (rect is not null)
            {
                childSize = rect.Size;
                childPivot = rect.Pivot;
            }
            NodeList.Add(new UiNode(child, canvas, depth, rect));
            Walk(child, canvas, childSize, childPivot, depth + 1);
        }
    }

    /// <summary>Lays out one element now from its ancestors (an element that has just been shown).</summary>
    public static void LayOut(RectTransform rect)
    {
        if (rect.Transform.Parent is not { } parent) return;
        var (size, pivot) = Frame(parent);
        rect.Apply(size, pivot);
    }

    /// <summary>The rectangle a parent offers its children: size and pivot, in its own units.</summary>
    private static (Vector2 Size, Vector2 Pivot) Frame(Transform parent)
    {
        var obj = parent.SceneObject;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot) return (canvas.Size, Vector2.Zero);
        var rect = obj.GetComponent<RectTransform>();
        if (rect is null) return (Vector2.Zero, Vector2.Zero);
        if (rect.Enabled) LayOut(rect);
        return (rect.Size, rect.Pivot);
    }

    /// <summary>An object's rectangle in its own local space (bottom-left corner relative to its origin, and size).
    /// A root canvas covers the screen; an object without a rect layout is a default-sized square around its origin.</summary>
    public static (Vector2 Min, Vector2 Size) LocalRect(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot) return (Vector2.Zero, canvas.Size);
        var rect = obj.GetComponent<RectTransform>();
        if (rect is not null) return rect.LocalRect;
        return (-RectTransform.DefaultSize * 0.5f, RectTransform.DefaultSize);
    }

    /// <summary>The centre of the object's rectangle on screen (pixels, origin bottom-left), as of the last layout.</summary>
    public static Vector2 ScreenCentre(SceneObject obj)
    {
        var (min, size) = LocalRect(obj);
        var world = Vector3.Transform(new Vector3(min + size * 0.5f, 0f), obj.Transform.LocalToWorldMatrix);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>True when the screen point (pixels, origin bottom-left) lies inside the object's rectangle, in whatever
    /// way the object and its parents are moved, turned or scaled.</summary>
    public static bool Contains(SceneObject obj, Vector2 screen)
    {
        var local = ScreenToLocal(obj.Transform, screen);
        if (local is not { } p) return false;
        var (min, size) = LocalRect(obj);
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }

    /// <summary>A screen point (pixels, origin bottom-left) in the transform's local plane, or null when the transform
    /// is squashed flat on screen (a zero scale).</summary>
    public static Vector2? ScreenToLocal(Transform t, Vector2 screen)
    {
        var m = t.LocalToWorldMatrix;
        // The overlay is flat: only the x and y columns and the translation matter.
        float a = m.M11, b = m.M12, c = m.M21, d = m.M22;
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-9f || !float.IsFinite(det)) return null;
        float x = screen.X - m.M41, y = screen.Y - m.M42;
        return new Vector2((x * d - y * c) / det, (y * a - x * b) / det);
    }
}
