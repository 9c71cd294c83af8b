using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Game.Flow;

/// <summary>Keeps the game state that decides which panels show, and knows the order of the stages.</summary>
public class GameController : Component
{
    /// <summary>Distinct bits, so a panel can name a set of states.</summary>
    public enum GameState
    {
        Menu = 1,
        Stage = 2,
    }

    /// <summary>Where a new player starts and where the cycle of stages comes back to.</summary>
    public const string FirstStage = "Stage1";

    private static readonly (Key Key, string Scene)[] TestScenes =
    {
        (Key.Digit1, "Stage33"),
        (Key.Digit2, "Stage33_Fast"),
        (Key.Digit3, "Stage34"),
        (Key.Digit4, "Stage34_Fast"),
        (Key.Digit5, "StageAddTwo"),
        (Key.Digit6, "StageGlue"),
        (Key.Digit7, "StagePuzzle"),
    };

    [NonSerialized] private GameState _state = GameState.Menu;

    private static readonly SceneSingleton<GameController> Current = new();

    public static GameController? Instance => Current.Value;

    public GameState State => _state;

    /// <summary>Raises the change even when the state stays the same.</summary>
    public void SetState(GameState state)
    {
        _state = state;
        GameTrace.Event("game_state", ("state", state.ToString()));
        EventsManager.RaiseGameStateChanged(state);
    }

    public void StartStage() => SetState(GameState.Stage);

    public void GoToMenu() => SetState(GameState.Menu);

    /// <summary>Loads the stage after the active one: Stage1, Stage2, Stage3, then Stage1 again.</summary>
    public static void PlayNext() => Scenes.Load(NextStage(Scenes.ActiveName));

    /// <summary>Any scene outside the cycle leads to the first stage.</summary>
    public static string NextStage(string activeScene) => activeScene switch
    {
        FirstStage => "Stage2",
        "Stage2" => "Stage3",
        _ => FirstStage,
    };

    protected override void OnCreate() => Current.Set(this);

    protected override void OnDestroy() => Current.Release(this);

    protected override void OnStart() => SetState(GameState.Menu);

    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(Key.R)) Stage.Restart();
        if (!GameInput.GetKey(Key.LeftControl)) return;
        foreach (var (key, scene) in TestScenes)
        {
            if (!GameInput.GetKeyDown(key)) continue;
            Scenes.Load(scene);
            return;
        }
    }
}
