/*
 * Checks which widget the pointer hits, along with the layout, visibility and draw order that
 * decide it. Tests build a small widget tree in a UiBed, run a step so that changes to the tree
 * take effect, and then query the UI at canvas points, where the origin is the centre and y goes
 * up. A fake projector stands in for the camera in the test of world-anchored widgets.
 */
using System.Numerics;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Topmost_is_the_later_sibling_then_the_deeper_depth_then_children_over_parents()
    {
        var bed = new UiBed();
        var a = bed.AddTarget(bed.Root, "a", 0, 0);
        var b = bed.AddTarget(bed.Root, "b", 0, 0);
        bed.Step();
        Assert.Same(b, bed.UI.HitTest(Vector2.Zero));

        // Depth outranks sibling order, so the earlier sibling now wins.
        a.Depth = 1;
        bed.Step();
        Assert.Same(a, bed.UI.HitTest(Vector2.Zero));

        var child = bed.AddTarget(a, "child", 0, 0, 20, 20);
        bed.Step();
        Assert.Same(child, bed.UI.HitTest(Vector2.Zero));
        // The child covers just -10 to 10, so this point falls through to its parent.
        Assert.Same(a, bed.UI.HitTest(new Vector2(40, 40)));
    }

    [Fact]
    public void Hidden_transparent_disabled_and_non_target_widgets_let_the_pointer_through()
    {
        var bed = new UiBed();
        var below = bed.AddTarget(bed.Root, "below", 0, 0);
        var top = bed.AddTarget(bed.Root, "top", 0, 0);
        bed.Step();
        Assert.Same(top, bed.UI.HitTest(Vector2.Zero));

        top.Visible = false;
        bed.Step();
        Assert.Same(below, bed.UI.HitTest(Vector2.Zero));

        // Each switch is put back before the next is tried, so that one cause at a time explains
        // why the lower widget is hit.
        top.Visible = true;
        top.Alpha = 0f;
        bed.Step();
        Assert.Same(below, bed.UI.HitTest(Vector2.Zero));

        top.Alpha = 1f;
        top.RaycastTarget = false;
        bed.Step();
        Assert.Same(below, bed.UI.HitTest(Vector2.Zero));

        top.RaycastTarget = true;
        top.Enabled = false;
        bed.Step();
        Assert.Same(below, bed.UI.HitTest(Vector2.Zero));
    }

    [Fact]
    public void A_parent_fading_out_takes_its_children_with_it()
    {
        var bed = new UiBed();
        var panel = bed.Add<Panel>(bed.Root, "panel", 0, 0);
        var child = bed.AddTarget(panel, "child", 0, 0);
        bed.Step();
        Assert.Same(child, bed.UI.HitTest(Vector2.Zero));
        panel.Alpha = 0f;
        bed.Step();
        Assert.Null(bed.UI.HitTest(Vector2.Zero));
        // The child's own alpha was not touched; the zero comes from its parent.
        Assert.Equal(0f, child.EffectiveAlpha);
    }

    [Fact]
    public void Children_outside_a_clipping_parent_cannot_be_hit()
    {
        var bed = new UiBed();
        var clip = bed.Add<Panel>(bed.Root, "clip", 0, 0, 100, 100);
        clip.ClipChildren = true;
        var inside = bed.AddTarget(clip, "inside", 0, 0, 40, 40);
        // Spans x from 30 to 90 while the clipping parent ends at 50, so it can be hit at 45 but
        // not at 80.
        var across = bed.AddTarget(clip, "across", 60, 0, 60, 20);
        bed.Step();
        Assert.Same(inside, bed.UI.HitTest(Vector2.Zero));
        Assert.Same(across, bed.UI.HitTest(new Vector2(45, 0)));
        Assert.Null(bed.UI.HitTest(new Vector2(80, 0)));
        Assert.True(across.IsClipped);
        Assert.Equal(new Rect(-50, -50, 100, 100), across.ClipRect);
    }

    [Fact]
    public void Roots_with_a_higher_sort_order_are_hit_first()
    {
        var bed = new UiBed();
        var overlay = bed.UI.CreateRoot("overlay", sortOrder: 10);
        var top = bed.AddTarget(overlay, "top", 0, 0);
        var low = bed.AddTarget(bed.Root, "low", 0, 0);
        bed.Step();
        Assert.Same(top, bed.UI.HitTest(Vector2.Zero));
        // Puts the overlay behind the bed's own root. The list of roots runs from back to front,
        // the reverse of the order in which they are hit.
        overlay.SortOrder = -1;
        bed.Step();
        Assert.Same(low, bed.UI.HitTest(Vector2.Zero));
        Assert.Equal(new[] { "overlay", "root" }, bed.UI.Roots.Select(r => r.Name));
    }

    [Fact]
    public void IsOverUI_follows_the_pointer_and_answers_for_the_event_while_one_is_delivered()
    {
        var bed = new UiBed();
        var (_, button) = bed.AddButton(bed.Root, "b", 0, 0);
        var answers = new List<(bool Processing, bool Over)>();
        button.Pressed += () => answers.Add((bed.UI.IsProcessingTouch, bed.UI.IsOverUI));
        bed.Pointer.MoveTo(bed.ToScreen(300, 300));
        bed.Step();
        Assert.False(bed.UI.IsOverUI);
        // No step follows this move: IsOverUI already answers for the new pointer position.
        bed.Pointer.MoveTo(bed.ToScreen(10, 10));
        Assert.True(bed.UI.IsOverUI);

        bed.Press(10, 10);
        Assert.Equal(new[] { (true, true) }, answers);
        Assert.False(bed.UI.IsProcessingTouch);
        // Remains set after delivery has ended, unlike IsProcessingTouch.
        Assert.True(bed.UI.PressStartedOverUI);
    }

    [Fact]
    public void A_full_screen_blocker_without_a_handler_swallows_presses()
    {
        var bed = new UiBed();
        var (_, button) = bed.AddButton(bed.Root, "b", 0, 0);
        var clicks = 0;
        button.Click += () => clicks++;
        // Added last, so it lies over the button and takes the tap, which still counts as a press
        // on the UI.
        bed.AddTarget(bed.Root, "dim", 0, 0, 750, 1336);
        bed.Tap(0, 0);
        Assert.Equal(0, clicks);
        Assert.True(bed.UI.PressStartedOverUI);
    }

    [Fact]
    public void Layout_places_children_by_pivot_anchor_and_inherited_scale()
    {
        var bed = new UiBed();
        var panel = bed.Add<Panel>(bed.Root, "panel", 100, 0, 200, 100);
        panel.LocalScale = new Vector2(2, 2);
        var corner = bed.Add<Sprite>(panel, "corner", 0, 0, 10, 10);
        corner.Anchor = new Vector2(1, 1);
        corner.Pivot = new Vector2(1, 1);
        var barTop = bed.Add<Sprite>(bed.Root, "top", 0, -20, 750, 40);
        barTop.Anchor = new Vector2(0.5f, 1f);
        bed.Step();

        // Doubled to 400 by 200 around (100, 0), the panel reaches from -100 to 300 across and
        // from -100 to 100 upwards.
        Assert.Equal(new Rect(-100, -100, 400, 200), panel.CanvasRect);
        // Anchor and pivot are both the top right corner, so the sprite ends at (300, 100); its 10
        // units become 20 through the inherited scale.
        Assert.Equal(new Rect(280, 80, 20, 20), corner.CanvasRect);
        Assert.Equal(new Vector2(2, 2), corner.CanvasScale);
        // The anchor is the top edge at 668. Moved down by 20, the centre is at 648, and a height
        // of 40 gives 628 to 668.
        Assert.Equal(new Rect(-375, 628, 750, 40), barTop.CanvasRect);
    }

    [Fact]
    public void Greyed_look_is_inherited_by_children()
    {
        var bed = new UiBed();
        var (sprite, button) = bed.AddButton(bed.Root, "b", 0, 0);
        var label = sprite.AddChild<Label>("price");
        // Set on the button, yet read from its sprite and from the label below that.
        button.Greyed = true;
        bed.Step();
        Assert.True(sprite.EffectiveGreyed);
        Assert.True(label.EffectiveGreyed);
    }

    [Fact]
    public void World_anchored_widgets_follow_the_projector_and_hide_behind_the_camera()
    {
        var bed = new UiBed();
        var projector = new FakeProjector();
        bed.UI.WorldProjector = projector;
        var text = bed.Root.AddChild<WorldText>("amount");
        text.WorldPosition = new Vector3(1, 2, 3);
        text.LocalPosition = new Vector2(0, 10);
        var icon = bed.Add<Sprite>(text, "icon", 0, 0, 10, 10);
        projector.Screen = bed.ToScreen(100, 200);
        bed.Step();
        // The projected point is (100, 200) on the canvas, and the local position is added to it
        // as an offset of 10 upwards. The icon sits at its parent's pivot.
        Assert.Equal(new Vector2(100, 210), text.CanvasPivot);
        Assert.Equal(new Vector2(100, 210), icon.CanvasPivot);
        Assert.True(icon.IsDrawn);

        projector.Visible = false;
        bed.Step();
        Assert.False(text.IsDrawn);
        Assert.False(icon.IsDrawn);
    }

    [Fact]
    public void Draw_order_walk_skips_hidden_subtrees()
    {
        var bed = new UiBed();
        var a = bed.Add<Sprite>(bed.Root, "a", 0, 0);
        bed.Add<Sprite>(a, "a1", 0, 0);
        var b = bed.Add<Sprite>(bed.Root, "b", 0, 0);
        bed.Add<Sprite>(b, "b1", 0, 0);
        // Moves a behind b in the drawing sequence, but b is hidden and takes b1 with it, although
        // b1 itself is visible. Parents come before their children.
        a.Depth = 5;
        b.Visible = false;
        bed.Step();
        var order = new List<string>();
        bed.Root.VisitInDrawOrder(w => order.Add(w.Name));
        Assert.Equal(new[] { "root", "a", "a1" }, order);
    }

    /// <summary>
    /// Ignores the world point and returns what the test has set, so the expected canvas position
    /// depends on Screen alone. A false result means the point cannot be shown.
    /// </summary>
    private sealed class FakeProjector : IWorldProjector
    {
        public Vector2 Screen { get; set; }

        public bool Visible { get; set; } = true;

        public bool TryProjectToScreen(Vector3 world, out Vector2 screen)
        {
            screen = Screen;
            return Visible;
        }
    }
}
