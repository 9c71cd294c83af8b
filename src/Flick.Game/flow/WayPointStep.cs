using System.Numerics;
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

    public WayPointStep()
    {
        RunStarted = OnRunStarted;
        JumpStarted = OnJumpStarted;
        Landed = OnLanded;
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
