using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.UI;
using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>
/// Refuses a stage scene the player could not get through: it needs one HUD (<see cref="GameGui"/>), one set of
/// end buttons (<see cref="PlayButtonObject"/>) whose next and restart buttons are set and can be pressed (an
/// overlay button with its action and a button control, or a world button with a collider), and one tutorial hand
/// (<see cref="HandHint"/>) with its hand and animator. A second of any of them would answer the same events twice.
/// </summary>
public sealed class StageUiValidator : ISceneValidator
{
    public void Validate(SceneCheck scene)
    {
        var stages = scene.FindAll<Stage>();
        if (stages.Count == 0) return;
        var stage = stages[0];

        ExactlyOne(scene, stage, scene.FindAll<GameGui>(), "GameGui", "the in-stage HUD with the enemy counter");

        var ends = ExactlyOne(scene, stage, scene.FindAll<PlayButtonObject>(), "PlayButtonObject", "the end buttons that lead on after a win or a loss");
        if (ends is not null)
        {
            CheckButton(scene, ends, "_nextButton", ends.NextButton, "next-stage", typeof(ButtonNext), typeof(NextButton3D));
            CheckButton(scene, ends, "_restartButton", ends.RestartButton, "restart", typeof(ButtonRestart), typeof(RestartButton3D));
        }

        // An empty reference of the hand or of the end buttons is the required-reference check's to report.
        ExactlyOne(scene, stage, scene.FindAll<HandHint>(), "HandHint", "the tutorial hand");
    }

    /// <summary>The one component of the list; a missing one is reported at the stage, every extra one where it is.</summary>
    private static T? ExactlyOne<T>(SceneCheck scene, Stage stage, List<T> found, string type, string what) where T : Component
    {
        if (found.Count == 0)
        {
            scene.Error(stage, $"expected the stage scene to hold a {type} ({what}); it holds none");
            return null;
        }
        for (int i = 1; i < found.Count; i++)
            scene.Error(found[i], $"expected one {type} in the stage scene; this is number {i + 1} of {found.Count}");
        return found[0];
    }

    private static void CheckButton(SceneCheck scene, PlayButtonObject ends, string field, Transform? button, string what, Type uiAction, Type worldAction)
    {
        if (!button) return;
        var obj = button!.SceneObject;
        bool ui = HasComponent(obj, uiAction), world = HasComponent(obj, worldAction);
        if (!ui && !world)
        {
            scene.Error(ends, $"expected {field} ('{obj.Name}') to carry {uiAction.Name} or {worldAction.Name}; it carries neither");
            return;
        }
        if (ui && obj.GetComponent<Button>() is null)
            scene.Error(obj, $"expected a Button control beside {uiAction.Name}: without it the {what} button cannot be clicked");
        else if (!ui && obj.GetComponent<Collider>() is null)
            scene.Error(obj, $"expected a collider beside {worldAction.Name}: without it the {what} button cannot be tapped");
    }

    private static bool HasComponent(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
            if (type.IsInstanceOfType(c)) return true;
        return false;
    }
}
