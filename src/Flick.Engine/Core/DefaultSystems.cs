namespace Flick.Engine.Core;

/// <summary>The systems every engine run has, in frame order.</summary>
internal static class DefaultSystems
{
    public static IEnumerable<EngineSystem> Create()
    {
        yield return new Physics.PhysicsSystem();
        yield return new Animation.AnimationSystem();
        yield return new Tweening.TweenSystem();
        yield return new Audio.AudioSystem();
    }
}
