/*
 * Boots the whole game on a prepared save and plays it as a player would: taps and drags go to the
 * screens, simulated seconds pass, and the screens, the save and the shop manager are then read
 * back. Boot builds the game for each test, EndRun plays one run from its start screen to the
 * result, and Until waits for a condition. After a screen opens, a test lets Opening pass before
 * tapping it, and after a switch to or from the store it lets Covered pass. The rooms keep selling
 * during these waits, so stock is mostly checked through AssertStock, which allows for a few sold
 * units.
 */
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.ShopGame;
using Stremora.Game.ShopGame.Crowd;
using Stremora.Game.ShopGame.RunScreens;
using Stremora.Game.ShopGame.Runners;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.ShopGame;

/// <summary>The shopping run's four screens in the whole game, with the shipped tables (warehouse level 1 holds 5,000; BoxCap 0.02).</summary>
public class ShoppingScreensTests
{
    /// <summary>
    /// The stock figures below are worked out from this number: half of it is 2,500, and one item
    /// at BoxCap 0.02 is 100 units or 2 %. It has to agree with the shipped table, since the game
    /// reads its own value from there.
    /// </summary>
    private const int Capacity = 5000;

    /// <summary>A screen's opening pop, after which its buttons stand still under the finger.</summary>
    private const float Opening = 0.4f;

    /// <summary>The loading cover of a switch to or from the store, with its fade.</summary>
    private const float Covered = 1f;

    /// <summary>
    /// The three ways are the main screen's button, the out-of-stock sign in the world and the goal
    /// strip. Each has to end in the same state: main screen hidden, entry screen up with its start
    /// button available, and the main screen back once the entry screen closes.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("sign")]
    [InlineData("achievement")]
    public void Every_way_in_opens_the_entry_screen_in_place_of_the_main_screen(string way)
    {
        using var game = Boot(s =>
        {
            ShopBed.Selling(0)(s);

            // Every goal but the shopping one is done, so the main strip guides to the shopping run.
            var shopping = Stremora.Game.Config.DataBase.Init().AchieveDatas.First(a => a.AchieveType == (int)AchieveType.PlayShopGameCount).id;
            // Marking the other goals as done leaves the shopping goal as the one GetMainAchieve
            // returns; the achievement case checks this before it taps the strip.
            foreach (var record in s.achieveSaves.Where(a => a.itemId != shopping))
            {
                record.overStep = 99;
            }
        });
        var main = game.Screens.MainPanel;
        Assert.True(main.IsShowing);

        switch (way)
        {
            case "button":
                game.Tap(main.Widget<UiButton>("BtnShopGame").Background);
                break;
            case "sign":
                WorldManager.Instance!.MoveToLiveRoom(RoomIds.First);
                // The tap below is aimed at the sign's place in the world, so the camera has to
                // have arrived at the room first.
                game.Seconds(2f);
                var sign = WorldManager.Instance.bigMapInitData!.roomNoGoodsTips[0];
                Assert.True(sign.ActiveSelf);
                game.TapWorld(sign.Transform.Position);
                break;
            default:
                Assert.Equal(AchieveType.PlayShopGameCount, AchieveManager.Instance!.GetMainAchieve()!.Type);
                game.Tap(main.Widget<UiButton>("AchieveMainButton").Background);
                break;
        }

        Assert.False(main.IsShowing);
        var entry = game.Game.shoppingPrePanel!;
        Assert.True(entry.IsShowing);
        Assert.True(entry.Actions.btnStart.Available);
        Assert.False(entry.Actions.noGoodsTip.Visible);

        game.Seconds(Opening);
        game.Tap(entry.btnClose.Background);
        Assert.False(entry.IsShowing);
        Assert.True(main.IsShowing);
    }

