namespace Flick.Engine.Content;

/// <summary>
/// A check of the game's own invariants on a scene file, run after it was read and before it loads (and
/// by <c>flick --validate</c>). Classes implementing it in the engine or in an assembly registered with
/// <see cref="SceneValidators.RegisterAssembly"/> are found and made automatically (they need a parameterless
/// constructor); single checks can be added with <see cref="SceneValidators.Register"/>. Report faults with
/// <see cref="SceneCheck.Error(Flick.Engine.Core.SceneObject, string)"/> or
/// <see cref="SceneCheck.Error(Flick.Engine.Core.Component, string)"/>.
/// </summary>
public interface ISceneValidator
{
    void Validate(SceneCheck scene);
}
