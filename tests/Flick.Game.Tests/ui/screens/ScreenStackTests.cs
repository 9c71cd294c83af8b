/*
 * Checks the stack of screens that screen_base keeps in static members: which screens stay, which
 * are put away and which close when another opens or closes. Make creates a screen, which joins
 * the stack on its first frame, while Open hands it back already appeared. The tests then run
 * frames and compare the stack's names, the callbacks gathered in Closed, and the body's X. That X
 * is 0 in place, 1000 after leaving to the right and negative while returning from the left.
 */
using Flick.Engine.Core;
using Flick.Game.UI.Screens;
using Xunit;

namespace Flick.Game.Tests.UI.Screens;

public sealed class ScreenStackTests : ScreenTest
{
    [Fact]
    public void A_new_screen_closes_the_one_below_which_slides_out_right_and_then_calls_back()
    {
        var a = Open("A");
        Assert.True(a.b_appeared);
        // Make rather than Open, so that A can be caught halfway: after two frames it has left the
        // stack but is still sliding, and its callback has not run.
        Make("B");
        RunFrames(2);
        Assert.Equal(new[] { "B" }, Stack());
        Assert.InRange(BodyX(a), 1f, 999f); // on its way out to the right
        Assert.Empty(Closed);

        RunFrames(SlideFrames);
        Assert.Equal(new[] { "A" }, Closed);
        Assert.False(a.IsAlive);
        Assert.Equal(1, screen_base.m_screens_num);
    }

    [Fact]
    public void A_screen_that_saves_the_previous_one_puts_it_away_and_brings_it_back_when_it_closes()
    {
        var a = Open("A");
        // With b_save_prev the screen below stays on the stack, inactive and parked at X 1000, and
        // is neither closed nor called back.
        var b = Open("B", s => s.b_save_prev = true);
        Assert.Equal(new[] { "A", "B" }, Stack());
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(1000f, BodyX(a), 1);

        b.Close();
        Assert.Equal(new[] { "A" }, Stack()); // at once, at the start of B's slide
        Assert.True(a.SceneObject.ActiveSelf);
        RunFrames(1);
        // A was parked on the right at 1000, so a negative X shows that it was moved across before
        // its return slide.
        Assert.InRange(BodyX(a), -1000f, -1f); // coming back in from the left
        Assert.Empty(Closed);

        RunFrames(SlideFrames);
        Assert.Equal(new[] { "B" }, Closed);
        Assert.Equal(0f, BodyX(a), 1);
        Assert.True(a.b_appeared);
        Assert.False(a.b_pause);
    }

    [Fact]
    public void A_vip_top_is_kept_like_a_saved_one()
    {
        // B does not ask for the previous screen to be saved; V's own b_vip flag is what keeps it.
        var v = Open("V", s => s.b_vip = true);
        var b = Open("B");
        Assert.Equal(new[] { "V", "B" }, Stack());
        Assert.False(v.SceneObject.ActiveSelf);

        b.Close();
        RunFrames(SlideFrames);
        Assert.True(v.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, BodyX(v), 1);
        Assert.Equal(new[] { "B" }, Closed);
    }

    [Fact]
    public void Closing_below_a_new_screen_stops_at_a_vip_which_is_neither_closed_nor_moved()
    {
        var v = Open("V", s => s.b_vip = true);
        Open("X", s => s.b_save_prev = true);
        Assert.Equal(new[] { "V", "X" }, Stack());
        // V was put away by X; show it again by hand so that the test sees that B leaves it where it is.
        v.SceneObject.SetActive(true);
        v.m_body!.Transform.LocalPosition = v.m_start_pos;

        // B saves nothing, so it closes downwards from the top: X goes, and V ends the sweep. The
        // stack changes from V, X to V, B.
        var b = Open("B");
        Assert.Equal(new[] { "V", "B" }, Stack());
        Assert.Equal(new[] { "X" }, Closed);
        Assert.True(v.SceneObject.ActiveSelf);
        Assert.Equal(0f, BodyX(v), 1);

        b.Close();
        RunFrames(2);
        Assert.InRange(BodyX(v), -1000f, -1f); // V slides in again from the left
        RunFrames(SlideFrames);
        Assert.Equal(0f, BodyX(v), 1);
    }

