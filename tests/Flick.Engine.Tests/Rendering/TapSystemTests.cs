/*
 * Checks which component receives OnTap when the pointer is pressed over the world. The
 * constructor places a camera, Target puts colliders in front of it, and Tap plays a press and
 * release through Input while frames run. Each TapCounter then shows how many presses reached its
 * object.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Engine.Tests.Rendering;

public sealed class TapSystemTests : EngineTest
{
    /// <summary>
    /// Counts its own OnTap calls, so a test can tell one tap from none or from a repeat in every
    /// held frame.
    /// </summary>
    public sealed class TapCounter : Component
    {
        public int Taps;
        protected internal override void OnTap() => Taps++;
    }

    public TapSystemTests()
    {
        // The camera stands at z = -5, so a box at z = 0 is nearer to it than one at z = 4 on the
        // same line.
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -5);
    }

    private static TapCounter Target(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        return o.AddComponent<TapCounter>();
    }

    /// <summary>
    /// The release needs a frame of its own; without it the next Tap would look like the same press
    /// still held.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Input.Position = at;
        Input.Held = true;
        RunFrames(3); // held for three frames: one press
        Input.Held = false;
        RunFrames(1);
    }

    [Fact]
    public void A_press_reaches_the_nearest_collider_under_the_pointer_once()
    {
        var near = Target("Near", new Vector3(0, 0, 0));
        var far = Target("Far", new Vector3(0, 0, 4));
        var aside = Target("Aside", new Vector3(3, 0, 0));
        RunFrames(1);
        // This screen point looks down the line x = 0, y = 0, where Near hides Far; Aside, at x =
        // 3, is off that line.
        Tap(new Vector2(360, 640));
        Assert.Equal(1, near.Taps);
        Assert.Equal(0, far.Taps);
        Assert.Equal(0, aside.Taps);
    }

    [Fact]
    public void A_press_the_ui_took_or_a_disabled_component_gets_no_tap()
    {
        var box = Target("Box", Vector3.Zero);
        // An overlay image over the whole screen takes every press before the world sees it.
        var canvas = new SceneObject("Canvas").AddComponent<Flick.Engine.UI.Canvas>();
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var rect = panel.AddComponent<Flick.Engine.UI.RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        panel.AddComponent<Flick.Engine.UI.Image>().BlocksPointer = true;
        RunFrames(1);
        Tap(new Vector2(360, 640));
        Assert.Equal(0, box.Taps);
        // With the canvas gone, only the disabled component can explain the missing tap in the
        // second half.
        SceneObject.Destroy(canvas.SceneObject);
        RunFrames(1);

        box.Enabled = false;
        Tap(new Vector2(360, 640));
        Assert.Equal(0, box.Taps);
    }
}
