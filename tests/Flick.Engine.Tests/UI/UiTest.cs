using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;

namespace Flick.Engine.Tests.UI;

/// <summary>A headless engine on a 720 x 1280 screen (the test input's own) and helpers that build overlays in code.</summary>
public abstract class UiTest : EngineTest
{
    protected static Canvas MakeCanvas(string name = "Canvas") => new SceneObject(name).AddComponent<Canvas>();

    /// <summary>An element under <paramref name="parent"/> with the given anchors, pivot, position and size.</summary>
    protected static RectTransform Element(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A centre-anchored element of <paramref name="size"/> whose centre sits at <paramref name="centre"/> of the canvas.</summary>
    protected static RectTransform Box(Component parent, string name, Vector2 centre, Vector2 size) =>
        Element(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), centre, size);

    /// <summary>Presses at <paramref name="at"/> for one frame, then holds for <paramref name="holdFrames"/> frames and releases at <paramref name="releaseAt"/>.</summary>
    protected void Tap(Vector2 at, Vector2? releaseAt = null, int holdFrames = 1)
    {
        Input.Position = at;
        Input.Held = true;
        RunFrames(1 + holdFrames);
        Input.Position = releaseAt ?? at;
        Input.Held = false;
        RunFrames(1);
    }
}
