using Flick.Engine.Audio;

namespace Flick.Game.Audio;

/// <summary>The game's sounds and music by the names the game plays them under, all synthesised at start-up.</summary>
public static class GameSounds
{
    /// <summary>Every clip of the game, one-shot sounds first, in bank order.</summary>
    public static readonly IReadOnlyList<SoundRecipe> Recipes = new SoundRecipe[]
    {
        new("Tap", SoundRecipes.Tap),
        new("Woosh", SoundRecipes.Woosh),
        new("Hit", SoundRecipes.Hit),
        new("Shot", SoundRecipes.Shot),
        new("Explosion", SoundRecipes.Explosion),
        new("Jump", SoundRecipes.Jump),
        new("Helicopter", SoundRecipes.Helicopter),
        new("Win", SoundRecipes.Win),
        new("GameMusic", MusicLoop.Render, Loops: true),
    };

    /// <summary>The one-shot sounds, in bank order.</summary>
    public static readonly IReadOnlyList<string> SoundNames = Recipes.Where(r => !r.Loops).Select(r => r.Name).ToArray();

    /// <summary>The music pieces.</summary>
    public static readonly IReadOnlyList<string> MusicNames = Recipes.Where(r => r.Loops).Select(r => r.Name).ToArray();
}
