/*
 * Checks small UI behaviours in a bare scene whose time moves when a test steps it. Each test
 * calls Ui to install the UI system in the scene field, builds a few widgets under the root, runs
 * some frames and reads the widgets back. xUnit creates a new instance of the class for each test
 * case, so widgets and elapsed time don't carry over between tests. Timed checks sample a little
 * before and a little after the due moment instead of exactly on it.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public class SmallBehaviourTests
{
    /// <summary>
    /// Seconds per step. The waits tested here are checked at least one such step away from the
    /// moment they end, so rounding in the summed time can't flip a result.
    /// </summary>
    private const float Frame = 0.05f;

    private readonly Scene scene = new(new ManualClock(new DateTime(2024, 5, 1)), new SeededRandom(5), new MemoryLog());

    [Fact]
    public void A_self_hiding_widget_hides_half_a_second_after_each_showing()
    {
        var (root, _) = Ui();
        var flash = root.AddChild<Sprite>("Flash");
        var hider = flash.AddComponent<UIItemHideAuto>();

        // 0.45 s and then 0.55 s in total fall on either side of the default half second.
        scene.Run(0.45f, Frame);
        Assert.True(flash.Visible);
        scene.Run(0.1f, Frame);
        Assert.False(flash.Visible);

        // Shown, hidden early and shown again: the first showing's hide must not cut the second one short.
        flash.Visible = true;
        scene.Run(0.3f, Frame);
        flash.Visible = false;
        flash.Visible = true;
        // By now 0.6 s have passed since the first showing but 0.3 s since the second, so a wait
        // left over from the first would already have hidden the widget. The next 0.25 s bring the
        // second to 0.55 s.
        scene.Run(0.3f, Frame);
        Assert.True(flash.Visible);
        scene.Run(0.25f, Frame);
        Assert.False(flash.Visible);

        // Switching the behaviour off and on (routines outlive that) starts the wait over as well.
        flash.Visible = true;
        scene.Run(0.3f, Frame);
        hider.Enabled = false;
        hider.Enabled = true;
        scene.Run(0.3f, Frame);
        Assert.True(flash.Visible);
        scene.Run(0.25f, Frame);
        Assert.False(flash.Visible);
    }

    [Fact]
    public void A_self_hiding_widget_created_hidden_waits_for_its_showing()
    {
        var (root, _) = Ui();
        var hint = root.AddChild<Sprite>("Hint");
        hint.Visible = false;
        hint.AddComponent<UIItemHideAuto>().lifeTime = 1f;
        // Twice the lifetime passes while the widget is hidden. If that time counted, the hint
        // would vanish soon after it is shown, instead of between 0.9 and 1.1 s later.
        scene.Run(2f, Frame);

        hint.Visible = true;
        scene.Run(0.9f, Frame);
        Assert.True(hint.Visible);
        scene.Run(0.2f, Frame);
        Assert.False(hint.Visible);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void A_flip_book_shows_its_sprites_one_at_a_time_in_order_and_wraps(float delay)
    {
        var (root, _) = Ui();
        var book = root.AddChild<Widget>("Book");
        var pages = Enumerable.Range(0, 3).Select(i => book.AddChild<Sprite>("Page" + i)).ToArray();
        book.AddChild<Label>("Caption"); // not a page
        book.AddComponent<UISpriteAnim>().delayTime = delay;

        var shown = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // Half a delay first puts each sample in the middle of a page's turn. With a delay of
            // 1 the samples fall at 0.5, 1.5, 2.5, 3.5 and 4.5 s, giving pages 0, 1, 2, 0, 1.
            scene.Run(i == 0 ? delay / 2 : delay, Frame);
            Assert.Single(pages, p => p.Visible);
            shown.Add(Array.FindIndex(pages, p => p.Visible));
        }

        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, shown);
        // The caption is a child of the book too but not a Sprite, so the page turning must leave
        // it active.
        Assert.True(book.GameObject.Transform.Find("Caption")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The thumb moves on a circle of radius 78 around the bar's centre. It starts at Y = 78, a
    /// quarter takes it to X = -78, a half to Y = -78, and 1 ends where 0 began.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 78f)]
    [InlineData(0.25f, -78f, 0f)]
    [InlineData(0.5f, 0f, -78f)]
    [InlineData(0.75f, 78f, 0f)]
    [InlineData(1f, 0f, 78f)]
    public void The_round_thumb_runs_clockwise_from_the_top(float value, float x, float y)
    {
        var (root, _) = Ui();
        var bar = root.AddChild<ProgressBar>("Ring");
        var thumb = bar.AddChild<Sprite>("Thumb");
        thumb.AddComponent<UIProgressRoundThumb>();

        bar.Value = value;
        AssertNear(new Vector3(x, y, 0f), thumb.Transform.LocalPosition);
        AssertNear(new Vector3(x, y, 0f), UIProgressRoundThumb.ThumbPosition(value));
    }

    [Fact]
    public void The_round_thumb_starts_at_the_bar_value_and_lets_go_of_the_bar_when_hidden()
    {
        var (root, _) = Ui();
        var bar = root.AddChild<ProgressBar>("Ring");
        // The value is set before the thumb exists, so the thumb has to read it when it is added
        // instead of waiting for a change.
        bar.Value = 0.25f;
        var thumb = bar.AddChild<Sprite>("Thumb");
        thumb.AddComponent<UIProgressRoundThumb>();
        AssertNear(new Vector3(-78f, 0f, 0f), thumb.Transform.LocalPosition);

        thumb.Visible = false;
        // A change made while the thumb is hidden doesn't move it. Showing it again reads the
        // bar's current value, so it jumps to the half-way point.
        bar.Value = 0.5f;
        AssertNear(new Vector3(-78f, 0f, 0f), thumb.Transform.LocalPosition);
        thumb.Visible = true;
        AssertNear(new Vector3(0f, -78f, 0f), thumb.Transform.LocalPosition);
    }

    /// <summary>
    /// The expected height is 750 × height / width as a whole number: 1080 by 2340 gives 1625, and
    /// 540 by 960 gives 1333.33, kept as 1333. The width stays 700 and the starting height of 1000
    /// is replaced.
    /// </summary>
    [Theory]
    [InlineData(750, 1336, 1336)]
    [InlineData(540, 960, 1333)]
    [InlineData(1080, 2340, 1625)]
    [InlineData(1080, 1920, 1333)]
    public void A_list_keeps_its_width_and_grows_with_taller_windows(int width, int height, float expected)
    {
        var (root, ui) = Ui();
        ui.Scaler.SetWindowSize(width, height);
        var view = root.AddChild<ScrollView>("List");
        view.Size = new Vector2(700f, 1000f);
        var adapter = view.AddComponent<ScrollViewAdapter>();

        Assert.Equal(new Vector4(0f, 0f, 700f, expected), adapter.Region);
        Assert.Equal(new Vector2(700f, expected), view.Size);
        Assert.Equal(new Rect(-350f, -expected / 2f, 700f, expected), view.LocalRect);
    }

    [Fact]
    public void A_list_adapter_added_before_its_scroll_view_fits_it_on_the_first_frame()
    {
        var (root, ui) = Ui();
        ui.Scaler.SetWindowSize(540, 960);
        var go = scene.CreateObject("List", root.GameObject);
        // The adapter has no scroll view to size at this point, so the fit is checked after the
        // first step.
        go.AddComponent<ScrollViewAdapter>();
        var view = go.AddComponent<ScrollView>();
        scene.Step(Frame);
        Assert.Equal(new Vector2(700f, 1333f), view.Size);
    }

    [Fact]
    public void The_frame_rate_overlay_is_off_until_enabled_and_counts_real_time()
    {
        Ui();
        var fps = scene.Create<GameFPS>("GameFPS");
        var camera = "Follow";
        // The lambda captures the variable, so assigning camera later changes what the overlay
        // reads at its next update.
        fps.cameraState = () => camera;
        var label = fps.label!;
        Assert.False(fps.Enabled);
        Assert.False(label.GameObject.ActiveInHierarchy);

        fps.Enabled = true;
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.Equal(new Rgba(1f, 0f, 0f), label.Color);
        Assert.Equal(40f, label.FontSize);

        // Half speed: the rate is still of real frames per real second.
        scene.Time.TimeScale = 0.5f;
        // 31 steps of 1/64 s stop just short of half a second, and the 32nd completes it and
        // writes the text. Scaled time would have reached a quarter of a second by then. These
        // fractions are powers of two, so their sums are exact.
        for (var i = 0; i < 31; i++)
        {
            scene.Step(1f / 64f);
        }

        Assert.Equal(string.Empty, label.Text);
        scene.Step(1f / 64f);
        Assert.Equal("64.00\nFollow", label.Text);

        camera = "Pinch";
        // 16 steps of 1/32 s make up the next half second, so the new rate isn't mixed with the
        // earlier frames.
        for (var i = 0; i < 16; i++)
        {
            scene.Step(1f / 32f);
        }

        Assert.Equal("32.00\nPinch", label.Text);
        Assert.Equal(32f, fps.Fps);

        fps.Enabled = false;
        Assert.False(label.GameObject.ActiveInHierarchy);
    }

    private (UIRoot Root, UISystem Ui) Ui()
    {
        var ui = UISystem.Install(scene);
        return (ui.CreateRoot("Screens"), ui);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
