using Flick.Engine.Content;
using Flick.Engine.Physics;
using Flick.Game.Characters;

namespace Flick.Game.Throwing;

/// <summary>
/// Refuses a scene whose throwing or hazards cannot work: a throw controller without a weapon template that has
/// a ThrowObject and a RigidBody or without its preview, a preview whose step would never end the path, a barrel
/// without its blast, a trigger that holds no body.
/// </summary>
public sealed class ThrowingValidator : ISceneValidator
{
    public void Validate(SceneCheck scene)
    {
        foreach (var controller in scene.FindAll<ThrowController>())
        {
            var prefab = controller.ThrowPrefab;
            if (!prefab) scene.Error(controller, "expected _throwPrefab to name the weapon (an object with a ThrowObject)");
            else if (prefab!.GetComponent<RigidBody>() is null) scene.Error(controller, $"expected the weapon '{prefab.Name}' to carry a RigidBody");
            if (!controller.AimLine) scene.Error(controller, "expected _aimLine to name the trajectory preview (an AimLine)");
        }
        foreach (var line in scene.FindAll<AimLine>())
            if (!(line.StepLength > 0f)) scene.Error(line, $"expected _stepLength greater than 0, got {line.StepLength}");
        foreach (var barrel in scene.FindAll<ExplosiveBarrel>())
            if (!barrel.Effect) scene.Error(barrel, "expected _effect to name the blast (a ParticleSystem)");
        foreach (var trigger in scene.FindAll<TriggerFreeObject>())
            if (!trigger.Body) scene.Error(trigger, "expected _body to name the rigid body it holds");
    }
}