    /// <summary>
    /// Boot runs here without ShopBed.Selling, so no room sells. The greyed buttons still take a
    /// tap, but answer it with a toast instead of a run or a video.
    /// </summary>
    [Fact]
    public void Without_a_selling_room_both_ways_on_are_greyed_with_a_line_saying_what_to_do_first()
    {
        using var game = Boot();
        var entry = game.Game.shoppingPrePanel!;
        entry.Show();
        game.Seconds(Opening);
        var actions = entry.Actions;
        Assert.False(actions.btnStart.Available);
        Assert.False(actions.btnAdsRestock.Available);
        Assert.True(actions.noGoodsTip.Visible);

        // With videos set to succeed, a restock button that wrongly started one would get through
        // to its reward, so the refusal seen below comes from the missing room and not from a
        // failed video.
        game.Scene.RequireService<GameSettings>().AdsMode = "succeed";
        foreach (var button in new[] { actions.btnStart, actions.btnAdsRestock })
        {
            // Both buttons give the same line, so the label is emptied before each tap; otherwise
            // the second check would pass on the first button's text.
            game.Info.toastLabel.Text = string.Empty;
            game.Tap(button.Background);
            Assert.True(entry.IsShowing);
            Assert.Equal(LanguageUtil.Get("ShopPreNoGoods"), game.Info.toastLabel.Text);
        }

        // A run or a video that began with a delay would show up within this second.
        game.Seconds(1f);
        Assert.Equal(GameState.StateIdle, game.Game.gameState);
        Assert.False(game.Screens.AdsVideoPanel.IsShowing);
    }

    /// <summary>
    /// A paid video adds half the capacity to each selling room, up to the capacity: 100 + 2,500
    /// gives 2,600, while 4,000 + 2,500 is cut to 5,000. A failed one leaves the stock, the entry
    /// screen and the video count as they were.
    /// </summary>
    [Theory]
    [InlineData("succeed", true)]
    [InlineData("fail", false)]
    public void Restocking_by_video_pays_only_for_a_video_watched_to_the_end(string ads, bool paid)
    {
        using var game = Boot(ShopBed.Selling(100, 4000));
        game.Scene.RequireService<GameSettings>().AdsMode = ads;
        var entry = game.Game.shoppingPrePanel!;
        game.Screens.MainPanel.Hide();
        entry.Show();
        game.Seconds(Opening);

        // Read after the opening wait, because the rooms have already sold some of the 100 and
        // 4,000 by now.
        var before = (Stock(game, 101), Stock(game, 102));
        game.Tap(entry.Actions.btnAdsRestock.Background);
        game.Seconds(0.2f);

        // The rooms go on selling a unit a second meanwhile.
        AssertStock(game, 101, paid ? before.Item1 + 2500 : before.Item1);
        AssertStock(game, 102, paid ? Capacity : before.Item2);
        Assert.Equal(!paid, entry.IsShowing);
        Assert.Equal(paid, game.Screens.MainPanel.IsShowing);
        Assert.Equal(paid ? 1 : 0, game.Save.WatchAdsDoubleCount);
    }

    /// <summary>
    /// Nine diamonds are chosen to fall between the prices: enough for speed at 5, too few for the
    /// box at 10. Buying speed leaves 4, which no longer covers its next price of 7, so one
    /// purchase shows both colours on the same row.
    /// </summary>
    [Fact]
    public void The_start_screen_prices_each_upgrade_in_green_or_grey_marks_a_full_one_and_buys_on_a_tap()
    {
        // Speed costs 5 and time 8 at level 1, the box 10; the time is at its top level.
        using var game = Boot(s =>
        {
            ShopBed.Selling(0)(s);
            s.gameDiamond = "9";
            s.shopGameLevelSave.gameTimeLevel = StaticUtil.SGGameTimeLevelMax;
        });
        Assert.True(ShopGameManager.Instance!.ShowGameCanvas());
        game.Seconds(Opening);
        var start = game.Game.shoppingStartPanel!;
        Assert.True(start.IsShowing);
        var (speed, time, box) = (start.rows[0], start.rows[1], start.rows[2]);

        Assert.Equal("2.50米/秒", speed.valueLabel.Text);
        Assert.Equal("2.0% x 1件", box.valueLabel.Text);
        Assert.Equal(LanguageUtil.Get("ShopTimeValue", "88"), time.valueLabel.Text);
        AssertPrice(speed, "5", affordable: true);
        AssertPrice(box, "10", affordable: false);
        Assert.False(time.priceAnchor.Visible);
        Assert.True(time.fullAnchor.Visible);
        Assert.Equal("9", start.diamonds.Amount.Text);

        game.Tap(speed.upButton.Background);
        Assert.Equal(("4", 2), (game.Save.GetGameDiamond(), game.Save.GetShopGameLevelSave().charSpeedLevel));
        Assert.Equal("2.52米/秒", speed.valueLabel.Text);
        Assert.Equal(LanguageUtil.Get("RoomLevelPrefix") + " 2", speed.levelLabel.Text);
        // The manager's own speed has to follow the purchase at once, as the label and the save
        // do, without waiting for the next run.
        Assert.Equal(2.52f, ShopGameManager.Instance.charMoveSpeed, 4);
        AssertPrice(speed, "7", affordable: false);
        Assert.Equal("4", start.diamonds.Amount.Text);

        // A tap on a grey price is still handled: it gives a toast and a log line, and leaves the
        // diamonds at 4 and the box level at 1.
        game.Tap(box.upButton.Background);
        Assert.Equal("钻石不足，请补充钻石！", game.Info.toastLabel.Text);
        Assert.Contains(ShopGameManager.DiamondNotEnoughLog, game.Log.Messages);
        Assert.Equal(("4", 1), (game.Save.GetGameDiamond(), game.Save.GetShopGameLevelSave().charBoxNumLevel));

        // The full row has no price to tap; its handler would only say so.
        time.BtnUpgrade();
        Assert.Contains(ShopGameManager.LevelMaxLog, game.Log.Messages);
        Assert.Equal((StaticUtil.SGGameTimeLevelMax, "4"), (game.Save.GetShopGameLevelSave().gameTimeLevel, game.Save.GetGameDiamond()));
    }

