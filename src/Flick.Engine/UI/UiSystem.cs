using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Engine.UI;

/// <summary>
/// The overlay's part of the frame. In the tap phase, before taps on colliders and before any per-frame hook, it
/// lays the canvases out and works the pointer: a press that lands on a button or slider (or a graphic that blocks
/// the pointer) is taken by the UI with <see cref="GameInput.ConsumePointer"/>, so the game never sees it; the
/// control under the pointer is hovered; a held control follows the pointer until the release, which clicks a button
/// when it happens over it.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private Selectable? _pressed;
    private Selectable? _hovered;

    /// <summary>The control a held press began on, if any.</summary>
    public Selectable? Pressed => _pressed;

    public override void OnTaps()
    {
        UiLayout.Run();
        var p = GameInput.PointerPosition;
        var top = HitTest(p);
        var control = top as Selectable;

        if (GameInput.GetRawPointerDown(0))
        {
            _pressed?.Cancel();
            _pressed = null;
            if (top is not null)
            {
                GameInput.ConsumePointer(0);
                if (control is not null)
                {
                    _pressed = control;
                    control.PointerDown(p);
                }
            }
        }
        else if (_pressed is not null)
        {
            var held = _pressed;
            if (!held.IsActiveAndEnabled) Forget(held);
            else if (GameInput.GetRawPointer(0)) held.PointerHeld(p, ReferenceEquals(top, held));
            else
            {
                _pressed = null;
                held.PointerUp(p, ReferenceEquals(top, held));
            }
        }

        // A finger held down hovers only the control it pressed: dragging an aim across a button does not light it.
        var hover = !GameInput.GetRawPointer(0) || ReferenceEquals(control, _pressed) ? control : null;
        if (!ReferenceEquals(hover, _hovered))
        {
            _hovered?.SetHovered(false);
            hover?.SetHovered(true);
            _hovered = hover;
        }
    }

    /// <summary>The topmost control or pointer-blocking graphic at the screen point (pixels, origin bottom-left), or
    /// null when the point is free for the game. Uses the last layout.</summary>
    public static Component? HitTest(Vector2 screen)
    {
        var nodes = UiLayout.Nodes;
        for (int n = nodes.Count - 1; n >= 0; n--)
        {
            var obj = nodes[n].Transform.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            Component? target = null;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || !c.IsAlive) continue;
                if (c is Selectable) { target = c; break; }
                if (c is Graphic { BlocksPointer: true }) target ??= c;
            }
            if (target is not null && UiLayout.Contains(obj, screen)) return target;
        }
        return null;
    }

    /// <summary>Lets go of a control that is being disabled or destroyed.</summary>
    internal void Forget(Selectable control)
    {
        if (ReferenceEquals(_pressed, control)) _pressed = null;
        if (ReferenceEquals(_hovered, control)) _hovered = null;
        control.Cancel();
    }

    public override void OnSceneUnloading()
    {
        _pressed = null;
        _hovered = null;
        UiLayout.Reset();
    }

    public override void Shutdown()
    {
        _pressed = null;
        _hovered = null;
        Canvas.Active.Clear();
        UiLayout.Reset();
    }
}
