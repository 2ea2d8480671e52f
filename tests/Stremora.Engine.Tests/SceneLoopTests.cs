/*
 * Checks the order in which a scene calls a component's lifecycle methods, using a nested probe
 * that appends the name of each call to a list.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;

namespace Stremora.Engine.Tests;

public class SceneLoopTests
{
    [Fact]
    public void Start_runs_once_before_first_update()
    {
        var scene = new Scene.Scene(log: new MemoryLog());
        var probe = scene.Create<Probe>("probe");
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);
        scene.Step(0.1f);
        scene.Step(0.1f);
        // Start shows up once, ahead of the first Update, although two steps ran. FixedUpdate is
        // filtered out, so neither its count nor its place is pinned here.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate" }, probe.Calls.Where(c => c != "FixedUpdate"));
    }

    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
    }
}