    /// <summary>
    /// The counts sit on both sides of the change from one row to two, with 1 and 8 as the smallest
    /// and largest tried here. Four kinds still fit the 560 high card; the fifth moves it to 750
    /// and pushes the banners outward.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void The_result_screen_stands_up_to_four_kinds_in_a_row_and_more_in_two_rows_on_a_taller_card(int kinds)
    {
        using var game = Boot(ShopBed.Selling(Enumerable.Repeat(0, kinds).ToArray()));
        var shop = ShopGameManager.Instance!;
        EndRun(game, () =>
        {
            foreach (var goods in shop.goodsInGameIds)
            {
                shop.AddInGameGetGoods(goods);
            }
        });

        var end = game.Game.shoppingEndPanel!;
        Assert.True(end.IsShowing);
        Assert.Equal(kinds >= 5 ? 750f : 560f, end.background.Size.Y);
        Assert.Equal(kinds >= 5 ? (400f, -310f) : (310f, -210f), (end.topBanner.LocalPosition.Y, end.bottomBanner.LocalPosition.Y));
        // A row of four is centred with steps of 150, hence -225, -75, 75 and 225. Five kinds
        // split into three above and two below, with wider steps of 168 and 180, and eight into
        // four and four. Rows lie 115 above and below the middle.
        var (x, y) = kinds switch
        {
            1 => (new[] { 0f }, new[] { 0f }),
            4 => (new[] { -225f, -75f, 75f, 225f }, new[] { 0f, 0f, 0f, 0f }),
            5 => (new[] { -168f, 0f, 168f, -90f, 90f }, new[] { 115f, 115f, 115f, -115f, -115f }),
            _ => (new[] { -225f, -75f, 75f, 225f, -225f, -75f, 75f, 225f }, new[] { 115f, 115f, 115f, 115f, -115f, -115f, -115f, -115f }),
        };
        // The order counts as well as the places: items fill the upper row from left to right,
        // then the lower one.
        Assert.Equal(x.Zip(y, (a, b) => new Vector2(a, b)), end.items.Select(i => i.Widget.LocalPosition));
        Assert.All(end.items, i => Assert.Equal(Vector2.One, i.Widget.LocalScale));

        // One item of BoxCap 0.02 in an empty warehouse of 5,000 fills 2 %.
        Assert.All(end.items, i => Assert.Equal("2%", i.goodsPercent.Text));
        Assert.Equal(shop.goodsInGameIds, end.items.Select(i => i.goodsId));
        Assert.All(end.items, i => Assert.False(string.IsNullOrEmpty(i.goodsName.Text)));

        // Hiding destroys the items.
        end.Hide();
        Assert.Empty(end.items);
        Assert.False(end.HasWidget<UISGGoodsGetItem>("Item0"));
    }

