/*
 * Checks a scrolling list by dragging, flinging, springing and wheeling it and reading its content
 * offset. Build makes a window 400 high over 1000 of rows, so the offset rests between 0 at the
 * top and 1000 − 400 = 600 at the end. A growing offset moves the rows up. Motion after a release
 * or a SpringTo goes on frame by frame, so the tests run the scene for some seconds before they
 * read where it settled.
 */
using System.Numerics;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400 × 400 view at the centre with ten 100-high rows from y 200 down to y −800.</summary>
    private static (UiBed Bed, ScrollView View, List<Button> Rows) Build()
    {
        var bed = new UiBed();
        var view = bed.Add<ScrollView>(bed.Root, "list", 0, 0, 400, 400);
        var rows = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            // Row i has its centre at 150 − 100i: row 0 covers 200 to 100 and row 9 covers −700 to
            // −800.
            rows.Add(bed.AddButton(view, $"row{i}", 0, 150 - (100 * i), 400, 100).Button);
        }

        bed.Step();
        return (bed, view, rows);
    }

    [Fact]
    public void Content_bounds_and_clamping_follow_the_rows()
    {
        var (_, view, _) = Build();
        Assert.Equal(new Rect(-200, -800, 400, 1000), view.ContentBounds);
        Assert.Equal(new Vector2(0, 0), view.ClampOffset(new Vector2(0, -50)));
        Assert.Equal(new Vector2(0, 600), view.ClampOffset(new Vector2(0, 900)));
        Assert.Equal(new Vector2(0, 250), view.ClampOffset(new Vector2(0, 250)));
    }

    [Fact]
    public void Short_content_sits_at_the_top()
    {
        var bed = new UiBed();
        var view = bed.Add<ScrollView>(bed.Root, "list", 0, 0, 400, 400);
        bed.Add<Sprite>(view, "only", 0, 150, 400, 100);
        bed.Step();
        // 100 of content in a window of 400 leaves nothing to scroll, so both directions clamp to
        // 0.
        Assert.Equal(Vector2.Zero, view.ClampOffset(new Vector2(0, 120)));
        Assert.Equal(Vector2.Zero, view.ClampOffset(new Vector2(0, -120)));
    }

    [Fact]
    public void Spring_moves_by_a_share_of_the_distance_and_finishes_on_the_target_once()
    {
        var (bed, view, _) = Build();
        var finished = 0;
        view.SpringFinished += () => finished++;
        view.SpringTo(new Vector2(0, 300), 5f);
        bed.Step();
        // Exponential approach: a frame covers the share 1 − e^(−strength × time) of the distance
        // left. Such a curve only nears its target, so the spring has to snap onto it at the end
        // for the exact comparison below to hold.
        var expectedFirst = 300f * (1f - MathF.Exp(-5f * UiBed.Frame));
        Assert.Equal(expectedFirst, view.ContentOffset.Y, 2);

        bed.Scene.Run(3f, UiBed.Frame);
        Assert.Equal(new Vector2(0, 300), view.ContentOffset);
        Assert.Equal(1, finished);
        Assert.False(view.IsSpringing);
    }

    [Fact]
    public void Spring_goes_exactly_where_asked_even_past_the_end()
    {
        var (bed, view, _) = Build();
        // −20 is outside the 0 to 600 range that ClampOffset allows; a spring asked for in code is
        // not clamped.
        view.SpringTo(new Vector2(0, -20), 15f);
        bed.Scene.Run(2f, UiBed.Frame);
        Assert.Equal(new Vector2(0, -20), view.ContentOffset);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_along_its_axis_only()
    {
        var (bed, view, _) = Build();
        bed.Press(0, 0);
        bed.MoveTo(5, 50);
        bed.MoveTo(10, 150);
        // The offset covers the whole way from the press, 150, including the first move; the 10
        // sideways are ignored.
        Assert.Equal(new Vector2(0, 150), view.ContentOffset);
        Assert.True(view.IsDragging);
        bed.Release();
        Assert.False(view.IsDragging);
    }

    /// <summary>
    /// Rows give the drag and the resting offset: 300 down from the top returns to 0, and 1200 up
    /// stops at 600.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f)]
    [InlineData(1200f, 600f)]
    public void Dragged_past_an_end_the_content_springs_back_inside(float dragBy, float rest)
    {
        var (bed, view, _) = Build();
        bed.Drag(0, 0, 0, dragBy);
        bed.Scene.Run(3f, UiBed.Frame);
        Assert.Equal(rest, view.ContentOffset.Y, 1);
        Assert.False(view.IsSpringing);
    }

    [Fact]
    public void A_fling_keeps_moving_after_release_and_stays_inside()
    {
        var (bed, view, _) = Build();
        bed.Drag(0, -100, 0, 100, steps: 4);
        // Read before any further step, so a larger offset ten frames on can only come from motion
        // kept after the release.
        var atRelease = view.ContentOffset.Y;
        bed.Step(10);
        Assert.True(view.ContentOffset.Y > atRelease);
        bed.Scene.Run(5f, UiBed.Frame);
        Assert.InRange(view.ContentOffset.Y, 0f, 600f);
    }

    [Fact]
    public void Dragging_a_row_scrolls_instead_of_clicking_it_while_a_tap_clicks()
    {
        var (bed, _, rows) = Build();
        var clicks = new List<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            // A for loop's variable is shared by its closures; without this copy every handler
            // would add the final value of i.
            var index = i;
            rows[i].Click += () => clicks.Add(index);
        }

        bed.Drag(0, 150, 0, 250);
        Assert.Empty(clicks);
        Assert.False(rows[0].IsPressed);

        // Lets the motion left by the drag die down before the tap. Whichever row now lies under y
        // 150 takes the click, so just the number of clicks is checked.
        bed.Scene.Run(2f, UiBed.Frame);
        bed.Tap(0, 150);
        Assert.Single(clicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_window_cannot_be_hit()
    {
        var (bed, view, rows) = Build();
        var row2 = rows[2].GetComponent<Widget>()!;
        Assert.Same(row2, bed.UI.HitTest(new Vector2(0, -50)));
        // Row 4 has its centre at −250, but the window ends at −200, so the row is there and still
        // cannot be hit.
        Assert.Null(bed.UI.HitTest(new Vector2(0, -250)));

        view.ContentOffset = new Vector2(0, 300);
        bed.Step();
        // At offset 300 row 5 moves from −350 to −50, while row 2 moves to 250, above the window's
        // top edge at 200.
        Assert.Same(rows[5].GetComponent<Widget>(), bed.UI.HitTest(new Vector2(0, -50)));
        Assert.Null(bed.UI.HitTest(new Vector2(0, 250)));
    }

    [Fact]
    public void The_wheel_scrolls_and_stops_at_the_ends()
    {
        var (bed, view, _) = Build();
        bed.Pointer.MoveTo(bed.ToScreen(0, 0));
        bed.Pointer.ScrollBy(-2f);
        bed.Step();
        Assert.Equal(120f, view.ContentOffset.Y);
        // Two notches down gave 120, or 60 a notch. Five up would lead to 120 − 300 = −180, which
        // stops at 0 within the same step.
        bed.Pointer.ScrollBy(5f);
        bed.Step();
        Assert.Equal(0f, view.ContentOffset.Y);
    }
}
