/*
 * Drives the two swipe components with a simulated pointer and checks which callbacks they raise,
 * in what order and with what values. Make builds a component whose callbacks write to _calls and
 * _values, and Frame sets the pointer and runs one engine frame, so one Frame call is one step of
 * a gesture. xUnit builds a new instance of the class for each test case, so both lists start
 * empty. The screen size has to be in place before a component's first frame, because the
 * components read it once.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Game.Throwing;
using Xunit;

namespace Flick.Game.Tests.Throwing;

/// <summary>Both swipe components, on a 1000 x 2000 screen with 0.2 of the width and 0.1 of the height for a full value.</summary>
public sealed class SwipeTests : GameTest
{
    private readonly List<string> _calls = new();
    private readonly List<Vector2> _values = new();

    public SwipeTests()
    {
        Input.ScreenSize = new Vector2(1000, 2000);
    }

    public static TheoryData<Type> Kinds => new() { typeof(SwipeController), typeof(SwipeControllerMoving) };

    private SwipeInput Make(Type kind, float damping)
    {
        var swipe = (SwipeInput)new SceneObject("Swipe").AddComponent(kind);
        // A full value is 200 pixels on both axes: 0.2 of the 1000 width and 0.1 of the 2000
        // height. The fields are set by name, so renaming one in the components has to be matched
        // here.
        swipe.Set("_partScreenForSwipeX", 0.2f).Set("_partScreenForSwipeY", 0.1f).Set("_dempfCoeff", damping);
        swipe.OnStartSwipe = () => _calls.Add("start");
        swipe.OnEndSwipe = () => _calls.Add("end");
        swipe.OnUpdateSwipe = (x, y) =>
        {
            _calls.Add("update");
            _values.Add(new Vector2(x, y));
        };
        return swipe;
    }

    private void Frame(float x, float y, bool held)
    {
        Input.Position = new Vector2(x, y);
        Input.Held = held;
        RunFrames(1);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_press_starts_reports_zero_on_its_frame_then_the_offset_and_the_release_ends(Type kind)
    {
        Make(kind, 0f);
        Frame(500, 1000, false);
        // The press frame reports zero. The next one is 100 pixels right and 100 less in Y, so 100
        // / 200 gives 0.5 and -0.5. The release frame raises the end without an update, and the
        // idle frame after it raises nothing.
        Frame(500, 1000, true);
        Frame(600, 900, true);
        Frame(600, 900, false);
        Frame(600, 900, false);

        Assert.Equal(new[] { "start", "update", "update", "end" }, _calls);
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0.5f, -0.5f) }, _values);
    }

    /// <summary>
    /// Row two is 300 / 200 = 1.5, cut to 1; row three is -50 / 200 = -0.25 and 400 / 200 = 2, cut
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(100, -100, 0.5, -0.5)]
    [InlineData(300, 0, 1, 0)]
    [InlineData(-50, 400, -0.25, 1)]
    [InlineData(-1000, -1000, -1, -1)]
    public void An_offset_is_scaled_by_its_part_of_the_screen_and_clamped(float dx, float dy, float x, float y)
    {
        foreach (var kind in new[] { typeof(SwipeController), typeof(SwipeControllerMoving) })
        {
            _values.Clear();
            var swipe = Make(kind, 0f);
            Frame(500, 1000, true);
            Frame(500 + dx, 1000 + dy, true);
            // The release adds no value, so the last one still belongs to the offset. It also lets
            // the next kind see a fresh press; a pointer still down would report nothing.
            Frame(500, 1000, false);
            Assert.Equal(new Vector2(x, y), _values[^1]);
            SceneObject.Destroy(swipe.SceneObject);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_still_pointer_fades_by_the_damping_frame_by_frame(Type kind)
    {
        Make(kind, 0.5f);
        Frame(500, 1000, true);
        _values.Clear();
        // With damping 0.5 the touch point covers half of the remaining distance after each
        // report: 500, 550, 575, 587.5, against a pointer resting at 600.
        for (int i = 0; i < 4; i++) Frame(600, 1000, true);

        // Offsets of 100, 50, 25 and 12.5 pixels, over the 200 pixels of a full value.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.125f, 0.0625f }, _values.Select(v => v.X));
        Assert.All(_values, v => Assert.Equal(0f, v.Y));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Damping_0_keeps_the_touch_point_at_the_press_and_1_measures_only_the_last_frame_s_move(Type kind)
    {
        Make(kind, 0f);
        Make(kind, 1f);
        Frame(500, 1000, true);
        Frame(600, 1000, true);
        Frame(650, 1000, true);
        Frame(650, 1000, true);

        // Two components answer each frame: the fixed one first, the trailing one second.
        var fixedPoint = _values.Where((_, i) => i % 2 == 0).Select(v => v.X);
        var trailing = _values.Where((_, i) => i % 2 == 1).Select(v => v.X);
        // From the fixed point at 500 the offsets are 100, 150 and 150 pixels. The trailing point
        // has caught up with the pointer each time, which leaves 100, 50 and 0.
        Assert.Equal(new[] { 0f, 0.5f, 0.75f, 0.75f }, fixedPoint);
        Assert.Equal(new[] { 0f, 0.5f, 0.25f, 0f }, trailing);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_pointer_already_down_at_the_start_reports_nothing_but_its_release_ends(Type kind)
    {
        // The pointer goes down one frame before the component exists, so the component never sees
        // the press itself.
        Frame(500, 1000, true);
        Make(kind, 0.5f);
        Frame(600, 1000, true);
        Frame(700, 1000, true);
        Assert.Empty(_calls);

        Frame(700, 1000, false);
        Assert.Equal(new[] { "end" }, _calls);

        Frame(700, 1000, true);
        Frame(800, 1000, true);
        Assert.Equal(new[] { "end", "start", "update", "update" }, _calls);
        Assert.Equal(new Vector2(0.5f, 0f), _values[^1]);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ResetTouchPoint_starts_the_values_again_from_zero(Type kind)
    {
        var swipe = Make(kind, 0f);
        Frame(500, 1000, true);
        Frame(600, 1000, true);
        // Values now count from the pointer at 600, not from the press at 500, so moving to 640
        // gives 40 / 200 = 0.2.
        swipe.ResetTouchPoint();
        Frame(600, 1000, true);
        Frame(640, 1000, true);

        Assert.Equal(new[] { 0f, 0.5f, 0f, 0.2f }, _values.Select(v => v.X));
    }

    [Fact]
    public void The_screen_size_is_read_once_so_a_resized_window_keeps_the_first_scale()
    {
        Make(typeof(SwipeController), 0f);
        Frame(500, 1000, true);
        Input.ScreenSize = new Vector2(2000, 4000);
        Frame(600, 1000, true);

        // 100 pixels over the first scale's 200 give 0.5; with the new width they would be 100 /
        // 400 = 0.25.
        Assert.Equal(0.5f, _values[^1].X);
    }
}