    /// <summary>
    /// The run takes one item each of 101 and 102, so both stand at 100 units before the video.
    /// Goods 103 is on sale but not taken, and shows that the video fills only what the run brought
    /// home.
    /// </summary>
    [Theory]
    [InlineData("succeed", true)]
    [InlineData("fail", false)]
    public void Filling_by_video_pays_only_for_a_video_watched_to_the_end_and_may_be_watched_again(string ads, bool paid)
    {
        using var game = Boot(ShopBed.Selling(0, 0, 700));
        var shop = ShopGameManager.Instance!;
        EndRun(game, () =>
        {
            shop.AddInGameGetGoods(101);
            shop.AddInGameGetGoods(102);
        });
        game.Scene.RequireService<GameSettings>().AdsMode = ads;
        var end = game.Game.shoppingEndPanel!;

        game.Tap(end.btnAdsFill.Background);
        game.Seconds(0.2f);

        AssertStock(game, 101, paid ? Capacity : 100);
        AssertStock(game, 102, paid ? Capacity : 100);
        // Below 700 means two things at once: the video did not fill this room, and the room went
        // on selling.
        Assert.True(Stock(game, 103) < 700);
        Assert.All(end.items, i => Assert.Equal(paid ? "100%" : "2%", i.goodsPercent.Text));
        Assert.True(end.IsShowing);
        // The second tap comes when a paid video has already filled both kinds, and it still has
        // to count, which makes 2 in all.
        game.Tap(end.btnAdsFill.Background);
        game.Seconds(0.2f);
        Assert.Equal(paid ? 2 : 0, game.Save.WatchAdsDoubleCount);
    }

    /// <summary>
    /// Covers both ways on from a finished run. Continue stays in the shop state and goes back to
    /// the start screen; quitting from there has to restore what the run had hidden: the main
    /// screen, the level and coin displays, the world banners and the idle music.
    /// </summary>
    [Fact]
    public void Continue_runs_again_through_the_start_screen_and_quit_gives_the_building_back()
    {
        using var game = Boot(ShopBed.Selling(0));
        // Nothing is taken in this run, and the result screen has to open all the same.
        EndRun(game, () => { });
        var end = game.Game.shoppingEndPanel!;
        var start = game.Game.shoppingStartPanel!;
        Assert.False(game.Info.levelObj.Visible);
        Assert.All(game.Game.worldUIPanel!.meshUIBanners, b => Assert.False(b.ActiveSelf));

        game.Tap(end.btnContinue.Background);
        Assert.True(game.Loading.IsShowing);
        // The screens change places while the loading cover is still up, so the switch can be
        // checked well before Covered has passed; only the tap on Quit has to wait for it.
        game.Seconds(0.2f);
        Assert.False(end.IsShowing);
        Assert.True(start.IsShowing);
        Assert.Equal(GameState.StateShopGame, game.Game.gameState);

        game.Seconds(Covered);
        game.Tap(start.btnQuit.Background);
        Assert.False(start.IsShowing);
        Assert.Equal(GameState.StateIdle, game.Game.gameState);
        Assert.True(game.Screens.MainPanel.IsShowing);
        Assert.True(game.Info.levelObj.Visible);
        Assert.True(game.Info.coinObj.Visible);
        Assert.All(game.Game.worldUIPanel!.meshUIBanners, b => Assert.True(b.ActiveSelf));
        Assert.Equal(SoundManager.Instance!.idleMusic, SoundManager.Instance.nextMusic);
    }

    /// <summary>
    /// The whole clock runs down from 30 seconds at time level 1. The big countdown is hidden at 4
    /// and appears at 3, and the run screen stays up while it reads 0, closing within the following
    /// 0.6 seconds.
    /// </summary>
    [Fact]
    public void The_run_shows_its_seconds_counts_the_last_three_big_and_its_hand_waits_for_a_second_run()
    {
        using var game = Boot(ShopBed.Selling(0));
        var shop = ShopGameManager.Instance!;
        Assert.True(shop.ShowGameCanvas());
        game.Seconds(Opening);
        game.Tap(game.Game.shoppingStartPanel!.btnStart.Background);
        var run = game.Game.shoppingGamePanel!;
        Assert.True(run.IsShowing);
        Assert.Equal("剩余时长:30秒", run.timeLabel.Text);
        Assert.False(run.countDownLabel.Visible);
        Assert.True(run.steerHand.Visible);

        // The first run keeps its hand whatever the player does.
        shop.HideSteerHand();
        Assert.True(run.steerHand.Visible);
        // Until looks every 0.1 seconds, so it stops just after the text changes to 4, and the
        // hidden countdown is checked right at the edge before 3.
        Until(game, () => run.timeLabel.Text == "剩余时长:4秒");
        Assert.False(run.countDownLabel.Visible);
        Until(game, () => run.timeLabel.Text == "剩余时长:3秒");
        Assert.True(run.countDownLabel.Visible);
        Assert.Equal("3", run.countDownLabel.Text);
        Until(game, () => run.countDownLabel.Text == "0");
        Assert.True(run.IsShowing);
        game.Seconds(0.6f);
        Assert.False(run.IsShowing);
        Assert.True(game.Game.shoppingEndPanel!.IsShowing);

        // From the second run on, the first steering takes the hand away.
        game.Seconds(Opening);
        game.Tap(game.Game.shoppingEndPanel.btnContinue.Background);
        game.Seconds(Covered);
        game.Tap(game.Game.shoppingStartPanel.btnStart.Background);
        Assert.True(run.steerHand.Visible);
        shop.HideSteerHand();
        Assert.False(run.steerHand.Visible);
    }

