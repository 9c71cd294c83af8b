using Flick.Engine.Animation;
using Flick.Engine.Content;

namespace Flick.Game.Util;

/// <summary>Refuses sample controllers and a prop registry that could not work: a walker without its state
/// machine, a follow camera with nothing to follow, a model switcher without models or camera, an empty entry.</summary>
public sealed class SampleControllersValidator : ISceneValidator
{
    public void Validate(SceneCheck scene)
    {
        foreach (var walker in scene.FindAll<CharacterControllerSimple>())
            if (walker.SceneObject.GetComponent<Animator>() is null)
                scene.Error(walker, $"expected an Animator on '{walker.SceneObject.Name}' for the walker to drive");
        foreach (var follow in scene.FindAll<SmoothFollow>())
            if (!follow.target) scene.Error(follow, "expected target to name what the camera follows first");
        foreach (var changer in scene.FindAll<CharacterChangeController>())
        {
            if (changer.characters is not { Count: > 0 } list) scene.Error(changer, "expected characters to name at least one model");
            else
            {
                if (list.Any(c => !c)) scene.Error(changer, "expected every entry of characters to name a model");
                if (changer.index < 0 || changer.index >= list.Count)
                    scene.Error(changer, $"expected index from 0 to {list.Count - 1}, got {changer.index}");
            }
            if (!changer.smoothFollow) scene.Error(changer, "expected smoothFollow to name the follow camera (a SmoothFollow)");
        }
        foreach (var prefabs in scene.FindAll<StagePrefabs>())
            if (prefabs.PropsPrefabs.Any(p => !p)) scene.Error(prefabs, "expected every entry of _propsPrefabs to name a prop template");
    }
}
