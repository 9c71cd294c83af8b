/*
 * Startup records the full button size, hides both buttons and only then listens for stage state
 * changes. A win or a loss picks the button and its own delay, and the shared pop-up step
 * activates it and grows it from zero; other states are ignored.
 */
using System.Numerics;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>Pops up the next-stage button after a win and the restart button after a loss, once the end has been seen.</summary>
public class PlayButtonObject : Component
{
    [RequiredReference("the next-stage button")] private Transform? _nextButton;
    [RequiredReference("the restart button")] private Transform? _restartButton;
    private float _appearWinDelay;
    private float _appearLooseDelay;
    [NonSerialized] private bool _appeared;
    [NonSerialized] private Vector3 _startScale;
    [NonSerialized] private bool _subscribed;

    public Transform? NextButton => _nextButton;

    public Transform? RestartButton => _restartButton;

    /// <summary>The size both buttons grow to (zero before the first frame).</summary>
    public Vector3 FullScale => _startScale;

    protected override void OnStart()
    {
        // Read before any pop-up tween changes the scale. The restart button grows to this size
        // too, whatever its own scale was.
        _startScale = _nextButton!.LocalScale;
        _nextButton.SceneObject.SetActive(false);
        _restartButton!.SceneObject.SetActive(false);
        EventsManager.OnStageStateChanged += OnStageStateChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The flag is set only once OnStart has subscribed, so a component destroyed before that
        // removes nothing.
        if (_subscribed) EventsManager.OnStageStateChanged -= OnStageStateChanged;
        _subscribed = false;
    }

    private void OnStageStateChanged(Stage.StageState state)
    {
        if (state == Stage.StageState.EndWin) Appear(_nextButton!, _appearWinDelay);
        else if (state == Stage.StageState.EndLose) Appear(_restartButton!, _appearLooseDelay);
    }

    private void Appear(Transform button, float delay = 0f)
    {
        if (_appeared)
        {
            _appeared = false;
            button.SceneObject.SetActive(false);
            return;
        }
        _appeared = true;
        button.SceneObject.SetActive(true);
        GameTrace.Event("end_button", ("button", ReferenceEquals(button, _nextButton) ? "next" : "restart"));
        // The delay postpones the growth, not the activation above: with a delay of 1, the button
        // reaches full size after 1.5 seconds. OutBack overshoots that size briefly before
        // settling.
        button.Scale(_startScale, 0.5f).From(Vector3.Zero).SetEase(Ease.OutBack).SetDelay(delay);
    }
}