    /// <summary>
    /// Each step of the guidance depends on the one before, so the order of taps and waits matters:
    /// boss, main screen button, entry screen start, boss again, then the upgrades. A flag in the
    /// save closes each of the two stages.
    /// </summary>
    [Fact]
    public void A_save_at_the_shopping_step_walks_through_the_shopping_guidance_with_the_hands_on_the_right_buttons()
    {
        using var game = Boot(s =>
        {
            ShopBed.Selling(0)(s);
            // Boot has already set both flags to true; this works because it calls the test's own
            // preparation last.
            s.tutorialSave.OpenShopGame = s.tutorialSave.ShopGameDetail = false;
        });
        var tutorial = TutorialManager.Instance!;
        var boss = game.Screens.TutorialPanel;
        var main = game.Screens.MainPanel;

        // Room 101 has run dry: the boss sends the player shopping.
        game.Seconds(1.5f);
        Assert.Equal(TutorialState.OpenShopGame, tutorial.curState);
        Assert.True(boss.bossTipObj.Visible);
        game.Seconds(3f);
        game.Tap(boss.bossTipBubble);
        Assert.True(main.IsShowing);
        var shopButton = main.Widget<UiButton>("BtnShopGame").Background;
        var hand = tutorial.tutorialHandObj!;
        Assert.True(hand.GameObject.ActiveInHierarchy);
        Assert.Same(shopButton, tutorial.TutorialHandTarget);

        game.Tap(shopButton);
        // The main screen's own guide hand must not point at the button the tutorial hand has been
        // using, or two hands would compete for it.
        Assert.NotSame(shopButton, game.Screens.GuideHand.Target);
        var entry = game.Game.shoppingPrePanel!;
        Assert.True(entry.IsShowing);
        Assert.True(hand.GameObject.ActiveInHierarchy);
        Assert.Same(entry.Actions.btnStart.Background, tutorial.TutorialHandTarget);

        game.Tap(entry.Actions.btnStart.Background);
        // The first stage is saved as soon as start is tapped, while the start screen stays closed
        // until the boss has explained the run.
        Assert.True(game.Save.GetTutorialSave().OpenShopGame);
        Assert.False(hand.GameObject.ActiveSelf);
        var start = game.Game.shoppingStartPanel!;
        Assert.False(start.IsShowing);

        // The boss explains the run, then shows the upgrades on the start screen.
        game.Seconds(0.9f);
        Assert.Equal(TutorialState.ShopGameDetail, tutorial.curState);
        game.Seconds(3f);
        game.Tap(boss.bossTipBubble);
        Assert.True(start.IsShowing);
        Assert.True(start.tutorialBg.Visible);
        Assert.Equal(TutorialPanel.ShopDetailTipPos, boss.tipAnchor.LocalPosition);
        game.Seconds(3f);
        game.Tap(boss.bossTipBubble);
        Assert.False(boss.bossTipObj.Visible);
        Assert.False(start.tutorialBg.Visible);
        Assert.True(game.Save.GetTutorialSave().ShopGameDetail);

        // The start screen is the player's now, and the run's own hand points at the steering.
        game.Tap(start.btnStart.Background);
        Assert.True(game.Game.shoppingGamePanel!.IsShowing);
        Assert.True(game.Game.shoppingGamePanel.steerHand.Visible);
    }

