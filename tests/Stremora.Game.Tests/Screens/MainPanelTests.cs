/*
 * Drives the main screen inside a started game: a save is prepared, loading is finished, and then
 * buttons are pressed, widgets tapped or seconds run off while the screens are inspected. The
 * tests share no game, but they do share the static managers reached through Instance, which is
 * why these are read only after a ScreensTestGame has been built. The first two tests force the
 * tutorial step by hand to cover the time before and after the half; the others let the save and
 * the running clock bring the state about. Most of what is checked is which screen replaces the
 * main one and where the guidance points.
 */
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Business.Recruit;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Screens.Main;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Screens;

public class MainPanelTests
{
    /// <summary>
    /// Turns the short names in the test rows into calls on the bars. The handlers are called
    /// directly rather than by a tap, so a button that is hidden at that moment is still pressed:
    /// "gift" reacts in the rows below although no ad event has been raised to show it.
    /// </summary>
    private static readonly Dictionary<string, Action<MainPanel>> Buttons = new()
    {
        ["market"] = m => m.BottomBar.BtnMarket(),
        ["recruit"] = m => m.BottomBar.BtnRecruit(),
        ["shopgame"] = m => m.BottomBar.BtnShopGame(),
        ["data"] = m => m.BottomBar.BtnOverview(),
        ["setting"] = m => m.SideButtons.BtnSetting(),
        ["achieve"] = m => m.BottomBar.BtnAchieve(),
        ["shop"] = m => m.SideButtons.BtnShop(),
        ["double"] = m => m.SideButtons.BtnDouble(),
        ["fans"] = m => m.BottomBar.BtnFansMeet(),
        ["gift"] = m => m.SideButtons.BtnGiftEvent(),
        ["car"] = m => m.SideButtons.BtnCarService(),
        ["rich"] = m => m.SideButtons.BtnRichMan(),
    };

    /// <summary>Room 101 built, its goods signed and on sale, its streamer hired, with the given stock of grade B.</summary>
    internal static void RunRoom101(SaveBase s, int stock, bool assist = false) =>
        TestGame.RunRoom(s, 101, 101, charLevel: 20, stock: stock, assistLevel: assist ? 1 : 0);

