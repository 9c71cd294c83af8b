using Flick.Engine.Core;
using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>A state panel: shown while the game is in one of the states of <c>_forState</c>, hidden in every other.</summary>
public class BaseGui : Component
{
    /// <summary>A set of <see cref="GameController.GameState"/> bits.</summary>
    private GameController.GameState _forState;

    [NonSerialized] private bool _subscribed;

    public GameController.GameState ForState => _forState;

    protected override void OnCreate()
    {
        EventsManager.OnGameStateChanged += OnGameStateChanged;
        _subscribed = true;
    }

    public virtual void Show(bool force = false) => ShowHideExtention.AnimateShow(SceneObject, force);

    public virtual void Hide(bool force = false) => ShowHideExtention.AnimateHide(SceneObject, force);

    protected override void OnDestroy()
    {
        if (_subscribed) EventsManager.OnGameStateChanged -= OnGameStateChanged;
        _subscribed = false;
    }

    private void OnGameStateChanged(GameController.GameState state)
    {
        if ((_forState & state) == state) Show(false);
        else Hide(false);
    }
}
