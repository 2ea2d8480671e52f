/*
 * Checks that a progress bar keeps its value within 0 to 1 and hands it to its fill sprite, and
 * that a slider turns pointer positions into such values.
 */
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class ProgressBarTests
{
    /// <summary>
    /// NaN needs its own row, since comparisons with it are false and a plain clamp lets it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Value_is_clamped_and_drives_the_foreground_fill(float value, float shown)
    {
        var bed = new UiBed();
        var bar = bed.Add<ProgressBar>(bed.Root, "bar", 0, 0, 400, 20);
        var fg = bar.AddForeground("BarFill");
        bar.Value = value;
        Assert.Equal(shown, bar.Value);
        Assert.Equal(shown, fg.FillAmount);
        Assert.Equal(SpriteFill.Horizontal, fg.Fill);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_snaps_to_steps()
    {
        var bed = new UiBed();
        var slider = bed.Add<Slider>(bed.Root, "volume", 0, 0, 400, 40);
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        // The slider spans −200 to 200, so −100 is a quarter of the way and 300 lies past the end.
        bed.Press(-100, 0);
        Assert.Equal(0.25f, slider.Value, 3);
        bed.MoveTo(300, 0);
        Assert.Equal(1f, slider.Value);
        bed.Release();

        // Five steps are 0, 0.25, 0.5, 0.75 and 1; −60 is at 140 / 400 = 0.35, nearest to 0.25.
        slider.Steps = 5;
        bed.Tap(-60, 0);
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(3, values.Count);
    }
}
