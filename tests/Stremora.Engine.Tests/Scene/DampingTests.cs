/*
 * Checks that SmoothDamp approaches its target steadily, matches a hand-worked step and survives
 * zero times. The caller owns the velocity and passes it by reference, so it must carry over from
 * frame to frame.
 */
using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Tests.Scenes;

public class DampingTests
{
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(5f, -3f)]
    public void SmoothDamp_closes_in_without_overshooting_and_arrives(float from, float to)
    {
        var value = from;
        var velocity = 0f;
        var lastGap = MathF.Abs(to - from);
        // 240 frames are four seconds, many times the smoothing time of 0.3.
        for (var i = 0; i < 240; i++)
        {
            value = Damping.SmoothDamp(value, to, ref velocity, 0.3f, 1f / 60f);
            var gap = MathF.Abs(to - value);
            Assert.True(gap <= lastGap + 1e-5f, $"frame {i}: moved away");
            // Landing exactly on the target has sign 0 and passes.
            Assert.True(MathF.Sign(to - value) != -MathF.Sign(to - from), $"frame {i}: overshot to {value}");
            lastGap = gap;
        }

        Assert.Equal(to, value, 3);
    }

    [Fact]
    public void SmoothDamp_matches_the_closed_form_of_a_critically_damped_step()
    {
        // One frame from rest with x = ω·dt = 1: the factor is 1 / (1 + 1 + 0.48 + 0.235), the temp term ω·change·dt.
        var velocity = 0f;
        var v = Damping.SmoothDamp(0f, 1f, ref velocity, 2f, 1f);
        var exp = 1f / 2.715f;
        // Smoothing time 2 gives ω = 1, so the value is 1 − 2 / 2.715, about 0.263.
        Assert.Equal(1f + ((-1f + -1f) * exp), v, 5);
        Assert.Equal(exp, velocity, 5);
    }

    [Fact]
    public void A_paused_frame_moves_nothing_and_keeps_the_velocity_finite()
    {
        var velocity = new Vector3(1f, 2f, 3f);
        // Smoothing time and frame time are both zero, so dividing by either unguarded would spoil
        // the velocity.
        var v = Damping.SmoothDamp(Vector3.One, Vector3.One, ref velocity, 0f, 0f);
        Assert.Equal(Vector3.One, v);
        Assert.Equal(new Vector3(1f, 2f, 3f), velocity);

        var f = 0f;
        Assert.Equal(2f, Damping.SmoothDamp(2f, 2f, ref f, 0f, 1f / 60f));
        Assert.Equal(0f, f);
    }
}
