using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Tests.Business;

public sealed class PressRepeatTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Holds for <paramref name="seconds"/> of 60 fps frames; the times (from the press) at which steps fell due.</summary>
    private static List<float> Hold(PressRepeat repeat, float seconds)
    {
        var steps = new List<float>();
        repeat.Press(allowed: true);
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 1; i <= frames; i++)
        {
            if (repeat.Tick(Frame))
            {
                steps.Add(i * Frame);
            }
        }

        return steps;
    }

    [Theory]
    [InlineData(0.55f, 0.18f)] // still waiting for the hold delay
    [InlineData(1.2f, 0.12f)] // 0.6 s into repeating: 0.18 − 0.1 × 0.6
    [InlineData(1.8f, 0.06f)] // the floor, 1.2 s after repeating began
    [InlineData(4f, 0.06f)]
    public void The_interval_starts_at_0_18_after_a_0_6_s_hold_and_shrinks_by_0_1_a_second_to_0_06(float held, float interval)
    {
        var repeat = new PressRepeat();
        Hold(repeat, held);
        // A frame either way of the hold delay.
        Assert.Equal(interval, repeat.interval, 0.0035);
    }

    [Fact]
    public void Nothing_repeats_before_0_6_s_then_steps_come_ever_faster_down_to_one_each_0_06_s()
    {
        var steps = Hold(new PressRepeat(), 4f);

        // The interval already shrinks while the first one runs: due once t > 0.18 − 0.1 t, about 0.164 s.
        Assert.InRange(steps[0], 0.6f + 0.164f - Frame, 0.6f + 0.164f + (2 * Frame));
        var gaps = steps.Zip(steps.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps[0] > gaps[^1]);

        // At the floor a step needs the interval exceeded, so one every 0.0667 s at 60 fps.
        Assert.InRange(gaps[^1], 0.06f, 0.07f);
    }

    [Fact]
    public void A_hold_that_stepped_swallows_the_click_that_follows_its_release_and_a_plain_tap_does_not()
    {
        var repeat = new PressRepeat();
        Hold(repeat, 1f);
        repeat.Release();
        Assert.False(repeat.isPressed);
        Assert.Equal(0f, repeat.pressTime);
        Assert.Equal(PressRepeat.StartInterval, repeat.interval);
        Assert.False(repeat.TakeClick());

        // A tap: pressed and released within the hold delay.
        Hold(repeat, 0.3f);
        repeat.Release();
        Assert.True(repeat.TakeClick());

        // A hold whose click never came (released off the button) does not eat the next tap.
        Hold(repeat, 1f);
        repeat.Release();
        Hold(repeat, 0.2f);
        repeat.Release();
        Assert.True(repeat.TakeClick());
    }

    [Fact]
    public void A_press_that_is_not_allowed_never_repeats_and_a_cancel_stops_a_running_hold()
    {
        var refused = new PressRepeat();
        refused.Press(allowed: false);
        for (var i = 0; i < 120; i++)
        {
            Assert.False(refused.Tick(Frame));
        }

        var running = new PressRepeat();
        Assert.NotEmpty(Hold(running, 1f));
        running.Cancel();
        Assert.False(running.Tick(Frame));
        Assert.Equal(PressRepeat.StartInterval, running.interval);
    }

    [Fact]
    public void Each_hold_starts_afresh_so_a_part_run_interval_does_not_carry_into_the_next()
    {
        var repeat = new PressRepeat();
        Hold(repeat, 0.75f); // released just before a step fell due
        repeat.Release();

        var steps = Hold(repeat, 0.7f);
        Assert.Empty(steps);
    }
}
