using Flick.Engine.Animation;
using Flick.Engine.Core;

namespace Flick.Game.Characters;

/// <summary>Plays a character's animation states by the names of <see cref="State"/>.</summary>
public class HeroAnimator : Component
{
    /// <summary>Animation states; each value's name is the name of the state it plays.</summary>
    public enum State
    {
        Idle = 0,
        Attack = 1,
        Jump = 2,
        PrepareAttack = 3,
        Run = 4,
        StandUp = 5,
        ForwardFlip = 6,
    }

    // Names looked up once, so playing a state builds no string.
    private static readonly string[] StateNames = Enum.GetNames<State>();

    protected Animator? _animator;

    public void PlayAnim(State state)
    {
        int i = (int)state;
        PlayAnim(i >= 0 && i < StateNames.Length ? StateNames[i] : state.ToString());
    }

    /// <summary>Plays the named state from its start, so a state already playing starts over.</summary>
    protected void PlayAnim(string state) => _animator!.Play(state, 0, 0f);

    /// <summary>Stops the state machine: the model then follows its rigid bodies.</summary>
    public void Disable()
    {
        if (_animator) _animator!.Enabled = false;
    }

    public void Enable()
    {
        if (_animator) _animator!.Enabled = true;
    }
}
