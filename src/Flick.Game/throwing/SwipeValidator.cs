using Flick.Engine.Content;

namespace Flick.Game.Throwing;

/// <summary>Refuses a swipe whose values could not be worked out (a part of the screen of 0 divides by nothing, a
/// damping outside 0..1 runs the touch point away) and a steering that has no swipe or nothing to steer.</summary>
public sealed class SwipeValidator : ISceneValidator
{
    public void Validate(SceneCheck scene)
    {
        foreach (var swipe in scene.FindAll<SwipeInput>())
        {
            if (!(swipe.PartScreenForSwipeX > 0f)) scene.Error(swipe, $"expected _partScreenForSwipeX greater than 0, got {swipe.PartScreenForSwipeX}");
            if (!(swipe.PartScreenForSwipeY > 0f)) scene.Error(swipe, $"expected _partScreenForSwipeY greater than 0, got {swipe.PartScreenForSwipeY}");
            if (!(swipe.DempfCoeff >= 0f && swipe.DempfCoeff <= 1f)) scene.Error(swipe, $"expected _dempfCoeff from 0 to 1, got {swipe.DempfCoeff}");
        }
        foreach (var steering in scene.FindAll<SwipeSteering>())
        {
            if (!steering.Swipe) scene.Error(steering, "expected _swipe to name the swipe it follows");
            if (!steering.Vehicle) scene.Error(steering, "expected _vehicle to name the object it drives");
        }
    }
}
