using System.Reflection;
using Flick.Engine.Audio;
using Flick.Engine.Content;
using Flick.Game.Audio;

namespace Flick.Game;

/// <summary>
/// What the game adds to the engine: its component types (content names them), its scene checks and its
/// sounds and music. A host registers it once at start-up; so does any tool or test that runs the game's content
/// without the executable. Registering again changes nothing.
/// </summary>
public static class GameModule
{
    /// <summary>The game's assembly.</summary>
    public static Assembly Assembly => typeof(GameModule).Assembly;

    public static void Register()
    {
        ComponentTypes.RegisterAssembly(Assembly);
        SceneValidators.RegisterAssembly(Assembly);
        SoundBank.Register(GameSounds.Recipes);
    }
}
