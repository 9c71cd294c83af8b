using System.Globalization;
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;

namespace Flick.Game.Throwing;

/// <summary>
/// Drives an object over the ground with a swipe's two values, as a thumb stick would: the horizontal value steers
/// it across, the vertical one along; it faces the way it goes and stays inside a square. A label shows the values.
/// </summary>
public class SwipeSteering : Component
{
    private SwipeInput? _swipe;
    private Transform? _vehicle;
    private Text? _label;

    /// <summary>Metres per second at a full value.</summary>
    private float _speed = 6f;

    /// <summary>Half the side of the square the vehicle stays in, round the origin.</summary>
    private float _range = 18f;

    [NonSerialized] private Vector2 _value;
    [NonSerialized] private bool _held;
    [NonSerialized] private bool _subscribed;
    // What the label shows, in hundredths: it is written again only when that changes.
    [NonSerialized] private int _shownX = int.MinValue;
    [NonSerialized] private int _shownY;
    [NonSerialized] private bool _shownHeld;

    public Vector2 Value => _value;

    internal SwipeInput? Swipe => _swipe;
    internal Transform? Vehicle => _vehicle;

    protected override void OnStart()
    {
        _swipe!.OnStartSwipe += Started;
        _swipe.OnUpdateSwipe += Updated;
        _swipe.OnEndSwipe += Ended;
        _subscribed = true;
        ShowValues();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed || !_swipe) return;
        _swipe!.OnStartSwipe -= Started;
        _swipe.OnUpdateSwipe -= Updated;
        _swipe.OnEndSwipe -= Ended;
    }

    protected override void OnUpdate()
    {
        if (_value != Vector2.Zero)
        {
            var velocity = new Vector3(_value.X, 0f, _value.Y) * _speed;
            var p = _vehicle!.Position + velocity * Time.DeltaTime;
            _vehicle.Position = new Vector3(Math.Clamp(p.X, -_range, _range), p.Y, Math.Clamp(p.Z, -_range, _range));
            _vehicle.EulerAngles = new Vector3(0f, MathF.Atan2(velocity.X, velocity.Z) * 180f / MathF.PI, 0f);
        }
        ShowValues();
    }

    private void Started() => _held = true;

    private void Updated(float x, float y) => _value = new Vector2(x, y);

    private void Ended()
    {
        _held = false;
        _value = Vector2.Zero;
    }

    private void ShowValues()
    {
        if (_label is null) return;
        int x = (int)MathF.Round(_value.X * 100f), y = (int)MathF.Round(_value.Y * 100f);
        if (x == _shownX && y == _shownY && _held == _shownHeld) return;
        (_shownX, _shownY, _shownHeld) = (x, y, _held);
        var values = string.Format(CultureInfo.InvariantCulture, "x <b>{0:0.00}</b>   y <b>{1:0.00}</b>", x / 100f, y / 100f);
        _label.Content = _held ? values : values + "\n<size=75%>drag anywhere to steer</size>";
    }
}
