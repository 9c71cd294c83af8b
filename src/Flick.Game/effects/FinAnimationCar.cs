using Flick.Engine.Core;
using Flick.Engine.Tweening;

namespace Flick.Game.Effects;

/// <summary>The car finale: the car drives off straight ahead.</summary>
public class FinAnimationCar : FinAnimationBase
{
    private float _time = 3f;
    private float _distance = 40f;
    private Ease _ease = Ease.InQuad;

    public override void Play(float delay)
    {
        Log.Info(StartLogLine);
        // The end point is fixed now: a car nudged during the delay still drives to it.
        var end = Transform.Position + Transform.Forward * _distance;
        Tweens.Sequence()
            .AppendInterval(delay)
            .Append(Transform.Move(end, _time).SetEase(_ease));
    }
}
