namespace Flick.Game.Throwing;

/// <summary>A swipe that works out its values only when someone listens.</summary>
public class SwipeController : SwipeInput
{
    protected override void Report(float dx, float dy)
    {
        if (OnUpdateSwipe is { } update) update(ValueX(dx), ValueY(dy));
    }
}
