using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.UI;

/// <summary>
/// Base of the controls the pointer works: a press that lands on one belongs to the UI and never reaches the game.
/// The control's look follows its <see cref="State"/>: the graphics on its object are tinted by the state's colour,
/// and while held it draws at <see cref="PressedScale"/>.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>A control that is not interactable still takes the presses that land on it, but does nothing.</summary>
    public bool Interactable = true;

    public Vector4 NormalColor = Vector4.One;
    public Vector4 HoverColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Vector4 PressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Vector4 DisabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Drawing scale of the control and what it holds while it is pressed.</summary>
    public float PressedScale = 0.95f;

    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _held;
    [NonSerialized] private bool _pointerInside;

    /// <summary>The look of the control this frame.</summary>
    public ControlState State =>
        !Interactable ? ControlState.Disabled
        : _held && _pointerInside ? ControlState.Pressed
        : _hovered && !_held ? ControlState.Hovered
        : ControlState.Normal;

    /// <summary>True while a press that began on this control is held.</summary>
    public bool IsHeld => _held;

    /// <summary>The tint of the current state, multiplied into the colours of the graphics on this object.</summary>
    public Vector4 Tint => State switch
    {
        ControlState.Hovered => HoverColor,
        ControlState.Pressed => PressedColor,
        ControlState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>The drawing scale of the current state.</summary>
    public float LookScale => State == ControlState.Pressed && PressedScale > 0 && float.IsFinite(PressedScale) ? PressedScale : 1f;

    internal void SetHovered(bool hovered) => _hovered = hovered;

    internal void PointerDown(Vector2 screen)
    {
        _held = true;
        _pointerInside = true;
        if (Interactable) OnPress(screen);
    }

    internal void PointerHeld(Vector2 screen, bool inside)
    {
        _pointerInside = inside;
        if (Interactable) OnDrag(screen);
    }

    internal void PointerUp(Vector2 screen, bool inside)
    {
        bool wasHeld = _held;
        _held = false;
        _pointerInside = false;
        if (wasHeld && Interactable) OnRelease(screen, inside);
    }

    /// <summary>The press ended without a release on the control (it was disabled, hidden or destroyed meanwhile).</summary>
    internal void Cancel()
    {
        _held = false;
        _pointerInside = false;
        _hovered = false;
    }

    private protected virtual void OnPress(Vector2 screen) { }

    private protected virtual void OnDrag(Vector2 screen) { }

    private protected virtual void OnRelease(Vector2 screen, bool inside) { }

    protected internal override void OnDisable()
    {
        Cancel();
        GameLoop.GetSystem<UiSystem>()?.Forget(this);
    }

    /// <summary>Runs a listener so that a failing one is reported and the others still run.</summary>
    private protected void Guard(Action call, string what)
    {
        try { call(); }
        catch (Exception e)
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
            Log.Error($"{GetType().Name} on '{Name}': {what} failed: {inner}");
        }
    }

    /// <summary>Reports content listeners that cannot be called, once, when the control is created.</summary>
    private protected void CheckCalls(List<UiCall>? calls, string field)
    {
        if (calls is null) return;
        for (int i = 0; i < calls.Count; i++)
            if (calls[i] is { } call && !call.TryResolve(out var error))
                Log.Error($"{GetType().Name} on '{Name}': {field}[{i}] {error}.");
    }
}
