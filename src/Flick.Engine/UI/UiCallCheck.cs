using Flick.Engine.Content;

namespace Flick.Engine.UI;

/// <summary>A scene whose buttons or sliders name a listener that cannot be called does not load: the fault is shown at
/// the control's object instead of a button that silently does nothing in play.</summary>
public sealed class UiCallCheck : ISceneValidator
{
    public void Validate(SceneCheck scene)
    {
        foreach (var button in scene.FindAll<Button>()) Check(scene, button, button.OnClick, nameof(Button.OnClick));
        foreach (var slider in scene.FindAll<Slider>()) Check(scene, slider, slider.OnValueChanged, nameof(Slider.OnValueChanged));
    }

    private static void Check(SceneCheck scene, Selectable control, List<UiCall>? calls, string field)
    {
        if (calls is null) return;
        for (int i = 0; i < calls.Count; i++)
            if (calls[i] is { } call && !call.TryResolve(out var error))
                scene.Error(control, $"{field}[{i}] {error}");
    }
}
