/*
 * Opens the game's real screens through their factories, their templates or the buttons of the
 * gallery scene, runs frames, and checks what is on show. The constructor puts a recording audio
 * behind the sound manager, so a played sound can be counted as a list entry. Most checks wait
 * SlideFrames, inherited from ScreenTest, because a sliding screen counts as appeared only when
 * its entry slide is over. Closing is followed the same way: exit slide, callback, removal, and
 * then the state of the shared screen stack.
 */
using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Storage;
using Flick.Engine.UI;
using Flick.Game.Tests.Flow;
using Flick.Game.UI.Screens;
using Xunit;

namespace Flick.Game.Tests.UI.Screens;

/// <summary>The game's screens from their shipped templates.</summary>
public sealed class ScreensTests : ScreenTest
{
    private readonly RecordingAudio _audio = new();

    public ScreensTests() => SoundManager.Use(new SoundManager(KeyValueStore.Current, _audio));

    [Fact]
    public void Opening_the_win_screen_twice_gives_one_screen_and_one_win_sound()
    {
        // Both calls come before any frame runs, so the second must be turned away by a screen
        // that has not yet had its first frame.
        WinScreen.Create(3);
        WinScreen.Create(3);
        RunFrames(2);
        Assert.Single(SceneObject.FindAll<WinScreen>());
        // The filter lets other sounds pass; only a second "Win", or none, fails here.
        Assert.Single(_audio.Sounds, s => s.Name == "Win");
        var win = SceneObject.FindFirst<WinScreen>()!;
        Assert.True(win.b_appeared); // shown at once, closable at once
        Assert.True(win.b_vip);
    }

    [Fact]
    public void A_message_box_collects_its_lines_each_after_a_line_break()
    {
        // The second call hands back the open box and adds its text to it. The break goes before
        // each line, not between lines, so the full message starts with one: "\nA\nB".
        var first = MessageBox.Init("A");
        var second = MessageBox.Init("B");
        Assert.Same(first, second);
        RunFrames(2);
        Assert.Single(SceneObject.FindAll<MessageBox>());
        Assert.Equal("\nA\nB", first!.m_full_message);
        var label = Flick.Game.Util.Helper.getChildGameObject(first.SceneObject, "Message", true)!.GetComponent<Text>()!;
        Assert.Equal("\nA\nB", label.Content);
    }

    [Fact]
    public void A_lose_screen_over_a_message_screen_closes_itself_after_two_seconds_and_the_message_comes_back()
    {
        var message = MessageScreen.Create("Hello")!;
        RunFrames(SlideFrames);
        Assert.True(message.b_appeared);
        LoseScreen.Create();
        // 33 frames at 60 a second are 0.55 s, enough for the 0.5 s slide but well short of the 2
        // s after which the lose screen closes itself.
        RunFrames(SlideFrames);
        var lose = SceneObject.FindFirst<LoseScreen>()!;
        Assert.Equal(new[] { "MessageScreen", "LoseScreen" }, Stack());
        Assert.False(message.SceneObject.ActiveSelf); // slid away, still open

        Assert.True(RunUntil(() => !lose.IsAlive, 200));
        // Read before the extra frame below, so that frame does not count. The clock also holds
        // the message's own entry: 0.55 + 2 + 0.5 gives about 3.05, just inside the upper bound of
        // 3.1.
        double closedAfter = Time.GameTime;
        Assert.True(message.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "MessageScreen" }, Stack());
        // The message is active as soon as the lose screen is gone, but its place and its appeared
        // flag are checked one frame later.
        RunFrames(1);
        Assert.Equal(message.m_start_pos, message.m_body!.Transform.LocalPosition);
        Assert.True(message.b_appeared);
        Assert.InRange(closedAfter, 2.5, 3.1); // its 2 s, then its 0.5 s exit slide
    }

    [Fact]
    public void A_win_message_calls_its_opener_back_at_the_end_of_its_exit_slide()
    {
        int called = 0;
        var screen = MessageScreen.CreateWin("Won", () => called++)!;
        RunFrames(SlideFrames);
        Assert.Equal("Won", ((MessageScreen)screen).SceneObject.GetComponentsInChildren<Text>(true).Select(t => t.Content).Single(c => c == "Won"));
        var close = Flick.Game.Util.Helper.getChildGameObject(screen.SceneObject, "CloseButton", true)!.GetComponent<Button>()!;
        close.Click();
        // 29 frames are 0.48 s, just short of the 0.5 s exit slide, so the callback must still be
        // waiting. The next 5 bring it to 34 frames, 0.57 s, past the end.
        RunFrames(SlideFrames - 4);
        Assert.Equal(0, called);
        RunFrames(5);
        Assert.Equal(1, called);
        // The callback comes first and the removal is checked a frame later, so an opener must not
        // count on the screen being gone when it is called.
        RunFrames(1);
        Assert.False(screen.IsAlive);
        Assert.Null(screen_base.GetTopScreen());
    }

    [Fact]
    public void A_message_screen_while_one_is_open_makes_nothing()
    {
        // The refusal goes by the kind of screen, not by the template: a lose message is also a
        // MessageScreen, so an open plain message blocks it.
        Assert.NotNull(MessageScreen.Create("one"));
        Assert.Null(MessageScreen.CreateLose("two"));
    }

    [Theory]
    [InlineData("WinScreen")]
    [InlineData("LoseScreen")]
    [InlineData("MessageScreen")]
    [InlineData("MessageScreenWin")]
    [InlineData("MessageScreenLose")]
    [InlineData("MessageBox")]
    [InlineData("PauseScreen")]
    public void Every_screen_template_has_a_body_a_canvas_sliding_elements_and_a_backdrop_that_keeps_presses_from_the_game(string path)
    {
        var obj = Flick.Game.Util.Helper.CreateFromResources(path)!;
        Assert.NotNull(obj.GetComponent<screen_base>());
        Assert.NotNull(Flick.Game.Util.Helper.getChildGameObject(obj, "Body", true));
        Assert.NotNull(obj.GetComponent<Canvas>());
        Assert.NotEmpty(obj.GetComponentsInChildren<Flick.Game.UI.ShowHide>(true));
        RunFrames(2);
        // The point is close to a corner, so only a graphic that reaches out to the edge can be
        // hit there. Without one, a press beside the body would fall through to the game.
        Assert.IsAssignableFrom<Graphic>(UiSystem.HitTest(new System.Numerics.Vector2(5, 5)));
        Assert.Empty(LogLines.Errors);
    }

    [Theory]
    [InlineData("Winscreen", typeof(WinScreen))]
    [InlineData("Losescreen", typeof(LoseScreen))]
    [InlineData("Message", typeof(MessageScreen))]
    [InlineData("Messagewin", typeof(MessageScreen))]
    [InlineData("Messagelose", typeof(MessageScreen))]
    [InlineData("Messagebox", typeof(MessageBox))]
    public void Each_button_of_the_screens_scene_opens_its_screen(string button, Type screen)
    {
        Assert.True(Scenes.LoadNow("Screens"));
        RunFrames(2);
        var gallery = SceneObject.FindFirst<ScreenGallery>()!;
        // Button names are matched exactly and differ in case from the template names: "Winscreen"
        // here, "WinScreen" there. With false the search passes over hidden buttons.
        Flick.Game.Util.Helper.getChildGameObject(gallery.SceneObject, button, false)!.GetComponent<Button>()!.Click();
        RunFrames(SlideFrames);
        Assert.IsType(screen, screen_base.GetTopScreen());
        Assert.True(screen_base.GetTopScreen()!.b_appeared);
        Assert.Empty(LogLines.Errors);
    }
}
