using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;

namespace Flick.Game.UI;

/// <summary>
/// A button of the overlay with one action: each click plays "Tap", then acts. Enter presses it too while it
/// is offered (the desktop habit), through the same click.
/// </summary>
public abstract class UiButton : Component
{
    [NonSerialized] private Button? _button;

    /// <summary>The button control this component listens to, once its first frame has run.</summary>
    public Button? Control => _button;

    protected override void OnStart()
    {
        _button = SceneObject.GetComponent<Button>();
        if (_button) _button!.AddListener(OnClick);
    }

    protected override void OnUpdate()
    {
        if (!_button || !GameInput.GetKeyDown(Key.Enter)) return;
        // Alt+Enter is the window's full-screen key.
        if (GameInput.GetKey(Key.LeftAlt) || GameInput.GetKey(Key.RightAlt)) return;
        if (_button!.Interactable && _button.IsActiveAndEnabled && IsOffered) _button.Click();
    }

    /// <summary>True while the player is meant to press this button.</summary>
    protected virtual bool IsOffered => IsGrown(Transform);

    /// <summary>The action of a click, after the sound.</summary>
    protected abstract void Act();

    private void OnClick()
    {
        SoundManager.Instance.PlaySound("Tap");
        Act();
    }

    /// <summary>At half its size or more: a button still waiting to grow from nothing is not offered yet.</summary>
    protected static bool IsGrown(Transform t) => t.LocalScale.X >= 0.5f && t.LocalScale.Y >= 0.5f;
}
