using Flick.Engine.Content;

namespace Flick.Engine.Animation;

/// <summary>A scene whose animators name a controller that is missing or bad does not load: the fault is shown
/// at the animator's object instead of leaving a character frozen in play.</summary>
public sealed class AnimatorControllerCheck : ISceneValidator
{
    public void Validate(SceneCheck scene)
    {
        foreach (var animator in scene.FindAll<Animator>())
        {
            if (string.IsNullOrEmpty(animator.Controller)) continue;
            try { AnimationLibrary.ReadController(animator.Controller); }
            catch (Core.ContentException e) { scene.Error(animator, $"a usable controller '{animator.Controller}' ({e.Message})"); }
        }
    }
}
