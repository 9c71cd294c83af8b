using Flick.Engine.Core;
using Flick.Engine.Tweening;

namespace Flick.Game.UI;

/// <summary>
/// Slides an interface element between its resting place and a hidden place beside it. The markers' local
/// positions are used as they are, so each marker must share the element's parent space.
/// </summary>
public class ShowHide : Component
{
    private Transform? _hideTo;
    private Transform? _showFrom;
    private Ease _hideEase = Ease.InQuad;
    private Ease _showEase = Ease.OutQuad;
    private float _time = 0.3f;
    private float _hideDelay;
    private float _showDelay;
    // Slides on real time: an element of a screen shown while the game is paused.
    private bool _unscaledTime;
    [NonSerialized] private System.Numerics.Vector3 _startPos;
    [NonSerialized] private bool _isInited;
    [NonSerialized] private bool _isHided;

    /// <summary>True while the element is hidden or on its way there.</summary>
    public bool IsHided => _isHided;

    /// <summary>The resting local position, once the first show or hide has recorded it.</summary>
    public System.Numerics.Vector3 StartPos => _startPos;

    public void Hide(bool force = false)
    {
        Init();
        if (!_hideTo || _isHided) return;
        _isHided = true;
        Tweens.Kill(Transform, complete: true);
        if (force)
        {
            Transform.LocalPosition = _hideTo!.LocalPosition;
            return;
        }
        Transform.LocalPosition = _startPos;
        Transform.LocalMove(_hideTo!.LocalPosition, _time).SetDelay(_hideDelay).SetEase(_hideEase).SetUpdate(_unscaledTime);
    }

    public void Show(bool force = false)
    {
        Init();
        if (!_showFrom || !_isHided) return;
        _isHided = false;
        Tweens.Kill(Transform, complete: true);
        if (force)
        {
            Transform.LocalPosition = _startPos;
            return;
        }
        Transform.LocalPosition = _showFrom!.LocalPosition;
        Transform.LocalMove(_startPos, _time).SetDelay(_showDelay).SetEase(_showEase).SetUpdate(_unscaledTime);
    }

    /// <summary>Calls <see cref="Show"/> on every slide of <paramref name="obj"/> and its descendants, inactive ones included.</summary>
    public static void ShowChildrens(SceneObject obj, bool force = false)
    {
        foreach (var element in obj.GetComponentsInChildren<ShowHide>(true)) element.Show(force);
    }

    /// <summary>Calls <see cref="Hide"/> on every slide of <paramref name="obj"/> and its descendants, inactive ones included.</summary>
    public static void HideChildrens(SceneObject obj, bool force = false)
    {
        foreach (var element in obj.GetComponentsInChildren<ShowHide>(true)) element.Hide(force);
    }

    // The resting place is where the element stands at its first show or hide, not at creation, so a layout
    // that settles in the first frame is what the element returns to.
    private void Init()
    {
        if (_isInited) return;
        _startPos = Transform.LocalPosition;
        if (!_showFrom) _showFrom = _hideTo;
        _isInited = true;
    }

    private void Prepare() => Init();
}
