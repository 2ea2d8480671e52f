/*
 * Checks the opening and closing rules that panels inherit from BasePanel. ProbePanel is a minimal
 * panel that logs its set-up calls and registers one slide tween, so its position shows what the
 * animation is doing. Show(false) plays the tweens from their start, while Show(true) goes
 * straight to the final layout. The last test repeats this on the real dialog, with its frame and
 * dim.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public class BasePanelTests
{
    private sealed class ProbePanel : BasePanel
    {
        /// <summary>
        /// Filled in call order, so comparing the whole list checks the sequence and that no step
        /// ran twice.
        /// </summary>
        public readonly List<string> Calls = new();

        public TweenPosition Slide { get; private set; } = null!;

        public Widget Part { get; private set; } = null!;

        public override void InitData()
        {
            base.InitData();
            Calls.Add("InitData");
        }

        public override void InitPanel()
        {
            base.InitPanel();
            Calls.Add("InitPanel");
        }

        /// <summary>
        /// Runs before InitData and InitPanel, so Part and Slide are set by the time either of
        /// those is called.
        /// </summary>
        protected override void Build()
        {
            Calls.Add("Build");
            Part = UiKit.Group(this, "Part", new Vector2(100f, 100f));
            // Registering the tween with the panel is what lets Show start or finish it. It is
            // linear and moves 400 units in 0.5 seconds, which makes positions easy to predict.
            Slide = AddCommonTween<TweenPosition>(Part, 0.5f, Ease.Linear);
            Slide.From = new Vector3(0f, -400f, 0f);
            Slide.To = Vector3.Zero;
        }
    }

    /// <summary>
    /// A manual clock and a fixed seed make each run the same.
    /// </summary>
    private static Scene NewScene() => new(new ManualClock(DateTime.UnixEpoch), new SeededRandom(1), new MemoryLog());

    [Fact]
    public void Creation_builds_then_sets_up_data_then_the_panel_and_leaves_the_tweens_idle()
    {
        var scene = NewScene();
        var panel = scene.Create<ProbePanel>("Probe");
        Assert.Equal(new[] { "Build", "InitData", "InitPanel" }, panel.Calls);
        Assert.False(panel.IsShowing);

        scene.Run(1f);
        Assert.Equal(Vector2.Zero, panel.Part.LocalPosition); // an idle tween moved nothing
    }

    [Fact]
    public void An_animated_opening_starts_from_the_start_position_every_time_even_when_already_open()
    {
        var scene = NewScene();
        var panel = scene.Create<ProbePanel>("Probe");

        panel.Show(false);
        Assert.True(panel.IsShowing);
        Assert.Equal(new Vector2(0f, -400f), panel.Part.LocalPosition);
        // Half of the 0.5 seconds puts the part near -200; the range leaves room for frame steps.
        scene.Run(0.25f);
        Assert.InRange(panel.Part.LocalPosition.Y, -250f, -150f);

        // Opened again without hiding first, the panel must jump back to -400 instead of carrying
        // on from about -200.
        panel.Show(false);
        Assert.Equal(new Vector2(0f, -400f), panel.Part.LocalPosition);
        scene.Run(0.6f);
        Assert.Equal(Vector2.Zero, panel.Part.LocalPosition);
        Assert.False(panel.Slide.Enabled);
    }

    [Fact]
    public void A_direct_opening_shows_the_final_layout_at_once_even_mid_animation()
    {
        var scene = NewScene();
        var panel = scene.Create<ProbePanel>("Probe");
        panel.Show(false);
        scene.Run(0.1f);

        // The slide is only a fifth done, around -320, when the direct opening arrives. The later
        // run checks that the interrupted tween does not move the part again.
        panel.Show(true);
        Assert.Equal(Vector2.Zero, panel.Part.LocalPosition);
        scene.Run(0.5f);
        Assert.Equal(Vector2.Zero, panel.Part.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_deactivates_the_panel_either_way(bool direct)
    {
        var scene = NewScene();
        var panel = scene.Create<ProbePanel>("Probe");
        panel.Show(true);
        panel.Hide(direct);
        Assert.False(panel.IsShowing);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_dialog_pops_its_frame_and_fades_its_dim_when_opened_with_animation()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        var dialog = game.Dialog;

        dialog.ShowFurnitureTicket(false);
        // Read before any frame has run, so the start values must be applied by the opening call
        // itself.
        Assert.Equal(new Vector2(0.7f, 0.7f), dialog.Frame.LocalScale);
        Assert.Equal(0f, dialog.Dim.Alpha);
        game.Seconds(0.5f);
        Assert.Equal(Vector2.One, dialog.Frame.LocalScale);
        Assert.Equal(1f, dialog.Dim.Alpha);

        dialog.Hide();
        // No time passes after this call, so full scale and full dim can only come from the direct
        // opening.
        dialog.ShowFurnitureTicket(true);
        Assert.Equal(Vector2.One, dialog.Frame.LocalScale);
        Assert.Equal(1f, dialog.Dim.Alpha);
    }
}
