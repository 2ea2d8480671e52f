/*
 * Steps a small scene to check which per-frame overrides the frame loop calls, using components
 * whose overrides only count their calls.
 */
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Scenes;

/// <summary>The frame loop skips calls a type does not override; inherited and copied overrides still run.</summary>
public sealed class FrameHooksTests
{
    private class Ticker : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    // Overrides nothing itself: the base type's Update must still run.
    private sealed class InheritedTicker : Ticker
    {
    }

    private sealed class LateOnly : Component
    {
        public int Starts;
        public int Lates;
        public int Fixed;

        protected internal override void Start() => Starts++;

        protected internal override void LateUpdate() => Lates++;

        protected internal override void FixedUpdate() => Fixed++;
    }

    [Fact]
    public void Inherited_and_copied_overrides_run_and_a_component_without_update_still_starts()
    {
        var scene = TestScenes.New();
        var inherited = scene.Create<InheritedTicker>("inherited");
        var late = scene.Create<LateOnly>("late");
        // The copy is taken before any frame, so its copied count is still 0 and both tickers end
        // on 10.
        var copy = scene.Instantiate(inherited.GameObject).GetComponent<InheritedTicker>()!;

        // One second in frames of 0.1 gives ten updates.
        scene.Run(1f, 0.1f);

        Assert.Equal(10, inherited.Updates);
        Assert.Equal(10, copy.Updates);
        Assert.Equal(1, late.Starts);
        Assert.Equal(10, late.Lates);
        // Fixed steps follow FixedDeltaTime, which this test leaves as the scene came, so only a
        // lower bound is checked.
        Assert.True(late.Fixed > 0);

        inherited.GameObject.SetActive(false);
        scene.Step(0.1f);
        Assert.Equal(10, inherited.Updates);
    }
}
