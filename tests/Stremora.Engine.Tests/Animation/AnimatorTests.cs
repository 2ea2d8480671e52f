/*
 * Checks the Animator's playback: finding states by name or hash, switching, cross-fading, and
 * reporting what cannot be played. Most tests take a fresh animator from Make, move time with
 * Advance or by running the scene, and compare normalised time, which is seconds played divided by
 * the state's length. A memory log stands behind each scene so that warnings can be counted. The
 * controller is shared between tests, while playing state belongs to each animator.
 */
using Stremora.Engine.Animation;
using Stremora.Engine.Diagnostics;

namespace Stremora.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The lengths differ on purpose of the sums below: the same 0.1 seconds is 0.05 of Idle_1 but
    /// 0.1 of Walk_1. Idle_1 is first and is what plays when no default is named.
    /// </summary>
    private static readonly AnimatorController Controller = new(new[]
    {
        new AnimatorState("Idle_1", 2f, Loop: true),
        new AnimatorState("Walk_1", 1f, Loop: true),
        new AnimatorState("Throw01", 0.8f, Loop: false),
    });

    private static (Animator Animator, MemoryLog Log, global::Stremora.Engine.Scene.Scene Scene) Make()
    {
        var log = new MemoryLog();
        var scene = new global::Stremora.Engine.Scene.Scene(log: log);
        var animator = scene.Create<Animator>("model");
        animator.Controller = Controller;
        return (animator, log, scene);
    }

    /// <summary>
    /// The expected hashes are written out, because a changed algorithm would still agree with
    /// itself in the lookups below and pass unnoticed there.
    /// </summary>
    [Theory]
    [InlineData("BaseLayer.Idle_1", -1284971561)]
    [InlineData("Idle_1", -179889969)]
    [InlineData("", -2128831035)]
    public void StringToHash_is_fixed_for_good(string name, int hash) => Assert.Equal(hash, Animator.StringToHash(name));

    /// <summary>
    /// Either spelling must lead to the state under its short name, and the hash of either spelling
    /// must find it too.
    /// </summary>
    [Theory]
    [InlineData("Walk_1")]
    [InlineData("BaseLayer.Walk_1")]
    public void States_are_found_by_short_name_full_path_and_either_hash(string name)
    {
        Assert.True(Controller.TryGetState(name, out var state));
        Assert.Equal("Walk_1", state.Name);
        Assert.True(Controller.TryGetState(Animator.StringToHash(name), out _));
        Assert.False(Controller.TryGetState("Run01", out _));
    }

    /// <summary>
    /// NaN has a row of its own since every ordered comparison with it is false: a check written as
    /// "length &lt;= 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData("", 1f, "has no name")]
    [InlineData("Idle_1", 0f, "length above 0")]
    [InlineData("Idle_1", float.NaN, "length above 0")]
    public void Bad_states_are_refused(string name, float length, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => new AnimatorController(new[] { new AnimatorState(name, length, true) }));
        Assert.Contains(message, e.Message);
        // From here on the row's values play no part: a repeated name, an empty list and a default
        // that is not listed are refused too.
        e = Assert.Throws<ArgumentException>(() => new AnimatorController(new[] { new AnimatorState("A", 1, true), new AnimatorState("A", 2, false) }));
        Assert.Contains("listed twice", e.Message);
        Assert.Throws<ArgumentException>(() => new AnimatorController(Array.Empty<AnimatorState>()));
        Assert.Throws<ArgumentException>(() => new AnimatorController(new[] { new AnimatorState("A", 1, true) }, defaultState: "B"));
    }

    [Fact]
    public void The_default_state_plays_in_game_time_and_normalised_time_grows_past_one()
    {
        var (animator, _, scene) = Make();
        var info = animator.CurrentState;
        Assert.Equal("Idle_1", info.Name);
        Assert.Equal(Animator.StringToHash("BaseLayer.Idle_1"), info.FullPathHash);
        Assert.True(info.Loop);
        Assert.Equal(2f, info.Length);

        // 5 seconds of a 2-second loop make 2.5 rounds; two whole rounds take 4 seconds, which
        // leaves the clip at 1.
        scene.Run(5f, 0.25f);
        Assert.Equal(2.5f, animator.CurrentState.NormalizedTime, 4);
        Assert.Equal(1f, animator.CurrentState.ClipTime, 4); // halfway into the third loop

        animator.Speed = 2f;
        animator.Play("Throw01");
        // One second at double speed plays 2 seconds, and 2 / 0.8 = 2.5.
        scene.Run(1f, 0.25f);
        Assert.Equal(2.5f, animator.CurrentState.NormalizedTime, 4); // one-shots count on too
        Assert.Equal(0.8f, animator.CurrentState.ClipTime, 4);     // but pose on their last frame
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Play_switches_at_once_and_restarts_the_same_state(float start, float expected)
    {
        var (animator, _, _) = Make();
        animator.CrossFade("Walk_1", 0.3f);
        // The 0.3-second fade is over by now and Walk_1 stands at 0.6, a value neither row
        // expects, so a Play that left the running state alone would fail.
        animator.Advance(0.6f);
        Assert.True(animator.Play(Animator.StringToHash("BaseLayer.Walk_1"), start));
        Assert.False(animator.IsInTransition);
        Assert.Equal(expected, animator.CurrentState.NormalizedTime, 5);
    }

    [Fact]
    public void CrossFade_blends_the_old_state_out_while_the_new_one_plays_from_its_start()
    {
        var (animator, _, _) = Make();
        animator.Advance(0.5f);
        Assert.True(animator.CrossFade("Walk_1", 0.4f));
        Assert.True(animator.IsInTransition);
        Assert.Equal("Walk_1", animator.CurrentState.Name);
        Assert.Equal(0f, animator.CurrentState.NormalizedTime);
        Assert.Equal("Idle_1", animator.PreviousState!.Value.Name);
        Assert.Equal(0f, animator.TransitionWeight);

        animator.Advance(0.1f);
        // 0.1 of the 0.4 seconds have passed. The outgoing state keeps advancing during the fade
        // and is not frozen.
        Assert.Equal(0.25f, animator.TransitionWeight, 4);
        Assert.Equal(0.3f, animator.PreviousState!.Value.NormalizedTime, 4); // (0.5 + 0.1) / 2
        Assert.Equal(0.1f, animator.CurrentState.NormalizedTime, 4);

        // This brings the fade to its full 0.4 seconds: the old state is dropped and the weight
        // rests at 1, while the new state keeps the time it gathered during the fade.
        animator.Advance(0.3f);
        Assert.False(animator.IsInTransition);
        Assert.Null(animator.PreviousState);
        Assert.Equal(1f, animator.TransitionWeight);
        Assert.Equal(0.4f, animator.CurrentState.NormalizedTime, 4);
    }

    [Fact]
    public void Cross_fading_to_the_playing_state_leaves_it_playing_and_a_new_fade_cuts_in()
    {
        var (animator, _, _) = Make();
        animator.Advance(0.7f);
        animator.CrossFade("Idle_1", 0.5f);
        Assert.False(animator.IsInTransition);
        // Still 0.7 / 2, so the call neither restarted the state nor began a fade.
        Assert.Equal(0.35f, animator.CurrentState.NormalizedTime, 4);

        animator.CrossFade("Walk_1", 0.5f);
        animator.Advance(0.2f);
        animator.CrossFade("Walk_1", 0.5f); // the one fading in: the fade goes on
        // 0.2 / 0.5; a fade begun afresh would stand at 0.
        Assert.Equal(0.4f, animator.TransitionWeight, 4);
        // Walk_1, only partly faded in, becomes the outgoing state with its time kept, and Idle_1,
        // which was still fading out, is gone: only two states are blended at a time.
        animator.CrossFade("Throw01", 0.5f);
        Assert.Equal("Walk_1", animator.PreviousState!.Value.Name);
        Assert.Equal(0.2f, animator.PreviousState!.Value.NormalizedTime, 4);

        animator.CrossFade("Idle_1", 0f); // no time: a plain switch
        Assert.False(animator.IsInTransition);
        Assert.Equal("Idle_1", animator.CurrentState.Name);
    }

    [Fact]
    public void Unknown_states_are_reported_once_and_change_nothing()
    {
        var (animator, log, _) = Make();
        // A state other than the default is set playing first, so a failed call that fell back to
        // the default would be noticed.
        animator.Play("Walk_1");
        animator.Advance(0.3f);
        Assert.False(animator.Play("Dance"));
        Assert.False(animator.CrossFade("Dance", 0.1f));
        Assert.False(animator.Play(12345));
        Assert.Equal("Walk_1", animator.CurrentState.Name);
        Assert.Equal(0.3f, animator.CurrentState.NormalizedTime, 4);
        // Play and CrossFade both asked for this name, yet exactly one line may mention it; the
        // unknown hash is reported separately, by its number.
        Assert.Single(log.Lines, l => l.Message.Contains("'Dance'"));
        Assert.Single(log.Lines, l => l.Message.Contains("12345"));
    }

    [Fact]
    public void Without_a_controller_nothing_plays_and_one_warning_says_why()
    {
        var log = new MemoryLog();
        var scene = new global::Stremora.Engine.Scene.Scene(log: log);
        var animator = scene.Create<Animator>("model");
        Assert.False(animator.Play("Idle_1"));
        Assert.False(animator.CrossFade("Idle_1", 0.1f));
        // The current state can still be read without a controller and has a hash of 0.
        Assert.Equal(0, animator.CurrentState.FullPathHash);
        Assert.Single(log.Lines, l => l.Message.Contains("no controller"));
        // Running the scene must also get through without an exception.
        scene.Run(1f);
    }

    [Fact]
    public void A_copied_animator_plays_on_its_own()
    {
        var (animator, log, scene) = Make();
        // The original uses up its one report of this name before it is copied.
        animator.Play("Dance");
        var copy = scene.Instantiate(animator.GameObject).GetComponent<Animator>()!;
        copy.Play("Walk_1");
        copy.Play("Dance");
        Assert.Equal("Idle_1", animator.CurrentState.Name);
        Assert.Equal("Walk_1", copy.CurrentState.Name);
        // One line from each animator: the copy remembers its own reports and does not inherit
        // silence from the original.
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("'Dance'")));
    }
}
