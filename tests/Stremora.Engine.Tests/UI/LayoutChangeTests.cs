/*
 * Checks that the UI layout notices changes to what a widget's place depends on, and does no work
 * when nothing changed. The tests lay the tree out once, make a change, call Layout again and then
 * compare canvas rectangles, child order or the call counts gathered by Counting. That first
 * layout matters: without it the later one would have to run anyway and could not show that the
 * change was noticed. The tree comes from Build and lives in the bed field, which xUnit creates
 * afresh for each test case.
 */
using System.Numerics;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

/// <summary>The widgets are laid out again only after something the layout reads changed; every such change shows.</summary>
public sealed class LayoutChangeTests
{
    private readonly UiBed bed = new();

    /// <summary>
    /// The child starts at 100 − 50 = 50 with its pivot on its left edge. A centred pivot takes off
    /// half its width, giving 0; anchoring the parent to the right adds half the canvas width, 375,
    /// giving 425.
    /// </summary>
    public static TheoryData<string, float, float> Changes => new()
    {
        // what changes, the child's left edge and width on the canvas afterwards (its parent sits at x = 100)
        { "the child's position", 140f, 100f },
        { "the parent's position", 40f, 100f },
        { "the parent's scale", 100f, 0f },
        { "the child's size", 50f, 150f },
        { "the child's pivot", 0f, 100f },
        { "the parent's anchor", 425f, 100f },
        { "a new parent", -50f, 100f },
        { "a label sized to its text", 88f, 100f },
        { "the scroll offset", 70f, 100f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_at_the_next_layout(string change, float left, float width)
    {
        var (parent, child) = Build(change == "the scroll offset");
        bed.UI.Layout();
        Assert.Equal(50f, child.CanvasRect.X, 3);

        switch (change)
        {
            case "the child's position":
                child.LocalPosition = new Vector2(40, 0);
                break;
            case "the parent's position":
                parent.Transform.LocalPosition = new Vector3(90, 0, 0);
                break;
            case "the parent's scale":
                // A zero scale folds the child onto the parent's pivot: the left edge is 100 + 0 ×
                // −50 = 100 and the width 0.
                parent.LocalScale = new Vector2(0, 1);
                break;
            case "the child's size":
                // With the pivot on the left edge the extra width grows to the right, so the left
                // edge stays at 50.
                child.Size = new Vector2(150, 100);
                break;
            case "the child's pivot":
                child.Pivot = new Vector2(0.5f, 0.5f);
                break;
            case "the parent's anchor":
                parent.Anchor = new Vector2(1, 0.5f);
                break;
            case "a new parent":
                // The local position of −50 is kept and now counts from the root at x = 0.
                child.Transform.SetParent(bed.Root.Transform, worldPositionStays: false);
                break;
            case "a label sized to its text":
                var label = bed.Add<Label>(child, "label", 0, 0);
                label.Pivot = new Vector2(0, 0.5f);
                // Laying out before and after the text is set makes the label's own resizing
                // visible. The child's move to −12 must then still be noticed, giving 100 − 12 =
                // 88.
                bed.UI.Layout();
                label.AutoSize = true;
                label.Text = "abc";
                bed.UI.Layout();
                Assert.True(label.Size.X is > 0f and < 100f);
                child.LocalPosition = new Vector2(-12, 0);
                break;
            // The offset is added to the content's position: 50 + 20 = 70.
            case "the scroll offset":
                ((ScrollView)parent).ContentOffset = new Vector2(20, 0);
                break;
        }

        bed.UI.Layout();
        Assert.Equal(left, child.CanvasRect.X, 3);
        Assert.Equal(width, child.CanvasRect.Width, 3);
    }

    [Fact]
    public void Nothing_changed_no_layout_and_hiding_adding_or_reordering_children_counts()
    {
        var (parent, child) = Build(scroll: false);
        var counter = bed.Add<Counting>(parent, "counter", 0, 0);
        bed.UI.Layout();
        // Earlier layouts have already counted, so later checks compare with this baseline and not
        // with a fixed number.
        var runs = counter.Layouts;
        bed.UI.Layout();
        bed.Scene.Step(UiBed.Frame);
        Assert.Equal(runs, counter.Layouts);

        child.Visible = false;
        bed.UI.Layout();
        Assert.DoesNotContain(child, parent.OrderedChildren);

        child.Visible = true;
        // Both children have the same depth here, so the sibling index decides their order.
        child.Transform.SetSiblingIndex(1);
        bed.UI.Layout();
        Assert.Equal(new Widget[] { counter, child }, parent.OrderedChildren);

        var added = bed.Add<Sprite>(parent, "added", 0, 0);
        bed.UI.Layout();
        Assert.Contains(added, parent.OrderedChildren);

        bed.Scene.Destroy(added.GameObject);
        bed.UI.Layout();
        Assert.DoesNotContain(added, parent.OrderedChildren);

        // Depth outranks sibling order: at −1 the child comes first although its index is the
        // higher one.
        child.Depth = -1;
        bed.UI.Layout();
        Assert.Equal(new Widget[] { child, counter }, parent.OrderedChildren);
        Assert.True(counter.Layouts > runs);
    }

    [Fact]
    public void Only_what_changed_is_laid_out_again_and_what_is_under_it_follows()
    {
        var (parent, child) = Build(scroll: false);
        var sibling = bed.Add<Counting>(parent, "sibling", 0, 0);
        var under = bed.Add<Counting>(child, "under", 10, 0);
        var elsewhere = bed.Add<Counting>(bed.Add<Sprite>(bed.Root, "other", -200, 0), "elsewhere", 0, 0);
        bed.UI.Layout();
        var (siblingRuns, elsewhereRuns) = (sibling.Layouts, elsewhere.Layouts);

        // The child moves onto its parent's pivot, so the widget under it lands at 100 + 0 + 10 =
        // 110 and takes on the child's alpha of 0.5. The sibling hangs from the same parent, which
        // did not change, so its count must stand still.
        child.LocalPosition = new Vector2(0, 0);
        child.Alpha = 0.5f;
        bed.UI.Layout();

        Assert.Equal(siblingRuns, sibling.Layouts);
        Assert.Equal(elsewhereRuns, elsewhere.Layouts);
        Assert.Equal(110f, under.CanvasPivot.X, 3);
        Assert.Equal(0.5f, under.EffectiveAlpha, 3);
    }

    // A parent at x = 100 and a child whose left edge sits at x = 50, its pivot at its left edge.
    private (Widget Parent, Widget Child) Build(bool scroll)
    {
        Widget parent = scroll ? bed.Add<ScrollView>(bed.Root, "parent", 100, 0, 200, 200) : bed.Add<Sprite>(bed.Root, "parent", 100, 0, 200, 200);
        var child = bed.Add<Sprite>(parent, "child", -50, 0);
        child.Pivot = new Vector2(0, 0.5f);
        return (parent, child);
    }

    /// <summary>
    /// Counts its layout calls, which tells a skipped widget from one laid out again in the same
    /// place.
    /// </summary>
    private sealed class Counting : Widget
    {
        public int Layouts;

        protected internal override void OnLayout(UISystem ui) => Layouts++;
    }
}