    // The camera on room 101, its out-of-stock sign tapped, the entry screen's start: the upgrade screen shows.
    private static ShoppingStartPanel OpenRunFromOutOfStockSign(ScreensTestGame game)
    {
        // The sign at index 0 belongs to the first room, as the signs are indexed by room number
        // less RoomIds.First. The caller's save must leave that room selling but empty, or there
        // is no sign to tap.
        WorldManager.Instance!.MoveToLiveRoom(RoomIds.First);
        game.Seconds(2f);
        game.TapWorld(WorldManager.Instance.bigMapInitData!.roomNoGoodsTips[0].Transform.Position);
        game.Seconds(Opening);
        game.Tap(game.Game.shoppingPrePanel!.Actions.btnStart.Background);
        game.Seconds(Covered);
        return game.Game.shoppingStartPanel!;
    }

    /// <summary>
    /// The takings are handed to the manager directly, which makes the result exact: four of 101
    /// give 400 units or 8 %, and three of 102 less the one lost give 200 or 4 %. The next test
    /// earns its takings by steering the crowd.
    /// </summary>
    [Fact]
    public void From_an_out_of_stock_sign_through_an_upgrade_and_a_run_to_rooms_that_sell_again()
    {
        using var game = Boot(s =>
        {
            ShopBed.Selling(0, 0)(s);
            s.gameDiamond = "500";
        });
        var shop = ShopGameManager.Instance!;
        var start = OpenRunFromOutOfStockSign(game);

        game.Tap(start.rows[0].upButton.Background);
        Assert.Equal("495", game.Save.GetGameDiamond());
        game.Tap(start.btnStart.Background);
        Assert.True(shop.isPlayingGame);

        // What the crowd reports: four of 101 and three of 102 taken, one of 102 lost in a fall.
        foreach (var goods in new[] { 101, 101, 101, 101, 102, 102, 102 })
        {
            shop.AddInGameGetGoods(goods);
        }

        shop.RemoveInGameGetGoods(102);
        var end = game.Game.shoppingEndPanel!;
        Until(game, () => end.IsShowing);
        game.Seconds(Opening);
        Assert.Equal(new[] { "8%", "4%" }, end.items.Select(i => i.goodsPercent.Text));
        AssertStock(game, 101, 400);
        AssertStock(game, 102, 200);
        game.Tap(end.btnQuit.Background);
        Assert.True(game.Screens.MainPanel.IsShowing);

        game.Seconds(1.5f);
        foreach (var room in new[] { 101, 102 })
        {
            Assert.True(WorldManager.Instance!.GetLiveCharRoom(room)!.Live!.IsRoomGoodsEnough());
            Assert.False(WorldManager.Instance.bigMapInitData!.roomNoGoodsTips[room - RoomIds.First].ActiveSelf);
        }

        // Having stock again is not enough; a count below 400 shows that the room has really
        // resumed selling.
        Assert.True(Stock(game, 101) < 400);
    }

