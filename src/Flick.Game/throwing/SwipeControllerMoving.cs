namespace Flick.Game.Throwing;

/// <summary>A swipe that forms its values every held frame, then hands them to a listener if there is one.</summary>
public class SwipeControllerMoving : SwipeInput
{
    protected override void Report(float dx, float dy)
    {
        float x = ValueX(dx), y = ValueY(dy);
        OnUpdateSwipe?.Invoke(x, y);
    }
}
