/*
 * Checks the white loading cover, the title picture that lies on it and the progress bar. The
 * first fade needs two things, in either order: Hide, which marks the loading as done, and a bar
 * that has run its full time. Most tests build the screens without a game manager and step the
 * scene themselves, so nothing but the test ends the loading. The last test uses a whole game,
 * where the cover comes back for a short delay without the picture.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Screens;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public class LoadingPanelTests
{
    /// <summary>The screens alone, with no game manager to end the loading.</summary>
    private static (Scene Scene, LoadingPanel Loading) ScreensOnly(Vector2? window = null)
    {
        // A manual clock, a fixed seed and a log in memory make each run the same, with time
        // moving only as the test runs the scene.
        var scene = new Scene(new ManualClock(DateTime.UnixEpoch), new SeededRandom(1), new MemoryLog());
        var ui = UISystem.Install(scene);
        if (window is { } w)
        {
            // Set before the screens are created, so the picture is sized for this window from the
            // start.
            ui.Scaler.SetWindowSize(w.X, w.Y);
        }

        return (scene, ScreensRoot.Create(scene).LoadingPanel);
    }

    /// <summary>
    /// The aspect is height over width. It is held between 4:3 and 2.165, and the size runs
    /// linearly between the two ends: 16:9 lies about 0.534 of the way, so the width is 1103 +
    /// 0.534 * 262 = 1243. NaN gives the smallest size.
    /// </summary>
    [Theory]
    [InlineData(1.333, 1103, 1358)] // 4:3
    [InlineData(2.165, 1365, 1680)] // 19.5:9, the top of the range
    [InlineData(1.0, 1103, 1358)] // wider than 4:3 is sized as 4:3
    [InlineData(3.0, 1365, 1680)]
    [InlineData(16.0 / 9.0, 1243, 1530)]
    [InlineData(double.NaN, 1103, 1358)]
    public void The_picture_is_sized_by_the_screen_aspect(double aspect, int width, int height) =>
        Assert.Equal((width, height), LoadingPanel.FirstLoadSize(aspect));

    [Theory]
    [InlineData(1080f, 2340f, 1365f, 1680f)]
    [InlineData(1280f, 720f, 1103f, 1358f)] // a landscape desktop window
    public void The_picture_follows_the_window_of_the_ui_system(float w, float h, float pictureW, float pictureH)
    {
        // 2340 / 1080 is about 2.17, just over the top of the range, and 720 / 1280 is about 0.56,
        // below its bottom, so each window gets one of the end sizes.
        var (_, loading) = ScreensOnly(new Vector2(w, h));
        Assert.Equal(new Vector2(pictureW, pictureH), loading.firstLoadSprite.Size);
    }

    [Fact]
    public void A_loading_that_ends_early_keeps_the_picture_until_the_bar_is_full_then_fades_it_with_the_cover()
    {
        var (scene, loading) = ScreensOnly();
        scene.Run(0.5f);
        // Hide only notes that the loading is done. The bar takes 100 steps of 0.015 seconds, 1.5
        // seconds in all, and holds the picture until then.
        loading.Hide();
        Assert.True(loading.isLoadOK);
        Assert.True(loading.firstLoadObj.Visible);

        scene.Run(0.9f); // 1.4 s: still short of a hundred steps
        Assert.True(loading.firstLoadObj.Visible);
        Assert.Equal(1f, loading.loadBgSprite.Alpha);
        Assert.False(loading.canHideFirstLoad);
        Assert.InRange(loading.firstLoadProgress.Value, 0.5f, 0.99f);

        scene.Run(0.1f + (LoadingPanel.FadeSeconds / 2f)); // the bar full at 1.5 s, the fade half run
        Assert.True(loading.canHideFirstLoad);
        Assert.Equal(1f, loading.firstLoadProgress.Value);
        AssertFadingTogether(loading);

        // Half the fade has already run, so a whole FadeSeconds more is sure to pass its end.
        scene.Run(LoadingPanel.FadeSeconds);
        Assert.False(loading.firstLoadObj.Visible);
        Assert.False(loading.loadBgSprite.Visible);
    }

    [Fact]
    public void A_loading_that_ends_after_the_bar_fades_the_picture_out_with_the_cover_at_once()
    {
        var (scene, loading) = ScreensOnly();
        scene.Run(2.5f);
        Assert.True(loading.canHideFirstLoad);
        Assert.True(loading.firstLoadObj.Visible); // not loaded yet: it waits

        // The bar is long full, so the fade starts with this call, and half of FadeSeconds later
        // the cover is part way through it.
        loading.Hide();
        scene.Run(LoadingPanel.FadeSeconds / 2f);
        AssertFadingTogether(loading);
        scene.Run(LoadingPanel.FadeSeconds);
        Assert.False(loading.firstLoadObj.Visible);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void The_bar_goes_on_from_where_the_window_left_it_and_still_ends_full_on_time(float from)
    {
        var (scene, loading) = ScreensOnly();
        loading.ContinueFrom(from);
        // The first step is due at time zero, so a start from 0 already shows one step of a
        // hundred.
        Assert.Equal(Math.Max(from, 0.01f), loading.firstLoadProgress.Value);
        scene.Run(0.75f);
        // 0.75 seconds is half the bar's time. The bounds apply to the part still to fill: from
        // 0.4 the value must lie between 0.61 and 0.76.
        Assert.InRange(loading.firstLoadProgress.Value, from + ((1f - from) * 0.35f), from + ((1f - from) * 0.6f));
        // 1.75 seconds in all is past the usual 1.5: a head start makes the bar fill more slowly,
        // not finish at another time.
        scene.Run(1f);
        Assert.Equal(1f, loading.firstLoadProgress.Value);
        Assert.True(loading.canHideFirstLoad);
    }

    [Theory]
    [InlineData(1f / 240f)] // frames far shorter than a step
    [InlineData(0.015f)] // one step a frame
    [InlineData(0.05f)] // slow first frames: a step a frame would take 5 s
    [InlineData(0.25f)]
    public void The_bar_counts_its_steps_by_the_clock_whatever_the_frame_length(float frame)
    {
        var (scene, loading) = ScreensOnly();
        // With the loading already marked as done, the bar is the only thing that holds the cover.
        loading.Hide();
        const float barSeconds = LoadingPanel.ProgressSteps * LoadingPanel.ProgressStepSeconds;
        // At 0.05 seconds a frame the bar takes 30 frames: 29 of them, 1.45 seconds, must leave it
        // short, and the thirtieth must fill it. Frames of 0.25 seconds need 6.
        var frames = (int)MathF.Round(barSeconds / frame);
        scene.Run(frame * (frames - 1), frame);
        Assert.False(loading.canHideFirstLoad); // never short of its time
        Assert.Equal(1f, loading.loadBgSprite.Alpha);

        scene.Run(frame, frame);
        Assert.True(loading.canHideFirstLoad);
        Assert.Equal(1f, loading.firstLoadProgress.Value);
        // The extra frame allows for a fade that begins only on a frame boundary.
        scene.Run(LoadingPanel.FadeSeconds + frame, frame);
        Assert.False(loading.loadBgSprite.Visible);
    }

    /// <summary>
    /// The count is the whole steps passed plus one, held between 1 and 101: 1.485 / 0.015 = 99
    /// gives 100. The value 101 means that the time of all hundred steps is over, and a negative
    /// time counts as the start.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.0149, 1)]
    [InlineData(0.015, 2)]
    [InlineData(1.485, 100)]
    [InlineData(1.4999, 100)]
    [InlineData(1.5, 101)]
    [InlineData(60.0, 101)]
    [InlineData(-1.0, 1)]
    public void A_step_falls_due_every_step_time_from_the_start(double seconds, int step) =>
        Assert.Equal(step, LoadingPanel.StepsAfter(seconds));

    [Fact]
    public void The_cover_fades_out_and_hides_while_the_panel_stays()
    {
        var (scene, loading) = ScreensOnly();
        loading.Show();
        // A tenth more than the bar's time: the bar is full, yet the cover stays opaque because
        // Hide has not been called.
        scene.Run(LoadingPanel.ProgressSteps * LoadingPanel.ProgressStepSeconds * 1.1f);
        Assert.Equal(1f, loading.loadBgSprite.Alpha);

        loading.Hide();
        scene.Run(LoadingPanel.FadeSeconds / 2f);
        Assert.InRange(loading.loadBgSprite.Alpha, 0.05f, 0.95f);
        Assert.True(loading.loadBgSprite.Visible);

        scene.Run(LoadingPanel.FadeSeconds);
        Assert.False(loading.loadBgSprite.Visible);
        // Only the cover is hidden. The panel stays active and still reports that it is showing,
        // so IsShowing does not tell whether the screen is covered.
        Assert.True(loading.GameObject.ActiveSelf);
        Assert.True(loading.IsShowing);
    }

    /// <summary>The picture lies on the cover: it fades with it, so no white shows between the picture and the world.</summary>
    private static void AssertFadingTogether(LoadingPanel loading)
    {
        Assert.True(loading.firstLoadObj.Visible && loading.loadBgSprite.Visible);
        Assert.True(loading.firstLoadObj.Transform.IsChildOf(loading.loadBgSprite.Transform));
        Assert.InRange(loading.loadBgSprite.Alpha, 0.05f, 0.95f);
        // Its own alpha stays at 1 because it fades through its parent; a fade of its own on top
        // would make it fainter than the cover.
        Assert.Equal(1f, loading.firstLoadObj.Alpha);
    }

    [Fact]
    public void Showing_again_mid_fade_stops_the_fade_and_covers_in_opaque_white()
    {
        var (scene, loading) = ScreensOnly();
        loading.Hide();
        scene.Run(LoadingPanel.FadeSeconds / 2f);

        loading.Show();
        Assert.Equal(1f, loading.loadBgSprite.Alpha);
        Assert.Equal(Rgba.White, loading.loadBgSprite.Color);
        scene.Run(1f);
        Assert.Equal(1f, loading.loadBgSprite.Alpha);
        Assert.True(loading.loadBgSprite.Visible);
    }

    [Fact]
    public void A_loading_delay_covers_the_screen_for_its_time_then_fades()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        Assert.False(game.Loading.loadBgSprite.Visible);

        game.Game.ShowLoadingDelay(0.35f);
        Assert.True(game.Loading.loadBgSprite.Visible);
        Assert.False(game.Loading.firstLoadObj.Visible); // the title picture is for the first start only
        game.Seconds(0.3f);
        Assert.Equal(1f, game.Loading.loadBgSprite.Alpha);

        // 0.3 + 0.1 seconds is just past the delay of 0.35, and the rest leaves room for the whole
        // fade. The bar filled during the first loading and does not hold the cover again.
        game.Seconds(0.1f + LoadingPanel.FadeSeconds + 0.05f);
        Assert.False(game.Loading.loadBgSprite.Visible);
    }
}
