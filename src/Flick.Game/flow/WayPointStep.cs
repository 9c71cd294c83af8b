using System.Numerics;
using Flick.Engine.Physics;
using Flick.Game.Characters;

namespace Flick.Game.Flow;

/// <summary>
/// One segment of a run along way points: where it goes and what its start and landing do. Its callbacks are made
/// once with it, so that a run built again from recycled steps costs no garbage.
/// </summary>
internal sealed class WayPointStep
{
    public Character? Character;
    public Vector3 Target;
    public HeroAnimator.State Anim;
    public readonly Action RunStarted;
    public readonly Action JumpStarted;
    public readonly Action Landed;
    public readonly RunHop Hop;
    public readonly Func<float> HopProgress;
    public readonly Action<float> SetHopProgress;
    public readonly Action HopStarted;
    private float _hopProgress;

    /// <summary><paramref name="bodyParts"/> is the mover's list that planning a hop fills and clears.</summary>
    public WayPointStep(List<Collider> bodyParts)
    {
        RunStarted = OnRunStarted;
        JumpStarted = OnJumpStarted;
        Landed = OnLanded;
        Hop = new RunHop(null!, Vector3.Zero, Vector3.Zero, bodyParts);
        HopProgress = () => _hopProgress;
        SetHopProgress = t =>
        {
            _hopProgress = t;
            Hop.Apply(t);
        };
        HopStarted = () =>
        {
            if (Character) Hop.Plan();
        };
    }

    /// <summary>Readies the hop that runs alongside this step's leg from <paramref name="from"/>.</summary>
    public void BeginHop(Vector3 from)
    {
        Hop.Begin(Character!, from, Target);
        _hopProgress = 0f;
    }

    public void Set(Character character, Vector3 target, HeroAnimator.State anim)
    {
        Character = character;
        Target = target;
        Anim = anim;
    }

    public void Clear() => Character = null;

    private void OnRunStarted()
    {
        var character = Character;
        if (!character) return;
        character!.LookAt(Target);
        character.PlayAnim(HeroAnimator.State.Run);
    }

    private void OnJumpStarted()
    {
        var character = Character;
        if (!character) return;
        WayPointsMover.Dust(character!.Transform.Position);
        character.LookAt(Target);
        character.PlayAnim(Anim);
        WayPointsMover.JumpSound();
        WayPointsMover.Shake();
    }

    private void OnLanded()
    {
        var character = Character;
        if (!character) return;
        WayPointsMover.Dust(character!.Transform.Position);
        WayPointsMover.Shake();
    }
}
