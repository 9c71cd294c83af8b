using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Game.Cameras;
using Flick.Game.Flow;

namespace Flick.Game.Effects;

/// <summary>The rest finale: the hero is replaced by a resting character and the camera moves to the finale view.</summary>
public class FinAnimationRest : FinAnimationBase
{
    private const float CameraMoveTime = 2f;

    private SceneObject? _restCharacter;
    private Transform? _camera;

    protected override void OnStart()
    {
        if (_restCharacter) _restCharacter!.SetActive(false);
    }

    public override void Play(float delay)
    {
        Log.Info(StartLogLine);
        // The start callback runs at the sequence's first update, before its pause: the rest scene does not wait.
        var sequence = Tweens.Sequence().AppendInterval(delay);
        sequence.OnStart(Show);
    }

    private void Show()
    {
        if (_restCharacter) _restCharacter!.SetActive(true);
        var hero = Stage.Instance?.HeroThrower;
        if (hero) hero!.SceneObject.SetActive(false);
        if (_camera) CameraController.Instance?.MoveTo(_camera!, CameraMoveTime, 0f);
    }
}
