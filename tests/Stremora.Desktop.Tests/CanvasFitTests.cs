/*
 * Checks how a portrait canvas of 750 by 1336 units is fitted into a window. CanvasScaler takes
 * the window size and yields one scale, the smaller of the width and height ratios, plus centring
 * offsets. UiRenderer.ToScreen then uses that fit to turn canvas rectangles into window pixels, so
 * SetWindowSize has to come first.
 */
using System.Numerics;
using Stremora.Desktop.Rendering;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Tests;

public class CanvasFitTests
{
    [Theory]
    [InlineData(540f, 960f, 0.71856f, 0.54f, 0f)]
    [InlineData(750f, 1336f, 1f, 0f, 0f)]
    [InlineData(1080f, 1920f, 1.43713f, 1.08f, 0f)]
    [InlineData(1920f, 1080f, 0.80838f, 656.86f, 0f)]
    [InlineData(800f, 2000f, 1.06667f, 0f, 287.47f)]
    public void The_portrait_canvas_is_letterboxed_centred_in_any_window(float w, float h, float scale, float barX, float barY)
    {
        var scaler = new CanvasScaler();
        scaler.SetWindowSize(w, h);
        Assert.Equal(scale, scaler.Scale, 4);
        Assert.Equal(barX, scaler.Offset.X, 1);
        Assert.Equal(barY, scaler.Offset.Y, 1);

        // The whole canvas lands on the canvas area of the window, top-left to top-left.
        var full = UiRenderer.ToScreen(scaler, scaler.CanvasRect);
        Assert.Equal(scaler.ScreenRect.X, full.X, 2);
        Assert.Equal(scaler.ScreenRect.Y, full.Y, 2);
        Assert.Equal(750f * scale, full.Width, 1);
        Assert.Equal(1336f * scale, full.Height, 1);
        Assert.True(full.X + full.Width <= w + 0.01f && full.Y + full.Height <= h + 0.01f);
    }

    [Fact]
    public void A_widget_above_the_centre_draws_above_the_window_centre()
    {
        var scaler = new CanvasScaler();
        scaler.SetWindowSize(750f, 1336f);
        // Canvas coordinates start at the centre with Y upwards, and a Rect's Y is its lower edge.
        // At scale 1, X is 375 - 50 = 325 and the top is 668 - (100 + 40) = 528.
        var r = UiRenderer.ToScreen(scaler, new Rect(-50f, 100f, 100f, 40f));
        Assert.Equal(new Vector2(325f, 528f), new Vector2(r.X, r.Y));
        Assert.Equal(new Vector2(100f, 40f), new Vector2(r.Width, r.Height));
    }

    [Fact]
    public void A_minimised_window_keeps_the_last_fit()
    {
        var scaler = new CanvasScaler();
        scaler.SetWindowSize(540f, 960f);
        // A zero size must be ignored, or the scale would collapse to 0.
        scaler.SetWindowSize(0f, 0f);
        Assert.Equal(new Vector2(540f, 960f), scaler.WindowSize);
    }
}
