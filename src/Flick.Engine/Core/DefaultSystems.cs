namespace Flick.Engine.Core;

/// <summary>The systems every engine run has, in frame order.</summary>
internal static class DefaultSystems
{
    public static IEnumerable<EngineSystem> Create()
    {
        yield return new Physics.PhysicsSystem();
        yield return new Animation.AnimationSystem();
        // Before taps on colliders: a press that lands on the overlay never reaches the world or the game.
        yield return new UI.UiSystem();
        yield return new Rendering.TapSystem();
        yield return new Tweening.TweenSystem();
        // After tweens, so that trails and particles see where everything ended up this frame.
        yield return new Rendering.RenderingSystem();
        yield return new Audio.AudioSystem();
    }
}
