/*
 * Checks where UI elements end up: position and size from anchors, pivot and offsets, reaction to
 * resizes and outside moves, and the order of the flat node list in UiLayout. Elements are built
 * under a canvas, a frame runs the layout, and the transforms or nodes are then read. The canvas
 * is 720 x 1280 at scale 1 unless a test widens the screen, so world positions equal canvas units.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Engine.UI;
using Xunit;

namespace Flick.Engine.Tests.UI;

public sealed class RectLayoutTests : UiTest
{
    /// <summary>
    /// Size is the anchor span times the parent's size plus the size delta. The fourth row gives
    /// 720 - 48 = 672 by 96; its pivot lies at (360, 1280 - 24 = 1256), so the corner is at (360 -
    /// 336, 1256 - 96) = (24, 1160).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta => world bottom-left corner, size (canvas 720x1280)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(310, 615), new(100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(100, 50), new(20, 30), new(100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(100, 50), new(600, 1200), new(100, 50) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -24), new(-48, 96), new(24, 1160), new(672, 96) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(20, 20), new(680, 1240) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(10, 0), Vector2.Zero, new(190, 0), new(360, 640) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_and_pivot_place_and_size_the_element(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 delta, Vector2 corner, Vector2 size)
    {
        var canvas = MakeCanvas();
        var rect = Element(canvas, "E", aMin, aMax, pivot, pos, delta);
        RunFrames(1);

        Assert.Equal(size, rect.Size);
        // The position is that of the pivot and LocalRect is measured from it, so adding its
        // minimum gives the bottom-left corner. This holds because the element is neither scaled
        // nor rotated.
        var (min, _) = rect.LocalRect;
        var bottomLeft = rect.Transform.Position + new Vector3(min, 0);
        Assert.Equal(corner.X, bottomLeft.X, 3);
        Assert.Equal(corner.Y, bottomLeft.Y, 3);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_rectangle_and_follow_a_resize()
    {
        Input.ScreenSize = new Vector2(720, 1280);
        var canvas = MakeCanvas();
        // A bar across the top, and a badge in the bar's right end.
        var bar = Element(canvas, "Bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 100));
        // The bar's vertical centre is 1280 - 50 = 1230, and the badge's right-edge pivot sits 10
        // units inside the bar's right end: 720 - 10 = 710, later 1440 - 10 = 1430.
        var badge = Element(bar, "Badge", new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-10, 0), new(80, 80));
        RunFrames(1);
        Assert.Equal(new Vector3(710, 1230, 0), badge.Transform.Position);

        // A wider window: the canvas grows to 1440 units; the bar stretches and the badge stays at its right end.
        Input.ScreenSize = new Vector2(1440, 1280);
        RunFrames(1);
        Assert.Equal(new Vector2(1440, 100), bar.Size);
        Assert.Equal(new Vector3(1430, 1230, 0), badge.Transform.Position);
    }

    [Fact]
    public void A_moved_local_position_is_kept_by_later_layouts_and_resizes()
    {
        var canvas = MakeCanvas();
        var panel = Element(canvas, "Panel", new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(200, 100));
        RunFrames(1);
        // Taken after the first layout, because the tween's target is relative to the place the
        // layout gave the panel.
        var rest = panel.Transform.LocalPosition;

        // A slide tween of the local position (as screens and panels do) moves the element; the layout keeps it there.
        panel.Transform.LocalMove(rest + new Vector3(-300, 0, 0), 0.5f).SetEase(Ease.Linear);
        RunFrames(40);
        Assert.Equal(rest.X - 300, panel.Transform.LocalPosition.X, 3);
        // The move has been carried into the anchored position, -20 - 300 = -320. That is why the
        // panel keeps its distance from the right edge when the canvas becomes 1440 wide.
        Assert.Equal(new Vector2(-320, 20), panel.AnchoredPosition);

        // The moved element still hangs from its anchor when the window widens.
        Input.ScreenSize = new Vector2(1440, 1280);
        RunFrames(1);
        Assert.Equal(1440 - 320, panel.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void An_element_is_placed_as_soon_as_it_is_shown_so_first_frame_hooks_read_its_place()
    {
        var canvas = MakeCanvas();
        var holder = new SceneObject("Holder");
        // Kept inactive while it is set up, and a frame passes in that state, so the activation
        // below is the first time the element is shown.
        holder.SetActive(false);
        holder.Transform.SetParent(canvas.Transform, false);
        var rect = holder.AddComponent<RectTransform>();
        rect.SetAnchor(new Vector2(0, 0));
        rect.AnchoredPosition = new Vector2(50, 60);
        var reader = holder.AddComponent<PlaceReader>();
        RunFrames(1);

        holder.SetActive(true);
        RunFrames(1);
        Assert.Equal(new Vector3(50, 60, 0), reader.SeenAtStart);
    }

    private sealed class PlaceReader : Component
    {
        public Vector3 SeenAtStart;

        /// <summary>
        /// Reads the place inside the hook itself; reading it after the frame would also pass if
        /// the layout ran later than OnStart.
        /// </summary>
        protected internal override void OnStart() => SeenAtStart = Transform.LocalPosition;
    }

    [Fact]
    public void Inactive_branches_are_left_out_of_the_drawing_order()
    {
        var canvas = MakeCanvas();
        Box(canvas, "A", new(100, 100), new(50, 50));
        var b = Box(canvas, "B", new(200, 100), new(50, 50));
        Box(b, "B child", Vector2.Zero, new(10, 10));
        Box(canvas, "C", new(300, 100), new(50, 50));
        // Only B is switched off, yet its child must vanish from the list too, while A and C keep
        // their sibling order.
        b.SceneObject.SetActive(false);
        RunFrames(1);

        var names = UiLayout.Nodes.Select(n => n.Transform.SceneObject.Name).ToArray();
        Assert.Equal(new[] { "Canvas", "A", "C" }, names);
    }

    [Fact]
    public void Canvases_draw_in_sort_order()
    {
        // Created first but given the higher sort order, so creation order alone would list the
        // two the wrong way round.
        var top = MakeCanvas("Top");
        top.SortOrder = 5;
        MakeCanvas("Bottom");
        RunFrames(1);
        // Depth 0 picks out the canvases themselves, the roots of the node list.
        Assert.Equal(new[] { "Bottom", "Top" }, UiLayout.Nodes.Where(n => n.Depth == 0).Select(n => n.Transform.SceneObject.Name));
    }
}
