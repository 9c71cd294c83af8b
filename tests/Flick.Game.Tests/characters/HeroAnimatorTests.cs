/*
 * Drives the Animator of the loaded enemy through the HeroAnimator wrapper and reads back what the
 * Animator is playing. The constructor prepares a fresh object for every test case, since xUnit
 * creates a new instance each time. PlayAnim is followed by at least one frame before the state or
 * its time is read.
 */
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Flick.Game.Characters;
using Xunit;

namespace Flick.Game.Tests.Characters;

public sealed class HeroAnimatorTests : GameTest
{
    private readonly Animator _animator;
    private readonly HeroAnimator _wrapper;

    public HeroAnimatorTests()
    {
        var obj = SceneObject.Instantiate(Resources.Load("characters/Enemy")!);
        _animator = obj.GetComponent<Animator>()!;
        _wrapper = obj.AddComponent<HeroAnimator>().Set("_animator", _animator);
        RunFrames(1);
    }

    [Theory]
    [InlineData(HeroAnimator.State.Idle, "Idle")]
    [InlineData(HeroAnimator.State.Attack, "Attack")]
    [InlineData(HeroAnimator.State.Jump, "Jump")]
    [InlineData(HeroAnimator.State.PrepareAttack, "PrepareAttack")]
    [InlineData(HeroAnimator.State.Run, "Run")]
    [InlineData(HeroAnimator.State.StandUp, "StandUp")]
    [InlineData(HeroAnimator.State.ForwardFlip, "ForwardFlip")]
    public void Each_state_plays_the_animation_state_of_its_name(HeroAnimator.State state, string name)
    {
        _wrapper.PlayAnim(state);
        RunFrames(1);
        Assert.Equal(name, _animator.CurrentStateName());
        // An error logged while switching fails the case too, even if the state name came out
        // right.
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Playing_the_running_state_again_starts_it_over()
    {
        _wrapper.PlayAnim(HeroAnimator.State.Attack);
        // Ten frames move the animation well past its start. After the second call and one more
        // frame, a restarted state is far below half of that time, while one that simply carried
        // on would be above it.
        RunFrames(10);
        float along = _animator.NormalizedTime();
        Assert.True(along > 0.05f, $"{along}");
        _wrapper.PlayAnim(HeroAnimator.State.Attack);
        RunFrames(1);
        Assert.True(_animator.NormalizedTime() < along / 2, $"{_animator.NormalizedTime()} after {along}");
    }

    [Fact]
    public void Disable_stops_the_state_machine()
    {
        _wrapper.Disable();
        Assert.False(_animator.Enabled);
        _wrapper.Enable();
        Assert.True(_animator.Enabled);
    }
}
