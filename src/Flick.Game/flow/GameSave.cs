using Flick.Engine.Core;
using Flick.Engine.Storage;

namespace Flick.Game.Flow;

/// <summary>The game's stored progress: four integers in the persistent store, one of them cached.</summary>
public class GameSave : Component
{
    // The cache before the store is read. A stored value equal to it is simply read again each time.
    private const int NotRead = -1;

    private static int _correctAnswersNum = NotRead;

    // A boot is a new run: the cache must not carry a value from the previous one.
    static GameSave() => BootReset.Register(() => _correctAnswersNum = NotRead);

    public static int Coins
    {
        get => Store.GetInt("Coins", 0);
        set => Store.SetInt("Coins", value);
    }

    public static int TutorialStep
    {
        get => Store.GetInt("TutorialStep", 0);
        set => Store.SetInt("TutorialStep", value);
    }

    public static int WinsNumber
    {
        get => Store.GetInt("WinsNumber", 0);
        set => Store.SetInt("WinsNumber", value);
    }

    /// <summary>The stage scene the player reached: a run started without a scene resumes there.</summary>
    public static string CurrentStage
    {
        get => Store.GetString(CurrentStageKey, "");
        set => Store.SetString(CurrentStageKey, value);
    }

    public const string CurrentStageKey = "CurrentStage";

    public static int CorrectAnswersNum
    {
        get
        {
            if (_correctAnswersNum == NotRead) _correctAnswersNum = Store.GetInt("CorrectAnswersNum", 0);
            return _correctAnswersNum;
        }
        set
        {
            Store.SetInt("CorrectAnswersNum", value);
            _correctAnswersNum = value;
        }
    }

    /// <summary>The tutorial shows until three correct answers are stored.</summary>
    public static bool IfNeedTutorial => CorrectAnswersNum < 3;

    private static KeyValueStore Store => KeyValueStore.Current;
}
