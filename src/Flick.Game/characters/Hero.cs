using System.Numerics;
using Flick.Engine.Content;
using Flick.Engine.Core;

namespace Flick.Game.Characters;

/// <summary>The player's character: it holds the weapon at its throw start marker.</summary>
public class Hero : Character
{
    /// <summary>The hero's role in a stage.</summary>
    public enum HeroState
    {
        Background = 0,
        Target = 1,
        Thrower = 2,
        Await = 3,
    }

    [RequiredReference("the point the weapon is thrown from")] private Transform? _startThrowPosition;

    [NonSerialized] private HeroState _state = HeroState.Background;

    public HeroState State => _state;

    public Vector3 GetThrowStartPosition() => _startThrowPosition!.Position;

    public void SetState(HeroState state)
    {
        _state = state;
        if (state != HeroState.Thrower) return;
        SetLayer("Thrower");
        _heroAnimator!.PlayAnim(HeroAnimator.State.Idle);
    }
}