    /// <summary>
    /// Plays the run through the joystick alone, so what is taken depends on the route and is read
    /// from the manager instead of being fixed here. The drags add up to about 23 of the 30
    /// seconds; a longer route or a slower crowd can run into the clock, which the check after the
    /// release reports.
    /// </summary>
    [Fact]
    public void Steered_by_a_joystick_drag_the_crowd_takes_goods_off_the_shelves_throws_them_onto_the_truck_and_restocks_both_rooms()
    {
        using var game = Boot(s =>
        {
            ShopBed.Selling(0, 0)(s);
            s.gameDiamond = "500";
        });
        var shop = ShopGameManager.Instance!;
        var start = OpenRunFromOutOfStockSign(game);
        game.Tap(start.rows[0].upButton.Background);
        Assert.Equal(2, shop.GetLevel(ShopUpgrade.Speed));
        game.Tap(start.btnStart.Background);
        // The runners appear only after the spawn delay, so looking for them earlier would find
        // none.
        game.Seconds(ShopGameManager.SpawnDelay + 0.1f);
        Assert.Equal(RoomIds.First, shop.curShowRoomId);
        var runners = game.Scene.FindAll<ShopGameChar>();
        Assert.Equal(2, runners.Count);

        // One drag over the lower screen, the knob pushed full out each way: up the left aisle (the first store's
        // shelves stand at both sides of the start), to the truck, back down the right aisle, and to the truck again.
        var thrown = 0;
        var centre = new Vector2(0f, -350f);
        game.Pointer.Press(game.UI.Scaler.CanvasToScreen(centre));
        // One frame passes between press and move, so the joystick sees the finger go down at the
        // centre before it is pulled away.
        game.Scene.Step(1f / 60f);
        void Drag(float h, float v, float seconds)
        {
            game.Pointer.MoveTo(game.UI.Scaler.CanvasToScreen(centre + (new Vector2(h, v) * ShopGameETC.Radius)));
            for (var t = 0f; t < seconds; t += 0.1f)
            {
                // Counts runners entering the throw state by comparing each 0.1 second step with
                // the one before: from 0 to 2 adds 2, from 2 to 1 adds nothing. A throw that
                // starts just as another ends is missed, so the total is a lower bound and is only
                // compared with zero.
                var throwing = runners.Count(r => r.FSM!.CurrentState is SGCharThrowState);
                game.Seconds(0.1f);
                thrown += Math.Max(0, runners.Count(r => r.FSM!.CurrentState is SGCharThrowState) - throwing);
            }
        }

        Drag(-1f, 0f, 1.2f);
        Drag(0f, 1f, 4.4f);
        // The first pass up the aisle has to bring in goods of the first room, with nothing thrown
        // yet because the truck has not been reached.
        Assert.Contains(RoomIds.First, shop.goodsGetInGameIds.Keys);
        Assert.Equal(0, thrown);
        Drag(1f, 0f, 1.2f);
        Drag(0f, 1f, 2f);
        Assert.True(thrown > 0, "nothing went onto the truck");
        Drag(1f, 0f, 1.2f);
        Drag(0f, -1f, 6f);
        Drag(0f, 1f, 4f);
        Drag(-1f, 0f, 1.2f);
        Drag(0f, 1f, 2f);
        game.Pointer.Release();
        Assert.True(shop.isPlayingGame, "the route outlasted the clock");
        // A copy of the counts at the moment of release. The stock and percentages below are held
        // against it, so they agree only if nothing more is taken or lost before the clock ends.
        var taken = new Dictionary<int, int>(shop.goodsGetInGameIds);
        Assert.Equal(new[] { 101, 102 }, taken.Keys.Order());

        // The clock runs out; each kind restocks by its count of BoxCap shares of the capacity.
        var end = game.Game.shoppingEndPanel!;
        Until(game, () => end.IsShowing);
        game.Seconds(Opening);
        // Reckoned in decimal so that the rounding down is exact; in binary floating point a
        // product such as 5,000 x 0.02 x 7 could land just under 700 and lose a unit.
        var boxCap = (decimal)shop.GetLevelRow(ShopUpgrade.Box)!.BoxCap;
        // Seven items, for example, give 700 units, shown as 14 %; from 50 items on the capacity
        // is the limit.
        int Amount(int goods) => (int)Math.Min(decimal.Floor(Capacity * boxCap * taken[goods]), Capacity);
        Assert.Equal(new[] { 101, 102 }, end.items.Select(i => i.goodsId));
        Assert.Equal(taken.Keys.Select(g => (Amount(g) * 100 / Capacity) + "%"), end.items.Select(i => i.goodsPercent.Text));
        AssertStock(game, 101, Amount(101));
        AssertStock(game, 102, Amount(102));

        game.Tap(end.btnQuit.Background);
        Assert.True(game.Screens.MainPanel.IsShowing);
        var restocked = (Stock(game, 101), Stock(game, 102));
        game.Seconds(3f);
        foreach (var room in new[] { 101, 102 })
        {
            Assert.True(WorldManager.Instance!.GetLiveCharRoom(room)!.Live!.IsRoomGoodsEnough());
            Assert.False(WorldManager.Instance.bigMapInitData!.roomNoGoodsTips[room - RoomIds.First].ActiveSelf);
        }

        Assert.True(Stock(game, 101) < restocked.Item1);
        Assert.True(Stock(game, 102) < restocked.Item2);
    }

