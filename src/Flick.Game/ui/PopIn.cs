using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;

namespace Flick.Game.UI;

/// <summary>Grows the element from nothing each time it is shown, after a wait, so a banner arrives once the moment behind it has been seen.</summary>
public class PopIn : Component
{
    private float _delay;
    private float _time = 0.45f;
    private Ease _ease = Ease.OutBack;

    protected override void OnEnable()
    {
        Tweens.Kill(Transform, complete: true);
        Transform.Scale(Vector3.One, _time).From(Vector3.Zero).SetEase(_ease).SetDelay(_delay);
    }
}
