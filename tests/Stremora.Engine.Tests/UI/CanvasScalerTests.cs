/*
 * Checks how a 750 by 1336 canvas is fitted into a window and how points are converted between the
 * two. The scale is the smaller of the width and height ratios, and the space left over is split
 * evenly into bars. Canvas coordinates have their origin in the centre with y upwards, while
 * screen coordinates start at the top left.
 */
using System.Numerics;
using CsCheck;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// At 1080 by 1336 the height limits the scale to 1, leaving 1080 - 750 = 330 and so a bar of
    /// 165 on each side.
    /// </summary>
    [Theory]
    [InlineData(750f, 1336f, 1f, 0f, 0f)]
    [InlineData(1500f, 2672f, 2f, 0f, 0f)]
    [InlineData(1080f, 1336f, 1f, 165f, 0f)]
    [InlineData(750f, 2000f, 1f, 0f, 332f)]
    [InlineData(1920f, 1080f, 1080f / 1336f, (1920f - (750f * 1080f / 1336f)) / 2f, 0f)]
    public void Letterbox_fit_keeps_the_aspect_and_centres_the_canvas(float w, float h, float scale, float offX, float offY)
    {
        var s = new CanvasScaler();
        s.SetWindowSize(w, h);
        Assert.Equal(scale, s.Scale, 4);
        Assert.Equal(offX, s.Offset.X, 2);
        Assert.Equal(offY, s.Offset.Y, 2);
        Assert.Equal(Vector2.Zero, Round(s.ScreenToCanvas(new Vector2(w / 2f, h / 2f))));
        Assert.Equal(new Vector2(-375, 668), Round(s.ScreenToCanvas(s.Offset)));
        Assert.Equal(new Vector2(375, -668), Round(s.ScreenToCanvas(s.Offset + (s.CanvasSize * s.Scale))));
    }

    [Fact]
    public void Points_on_the_bars_are_off_the_canvas_and_hit_nothing()
    {
        var bed = new UiBed();
        bed.AddTarget(bed.Root, "full", 0, 0, 750, 1336);
        bed.UI.Scaler.SetWindowSize(1920f, 1080f);
        bed.Step();
        // The scaled canvas is about 606 wide here, so the left bar runs to about x = 657.
        Assert.False(bed.UI.Scaler.IsOnCanvas(new Vector2(10f, 540f)));
        Assert.Null(bed.UI.HitTestScreen(new Vector2(10f, 540f)));
        Assert.NotNull(bed.UI.HitTestScreen(new Vector2(960f, 540f)));
    }

    [Fact]
    public void A_zero_window_keeps_the_last_fit()
    {
        var s = new CanvasScaler();
        s.SetWindowSize(1500f, 2672f);
        s.SetWindowSize(0f, 0f);
        Assert.Equal(2f, s.Scale);
    }

    [Fact]
    public void Screen_and_canvas_conversions_invert_each_other()
    {
        // Points reach a little past the canvas edges at 375 and 668, so the conversion must not
        // clamp.
        Gen.Select(Gen.Float[200f, 4000f], Gen.Float[200f, 4000f], Gen.Float[-400f, 400f], Gen.Float[-700f, 700f])
            .Sample((w, h, x, y) =>
            {
                var s = new CanvasScaler();
                s.SetWindowSize(w, h);
                var back = s.ScreenToCanvas(s.CanvasToScreen(new Vector2(x, y)));
                return MathF.Abs(back.X - x) < 0.01f && MathF.Abs(back.Y - y) < 0.01f;
            });
    }

    /// <summary>
    /// Adding 0f turns a negative zero into a plain one.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2) + 0f, MathF.Round(v.Y, 2) + 0f);
}
