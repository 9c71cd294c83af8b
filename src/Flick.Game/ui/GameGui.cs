using System.Globalization;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Flick.Game.Characters;
using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>The in-stage HUD: the enemy counter, the banner of the stage's end and the praise pop-up.</summary>
public class GameGui : BaseGui
{
    private SceneObject? _winObject;
    private SceneObject? _loseObject;
    private GoodMove? _goodMove;
    private Text? _enemiesText;
    [NonSerialized] private int _enemiesNum;
    [NonSerialized] private int _enemiesNumStart;
    [NonSerialized] private bool _listening;

    private static readonly SceneSingleton<GameGui> Current = new();

    public static GameGui? Instance => Current.Value;

    /// <summary>Enemies of the stage still alive, as the counter shows them.</summary>
    public int EnemiesNum => _enemiesNum;

    public int EnemiesNumStart => _enemiesNumStart;

    public string CounterText => _enemiesText ? _enemiesText!.Content : "";

    protected override void OnCreate()
    {
        Current.Set(this);
        base.OnCreate();
        if (_winObject) _winObject!.SetActive(false);
        if (_loseObject) _loseObject!.SetActive(false);
        EventsManager.OnStageStateChanged += OnStageStateChanged;
        EventsManager.OnCharacterKilled += OnCharacterKilled;
        _listening = true;
    }

    protected override void OnStart()
    {
        _enemiesNum = _enemiesNumStart = Stage.Instance ? Stage.Instance!.EnemiesNum : 0;
        UpdateText();
    }

    protected override void OnDestroy()
    {
        Current.Release(this);
        if (_listening)
        {
            EventsManager.OnStageStateChanged -= OnStageStateChanged;
            EventsManager.OnCharacterKilled -= OnCharacterKilled;
        }
        _listening = false;
        base.OnDestroy();
    }

    /// <summary>Plays the praise pop-up after <paramref name="delay"/> seconds.</summary>
    public void GoodMove(float delay)
    {
        if (_goodMove) _goodMove!.Show(delay);
    }

    private void UpdateText()
    {
        var text = _enemiesNum < 1
            ? ""
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _enemiesNum, _enemiesNumStart);
        if (_enemiesText) _enemiesText!.Content = text;
        GameTrace.Event("hud", ("text", text));
    }

    // A lost stage shows its own banner: the win banner after a loss would tell the player the opposite.
    private void OnStageStateChanged(Stage.StageState state)
    {
        if (state == Stage.StageState.EndWin && _winObject) _winObject!.SetActive(true);
        else if (state == Stage.StageState.EndLose && _loseObject) _loseObject!.SetActive(true);
    }

    private void OnCharacterKilled(Character character, bool flag)
    {
        _enemiesNum--;
        UpdateText();
    }
}
