using Flick.Engine.Core;

namespace Flick.Engine.UI;

/// <summary>
/// A control that is clicked: a press on it followed by a release on it (sliding off before the release cancels).
/// A click runs the content listeners of <see cref="OnClick"/>, then the code listeners, in the order they were added.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Listeners set in content, e.g. <c>[{ "Target": "#gc", "Method": "StartStage" }]</c>.</summary>
    public List<UiCall> OnClick = new();

    [NonSerialized] private List<Action>? _listeners;

    /// <summary>Number of clicks so far (for checks and tests).</summary>
    public int ClickCount { get; private set; }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_listeners ??= new List<Action>()).Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    /// <summary>Removes the listeners added in code; those of <see cref="OnClick"/> stay.</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Clicks the button as the pointer would, when it is interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        if (GameTrace.IsEnabled) GameTrace.Event("click", ("object", Name));
        for (int i = 0; i < OnClick.Count; i++)
        {
            var call = OnClick[i];
            if (call is null) continue;
            if (call.TryResolve(out var error)) Guard(() => call.Invoke(call.Argument), $"{nameof(OnClick)}[{i}] ({call.Method})");
            else Log.Error($"Button on '{Name}': {nameof(OnClick)}[{i}] {error}.");
        }
        if (_listeners is null) return;
        // A listener may add or remove listeners; this click calls the ones there were when it began.
        foreach (var listener in _listeners.ToArray()) Guard(listener, "a click listener");
    }

    private protected override void OnRelease(System.Numerics.Vector2 screen, bool inside)
    {
        if (inside) Click();
    }

    protected internal override void OnCreate() => CheckCalls(OnClick, nameof(OnClick));
}
