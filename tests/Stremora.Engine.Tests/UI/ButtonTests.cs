/*
 * Checks which events a button raises, and in what order, as a simulated pointer presses, moves
 * and lets go. Each test builds its own UiBed, adds buttons at canvas positions and attaches a
 * Probe, which joins the event names into one string to compare. The bed's pointer helpers also
 * run the frame that delivers the input, so results can be read right after them.
 */
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Must be created before the input is sent, because it records just what is raised after it
    /// has subscribed. The text keeps the order, so Released before Click is part of what the tests
    /// fix.
    /// </summary>
    private sealed class Probe
    {
        public Probe(Button b)
        {
            b.Pressed += () => Events.Add("Pressed");
            b.Released += () => Events.Add("Released");
            b.Click += () => Events.Add("Click");
        }

        public List<string> Events { get; } = new();

        public string Text => string.Join(",", Events);
    }

    // Press at one point, release at another; the button covers -50..50.
    [Theory]
    [InlineData(0, 0, 10, 10, "Pressed,Released,Click")]
    [InlineData(0, 0, 200, 0, "Pressed,Released")]
    [InlineData(200, 0, 0, 0, "")]
    public void Click_needs_both_press_and_release_over_the_button(float px, float py, float rx, float ry, string expected)
    {
        var bed = new UiBed();
        var (_, button) = bed.AddButton(bed.Root, "b", 0, 0);
        var probe = new Probe(button);
        bed.Press(px, py);
        bed.MoveTo(rx, ry);
        bed.Release();
        Assert.Equal(expected, probe.Text);
    }

    [Fact]
    public void Release_over_another_button_clicks_neither()
    {
        var bed = new UiBed();
        var (_, a) = bed.AddButton(bed.Root, "a", -100, 0);
        var (_, b) = bed.AddButton(bed.Root, "b", 100, 0);
        var pa = new Probe(a);
        var pb = new Probe(b);
        bed.Press(-100, 0);
        bed.MoveTo(100, 0);
        bed.Release();
        Assert.Equal("Pressed,Released", pa.Text);
        Assert.Equal("", pb.Text);
    }

    [Fact]
    public void Holding_keeps_the_button_pressed_across_frames_until_release()
    {
        var bed = new UiBed();
        var (sprite, button) = bed.AddButton(bed.Root, "b", 0, 0);
        var probe = new Probe(button);
        var heldFrames = 0;
        bed.Press(0, 0);
        for (var i = 0; i < 60; i++)
        {
            bed.Step();
            if (button.IsPressed)
            {
                heldFrames++;
            }
        }

        Assert.Equal(60, heldFrames);
        Assert.Equal("Pressed", probe.Text);
        // A held button is drawn at 92 percent of its 100 units, shrunk around its centre, and
        // returns to full width on release.
        Assert.Equal(92f, sprite.CanvasRect.Width, 3);
        Assert.Equal(0f, sprite.CanvasRect.Center.X, 3);
        bed.Release();
        Assert.Equal("Pressed,Released,Click", probe.Text);
        Assert.False(button.IsPressed);
        Assert.Equal(100f, sprite.CanvasRect.Width, 3);
    }

    [Fact]
    public void Hiding_a_held_button_releases_it_once_and_does_not_click()
    {
        var bed = new UiBed();
        var (sprite, button) = bed.AddButton(bed.Root, "b", 0, 0);
        var probe = new Probe(button);
        bed.Press(0, 0);
        sprite.Visible = false;
        // The step lets the button notice that it was hidden and raise Released. Showing it again
        // before the real release proves that neither a second Released nor a Click follows.
        bed.Step();
        sprite.Visible = true;
        bed.Release();
        Assert.Equal("Pressed,Released", probe.Text);
    }

    [Fact]
    public void A_button_that_is_not_interactable_raises_nothing_but_still_blocks()
    {
        var bed = new UiBed();
        var (_, below) = bed.AddButton(bed.Root, "below", 0, 0);
        var (_, top) = bed.AddButton(bed.Root, "top", 0, 0);
        // Both buttons cover the same spot and the later sibling is on top, so the tap ends at
        // this one and does not fall through to the button below.
        top.Interactable = false;
        var pBelow = new Probe(below);
        var pTop = new Probe(top);
        bed.Tap(0, 0);
        Assert.Equal("", pTop.Text);
        Assert.Equal("", pBelow.Text);
        Assert.False(top.PerformClick());
    }

    [Fact]
    public void A_greyed_button_still_clicks()
    {
        var bed = new UiBed();
        var (_, button) = bed.AddButton(bed.Root, "b", 0, 0);
        // Greyed is a matter of looks; Interactable is what turns the events off.
        button.Greyed = true;
        var probe = new Probe(button);
        bed.Tap(0, 0);
        Assert.Equal("Pressed,Released,Click", probe.Text);
    }

    [Fact]
    public void Press_and_release_in_one_frame_is_a_click()
    {
        var bed = new UiBed();
        var (_, button) = bed.AddButton(bed.Root, "b", 0, 0);
        var probe = new Probe(button);
        // Uses the pointer directly, with no step between press and release, so both reach the
        // button in the same frame.
        bed.Pointer.Press(bed.ToScreen(0, 0));
        bed.Pointer.Release();
        bed.Step();
        Assert.Equal("Pressed,Released,Click", probe.Text);
    }

    [Fact]
    public void A_child_label_passes_the_press_to_its_button()
    {
        var bed = new UiBed();
        var (sprite, button) = bed.AddButton(bed.Root, "b", 0, 0);
        var icon = bed.AddTarget(sprite, "icon", 0, 0, 30, 30);
        var probe = new Probe(button);
        bed.Tap(0, 0);
        // Confirms that the icon, not the button's own sprite, is what the pointer hits, so the
        // events must have travelled up to the parent.
        Assert.Same(icon, bed.UI.HitTest(System.Numerics.Vector2.Zero));
        Assert.Equal("Pressed,Released,Click", probe.Text);
    }

    [Fact]
    public void Instantiated_copies_do_not_share_click_handlers()
    {
        var bed = new UiBed();
        var (sprite, button) = bed.AddButton(bed.Root, "row", 0, 0);
        var clicks = 0;
        button.Click += () => clicks++;
        var copy = bed.Scene.Instantiate(sprite.GameObject, bed.Root.Transform);
        var copyButton = copy.GetComponent<Button>()!;
        Assert.NotSame(button, copyButton);
        // Clicks the copy through code; the counter belongs to the handler on the source button
        // and must stay at 0.
        copyButton.PerformClick();
        Assert.Equal(0, clicks);
        Assert.True(copy.GetComponent<Sprite>()!.RaycastTarget);
    }
}
