using System.Numerics;
using System.Text.Json;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;

namespace Flick.Game.Tests.UI;

/// <summary>
/// A headless engine with a finger and a keyboard, a 720 x 1280 screen (the overlay's own reference size, so canvas
/// units are pixels), and a record of the run's trace events in order.
/// </summary>
public abstract class UiTest : GameTest
{
    protected readonly FingerAndKeys Input = new();
    protected readonly List<(string Name, JsonElement Line)> Events = new();

    protected UiTest()
    {
        Engine.Input.GameInput.SetSource(Input);
        GameTrace.AddWriter(Record);
    }

    private void Record(string line)
    {
        var e = JsonDocument.Parse(line).RootElement;
        var kind = e.GetProperty("kind").GetString();
        if (kind == "event") Events.Add((e.GetProperty("name").GetString()!, e));
        else if (kind == "scene") Events.Add(("scene " + e.GetProperty("name").GetString(), e));
    }

    public override void Dispose()
    {
        GameTrace.RemoveWriter(Record);
        base.Dispose();
    }

    /// <summary>The names of the events recorded so far, each with its first field's value ("sound Tap", "click Play").</summary>
    protected List<string> EventLines() =>
        Events.Select(e =>
        {
            if (e.Name.StartsWith("scene ", StringComparison.Ordinal)) return e.Name;
            var field = e.Line.EnumerateObject().Skip(4).Select(p => p.Value.ToString()).FirstOrDefault();
            return field is null ? e.Name : $"{e.Name} {field}";
        }).ToList();

    /// <summary>Where the centre of a UI element is on screen (pixels, origin bottom-left), as of the last layout.</summary>
    protected static Vector2 ScreenCentre(SceneObject element)
    {
        UiLayout.Run();
        return UiLayout.ScreenCentre(element);
    }

    /// <summary>Presses and releases the finger at a point, a frame each.</summary>
    protected void Tap(Vector2 at)
    {
        Input.Pointer = at;
        Input.Held = true;
        RunFrames(1);
        Input.Held = false;
        RunFrames(1);
    }

    protected void Tap(SceneObject element) => Tap(ScreenCentre(element));

    /// <summary>Holds the key for one frame, then releases it on the next.</summary>
    protected void PressKey(Key key)
    {
        Input.Keys.Add(key);
        RunFrames(1);
        Input.Keys.Remove(key);
        RunFrames(1);
    }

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

    /// <summary>The pointer and keys a test sets; the engine derives presses and releases from frame to frame.</summary>
    protected sealed class FingerAndKeys : IInputSource
    {
        public Vector2 Pointer;
        public bool Held;
        public readonly HashSet<Key> Keys = new();

        public void Poll(InputFrame frame)
        {
            frame.ScreenSize = new Vector2(720, 1280);
            frame.PointerPosition = Pointer;
            frame.SetButton(0, Held);
            for (var k = Key.None + 1; k < Key.Count; k++) frame.SetKey(k, Keys.Contains(k));
        }
    }
}
