using Flick.Engine.Content;
using Flick.Engine.Rendering;

namespace Flick.Game.Effects;

/// <summary>Refuses a reflective material that could not get its box: no box named, or no renderer to hand it to.</summary>
public sealed class ReflectionValidator : ISceneValidator
{
    public void Validate(SceneCheck scene)
    {
        foreach (var reflection in scene.FindAll<InfoToReflMaterial>())
        {
            if (!reflection.boundingBox) scene.Error(reflection, "expected boundingBox to name the box of the reflection volume");
            if (reflection.SceneObject.GetComponent<MeshRenderer>() is null)
                scene.Error(reflection, $"expected a MeshRenderer on '{reflection.SceneObject.Name}' to carry the reflective material");
        }
    }
}
