/*
 * Checks a slider's value: how it follows the finger, stays in bounds, notifies listeners and
 * fills a label. The constructor makes one slider whose listener appends to _changes, so tests can
 * compare the exact sequence of notifications. A PointerProbe shows whether the drag leaked to the
 * game.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Xunit;

namespace Flick.Engine.Tests.UI;

public sealed class SliderTests : UiTest
{
    private readonly PointerProbe _game;
    private readonly Slider _slider;
    private readonly List<float> _changes = new();

    public SliderTests()
    {
        _game = new SceneObject("Game").AddComponent<PointerProbe>();
        var canvas = MakeCanvas();
        // 400 units wide, from x = 160 to 560.
        var rect = Box(canvas, "Volume", new(360, 300), new(400, 40));
        _slider = rect.SceneObject.AddComponent<Slider>();
        _slider.AddListener(_changes.Add);
    }

    [Fact]
    public void Pressing_and_dragging_follow_the_finger_and_report_each_change()
    {
        // The value is the finger's share of the width: (260 - 160) / 400 = 0.25, and later (460 -
        // 160) / 400 = 0.75.
        Input.Position = new Vector2(260, 300);
        Input.Held = true;
        RunFrames(1);
        Assert.Equal(0.25f, _slider.Value, 4);

        // Dragging beyond the end keeps the value at the bound; the drag goes on off the slider.
        Input.Position = new Vector2(900, 800);
        RunFrames(1);
        Assert.Equal(1f, _slider.Value);
        Input.Position = new Vector2(460, 800);
        RunFrames(1);
        Input.Held = false;
        RunFrames(1);

        // Three entries for four frames: the release at an unchanged position must not notify
        // again.
        Assert.Equal(new[] { 0.25f, 1f, 0.75f }, _changes.Select(v => MathF.Round(v, 4)));
        Assert.Equal((0, 0, 0), (_game.Downs, _game.Helds, _game.Ups));
    }

    /// <summary>
    /// NaN falls to the lower bound, and reversed bounds still act as the range 0 to 10. In the
    /// last row 0.2 must give 1, since 0 is whole but lies below 0.5.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Values => new()
    {
        // min, max, whole numbers, value set => value kept
        { 0, 1, false, 0.4f, 0.4f },
        { 0, 1, false, -2, 0 },
        { 0, 1, false, float.NaN, 0 },
        { 0, 10, true, 3.6f, 4 },
        { 10, 0, false, 12, 10 },
        { 0.5f, 2.5f, true, 0.2f, 1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_stay_inside_the_bounds(float min, float max, bool whole, float set, float kept)
    {
        _slider.MinValue = min;
        _slider.MaxValue = max;
        _slider.WholeNumbers = whole;
        // Set last, so that it is judged against the bounds and rounding of this row.
        _slider.Value = set;
        Assert.Equal(kept, _slider.Value, 4);
    }

    [Fact]
    public void Setting_the_same_value_or_setting_it_quietly_notifies_no_one()
    {
        _slider.Value = 0.5f;
        _slider.Value = 0.5f;
        _slider.SetValueWithoutNotify(0.9f);
        Assert.Equal(new[] { 0.5f }, _changes);
        Assert.Equal(0.9f, _slider.Value);
    }

    [Fact]
    public void A_value_label_shows_the_value_in_its_format()
    {
        var label = new SceneObject("Label").AddComponent<Text>();
        _slider.ValueText = label;
        _slider.ValueFormat = "Music {0:0%}";
        _slider.Value = 0.5f;
        Assert.Equal("Music 50%", label.Content);

        // A broken format still shows the number rather than failing the change.
        _slider.ValueFormat = "{0:0%";
        _slider.Value = 0.25f;
        Assert.Equal("0.25", label.Content);
    }
}
