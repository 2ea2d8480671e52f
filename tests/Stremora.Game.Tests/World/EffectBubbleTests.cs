/*
 * Checks the bubble shown over a room: its anchor's visibility, its emission rate, and the two
 * effects a tap starts.
 */
using System.Numerics;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public class EffectBubbleTests
{
    [Fact]
    public void A_rooms_bubble_hides_at_start_shows_once_and_follows_the_rate()
    {
        var game = new PoolScene().Load();
        var bubble = game.Scene.Instantiate(game.Library!.EffectBubble).GetComponent<EffectBubble>()!;
        // The copy's anchor must hang under the copy; a reference still pointing into the library
        // blueprint would show and move the wrong object.
        Assert.NotSame(game.Library!.EffectBubble, bubble.effectAnchor!.Transform.Parent!.GameObject);

        bubble.InitItem(101);
        Assert.False(bubble.effectAnchor.ActiveSelf);
        bubble.ShowBubble();
        // A second call while the bubble is up must leave it shown.
        bubble.ShowBubble();
        Assert.True(bubble.effectAnchor.ActiveSelf);

        // A rate of 4 passed in gives an emission rate of 5.
        bubble.UpdateParticle(4f);
        Assert.Equal(5f, bubble.bubbleEffect!.EmissionRate);
    }

    [Fact]
    public void A_tap_plays_a_burst_at_the_bubble_and_a_flash_in_front_of_it()
    {
        var game = new PoolScene().Load();
        var bubble = game.Scene.Instantiate(game.Library!.EffectBubble).GetComponent<EffectBubble>()!;
        bubble.Transform.Position = new Vector3(2, 0, 3);
        bubble.effectAnchor!.Transform.LocalPosition = new Vector3(0, 2, 0);
        bubble.StartDouble();

        var tap = game.Scene.Find(EffectBase.BubbleTap)!;
        var flash = game.Scene.Find(EffectBase.ScreenTap)!;
        // The burst sits at the anchor's world position: (2, 0, 3) plus the local (0, 2, 0) gives
        // (2, 2, 3).
        Assert.Equal(new Vector3(2, 2, 3), tap.Transform.Position);
        Assert.Same(bubble.effectAnchor.Transform, flash.Transform.Parent);
        Assert.Equal(EffectBubble.ScreenTapOffset, flash.Transform.LocalPosition);
    }
}