    [Fact]
    public void A_full_screen_top_is_left_alone_by_a_screen_above_it_and_not_shown_again_after()
    {
        var f = Open("F", s => s.b_full_screen = true);
        // Although B asks to save the previous screen, F's b_full_screen wins, and F stays active
        // at X 0.
        var b = Open("B", s => s.b_save_prev = true);
        Assert.Equal(new[] { "F", "B" }, Stack());
        Assert.True(f.SceneObject.ActiveSelf);
        Assert.Equal(0f, BodyX(f), 1);

        b.Close();
        RunFrames(SlideFrames);
        Assert.Equal(new[] { "F" }, Stack());
        Assert.Equal(0f, BodyX(f), 1); // never slid
        Assert.Equal(new[] { "B" }, Closed);
    }

    [Fact]
    public void Close_during_the_entry_slide_is_ignored_and_works_after_it()
    {
        var a = Make("A");
        RunFrames(3);
        // b_pause is set during the entry slide, and Close has no effect while it is.
        Assert.True(a.b_pause);
        a.Close();
        // Running a whole slide afterwards shows that the early Close was dropped and not merely
        // postponed.
        RunFrames(SlideFrames);
        Assert.True(a.IsAlive);
        Assert.Equal(new[] { "A" }, Stack());

        a.Close();
        RunFrames(SlideFrames);
        Assert.False(a.IsAlive);
        Assert.Empty(Stack());
        Assert.Equal(new[] { "A" }, Closed);
    }

    [Fact]
    public void Lookups_on_an_absent_screen_and_an_empty_stack_answer_nothing()
    {
        Assert.Null(screen_base.GetTopScreen());
        var a = Make("A");
        Assert.Equal(-1, screen_base.GetScreenId(a)); // not on the stack before its first frame
        // The first frame puts the screen on the stack at index 0, and the lookups by type and by
        // top then find it.
        RunFrames(1);
        Assert.Equal(0, screen_base.GetScreenId(a));
        Assert.Same(a, screen_base.GetTopScreen());
        Assert.True(screen_base.IfScreenOpened<StackScreen>());
        Assert.False(screen_base.IfScreenOpened<WinScreen>());
    }

    [Fact]
    public void Closing_a_screen_that_is_not_the_top_shows_the_top_again()
    {
        var a = Open("A", s => s.b_vip = true);
        var b = Open("B");
        Assert.Equal(new[] { "A", "B" }, Stack());
        // B has put A away, so A is reactivated and marked as appeared by hand, to let its Close
        // take effect below the top.
        a.SceneObject.SetActive(true);
        a.Appeared();
        a.Close();
        Assert.Equal(new[] { "B" }, Stack());
        RunFrames(1);
        // B was already in place, yet closing A makes it slide in from the left again.
        Assert.InRange(BodyX(b), -1000f, -1f);
    }

    [Fact]
    public void A_scene_load_leaves_an_empty_stack()
    {
        Scenes.Code.Register("WithScreens", () =>
        {
            // A is a vip so that it survives B's arrival, which leaves two entries for the next
            // load to clear.
            Make("A", s => s.b_vip = true);
            Make("B");
        });
        Scenes.Code.Register("Empty", () => { });
        Assert.True(Scenes.LoadNow("WithScreens"));
        RunFrames(SlideFrames);
        Assert.Equal(2, screen_base.m_screens.Count);
        // The list and the counter are separate static members that outlive a scene's objects, so
        // both are checked before and after the load.
        Assert.Equal(2, screen_base.m_screens_num);

        Assert.True(Scenes.LoadNow("Empty"));
        Assert.Empty(screen_base.m_screens);
        Assert.Equal(0, screen_base.m_screens_num);
    }

    [Fact]
    public void A_screen_without_a_body_is_reported_and_still_opens_and_closes()
    {
        var root = new SceneObject("NoBody");
        var screen = root.AddComponent<StackScreen>();
        screen.SetCallback(() => Closed.Add("NoBody"));
        // With no body to slide, a single frame is enough to appear, and later a single one to
        // close and call back.
        RunFrames(1);
        Assert.Contains(LogLines.Errors, e => e.Contains("NoBody") && e.Contains("Body"));
        Assert.True(screen.b_appeared);
        screen.Close();
        RunFrames(1);
        Assert.Equal(new[] { "NoBody" }, Closed);
        Assert.False(screen.IsAlive);
    }
}
