/*
 * Checks how ShowHide slides an element between its resting place and a hide marker, and how
 * BaseGui panels drive those slides from the game state. NewElement builds a holder with the
 * element and its markers. The tests then call Show or Hide, advance time with RunFrames and
 * compare local positions through AssertAt. Positions read before any frame has run show what a
 * call does at once, and those read after it show what the tween does.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Game.Flow;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.UI;

/// <summary>Sliding elements and the panels that show and hide them with the game state.</summary>
public sealed class ShowHideTests : UiTest
{
    /// <summary>
    /// Rest and Hidden differ only in Y, by 500, so a slide's progress can be read from Y alone.
    /// </summary>
    private static readonly Vector3 Rest = new(10, 20, 0);
    private static readonly Vector3 Hidden = new(10, 520, 0);

    /// <summary>An element at <see cref="Rest"/> with its hide marker at <see cref="Hidden"/> beside it (0.3 s slides).</summary>
    private static ShowHide NewElement(SceneObject? parent = null, Vector3? showFrom = null, float showDelay = 0f)
    {
        // Element and markers share this holder, so their local positions are in the same space
        // and can be compared directly.
        var holder = new SceneObject("Holder");
        if (parent is not null) holder.Transform.SetParent(parent.Transform, false);
        var element = new SceneObject("Element");
        element.Transform.SetParent(holder.Transform, false);
        element.Transform.LocalPosition = Rest;
        var marker = new SceneObject("HideTo");
        marker.Transform.SetParent(holder.Transform, false);
        marker.Transform.LocalPosition = Hidden;
        var slide = element.AddComponent<ShowHide>().Set("_hideTo", marker.Transform).Set("_showDelay", showDelay);
        // Without showFrom the _showFrom field stays unset, and a show then starts from the hide
        // marker.
        if (showFrom is { } from)
        {
            var start = new SceneObject("ShowFrom");
            start.Transform.SetParent(holder.Transform, false);
            start.Transform.LocalPosition = from;
            slide.Set("_showFrom", start.Transform);
        }
        return slide;
    }

    /// <summary>
    /// Compares by distance with a 0.01 tolerance, since a tween's end position need not be
    /// bit-exact.
    /// </summary>
    private static void AssertAt(Vector3 expected, ShowHide slide) =>
        Assert.True(Vector3.Distance(expected, slide.Transform.LocalPosition) < 0.01f, $"expected {expected}, at {slide.Transform.LocalPosition}");

    [Fact]
    public void The_first_show_does_nothing_and_a_hide_then_a_show_slide_out_and_back()
    {
        var slide = NewElement();
        slide.Show();
        RunFrames(30);
        AssertAt(Rest, slide);
        Assert.False(slide.IsHided);

        // At 60 frames a second the 0.3 s slide takes 18 frames: after 9 the element is strictly
        // between both ends, and after 12 more (21 in all) it has arrived.
        slide.Hide();
        RunFrames(9);
        float y = slide.Transform.LocalPosition.Y;
        Assert.InRange(y, Rest.Y + 1, Hidden.Y - 1);
        RunFrames(12);
        AssertAt(Hidden, slide);
        Assert.True(slide.IsHided);

        slide.Show();
        AssertAt(Hidden, slide);
        RunFrames(21);
        AssertAt(Rest, slide);
    }

    [Fact]
    public void A_forced_hide_during_a_show_completes_the_show_first_then_jumps_to_the_marker()
    {
        var slide = NewElement();
        slide.Hide(true);
        AssertAt(Hidden, slide);
        slide.Show();
        RunFrames(5);
        // One active tween proves that the show is still running when the forced hide arrives.
        Assert.Equal(1, Tweens.ActiveCount);
        slide.Hide(true);
        AssertAt(Hidden, slide);
        Assert.Equal(0, Tweens.ActiveCount);
        // The extra frames would expose a leftover show tween pulling the element back to Rest.
        RunFrames(30);
        AssertAt(Hidden, slide);
    }

    [Fact]
    public void A_hide_while_a_show_waits_in_its_delay_starts_the_hide_slide_from_rest()
    {
        // The 1 s delay lasts 60 frames, so after 10 the element still waits at the marker. Hide
        // then puts it at Rest immediately, and the new slide leaves from there.
        var slide = NewElement(showDelay: 1f);
        slide.Hide(true);
        slide.Show();
        RunFrames(10);
        AssertAt(Hidden, slide);
        slide.Hide();
        AssertAt(Rest, slide);
        RunFrames(3);
        Assert.InRange(slide.Transform.LocalPosition.Y, Rest.Y, Hidden.Y - 1);
    }

    [Fact]
    public void A_show_starts_at_its_own_marker_or_returns_along_the_way_it_left()
    {
        var own = NewElement(showFrom: new Vector3(-400, 20, 0));
        var back = NewElement();
        foreach (var s in new[] { own, back }) s.Hide(true);
        own.Show();
        back.Show();
        AssertAt(new Vector3(-400, 20, 0), own);
        AssertAt(Hidden, back);
    }

    [Fact]
    public void An_element_without_a_marker_never_moves_and_inactive_parents_do_not_hide_their_elements()
    {
        var parent = new SceneObject("Panel");
        var slide = NewElement(parent);
        var still = new SceneObject("Still");
        still.Transform.SetParent(parent.Transform, false);
        still.Transform.LocalPosition = Rest;
        var unmarked = still.AddComponent<ShowHide>();
        parent.SetActive(false);

        // The hide must reach elements under an inactive parent and leave alone the one without a
        // marker, whose IsHided stays false.
        ShowHide.HideChildrens(parent);
        RunFrames(30);
        AssertAt(Hidden, slide);
        Assert.Equal(Rest, unmarked.Transform.LocalPosition);
        Assert.False(unmarked.IsHided);

        ShowHideExtention.AnimateShow(parent, force: true);
        AssertAt(Rest, slide);
        // An object with no ShowHide below it must be accepted without an exception.
        ShowHideExtention.AnimateHide(new SceneObject("Empty"));
    }

    [Fact]
    public void State_panels_follow_the_game_state_by_its_bits()
    {
        Scenes.Code.Register("Panels", () =>
        {
            new SceneObject("Game").AddComponent<GameController>();
            // The value 3 has two bits set, so the "Both" panel is expected to show in Menu and in
            // Stage, while the others match one state each.
            foreach (var (name, state) in new[] { ("Menu", GameController.GameState.Menu), ("Hud", GameController.GameState.Stage), ("Both", (GameController.GameState)3) })
            {
                var panel = new SceneObject(name);
                panel.AddComponent<BaseGui>().Set("_forState", state);
                NewElement(panel);
            }
        });
        Assert.True(Scenes.LoadNow("Panels"));
        // Single throws when no panel or more than one has the name, so a wrong lookup cannot pass
        // unnoticed.
        static ShowHide Element(string panel) =>
            SceneObject.FindAll<BaseGui>().Single(g => g.Name == panel).GetComponentInChildren<ShowHide>(true)!;

        RunFrames(30);
        AssertAt(Rest, Element("Menu"));
        AssertAt(Hidden, Element("Hud"));
        AssertAt(Rest, Element("Both"));

        // Only the panels whose match changes should move: Menu leaves, Hud enters and Both stays
        // at rest.
        GameController.Instance!.SetState(GameController.GameState.Stage);
        RunFrames(30);
        AssertAt(Hidden, Element("Menu"));
        AssertAt(Rest, Element("Hud"));
        AssertAt(Rest, Element("Both"));
        Assert.False(Element("Both").IsHided);
    }
}
