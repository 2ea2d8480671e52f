/*
 * Checks tweens that drive a widget's position, scale or alpha from one value to another over
 * time. Each test adds a tween to a sprite, sets its range and duration, steps the bed and reads
 * the widget, the count of Finished events or the tween's Enabled flag. A tween that plays once
 * raises Finished and switches itself off, and restarting or reversing brings it back. The easing
 * curves are checked separately, at their two ends.
 */
using System.Numerics;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class TweenTests
{
    [Fact]
    public void A_once_tween_ends_on_its_value_raises_finished_once_and_disables_itself()
    {
        var bed = new UiBed();
        var w = bed.Add<Sprite>(bed.Root, "w", 0, 0);
        var tween = w.AddComponent<TweenPosition>();
        tween.From = new Vector3(0, -100, 0);
        tween.To = new Vector3(0, 100, 0);
        tween.Duration = 0.5f;
        tween.Ease = Ease.EaseOut;
        var finished = 0;
        tween.Finished += () => finished++;

        bed.Step(15);
        // The tween is still under way here. Ease-out covers more than half the distance in the
        // first half of the time, so y is already above the midpoint, 0.
        Assert.InRange(w.LocalPosition.Y, 0f, 100f);
        Assert.Equal(0, finished);
        bed.Step(60);
        Assert.Equal(new Vector2(0, 100), w.LocalPosition);
        Assert.Equal(1, finished);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void Delay_holds_the_start_then_the_tween_runs_its_duration()
    {
        var bed = new UiBed();
        var w = bed.Add<Sprite>(bed.Root, "w", 0, 0);
        var fade = w.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.5f;
        fade.Delay = 0.5f;
        fade.ResetToBeginning();
        // 0.45 s is still inside the delay, so the start value holds. At 0.75 s the fade is half
        // done, near 0.5, and at 1.05 s both delay and duration have passed.
        bed.Scene.Run(0.45f, UiBed.Frame);
        Assert.Equal(1f, w.Alpha);
        bed.Scene.Run(0.3f, UiBed.Frame);
        Assert.InRange(w.Alpha, 0.45f, 0.65f);
        bed.Scene.Run(0.3f, UiBed.Frame);
        Assert.Equal(0f, w.Alpha);
    }

    [Fact]
    public void Restart_puts_the_start_value_back_at_once_and_plays_again_to_another_finish()
    {
        var bed = new UiBed();
        var w = bed.Add<Sprite>(bed.Root, "w", 0, 0);
        var pop = w.AddComponent<TweenScale>();
        pop.From = new Vector3(0.2f, 0.2f, 1);
        pop.To = Vector3.One;
        pop.Duration = 0.2f;
        var finished = 0;
        pop.Finished += () => finished++;
        bed.Step(30);
        Assert.Equal(1, finished);

        // The finished tween had disabled itself, so Restart must enable it again. The start value
        // is read before any step, which rules out a frame at the old scale.
        pop.Restart();
        Assert.Equal(new Vector2(0.2f, 0.2f), w.LocalScale);
        Assert.True(pop.Enabled);
        bed.Step(30);
        Assert.Equal(Vector2.One, w.LocalScale);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_finished_handler_may_restart_its_tween()
    {
        var bed = new UiBed();
        var w = bed.Add<Sprite>(bed.Root, "w", 0, 0);
        var t = w.AddComponent<TweenAlpha>();
        t.From = 0f;
        t.To = 1f;
        t.Duration = 0.1f;
        var finished = 0;
        t.Finished += () =>
        {
            // The first two finishes restart the tween and the third lets it end. If the tween
            // switched itself off after raising the event, it would undo the handler's Restart and
            // the count would stop at 1.
            if (++finished < 3)
            {
                t.Restart();
            }
        };
        bed.Step(60);
        Assert.Equal(3, finished);
        Assert.False(t.Enabled);
    }

    [Fact]
    public void Reverse_plays_back_to_the_start_value()
    {
        var bed = new UiBed();
        var w = bed.Add<Sprite>(bed.Root, "w", 0, 0);
        var t = w.AddComponent<TweenPosition>();
        t.From = Vector3.Zero;
        t.To = new Vector3(50, 0, 0);
        t.Duration = 0.1f;
        bed.Step(10);
        Assert.Equal(50f, w.LocalPosition.X);
        // Plays from the end value back to From, although the forward run has already finished.
        t.PlayReverse();
        bed.Step(10);
        Assert.Equal(0f, w.LocalPosition.X);
    }

    [Theory]
    [InlineData(TweenStyle.Loop)]
    [InlineData(TweenStyle.PingPong)]
    public void Repeating_tweens_never_finish_and_stay_in_range(TweenStyle style)
    {
        var bed = new UiBed();
        var w = bed.Add<Sprite>(bed.Root, "w", 0, 0);
        var t = w.AddComponent<TweenAlpha>();
        t.From = 0.2f;
        t.To = 0.8f;
        t.Duration = 0.3f;
        t.Style = style;
        var finished = 0;
        t.Finished += () => finished++;
        for (var i = 0; i < 120; i++)
        {
            bed.Step();
            // Checked on every frame, since an overshoot at the moment of wrapping or turning
            // would last just one; the small margin allows for float rounding.
            Assert.InRange(w.Alpha, 0.2f - 1e-4f, 0.8f + 1e-4f);
        }

        Assert.Equal(0, finished);
        Assert.True(t.Enabled);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end()
    {
        var bed = new UiBed();
        var w = bed.Add<Sprite>(bed.Root, "w", 0, 0);
        var t = w.AddComponent<TweenPosition>();
        t.To = new Vector3(7, 8, 0);
        t.Duration = 0f;
        var finished = 0;
        t.Finished += () => finished++;
        // With no duration there is no elapsed share to compute, so a single step must land on the
        // end value and still raise Finished once.
        bed.Step();
        Assert.Equal(new Vector2(7, 8), w.LocalPosition);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseIn)]
    [InlineData(Ease.EaseOut)]
    [InlineData(Ease.EaseInOut)]
    [InlineData(Ease.BackIn)]
    [InlineData(Ease.BackOut)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // The two Back curves leave the range 0 to 1 on the way, so just the ends are common to
        // all the curves. Without exact ends a tween would jump when it starts or stops.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }
}
