using Flick.Engine.Core;

namespace Flick.Game.characters;

/// <summary>A ragdoll enemy of one phase: sleeps until its phase begins, then counts down after the throw.</summary>
// TODO: the countdown after the throw, weapon strikes (Collision), blasts (Exploded), the death report on
// EventsManager.OnCharacterKilled and the shot at the hero (AttackPlayer) are missing; today an enemy only
// changes state when its phase activates it.
public class Enemy : Character
{
    /// <summary>Life state of an enemy.</summary>
    public enum EnemyState
    {
        Disabled = 0,
        Live = 1,
        Dead = 2,
    }

    public EnemyState State { get; private set; } = EnemyState.Disabled;

    public bool IfActive => State == EnemyState.Live;

    public void Activate() => State = EnemyState.Live;

    // TODO: turn to the hero, shoot, knock the hero away and finish with true; finishing with false is what a
    // non-live enemy answers.
    public Task<bool> AttackPlayer() => Task.FromResult(false);
}
