/*
 * Checks who owns a finger press, the UI or the game. The constructor puts a canvas and a
 * PointerProbe on separate objects; the pointer tests then move a simulated finger through Input
 * or Tap, run frames, and compare the button's clicks with the probe's counts. A press that starts
 * on a button must leave the probe at zero through its release, while one on empty screen must
 * reach it. Input is set before RunFrames, since the frame is what carries it to the buttons and
 * the probe. The listener tests at the end look at how a click runs its callbacks.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Xunit;

namespace Flick.Engine.Tests.UI;

public sealed class ButtonPointerTests : UiTest
{
    private readonly PointerProbe _game;
    private readonly Canvas _canvas;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the probe's counters start at zero and
    /// the exact counts asserted below belong to one test.
    /// </summary>
    public ButtonPointerTests()
    {
        _game = new SceneObject("Game").AddComponent<PointerProbe>();
        _canvas = MakeCanvas();
    }

    /// <summary>
    /// With no parent given the button hangs from the shared canvas. The Image added here does not
    /// take presses by itself (see the "plain image" case in Blockers); the Button does.
    /// </summary>
    private Button MakeButton(string name, Vector2 centre, Vector2 size, Component? parent = null)
    {
        var rect = Box(parent ?? _canvas, name, centre, size);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_and_never_reaches_the_game()
    {
        // Centre (360, 200) and size 300 x 100 cover x 210 to 510 and y 150 to 250, so a tap at
        // (360, 900) is well outside.
        var button = MakeButton("Play", new(360, 200), new(300, 100));
        int clicks = 0;
        button.AddListener(() => clicks++);

        Tap(new Vector2(360, 200), holdFrames: 3);

        Assert.Equal(1, clicks);
        Assert.Equal((0, 0, 0), (_game.Downs, _game.Helds, _game.Ups));

        // The same finger on empty screen is the game's.
        Tap(new Vector2(360, 900), holdFrames: 3);
        Assert.Equal(1, clicks);
        Assert.Equal((1, 4, 1), (_game.Downs, _game.Helds, _game.Ups));
    }

    [Fact]
    public void A_new_press_on_the_frame_after_a_button_release_belongs_to_the_game()
    {
        MakeButton("Play", new(360, 200), new(300, 100));
        // Tap ends with the finger up, so the very next frame can carry a new press. If the UI's
        // hold on the pointer outlasted the release by a frame, the game would miss this down
        // edge.
        Tap(new Vector2(360, 200));
        // Released last frame; pressed again at once, away from the button.
        Input.Position = new Vector2(360, 900);
        Input.Held = true;
        RunFrames(1);
        Assert.Equal(1, _game.Downs);
    }

    [Fact]
    public void Sliding_off_before_the_release_cancels_the_click_and_the_press_stays_the_uis()
    {
        var button = MakeButton("Play", new(360, 200), new(300, 100));
        // The release at y = 600 is above the button's top edge at 250. Leaving the button cancels
        // the click but does not hand the held finger or its release to the game.
        Tap(new Vector2(360, 200), releaseAt: new Vector2(360, 600));
        Assert.Equal(0, button.ClickCount);
        Assert.Equal((0, 0, 0), (_game.Downs, _game.Helds, _game.Ups));
    }

    [Fact]
    public void The_look_follows_hover_and_press()
    {
        var button = MakeButton("Play", new(360, 200), new(300, 100));
        Input.Position = new Vector2(360, 200);
        RunFrames(1);
        Assert.Equal(ControlState.Hovered, button.State);
        Assert.Equal(button.HoverColor, button.Tint);

        Input.Held = true;
        RunFrames(1);
        Assert.Equal(ControlState.Pressed, button.State);
        Assert.Equal(button.PressedScale, button.LookScale);

        // Held but off the button: not pressed-looking; back on: pressed again.
        Input.Position = new Vector2(360, 600);
        RunFrames(1);
        Assert.Equal(ControlState.Normal, button.State);
        Input.Position = new Vector2(360, 200);
        RunFrames(1);
        Assert.Equal(ControlState.Pressed, button.State);

        // The release ends the button's press; without it the next part would continue the old
        // press instead of starting one on the game.
        Input.Held = false;
        RunFrames(1);

        // A press that began on the game does not light the button it is dragged across.
        Input.Position = new Vector2(360, 900);
        Input.Held = true;
        RunFrames(1);
        Input.Position = new Vector2(360, 200);
        RunFrames(1);
        Assert.Equal(ControlState.Normal, button.State);

        // No frame runs before the check: State must report Disabled at once, even with the finger
        // still held over the button.
        button.Interactable = false;
        Assert.Equal(ControlState.Disabled, button.State);
    }

    [Fact]
    public void The_topmost_target_takes_the_press_and_texts_let_it_through()
    {
        var below = MakeButton("Below", new(360, 200), new(300, 100));
        // The two overlap from x = 250 to 510. At x = 380 both are hit and the later sibling wins;
        // x = 230 lies only in the lower one, which covers 210 to 510.
        var above = MakeButton("Above", new(400, 200), new(300, 100));
        var label = Box(below, "Label", Vector2.Zero, new(300, 100)).SceneObject.AddComponent<Text>();
        label.Content = "Play";

        Tap(new Vector2(380, 200));
        Assert.Equal((0, 1), (below.ClickCount, above.ClickCount));

        // Only the lower button is under this point; the text on it does not block.
        Tap(new Vector2(230, 200));
        Assert.Equal((1, 1), (below.ClickCount, above.ClickCount));
        Assert.Equal(0, _game.Downs);
    }

    public static TheoryData<string, int> Blockers => new()
    {
        // what sits under the finger => presses the game sees
        { "plain image", 1 },
        { "backdrop", 0 },
        { "disabled button", 0 },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Graphics_block_the_pointer_only_when_asked_and_disabled_buttons_still_take_presses(string what, int gameDowns)
    {
        var rect = Box(_canvas, what, new(360, 640), new(400, 400));
        // BlocksPointer stays false for the disabled button, so in that case it is the Button, not
        // its image, that keeps the press from the game.
        rect.SceneObject.AddComponent<Image>().BlocksPointer = what == "backdrop";
        Button? button = null;
        if (what == "disabled button")
        {
            button = rect.SceneObject.AddComponent<Button>();
            button.Interactable = false;
        }

        Tap(new Vector2(360, 640));

        Assert.Equal(gameDowns, _game.Downs);
        // Without a button this compares 0 with 0; it tests something only in the disabled case,
        // where the press is taken but must not count as a click.
        Assert.Equal(0, button?.ClickCount ?? 0);
    }

    [Fact]
    public void Hit_tests_follow_rotation_and_scale_and_a_zero_scale_hides_the_button()
    {
        // The button covers x 210 to 510, so x = 490 hits. Upright it covers x 330 to 390 and y
        // 490 to 790, so (490, 640) misses and (360, 770) hits.
        var button = MakeButton("Wide", new(360, 640), new(300, 60));
        RunFrames(1);
        Assert.Same(button, UiSystem.HitTest(new Vector2(490, 640)));

        // Turned a quarter turn, the wide button stands up.
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        RunFrames(1);
        Assert.Null(UiSystem.HitTest(new Vector2(490, 640)));
        Assert.Same(button, UiSystem.HitTest(new Vector2(360, 770)));

        button.Transform.LocalScale = new Vector3(0, 0, 0);
        RunFrames(1);
        Assert.Null(UiSystem.HitTest(new Vector2(360, 640)));

        button.Transform.LocalEulerAngles = Vector3.Zero;
        // Doubling the width to 600 moves the right edge to x = 660, so 650 hits, which it would
        // not at scale 1.
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        RunFrames(1);
        Assert.Same(button, UiSystem.HitTest(new Vector2(360 + 290, 640)));
    }

    [Fact]
    public void A_button_hidden_during_its_press_does_not_click_and_the_release_stays_the_uis()
    {
        var button = MakeButton("Play", new(360, 200), new(300, 100));
        Input.Position = new Vector2(360, 200);
        Input.Held = true;
        RunFrames(2);
        // The button vanishes while the finger is down. The frame after it still holds the finger,
        // and the probe must see neither that frame nor the release.
        button.SceneObject.SetActive(false);
        RunFrames(1);
        Input.Held = false;
        RunFrames(1);

        Assert.Equal(0, button.ClickCount);
        Assert.Equal((0, 0, 0), (_game.Downs, _game.Helds, _game.Ups));
    }

    [Fact]
    public void A_failing_listener_is_reported_and_the_others_still_run()
    {
        var button = MakeButton("Play", new(360, 200), new(300, 100));
        int after = 0;
        button.AddListener(() => throw new InvalidOperationException("boom"));
        button.AddListener(() => after++);

        Tap(new Vector2(360, 200));

        Assert.Equal(1, after);
        Assert.Contains(LogLines.Errors, e => e.Contains("'Play'") && e.Contains("boom"));
    }

    [Fact]
    public void A_listener_removed_during_a_click_still_runs_for_that_click_only()
    {
        var button = MakeButton("Play", new(360, 200), new(300, 100));
        int second = 0;
        // Kept in a variable because RemoveListener has to be given the same delegate that was
        // added.
        Action secondListener = () => second++;
        button.AddListener(() => button.RemoveListener(secondListener));
        button.AddListener(secondListener);

        // The first click runs the second listener although the first has just removed it; the
        // next click finds it gone, so the count stays at 1.
        button.Click();
        button.Click();
        Assert.Equal(1, second);
    }
}
