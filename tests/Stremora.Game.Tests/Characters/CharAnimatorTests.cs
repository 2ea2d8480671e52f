/*
 * Checks when CharAnimator reports a play as over and how each kind of request blends in from the
 * one before. Every test takes a fresh scene and character from Setup, sends requests, moves time
 * on and then asks both CharAnimator and the Animator beneath it.
 */
using Stremora.Game.Characters;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Characters;

public sealed class CharAnimatorTests
{
    /// <summary>
    /// Runs the scene for 0.1 s before handing out the character's animator. The scene is returned
    /// as well because the tests move time through it.
    /// </summary>
    private static (CharScene w, CharAnimator anim) Setup()
    {
        var w = new CharScene();
        var c = w.Character();
        w.Run(0.1f);
        return (w, c.Anim!);
    }

    [Fact]
    public void A_one_shot_is_over_after_one_whole_play_and_the_same_request_restarts_it()
    {
        var (w, anim) = Setup();
        anim.PlayAnimOnce(BaseAnim.WashHand1, 1f);
        Assert.False(anim.IsCurrentPlayAnimOver());
        w.Run(0.9f);
        Assert.False(anim.IsCurrentPlayAnimOver());
        w.Run(0.2f);
        Assert.True(anim.IsCurrentPlayAnimOver());
        Assert.False(anim.IsCurrentPlayAnimLoop());

        // Asked again: it starts over at once, no cross-fade.
        anim.PlayAnimOnce(BaseAnim.WashHand1, 1f);
        Assert.False(anim.IsCurrentPlayAnimOver());
        Assert.False(anim.animator!.IsInTransition);
        Assert.Equal(0f, anim.animator.CurrentState.NormalizedTime);
    }

    [Fact]
    public void A_different_one_shot_is_not_over_right_after_the_request_even_if_the_last_one_was()
    {
        var (w, anim) = Setup();
        anim.PlayAnimOnce(BaseAnim.StandTalk1, 1f);
        w.Run(1.2f);
        Assert.True(anim.IsCurrentPlayAnimOver());
        anim.PlayAnimOnce(BaseAnim.StandTalk2, 1f);
        // StandTalk1 has finished and is still blending out. The answer must concern the requested
        // StandTalk2, or a caller waiting for its end would move on at once.
        Assert.False(anim.IsCurrentPlayAnimOver());
        Assert.True(anim.animator!.IsInTransition);
        Assert.True(anim.IsCurrentPlayAnim(BaseAnim.StandTalk2));
        Assert.Equal(BaseAnim.Hash(BaseAnim.StandTalk2), anim.GetCurrentAnimHash());
    }

    [Fact]
    public void A_loop_counts_as_over_once_past_one_play_and_stays_so()
    {
        var (w, anim) = Setup();
        anim.PlayAnimLoop(BaseAnim.Walk, 1f);
        w.Run(0.5f);
        Assert.False(anim.IsCurrentPlayAnimOver());
        w.Run(0.6f);
        Assert.True(anim.IsCurrentPlayAnimOver());
        // This brings the total to 2.4 s, well past the first play. The loop must still count as
        // over, so the answer cannot depend on the position within the current round.
        w.Run(1.3f);
        Assert.True(anim.IsCurrentPlayAnimOver());
        Assert.True(anim.IsCurrentPlayAnimLoop());
    }

    [Theory]
    [InlineData("idle", BaseAnim.Idle, 0.6f)]
    [InlineData("walk", BaseAnim.Walk, 0.1f)]
    [InlineData("loop", BaseAnim.StandTalk1, 0.1f)]
    [InlineData("once", BaseAnim.StandTalk1, 0.15f)]
    [InlineData("direct", BaseAnim.StandTalk1, 0f)]
    public void Each_kind_of_request_has_its_cross_fade(string kind, string state, float fade)
    {
        var (w, anim) = Setup();
        anim.PlayAnimOnce(BaseAnim.WashHand1, 1f);
        // Lets the first one-shot and its own blend finish, so that the transition measured below
        // belongs to the request under test.
        w.Run(1.5f);
        switch (kind)
        {
            case "idle": anim.PlayAnimIdle(1f); break;
            case "walk": anim.PlayAnimWalk(1f); break;
            case "loop": anim.PlayAnimLoop(state, 1f); break;
            case "once": anim.PlayAnimOnce(state, 1f); break;
            default: anim.PlayAnimLoopDirect(state, 1f); break;
        }

        Assert.True(anim.IsCurrentPlayAnim(state));
        if (fade == 0f)
        {
            Assert.False(anim.animator!.IsInTransition);
            return;
        }

        // Brackets the fade from both sides: for 0.6 s it is still blending at 0.59 s and done at
        // 0.61 s.
        anim.animator!.Advance(fade - 0.01f);
        Assert.True(anim.animator.IsInTransition);
        anim.animator.Advance(0.02f);
        Assert.False(anim.animator.IsInTransition);
    }
}
