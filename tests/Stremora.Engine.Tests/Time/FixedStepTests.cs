/*
 * Drives a scene by hand with chosen frame times and checks how many fixed updates come out. Each
 * test steps the scene, which calls back into the Counter component, and then reads its tally and
 * the scene clock. xUnit builds a new instance per test case, so the scene, its left-over time and
 * the counter start fresh each time.
 */
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Time;

using Scene = Stremora.Engine.Scene.Scene;

public class FixedStepTests
{
    private readonly Scene scene = TestScenes.New();
    private readonly Counter counter;

    public FixedStepTests() => counter = scene.Create<Counter>("counter");

    /// <summary>
    /// The step is 0.02 s by default, so 600 frames of 1/60 s make 10 s and 500 steps. A frame
    /// shorter than the step adds to a remainder instead of being lost.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f / 60f }, 600, 500)] // 10 s at 60 frames a second
    [InlineData(new[] { 0.05f }, 10, 25)]
    [InlineData(new[] { 0.01f }, 10, 5)]
    [InlineData(new[] { 0.021f, 0.019f }, 50, 100)] // uneven frames: the remainder carries over
    [InlineData(new[] { 0.21f, 0.01f }, 1, 11)] // ten steps in one frame still keep the left-over 0.01
    [InlineData(new[] { 0.001f }, 19, 0)]
    public void Fixed_steps_follow_the_accumulated_game_time(float[] pattern, int repeats, int expected)
    {
        for (var i = 0; i < repeats; i++)
        {
            foreach (var dt in pattern)
            {
                scene.Step(dt);
            }
        }

        Assert.Equal(expected, counter.FixedSteps);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    public void The_time_scale_speeds_up_or_stops_fixed_steps(float timeScale, int expected)
    {
        // One real second passes in 100 frames, so at scale 0.5 the game clock gains 0.5 s, which
        // is 25 steps of 0.02 s, while unscaled time still reaches 1.
        scene.Time.TimeScale = timeScale;
        scene.Time.FixedDeltaTime = 0.02f;
        for (var i = 0; i < 100; i++)
        {
            scene.Step(0.01f);
        }

        Assert.Equal(expected, counter.FixedSteps);
        Assert.Equal(timeScale, scene.Time.Time, 4);
        Assert.Equal(1.0, scene.Time.UnscaledTime, 4);
    }

    [Fact]
    public void A_long_stall_runs_at_most_the_step_limit_and_drops_the_rest()
    {
        scene.Time.MaxFixedStepsPerFrame = 10;
        // Ten steps use 0.2 s and leave 0.015; the next 0.01 makes 0.025, enough for the eleventh
        // step.
        scene.Step(0.215f); // exactly at the limit: nothing is dropped
        scene.Step(0.01f);
        Assert.Equal(11, counter.FixedSteps);

        // Five seconds would be 250 steps. Ten run and the backlog is dropped, so it then takes
        // two more frames of 0.01 s to earn another step.
        scene.Step(5f);
        Assert.Equal(21, counter.FixedSteps);
        scene.Step(0.01f);
        Assert.Equal(21, counter.FixedSteps);
        scene.Step(0.01f);
        Assert.Equal(22, counter.FixedSteps);
    }

    [Fact]
    public void A_new_component_starts_before_its_first_fixed_step()
    {
        scene.Step(0.05f);
        Assert.Equal(["Start", "FixedUpdate", "FixedUpdate"], counter.Calls);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_frame_time_moves_nothing(float dt)
    {
        scene.Step(dt);
        Assert.Equal(0.0, scene.Time.Time);
        Assert.Equal(0f, scene.Time.DeltaTime);
        Assert.Equal(0, counter.FixedSteps);
        // The frame is still counted although no time passes.
        Assert.Equal(1, scene.Time.FrameCount);
    }

    [Fact]
    public void Bad_time_settings_are_refused_and_keep_the_old_value()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Time.TimeScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Time.FixedDeltaTime = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Time.MaxFixedStepsPerFrame = 0);
        Assert.Equal((1f, 0.02f), (scene.Time.TimeScale, scene.Time.FixedDeltaTime));
    }

    private sealed class Counter : Component
    {
        public int FixedSteps { get; private set; }

        public List<string> Calls { get; } = new();

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void FixedUpdate()
        {
            FixedSteps++;
            Calls.Add("FixedUpdate");
        }
    }
}
