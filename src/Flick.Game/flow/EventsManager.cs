using Flick.Game.Characters;

namespace Flick.Game.Flow;

/// <summary>
/// The game's event hub. Handlers run in subscription order, synchronously, inside the raiser; a raise calls
/// the handlers registered when it began, so a handler added or removed meanwhile changes only later raises.
/// The lists outlive scene loads: every subscriber removes its own handlers when it is destroyed.
/// </summary>
public static class EventsManager
{
    public static event Action<GameController.GameState>? OnGameStateChanged;

    public static event Action<Stage.StageState>? OnStageStateChanged;

    /// <summary>The killed character, and a flag every raiser sets true.</summary>
    public static event Action<Character, bool>? OnCharacterKilled;

    public static void RaiseGameStateChanged(GameController.GameState state) => OnGameStateChanged?.Invoke(state);

    public static void RaiseStageStateChanged(Stage.StageState state) => OnStageStateChanged?.Invoke(state);

    public static void RaiseCharacterKilled(Character character, bool flag) => OnCharacterKilled?.Invoke(character, flag);
}
