using Flick.Engine.Content;
using Flick.Game.Characters;

namespace Flick.Game.Flow;

/// <summary>
/// Refuses a stage scene whose chain of phases cannot be played to its end: a chain that comes back to an
/// earlier phase (walking or counting it would never end), a chain of fewer than two phases, a fought
/// phase without an enemy (only a kill can win it) and a stage without its finale.
/// </summary>
public sealed class PhaseChainValidator : ISceneValidator
{
    public void Validate(SceneCheck scene)
    {
        foreach (var controller in scene.FindAll<PhaseController>())
            ValidateChain(scene, controller);
        foreach (var stage in scene.FindAll<Stage>())
            if (!stage.FinAnimation) scene.Error(stage, "expected _finAnimation to name the finale played on the win");
    }

    private static void ValidateChain(SceneCheck scene, PhaseController controller)
    {
        var start = controller.StartPhase;
        if (!start)
        {
            scene.Error(controller, "expected _startPhase to name the first phase of the chain");
            return;
        }
        var loop = PhaseChain.Describe(start);
        if (loop is not null)
        {
            scene.Error(controller, $"expected a chain that ends; {loop}");
            return;
        }
        int length = 0;
        for (var p = start; p; p = p!.NextPhase)
        {
            length++;
            if (p!.NextPhase is not null && CountEnemies(p) == 0)
                scene.Error(p, $"expected phase '{p.Name}' to hold at least one active enemy: only a kill can win a fought phase");
        }
        if (length < 2)
            scene.Error(controller, $"expected a chain of at least two phases (the fought ones and the finale phase); it holds {length}");
    }

    /// <summary>The enemies the phase will gather when it is made: those below it with no hidden object between.</summary>
    private static int CountEnemies(Phase phase)
    {
        int n = 0;
        foreach (var enemy in phase.SceneObject.GetComponentsInChildren<Enemy>(true))
        {
            bool shown = true;
            for (var t = enemy.Transform; t is not null && shown; t = t.Parent)
            {
                shown = t.SceneObject.ActiveSelf;
                if (t == phase.Transform) break;
            }
            if (shown) n++;
        }
        return n;
    }
}