    /// <summary>
    /// The "shop-run" opener skips the start screen and begins the run itself, in the store with
    /// the most shelf objects.
    /// </summary>
    [Fact]
    public void Opened_by_hand_for_measuring_a_run_goes_at_once_in_the_store_with_the_most_shelves()
    {
        using var game = Boot(ShopBed.Selling(0, 0));
        var shop = ShopGameManager.Instance!;
        Assert.True(Stremora.Game.Screens.ScreenOpener.Open(game.Game, "shop-run"));
        game.Seconds(Covered);
        var fullest = shop.wareHouseData!.allHouseItems.MaxBy(h => h.shopShelvesEditObjs.Count)!;
        // If the fullest store were also the first one, the next check could not tell a deliberate
        // choice from the usual first store.
        Assert.NotEqual(RoomIds.First, fullest.roomId);
        Assert.Equal(fullest.roomId, shop.curShowRoomId);
        Assert.True(shop.isPlayingGame);
        Assert.True(game.Game.shoppingGamePanel!.IsShowing);
        Assert.False(game.Game.shoppingStartPanel!.IsShowing);
        Assert.Equal(2, game.Scene.FindAll<ShopGameChar>().Count);
    }

    /// <summary>
    /// Returns a loaded game which the caller must dispose. The shopping guidance is marked as
    /// finished here so that the boss does not step in; a test that wants it switches the flags
    /// back in its own preparation, which runs last and can override everything set before it.
    /// </summary>
    private static ScreensTestGame Boot(Action<SaveBase>? prepare = null)
    {
        var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.tutorialSave.OpenShopGame = s.tutorialSave.ShopGameDetail = true;

            // At the top company level the rooms' takings raise no level-up screen over the ones under test.
            s.playerLevel = StaticUtil.PlayerLevelMax;
            s.tutorialSave.UnlockFans = true;
            prepare?.Invoke(s);
        });
        game.FinishLoading();
        return game;
    }

    /// <summary>A run started from its start screen, the crowd's takings, and its whole clock run out to the result.</summary>
    private static void EndRun(ScreensTestGame game, Action take)
    {
        game.Screens.MainPanel.Hide();
        Assert.True(ShopGameManager.Instance!.ShowGameCanvas());
        game.Seconds(Opening);
        game.Tap(game.Game.shoppingStartPanel!.btnStart.Background);
        Assert.True(ShopGameManager.Instance.isPlayingGame);
        // Called right after the tap on start, so the takings are booked while the run is on; they
        // are paid out when the clock ends it.
        take();
        Until(game, () => game.Game.shoppingEndPanel!.IsShowing);
        game.Seconds(Opening);
    }

    /// <summary>
    /// Advances the game in steps of 0.1 seconds, at most 400 of them or 40 seconds, which covers a
    /// 30 second run but not one at the top time level of 88. No time passes if the condition
    /// already holds, and one that holds for less than a step can be missed. Running out of steps
    /// fails the test.
    /// </summary>
    private static void Until(ScreensTestGame game, Func<bool> done)
    {
        for (var i = 0; i < 400 && !done(); i++)
        {
            game.Seconds(0.1f);
        }

        Assert.True(done());
    }

    /// <summary>The stock a rule left, less what the room has sold since (a unit a second).</summary>
    private static void AssertStock(ScreensTestGame game, int room, int left) => Assert.InRange(Stock(game, room), left - 2, left);

    /// <summary>
    /// Goods and the room that sells them share a number here, so 101 serves as both.
    /// </summary>
    private static int Stock(ScreensTestGame game, int room) => game.Save.GetWareHouseSave(room)!.storeAmount[0];

    /// <summary>
    /// Checks a row that is not at its top level. The price stays visible whether or not it can be
    /// paid; only the icon, the plate and the text colour tell the two apart, and all three have to
    /// change together.
    /// </summary>
    private static void AssertPrice(ShopUpgradeRow row, string cost, bool affordable)
    {
        Assert.True(row.priceAnchor.Visible);
        Assert.False(row.fullAnchor.Visible);
        Assert.Equal(cost, row.costLabel.Text);
        Assert.Equal(affordable ? SpriteNames.DiamondSmall : SpriteNames.DiamondSmallGray, row.costIcon.SpriteName);
        Assert.Equal(affordable ? SpriteNames.ShopPricePlate : SpriteNames.ShopPricePlateGray, row.upButton.Background.SpriteName);
        Assert.Equal(affordable ? ShopUpgradeRow.coinEnoughColor : ShopUpgradeRow.coinNotEnoughColor, row.costLabel.Color);
    }
}
