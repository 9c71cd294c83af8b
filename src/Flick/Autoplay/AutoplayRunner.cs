using Flick.Engine.Core;
using Flick.Game.characters;
using Flick.Game.effects;
using Flick.Game.flow;

namespace Flick.Autoplay;

/// <summary>
/// Runs a stage headless with the bot at the pointer until the stage ends, then lets the ending play out,
/// and reports one line per phase and the end state.
/// </summary>
public static class AutoplayRunner
{
    /// <summary>Seconds of play after the end, so the finale or the fall can be seen through.</summary>
    public const float AfterEndSeconds = 4f;

    /// <summary>Game seconds after which a stage that has not ended counts as stuck.</summary>
    public const float MaxSeconds = 300f;

    /// <summary>
    /// Plays the running engine's current scene (already loaded) with <paramref name="bot"/> as its input
    /// source. Returns 0 when the stage ended as the mode wanted, 1 otherwise.
    /// </summary>
    public static int Play(AutoplayBot bot, AutoplayMode mode, float dt, Action<string> report)
    {
        Engine.Input.Input.SetSource(bot);
        var carStart = default(System.Numerics.Vector3?);
        double start = Time.UnscaledTime;
        while (!bot.Finished && Time.UnscaledTime - start < MaxSeconds)
        {
            GameLoop.RunFrame(dt);
            if (carStart is null && SceneObject.FindFirst<FinAnimationCar>() is { } car) carStart = car.Transform.Position;
        }
        double end = Time.UnscaledTime;
        while (Time.UnscaledTime - end < AfterEndSeconds) GameLoop.RunFrame(dt);

        var stage = Stage.Instance;
        var state = stage is null ? "no stage" : stage.State.ToString();
        report($"end: {state} after {bot.TotalThrows} throw(s), {Time.UnscaledTime - start:0.0} s of play{Ending(stage, carStart)}");
        var wanted = mode == AutoplayMode.Win ? Stage.StageState.EndWin : Stage.StageState.EndLose;
        return stage is not null && stage.State == wanted ? 0 : 1;
    }

    private static string Ending(Stage? stage, System.Numerics.Vector3? carStart)
    {
        if (stage is null) return "";
        if (stage.State == Stage.StageState.EndWin && carStart is { } from && SceneObject.FindFirst<FinAnimationCar>() is { } car)
            return $"; the car drove {System.Numerics.Vector3.Distance(from, car.Transform.Position):0.0} m";
        if (stage.State == Stage.StageState.EndLose && stage.HeroThrower is { } hero && IsKnockedDown(hero))
            return "; the hero is knocked down";
        return "";
    }

    /// <summary>A character whose bodies physics moves has fallen as a ragdoll.</summary>
    public static bool IsKnockedDown(Character character)
    {
        foreach (var body in character.GetComponentsInChildren<Engine.Physics.RigidBody>(true))
            if (!body.IsKinematic) return true;
        return false;
    }
}
