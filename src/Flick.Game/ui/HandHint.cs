using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;
using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>
/// The animated tutorial hand: it plays the current phase's gesture whenever the stage waits for an aim, gets
/// out of the way while the finger is down and comes back, dimmed, when it lifts.
/// </summary>
public class HandHint : Component
{
    /// <summary>The hand animations; the names are animation state names.</summary>
    public enum HandAnimState
    {
        HandHint = 0,
        HandHintLeft = 1,
    }

    // The state names, spelled once rather than at each phase start.
    private static readonly string[] AnimNames = Enum.GetNames<HandAnimState>();

    [RequiredReference("the animator that plays the hand's gestures")] private Animator? _animator;
    [RequiredReference("the hand that is shown while the stage waits for an aim")] private Transform? _hand;
    private bool _isFollowMouse = true;
    [NonSerialized] private bool _isMousePressed;
    [NonSerialized] private bool _ifAllowHint;
    [NonSerialized] private HandAnimState _currentAnim = HandAnimState.HandHint;
    [NonSerialized] private Vector3 _handDPos;
    [NonSerialized] private bool _subscribed;

    public bool IfAllowHint => _ifAllowHint;

    public HandAnimState CurrentAnim => _currentAnim;

    public Transform? Hand => _hand;

    /// <summary>The animation state machine that plays the hand's gestures.</summary>
    public Animator? HandAnimator => _animator;

    protected override void OnStart()
    {
        _hand!.SceneObject.SetActive(false);
        EventsManager.OnStageStateChanged += OnStageStateChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) EventsManager.OnStageStateChanged -= OnStageStateChanged;
        _subscribed = false;
    }

    private void OnStageStateChanged(Stage.StageState state)
    {
        if (state == Stage.StageState.Aim)
        {
            _ifAllowHint = true;
            var phase = Stage.Instance ? Stage.Instance!.CurrentPhase : null;
            _currentAnim = phase ? phase!.HintHandAnim : HandAnimState.HandHint;
            _animator!.Play(AnimName(_currentAnim), 0, 0f);
            _hand!.SceneObject.SetActive(true);
            return;
        }
        _isMousePressed = false;
        _ifAllowHint = false;
        RestoreHand();
        _hand!.SceneObject.SetActive(false);
    }

    // Presses that land on a control are the interface's, so the pointer calls below never see them.
    protected override void OnUpdate()
    {
        if (!_isFollowMouse) return;
        var pointer = new Vector3(GameInput.PointerPosition, 0f);
        if (GameInput.GetPointerDown(0) && _ifAllowHint)
        {
            _animator!.Enabled = false;
            _isMousePressed = true;
            _handDPos = _hand!.Position - pointer;
            PrepareHand();
            if (IsAiming) _hand.SceneObject.SetActive(false);
        }
        if (GameInput.GetPointerUp(0))
        {
            _animator!.Enabled = true;
            _isMousePressed = false;
            RestoreHand();
            if (IsAiming) _hand!.SceneObject.SetActive(true);
        }
        if (GameInput.GetPointer(0))
        {
            _hand!.Position = pointer + _handDPos;
            return;
        }
        if (_isMousePressed)
        {
            _animator!.Enabled = true;
            _isMousePressed = false;
        }
    }

    private static string AnimName(HandAnimState state) =>
        (uint)state < (uint)AnimNames.Length ? AnimNames[(int)state] : state.ToString(); // the values run 0, 1, ...

    private static bool IsAiming => Stage.Instance && Stage.Instance!.State == Stage.StageState.Aim;

    private void PrepareHand()
    {
        _hand!.LocalScale = new Vector3(0.6f);
        var image = _hand.SceneObject.GetComponent<Image>();
        if (image) image!.Color = new Vector4(1f, 1f, 1f, 0.5f);
    }

    private void RestoreHand() => _hand!.LocalScale = Vector3.One;
}
