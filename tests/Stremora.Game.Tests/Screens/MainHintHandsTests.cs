/*
 * Checks that the main screen draws at most one pointing hand, although three things may ask for
 * it: the goal strip's own first-tap hint, the guidance and the idle hint. Each test prepares a
 * save in which one of them has a claim, finishes the loading and then leaves the game alone for
 * 11 seconds, which is long enough for the idle flag to come on. It then checks both the hand's
 * target and the number of hands drawn, since a right target alone would not reveal a second hand.
 */
using Stremora.Engine.UI;
using Stremora.Game.Progression;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public sealed class MainHintHandsTests
{
    [Fact]
    public void The_idle_hint_adds_no_second_hand_to_the_strip_while_the_strips_own_hand_points_at_it()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            // Marks the shopping run as already explained, so the guidance does not claim the hand
            // in this test.
            s.tutorialSave.OpenShopGame = true;
            // Zero leaves the strip's own first-tap hint due; the last test sets 1 and the strip
            // no longer asks for it.
            s.mainAchieveTutorial = 0;

            // The first goal (room 101 built with its goods signed) is met, so a tap on the strip claims it.
            var room = s.liveRoomSaves.Single(r => r.roomId == 101);
            (room.level, room.addGoodId) = (1, 101);
            var goods = s.marketSaleSaves.Single(m => m.productId == 101);
            (goods.level, goods.ownRoomId) = (1, 101);
        });
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        var strip = main.Widget<UIMainAchieveItem>("MainAchieveItem");
        var hand = game.Screens.GuideHand;
        Assert.True(strip.WantsFirstTapHint);
        Assert.Same(strip.itemBg, hand.Target);

        game.Seconds(11f);
        // The idle hint is due by now, but it holds back while the strip's hand is already there.
        Assert.True(game.Game.btnClickShow);
        Assert.False(main.isShowAchieveHand);
        Assert.Equal(1, game.DrawnHands());

        // Once the strip has been tapped its own hand is gone and the idle hint, long due, has the strip to itself.
        game.Tap(strip.itemBg);
        Assert.False(strip.WantsFirstTapHint);
        Assert.True(main.IsShowing);
        // The idle flag is still on, so a single frame is enough for the main screen to put up its
        // hint.
        game.Scene.Step(1f / 60f);
        Assert.True(main.isShowAchieveHand);
        Assert.Same(strip.itemBg, hand.Target);
        Assert.Equal(1, game.DrawnHands());
        game.Seconds(11f);
        Assert.Same(strip.itemBg, hand.Target);
        Assert.Equal(1, game.DrawnHands());
    }

    [Fact]
    public void While_the_guidance_points_at_the_shopping_run_the_idle_hint_shows_no_second_hand()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.PastHalf(s);
            s.mainAchieveTutorial = 1;
            s.wareHouseSaves.Single(w => w.houseId == 101).storeAmount = new[] { 0, 0, 0 };
        });
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        var hand = game.Screens.GuideHand;

        // Room 101 ran dry: the boss explains the shopping run, then the main screen points at it.
        game.Seconds(3f);
        Assert.Equal(TutorialState.OpenShopGame, TutorialManager.Instance!.curState);
        // The tap waits until the boss has finished typing, so that it closes the message and
        // brings back the main screen.
        Until(game, () => !game.Screens.TutorialPanel.IsTyping);
        game.Tap(game.Screens.TutorialPanel.bossTipBubble);
        Assert.True(main.IsShowing);
        var shop = main.Widget<UiButton>("BtnShopGame").Background;

        game.Seconds(11f);
        Assert.True(game.Game.btnClickShow);
        // The idle flag is on here too, yet the hand keeps the guidance's target and no second one
        // appears.
        Assert.Same(shop, hand.Target);
        Assert.Equal(HandSource.Guidance, Source(hand));
        Assert.Equal(1, game.DrawnHands());
    }

    [Fact]
    public void A_strip_with_every_goal_done_gets_no_hand_and_the_idle_hand_goes_when_its_last_goal_is_claimed()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.PastHalf(s);
            s.tutorialSave.OpenShopGame = true;
            s.mainAchieveTutorial = 1;
        });
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        var strip = main.GoalStrip.mainAchieveItem;
        var hand = game.Screens.GuideHand;
        // Without a goal on the strip the idle hint would have nothing to point at, and the checks
        // below would pass for the wrong reason.
        Assert.NotNull(strip.achieveState);
        game.Seconds(11f);
        Assert.Same(strip.itemBg, hand.Target);

        // The achievements show no goal once every one is done: the strip then has nothing to point at.
        strip.UpdateItem(null);
        // The main screen drops its hand on the next frame, not inside UpdateItem.
        game.Scene.Step(1f / 60f);
        Assert.False(main.isShowAchieveHand);
        Assert.Null(hand.Target);
        Assert.Equal(0, game.DrawnHands());

        // Forces the idle flag on, so the missing hand is due to the empty strip and not to an
        // idle time that has not run out.
        game.Game.btnClickShow = true;
        game.Seconds(2f);
        Assert.Null(hand.Target);
        Assert.False(strip.WantsFirstTapHint);
    }

    /// <summary>
    /// Anything that is not the guidance's target counts as a hint. Call it only while the hand has
    /// a target: with none on either side the two nulls match and the answer is Guidance.
    /// </summary>
    private static HandSource Source(GuideHand hand) => hand.Target == hand.TargetOf(HandSource.Guidance) ? HandSource.Guidance : HandSource.Hint;

    /// <summary>
    /// Steps at most 600 frames, ten seconds of game time, and stops at the first one where the
    /// condition holds. The condition is asked once more at the end, so it must not change
    /// anything, and a wait that runs out fails the test.
    /// </summary>
    private static void Until(ScreensTestGame game, Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++)
        {
            game.Scene.Step(1f / 60f);
        }

        Assert.True(condition());
    }
}
