using System.Numerics;
using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Tweening;

namespace Flick.Game.Effects;

/// <summary>The helicopter finale: the blades start, the engine sounds and the helicopter climbs away.</summary>
public class FinAnimationHelicopter : FinAnimationBase
{
    private const float ClimbHeight = 100f;
    private const float ClimbTime = 100f;

    private Transform? _blades;
    private float _bladesTime = 0.3f;

    public override void Play(float delay)
    {
        Log.Info(StartLogLine);
        // The height is read in world space and applied locally: without a parent it climbs exactly 100 units.
        float target = Transform.Position.Y + ClimbHeight;
        Tweens.Sequence().AppendInterval(delay).AppendCallback(() => TakeOff(target));
    }

    // The endless blade loop is started on its own rather than nested in the sequence, so the sequence
    // keeps a finite length.
    private void TakeOff(float targetHeight)
    {
        SoundManager.Instance.PlaySound("Helicopter");
        if (_blades)
        {
            _blades!.LocalRotate(new Vector3(0f, 360f, 0f), _bladesTime, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear)
                .SetLoops(int.MaxValue, LoopType.Restart);
        }
        Transform.LocalMoveY(targetHeight, ClimbTime);
    }
}