    /// <summary>
    /// Before the half, a step lets one button through: SignGoods the market, RecruitChar the
    /// recruiting, OpenShopGame the shopping. After the half the step no longer matters, so
    /// BuildName serves for all those rows, and "rich" is the one listed there that must still do
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(false, TutorialState.SignGoods, "market", true)]
    [InlineData(false, TutorialState.SignGoods, "recruit", false)]
    [InlineData(false, TutorialState.SignGoods, "shopgame", false)]
    [InlineData(false, TutorialState.RecruitChar, "recruit", true)]
    [InlineData(false, TutorialState.RecruitChar, "market", false)]
    [InlineData(false, TutorialState.OpenShopGame, "shopgame", true)]
    [InlineData(false, TutorialState.OpenShopGame, "recruit", false)]
    [InlineData(false, TutorialState.SignGoods, "data", false)]
    [InlineData(false, TutorialState.SignGoods, "setting", false)]
    [InlineData(false, TutorialState.RecruitChar, "achieve", false)]
    [InlineData(false, TutorialState.OpenShopGame, "shop", false)]
    [InlineData(false, TutorialState.SignGoods, "double", false)]
    [InlineData(false, TutorialState.SignGoods, "fans", false)]
    [InlineData(false, TutorialState.SignGoods, "gift", false)]
    [InlineData(true, TutorialState.BuildName, "market", true)]
    [InlineData(true, TutorialState.BuildName, "recruit", true)]
    [InlineData(true, TutorialState.BuildName, "shopgame", true)]
    [InlineData(true, TutorialState.BuildName, "data", true)]
    [InlineData(true, TutorialState.BuildName, "setting", true)]
    [InlineData(true, TutorialState.BuildName, "double", true)]
    [InlineData(true, TutorialState.BuildName, "rich", false)]
    [InlineData(true, TutorialState.BuildName, "car", true)]
    [InlineData(true, TutorialState.BuildName, "shop", true)]
    [InlineData(true, TutorialState.BuildName, "gift", true)]
    public void Before_the_half_only_market_recruit_and_shopping_react_and_only_in_their_steps(bool half, TutorialState state, string button, bool reacts)
    {
        using var game = new ScreensTestGame(prepare: half ? TestGame.HalfTutorialDone : null);
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        // The step is forced once loading is over, so that loading cannot move it on, and before
        // Show, so that the screen comes up already in that step.
        TutorialManager.Instance!.curState = state;
        main.Show(true);
        // Marks where the press begins in the log. The count is taken from Lines but later used to
        // skip entries of Messages, so the two must keep the same length.
        var logged = game.Log.Lines.Count;

        Buttons[button](main);

        // A button whose screen exists opens it in place of the main screen; one whose screen is still to come
        // says so in the toast and leaves the main screen open.
        var opens = button is "market" or "recruit" or "data" or "setting" or "double" or "shop" or "gift" or "car" or "shopgame";
        // The main screen must be gone exactly when the press reacted and its screen exists. A
        // press that is refused has to leave it open, and the checks below then expect every one
        // of the listed panels to be closed.
        Assert.Equal(reacts && opens, !main.IsShowing);
        Assert.Equal(reacts && button == "market", game.Screens.EarnCostPanel.IsShowing);
        Assert.Equal(reacts && button == "recruit", game.Screens.RecruitPanel.IsShowing);
        Assert.Equal(reacts && button == "data", game.Screens.OverviewPanel.IsShowing);
        Assert.Equal(reacts && button == "setting", game.Screens.SettingPanel.IsShowing);
        Assert.Equal(reacts && button == "double", game.Screens.DoublePanel.IsShowing);
        Assert.Equal(reacts && button == "shop", game.Screens.ShopPanel.IsShowing);
        // The "or" belongs to the pattern, so this reads as reacts and (gift or car). Both buttons
        // lead to the same panel, which is why the event type is checked separately below.
        Assert.Equal(reacts && button is "gift" or "car", game.Screens.AdsEventPanel.IsShowing);
        if (reacts && button is "gift" or "car")
        {
            Assert.Equal(button == "gift" ? AdsEventType.TypeGiftStart : AdsEventType.TypeCarService, game.Screens.AdsEventPanel.curEventType);
        }
        Assert.Equal(reacts && button == "shopgame", game.Game.shoppingPrePanel!.IsShowing);
        var opened = game.Log.Messages.Skip(logged).Count(m => m.StartsWith("-----open ", StringComparison.Ordinal));
        // One "-----open " line is expected for a button that reacts without having a screen. In
        // the present rows every button that reacts also opens one, so the expected count is 0 and
        // the toast stays hidden; a new row for a button without a screen would expect 1.
        Assert.Equal(reacts && !opens ? 1 : 0, opened);
        Assert.Equal(reacts && !opens, game.Info.toastObj.Visible);
    }

    /// <summary>
    /// The last column is the place of the pointed button among market, recruit and shopping,
    /// counted from 0; -1 means that no button is pointed at.
    /// </summary>
    [Theory]
    [InlineData(false, TutorialState.SignGoods, false, 0)]
    [InlineData(false, TutorialState.RecruitChar, false, 1)]
    [InlineData(false, TutorialState.OpenShopGame, true, 2)]
    [InlineData(true, TutorialState.BuildName, false, -1)]
    public void The_extra_buttons_wait_for_the_half_and_the_guidance_points_at_its_step(bool half, TutorialState state, bool shopGame, int hand)
    {
        using var game = new ScreensTestGame(prepare: half ? TestGame.HalfTutorialDone : null);
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        TutorialManager.Instance!.curState = state;
        main.Show(true);

        // These buttons appear together: all hidden before the half, all visible after it.
        foreach (var b in new[] { "BtnSetting", "BtnData", "BtnAchieve", "BtnDiamondShop", "BtnDouble", "AchieveMainButton" })
        {
            Assert.Equal(half, main.Widget<UiButton>(b).Background.Visible);
        }

        // Market and recruit are visible in every row, even in a step where pressing them does
        // nothing; only the shopping button is held back until its own step.
        Assert.True(main.Widget<UiButton>("BtnMarket").Background.Visible);
        Assert.True(main.Widget<UiButton>("BtnRecruit").Background.Visible);
        Assert.Equal(shopGame, main.Widget<UiButton>("BtnShopGame").Background.Visible);
        var pointed = hand < 0 ? null : main.Widget<UiButton>(new[] { "BtnMarket", "BtnRecruit", "BtnShopGame" }[hand]).Background;
        // With hand -1 the expected value is null, so this also proves that no target is left over
        // after the half. The hand itself is compared only when there is a button to point at.
        Assert.Same(pointed, TutorialManager.Instance.TutorialHandTarget);
        if (pointed is not null)
        {
            Assert.Same(pointed, game.Screens.GuideHand.Target);
        }

        var tutorialBg = main.Widget<Sprite>("TutorialBg");
        Assert.Equal(hand is 0 or 1, tutorialBg.Visible);
        // The tutorial backdrop belongs to the first two steps alone, with a place of its own for
        // each, and it must disappear by itself within a second without any tap.
        if (hand is 0 or 1)
        {
            Assert.Equal(hand == 0 ? BottomBar.TutorialBgSignGoods : BottomBar.TutorialBgRecruit, tutorialBg.LocalPosition);
            game.Seconds(1f);
            Assert.False(tutorialBg.Visible);
        }

        // The shop button of the information bar comes and goes with the main screen.
        Assert.Equal(half, game.Info.btnShopObj.Background.Visible);
        main.Hide();
        Assert.False(game.Info.btnShopObj.Background.Visible);
    }

    [Fact]
    public void Ad_event_side_buttons_stack_from_the_top_in_steps_of_150_and_red_dots_follow_their_conditions()
    {
        using var game = new ScreensTestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.watchAdsCount = 5;
        });
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        var (rich, gift, car) = (main.Widget<UiButton>("BtnRichMan"), main.Widget<UiButton>("BtnGiftEvent"), main.Widget<UiButton>("BtnCarService"));
        var doubleRewardTip = main.Widget<Sprite>("BtnDouble/RedDot");
        Assert.False(gift.Background.Visible);
        Assert.True(doubleRewardTip.Visible);
        Assert.True(main.Widget<Sprite>("BtnDiamondShop/RedDot").Visible); // the first free diamonds are due at once

        // The event flags are set straight on the game instead of waiting for their timers; a few
        // frames are then enough for the side bar to take them up. With the car alone showing, it
        // gets the top place.
        game.Game.adsEventCarShow = true;
        game.Seconds(0.05f);
        Assert.True(car.Background.Visible);
        Assert.Equal(Vector2.Zero, car.Background.LocalPosition);

        game.Game.adsEventRedShow = true;
        game.Seconds(0.05f);
        Assert.False(rich.Background.Visible);
        Assert.Equal(Vector2.Zero, gift.Background.LocalPosition);
        // The gift button ranks above the car, so its arrival pushes the car down by one step. The
        // rich man's button is hidden and takes up no place, otherwise the gift could not sit at
        // zero.
        Assert.Equal(new Vector2(0f, -SideButtons.SideStep), car.Background.LocalPosition);

        game.Save.WatchAdsDoubleCount = 4;
        // The refresh is called directly, so the result does not hang on when a running frame
        // would next look at the count.
        main.CheckButtonUI();
        Assert.False(doubleRewardTip.Visible);
    }

    [Fact]
    public void A_level_up_waits_while_the_offline_earnings_are_open_and_opens_within_a_second_after()
    {
        using var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        Assert.True(game.Screens.MainPanel.IsShowing);
        game.Screens.OfflinePanel.Show(TimeSpan.FromHours(1), true);
        // The waiting level-up is raised by hand, with no experience earned, while the offline
        // screen is already open.
        game.Game.hasLevelUpPanel = true;

        // Three seconds is well beyond the one second in which the level-up opens once the way is
        // free, so a flag still set here shows that it is being held back and is not merely late.
        game.Seconds(3f);
        Assert.True(game.Game.hasLevelUpPanel);
        Assert.False(game.Screens.LevelUpPanel.IsShowing);

        game.Screens.OfflinePanel.NoEarnings.BtnClose();
        // Slightly more than a second, to leave a frame or so for a check that comes round once a
        // second. The flag must be cleared as the panel opens, or the same level-up would stay
        // pending.
        game.Seconds(1.02f);
        Assert.False(game.Game.hasLevelUpPanel);
        Assert.True(game.Screens.LevelUpPanel.IsShowing);
        Assert.Equal(1, game.Screens.LevelUpPanel.preLevel);
    }

    [Fact]
    public void Room_101_running_dry_after_the_half_brings_the_shopping_dialog_once()
    {
        // The half is done but OpenShopGame is left unset, and room 101 runs with no stock:
        // together these bring the dialog. The ticker test below sets OpenShopGame with the same
        // empty room and gets the main screen instead.
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            RunRoom101(s, stock: 0);
        });
        game.FinishLoading();
        var main = game.Screens.MainPanel;

        // The dialog has already taken the place of the main screen by the time loading ends,
        // without any time being run off here.
        Assert.False(main.IsShowing);
        Assert.Equal(TutorialState.OpenShopGame, TutorialManager.Instance!.curState);
        Assert.Single(game.Log.Messages, m => m == TutorialManager.BossDialogLog + "OpenShopGame");

        // The dialog shows the main screen again; the shopping button now points the way, and the boss stays quiet.
        game.Seconds(2.5f);
        // The time before the tap lets the dialog come up, and the time after it lets it leave;
        // the tap on the bubble is what closes it.
        game.Tap(game.Screens.TutorialPanel.bossTipBubble);
        game.Seconds(2.5f);
        Assert.True(main.IsShowing);
        Assert.True(main.Widget<UiButton>("BtnShopGame").Background.Visible);
        Assert.Same(main.Widget<UiButton>("BtnShopGame").Background, TutorialManager.Instance.TutorialHandTarget);
        Assert.Same(main.Widget<UiButton>("BtnShopGame").Background, game.Screens.GuideHand.Target);
        Assert.True(main.Widget<Widget>("BtnShopGame/Anim").Visible);
        // Counted a second time because the room is still empty when the main screen returns,
        // which is when a repeated dialog would show.
        Assert.Single(game.Log.Messages, m => m == TutorialManager.BossDialogLog + "OpenShopGame");
    }

    [Fact]
    public void The_ticker_names_a_room_out_of_stock_and_a_tap_on_it_flies_the_camera_there()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            // Marks the shopping step as done, so that the empty room leads to the ticker and not
            // to the boss's dialog.
            s.tutorialSave.OpenShopGame = true;
            RunRoom101(s, stock: 0);
        });
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        Assert.True(main.IsShowing);
        Assert.Equal(new[] { 101 }, main.Ticker.emptyRoomIds);
        var lane = main.Widget<UIGoodsEmptyTip>("Lane0");
        var banner = lane.lastBanner!;
        // Text keeps the colour marks and PlainText drops them, so the pair checks both the
        // colouring and the sentence the player reads.
        Assert.Equal("直播间[Fd6835]冰爽饮品间[-]【[Fd6835]蹦蹦柠檬汽水[-]】处于[FF0000]缺货[-]状态，请尽快补货！", banner.emptyTipLabel.Text);
        Assert.Equal("直播间冰爽饮品间【蹦蹦柠檬汽水】处于缺货状态，请尽快补货！", banner.emptyTipLabel.PlainText);

        // Wait until the banner is well on screen, then tap it.
        for (var i = 0; i < 600 && banner.Plate.CanvasRect.Center.X > 0f; i++)
        {
            // The loop runs at most 600 frames of a sixtieth of a second, ten seconds in all, so a
            // banner that never comes in ends in a failed check and not in an endless wait.
            game.Seconds(1f / 60f);
        }

        var camera = CameraManager.Instance!;
        // Clears the target first, so that the values compared below can only have come from the
        // tap.
        camera.targetMovePos = Vector3.Zero;
        game.Tap(banner.Plate);

        var room = WorldManager.Instance!.GetLiveCharRoom(101)!.Transform.Position;
        // The camera aims at the room's position plus its own fixed offset; X and Z are compared
        // to three decimals and the height is left out.
        Assert.Equal(room.X + camera.cameraOffset.X, camera.targetMovePos.X, 3);
        Assert.Equal(room.Z + camera.cameraOffset.Z, camera.targetMovePos.Z, 3);
        Assert.True(main.IsShowing);
    }
}
