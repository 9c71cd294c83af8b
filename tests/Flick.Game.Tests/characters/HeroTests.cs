/*
 * Puts a hero in each role and checks what SetState does to its layer and animation. The thrower
 * role is the one case that changes both; the other roles must leave them as they were.
 */
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Flick.Game.Characters;
using Xunit;

namespace Flick.Game.Tests.Characters;

public sealed class HeroTests : GameTest
{
    [Theory]
    [InlineData(Hero.HeroState.Background)]
    [InlineData(Hero.HeroState.Target)]
    [InlineData(Hero.HeroState.Thrower)]
    [InlineData(Hero.HeroState.Await)]
    public void Only_the_thrower_role_moves_the_hero_onto_the_thrower_layer_and_stands_it_idle(Hero.HeroState role)
    {
        var obj = SceneObject.Instantiate(Resources.Load("characters/Hero")!);
        var animator = obj.GetComponent<Animator>()!;
        var wrapper = obj.AddComponent<HeroAnimator>().Set("_animator", animator);
        var hero = obj.AddComponent<Hero>().Set("_heroAnimator", wrapper);
        RunFrames(1);
        int layerBefore = obj.Layer;
        // Run is played before the role is set, so that a switch to Idle can be seen and the other
        // roles have something to keep.
        hero.PlayAnim(HeroAnimator.State.Run);
        RunFrames(1);

        hero.SetState(role);
        RunFrames(1);

        Assert.Equal(role, hero.State);
        bool thrower = role == Hero.HeroState.Thrower;
        Assert.Equal(thrower ? Layers.NameToLayer("Thrower") : layerBefore, obj.Layer);
        Assert.Equal(thrower ? "Idle" : "Run", animator.CurrentStateName());
    }
}
