using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;

namespace Flick.Game.Tests.UI;

/// <summary>
/// A headless engine on a 720 x 1280 screen (the overlay's own reference size, so canvas units are pixels; the test
/// input's own), with a record of the run's trace events in order.
/// </summary>
public abstract class UiTest : GameTest
{
    protected readonly TraceRecorder Trace = new();

    public override void Dispose()
    {
        Trace.Dispose();
        base.Dispose();
    }

    /// <summary>The names of the events recorded so far, each with its first field's value ("sound Tap", "click Play").</summary>
    protected List<string> EventLines() => Trace.Lines();

    /// <summary>Where the centre of a UI element is on screen (pixels, origin bottom-left), as of the last layout.</summary>
    protected static Vector2 ScreenCentre(SceneObject element)
    {
        UiLayout.Run();
        return UiLayout.ScreenCentre(element);
    }

    /// <summary>Presses and releases the finger at a point, a frame each.</summary>
    protected void Tap(Vector2 at)
    {
        Input.Position = at;
        Input.Held = true;
        RunFrames(1);
        Input.Held = false;
        RunFrames(1);
    }

    protected void Tap(SceneObject element) => Tap(ScreenCentre(element));

    /// <summary>A canvas at the root of the scene.</summary>
    protected static SceneObject NewCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A button control with a rectangle, under <paramref name="parent"/>.</summary>
    protected static SceneObject NewButton(string name, SceneObject parent, Vector2 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(200, 100);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        return obj;
    }
}
