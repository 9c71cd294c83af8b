using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Game.Throwing;

/// <summary>
/// A virtual joystick that re-centres itself: while the pointer is held it reports how far the pointer is from a
/// touch point that trails it, as two values in [-1, 1]. The trailing is counted in frames, not seconds: each
/// frame the touch point closes <see cref="_dempfCoeff"/> of its distance to the pointer.
/// </summary>
public abstract class SwipeInput : Component
{
    /// <summary>Fraction of the screen width that gives a full-scale horizontal value.</summary>
    private float _partScreenForSwipeX = 0.2f;

    /// <summary>Fraction of the screen height that gives a full-scale vertical value.</summary>
    private float _partScreenForSwipeY = 0.1f;

    /// <summary>Fraction of its distance to the pointer that the touch point moves each frame.</summary>
    private float _dempfCoeff = 0.1f;

    public Action? OnStartSwipe;
    public Action? OnEndSwipe;

    /// <summary>Every frame the pointer is held, with the horizontal and the vertical value.</summary>
    public Action<float, float>? OnUpdateSwipe;

    // Read once: a later change of the window's size is not followed.
    [NonSerialized] private Vector2 _screenSize;
    [NonSerialized] private Vector3 _touchPoint;
    [NonSerialized] private bool _isMousePressed;

    internal float PartScreenForSwipeX => _partScreenForSwipeX;
    internal float PartScreenForSwipeY => _partScreenForSwipeY;
    internal float DempfCoeff => _dempfCoeff;

    /// <summary>Puts the touch point under the pointer, so the values start again from 0.</summary>
    public void ResetTouchPoint() => _touchPoint = Pointer();

    protected override void OnStart() => _screenSize = new Vector2(GameInput.ScreenWidth, GameInput.ScreenHeight);

    protected override void OnUpdate()
    {
        if (GameInput.GetPointerDown(0))
        {
            _isMousePressed = true;
            _touchPoint = Pointer();
            OnStartSwipe?.Invoke();
        }
        if (GameInput.GetPointer(0) && _isMousePressed)
        {
            var p = Pointer();
            // Measured before the touch point moves, so the frame of the press reports (0, 0).
            Report(p.X - _touchPoint.X, p.Y - _touchPoint.Y);
            _touchPoint += (p - _touchPoint) * _dempfCoeff;
        }
        if (GameInput.GetPointerUp(0))
        {
            // A release is reported even without the press, such as a pointer already down when this started.
            _isMousePressed = false;
            OnEndSwipe?.Invoke();
        }
    }

    /// <summary>Hands the offset of the pointer from the touch point (pixels) to <see cref="OnUpdateSwipe"/>.</summary>
    protected abstract void Report(float dx, float dy);

    /// <summary>The horizontal value of a horizontal offset in pixels.</summary>
    protected float ValueX(float dx) => Math.Clamp(dx / (_partScreenForSwipeX * _screenSize.X), -1f, 1f);

    /// <summary>The vertical value of a vertical offset in pixels.</summary>
    protected float ValueY(float dy) => Math.Clamp(dy / (_partScreenForSwipeY * _screenSize.Y), -1f, 1f);

    private static Vector3 Pointer()
    {
        var p = GameInput.PointerPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
