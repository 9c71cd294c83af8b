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

    // Runs and steps ready to be built again; a stage's first runs find theirs made with the mover.
    [NonSerialized] private Stack<WayPointRun> _freeRuns = new();
    [NonSerialized] private Stack<WayPointStep> _freeSteps = new();

    protected override void OnCreate()
    {
        if (_moveSpeed <= 0f)
            Log.Error($"{Name}: _moveSpeed is {_moveSpeed}; it must be greater than 0 for the hero to run.");
        _freeRuns = new Stack<WayPointRun>(4);
        _freeSteps = new Stack<WayPointStep>(32);
        for (int i = 0; i < 2; i++) _freeRuns.Push(new WayPointRun(this));
        for (int i = 0; i < 16; i++) _freeSteps.Push(new WayPointStep(_bodyParts));
    }

    /// <summary>
    /// Builds and plays the sequence: <paramref name="delay"/> of waiting, then one segment per way point.
    /// Targets and run times are fixed now; the sequence's duration is the delay plus every segment. The sequence
    /// is recycled once it has ended: read it now, and keep no handle to it.
    /// </summary>
    public Sequence Move(WayPoint[] points, Character character, Action? callback, float delay = 0f)
    {
        var run = _freeRuns.Count > 0 ? _freeRuns.Pop() : new WayPointRun(this);
        run.Begin(character, callback);
        var sequence = Tweens.Sequence().SetRecyclable();
        var from = character.Transform.Position;
        sequence.AppendInterval(delay);
        foreach (var point in points)
        {
            var target = point.Transform.Position;
            switch (point.Type)
            {
                case WayPoint.PointType.Move:
                    {
                        var step = Step(run, character, target, HeroAnimator.State.Run);
                        sequence.Append(Run(step, character, from, target));
                        sequence.Join(Hop(step, from, target));
                        break;
                    }
                case WayPoint.PointType.Jump:
                    sequence.Append(Jump(run, character, target, JumpTime, HeroAnimator.State.Jump));
                    break;
                case WayPoint.PointType.JumpWithSalto:
                    sequence.Append(Jump(run, character, target, SaltoTime, HeroAnimator.State.ForwardFlip));
                    break;
            }
            from = target;
        }
        sequence.OnComplete(run.Completed);
        return sequence;
    }

    /// <summary>Takes back a completed run and its steps.</summary>
    internal void Recycle(WayPointRun run)
    {
        foreach (var step in run.Steps)
        {
            step.Clear();
            _freeSteps.Push(step);
        }
        run.Steps.Clear();
        _freeRuns.Push(run);
    }

    private WayPointStep Step(WayPointRun run, Character character, Vector3 target, HeroAnimator.State anim)
    {
        var step = _freeSteps.Count > 0 ? _freeSteps.Pop() : new WayPointStep(_bodyParts);
        step.Set(character, target, anim);
        run.Steps.Add(step);
        return step;
    }

    private Tweener Run(WayPointStep step, Character character, Vector3 from, Vector3 target)
    {
        float duration = _moveSpeed > 0f ? Vector3.Distance(from, target) / _moveSpeed : 0f;
        return character.Transform.Move(target, duration)
            .SetEase(Ease.Linear)
            .SetRecyclable()
            .OnStart(step.RunStarted);
    }

    // Runs alongside the leg and lifts the runner over any body found lying on it when the leg begins.
    private Tweener Hop(WayPointStep step, Vector3 from, Vector3 target)
    {
        step.BeginHop(from);
        float duration = _moveSpeed > 0f ? Vector3.Distance(from, target) / _moveSpeed : 0f;
        return Tweens.To(step.HopProgress, step.SetHopProgress, 1f, duration)
            .SetEase(Ease.Linear)
            .SetRecyclable()
            .OnStart(step.HopStarted);
    }

    private Sequence Jump(WayPointRun run, Character character, Vector3 target, float duration, HeroAnimator.State anim)
    {
        var step = Step(run, character, target, anim);
        return character.Transform.Jump(target, _jumpForce, 1, duration)
            .SetEase(_jumpEasing)
            .SetRecyclable()
            .OnStart(step.JumpStarted)
            .OnComplete(step.Landed);
    }

    internal static void Dust(Vector3 at)
    {
        if (Stage.Instance) Stage.Instance!.DustParticles(at);
    }

    internal static void JumpSound() => SoundManager.Instance.PlaySound("Jump");

    internal static void Shake()
    {
        if (CameraController.Instance) CameraController.Instance!.Shake(LandingShakeForce, LandingShakeTime);
    }
}
