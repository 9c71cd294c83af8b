using System.Numerics;
using Flick.Engine.Audio;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Tweening;
using Flick.Game.Cameras;
using Flick.Game.Characters;

namespace Flick.Game.Flow;

/// <summary>Turns the way points of a phase into one sequence that runs and jumps a character along them.</summary>
public class WayPointsMover : Component
{
    private const float JumpTime = 1.1f;
    private const float SaltoTime = 1.0f;
    private const float LandingShakeForce = 0.1f;
    private const float LandingShakeTime = 0.3f;

    [ContentRange(0, 1000, AboveMin = true, Unit = "metres per second")] private float _moveSpeed = 6f;
    private float _jumpForce = 1f;
    private Ease _jumpEasing = Ease.Linear;
    [NonSerialized] private readonly List<Collider> _bodyParts = new();

    protected override void OnCreate()
    {
        if (_moveSpeed <= 0f)
            Log.Error($"{Name}: _moveSpeed is {_moveSpeed}; it must be greater than 0 for the hero to run.");
    }

    /// <summary>
    /// Builds and plays the sequence: <paramref name="delay"/> of waiting, then one segment per way point.
    /// Targets and run times are fixed now; the sequence's duration is the delay plus every segment.
    /// </summary>
    public Sequence Move(WayPoint[] points, Character character, Action? callback, float delay = 0f)
    {
        var sequence = Tweens.Sequence();
        var from = character.Transform.Position;
        sequence.AppendInterval(delay);
        foreach (var point in points)
        {
            var target = point.Transform.Position;
            switch (point.Type)
            {
                case WayPoint.PointType.Move:
                    sequence.Append(Run(character, from, target));
                    sequence.Join(Hop(character, from, target));
                    break;
                case WayPoint.PointType.Jump:
                    sequence.Append(Jump(character, target, JumpTime, HeroAnimator.State.Jump));
                    break;
                case WayPoint.PointType.JumpWithSalto:
                    sequence.Append(Jump(character, target, SaltoTime, HeroAnimator.State.ForwardFlip));
                    break;
            }
            from = target;
        }
        sequence.OnComplete(() =>
        {
            // The scene may have been replaced while the hero ran; its character is then gone.
            if (!character) return;
            character.PlayAnim(HeroAnimator.State.PrepareAttack);
            callback?.Invoke();
        });
        return sequence;
    }

    private Tweener Run(Character character, Vector3 from, Vector3 target)
    {
        float duration = _moveSpeed > 0f ? Vector3.Distance(from, target) / _moveSpeed : 0f;
        return character.Transform.Move(target, duration)
            .SetEase(Ease.Linear)
            .OnStart(() =>
            {
                if (!character) return;
                character.LookAt(target);
                character.PlayAnim(HeroAnimator.State.Run);
            });
    }

    // Runs alongside the leg and lifts the runner over any body found lying on it when the leg begins.
    private Tweener Hop(Character character, Vector3 from, Vector3 target)
    {
        var hop = new RunHop(character, from, target, _bodyParts);
        float duration = _moveSpeed > 0f ? Vector3.Distance(from, target) / _moveSpeed : 0f;
        float progress = 0f;
        return Tweens.To(() => progress, t =>
            {
                progress = t;
                hop.Apply(t);
            }, 1f, duration)
            .SetEase(Ease.Linear)
            .OnStart(() =>
            {
                if (character) hop.Plan();
            });
    }

    private Sequence Jump(Character character, Vector3 target, float duration, HeroAnimator.State anim)
    {
        return character.Transform.Jump(target, _jumpForce, 1, duration)
            .SetEase(_jumpEasing)
            .OnStart(() =>
            {
                if (!character) return;
                Dust(character.Transform.Position);
                character.LookAt(target);
                character.PlayAnim(anim);
                SoundManager.Instance.PlaySound("Jump");
                Shake();
            })
            .OnComplete(() =>
            {
                if (!character) return;
                Dust(character.Transform.Position);
                Shake();
            });
    }

    private static void Dust(Vector3 at)
    {
        if (Stage.Instance) Stage.Instance!.DustParticles(at);
    }

    private static void Shake()
    {
        if (CameraController.Instance) CameraController.Instance!.Shake(LandingShakeForce, LandingShakeTime);
    }
}
