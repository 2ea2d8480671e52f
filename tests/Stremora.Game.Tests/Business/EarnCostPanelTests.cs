/*
 * Drives the market screen inside a booted game that uses the real tables and a prepared save.
 * Most tests go through Boot, which moves the save past the first half of the guidance, applies
 * the test's own changes and finishes loading; they then open the market for a room, open a
 * product's card and tap its buttons. Results are read from the widgets and from the save, because
 * signing has to change both. Time moves on through g.Seconds, which matters for the card's
 * animation and for the celebration that closes the market. The goods step test builds its own
 * save instead, since it needs the guidance still unfinished.
 */
using Stremora.Engine.UI;
using Stremora.Game.Business.Market;
using Stremora.Game.Business.Staff;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Business;

/// <summary>The market on the real tables: signing, putting on sale, the piano, the hint and the guidance.</summary>
public class EarnCostPanelTests
{
    // ---- prepared saves ----

    /// <summary>Room built, streamer working, the goods signed and on sale, 500 units of their grade.</summary>
    internal static void Run(SaveBase s, int room, int goods, params int[] alsoSigned)
    {
        TestGame.RunRoom(s, room, goods, charLevel: 20, grade: Grade(goods));
        foreach (var id in alsoSigned)
        {
            Sign(s, id, room);
            // Stock is kept per grade and grades count from 1, so grade 2 is at index 1.
            s.wareHouseSaves.Single(x => x.houseId == room).storeAmount[Grade(id) - 1] = 500;
        }
    }

    /// <summary>
    /// Marks a product as signed without going through the screen: level 1 means signed, and the
    /// owning room is recorded with it. Single throws if the product has no record or more than
    /// one.
    /// </summary>
    internal static void Sign(SaveBase s, int goods, int room)
    {
        var sale = s.marketSaleSaves.Single(x => x.productId == goods);
        sale.level = 1;
        sale.ownRoomId = room;
    }

    internal static void Build(SaveBase s, int room) => s.liveRoomSaves.Single(x => x.roomId == room).level = 1;

    /// <summary>
    /// Loads the product table once for the class, because grades are needed while a save is being
    /// prepared, before that test's game exists.
    /// </summary>
    private static readonly Lazy<List<Stremora.Game.Config.SuperMarket>> Products = new(() => Stremora.Game.Config.DataBase.Init().MarketSales);

    private static int Grade(int goods) => Products.Value.Single(p => p.id == goods).Grade;

    /// <summary>
    /// Starts a game past the early guidance, which would otherwise hold the market on its own
    /// steps. The test's changes come last, so they win over the values PastHalf sets.
    /// </summary>
    private static ScreensTestGame Boot(Action<SaveBase> more)
    {
        var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.PastHalf(s);
            more(s);
        });
        game.FinishLoading();
        return game;
    }

    private static EarnCostPanel Market(ScreensTestGame g) => g.Screens.EarnCostPanel;

    // ---- signing ----

    [Fact]
    public void Gold_signing_sets_the_grade_stock_to_two_percent_of_capacity_instead_of_adding_and_spends_the_price()
    {
        using var g = Boot(s =>
        {
            s.playerLevel = 4;
            s.gameCoin = "250000";
            // Stock of the grade that product 104 belongs to. The signing must replace these 2000
            // units with 100, not raise them to 2100.
            s.wareHouseSaves.Single(w => w.houseId == 101).storeAmount[1] = 2000;
        });
        var market = Market(g);
        market.Show(101);
        market.ShowItemPanel(104);
        // Lets the card finish opening before its buttons are read and tapped.
        g.Seconds(0.3f);
        Assert.True(market.Widget<UiButton>("ItemCoinSignObj").Background.Visible);
        // The card has two gold buttons in one place: this one shows when the gold is short, the
        // other when there is enough.
        Assert.False(market.Widget<UiButton>("ItemCoinSignHideObj").Background.Visible);
        Assert.Equal("100.0aa", market.Widget<Label>("ItemUnlockPrice").Text);

        g.Tap(market.Widget<UiButton>("ItemCoinSignObj").Background);

        var save = g.Save;
        Assert.Equal(100, save.GetWareHouseSave(101)!.storeAmount[1]);
        // 250000 less the price of 100000, which the card shows as 100.0aa.
        Assert.Equal("150000", save.GetGameCoin());
        Assert.Equal(1, save.GetMarketSaleSave(104)!.level);
        Assert.Equal(101, save.GetMarketSaleSave(104)!.ownRoomId);
        Assert.Equal(104, save.GetLiveRoomSave(101)!.addGoodId);
        // The product is written to the room and to its streamer; both records must agree on what
        // is sold.
        Assert.Equal(104, save.GetLiveCharSave(101)!.addGoodId);
        Assert.True(market.Widget<Widget>("Content3DAnim").Visible);
        // The signing event has to be in the analytics file by now. The quotes make the match
        // cover the whole event name, so SignGoods1040 would not pass.
        Assert.Contains("\"SignGoods104\"", File.ReadAllText(SDKManager.Instance!.Analytics.Path));
    }

    [Fact]
    public void Gold_signing_with_exactly_the_price_signs_and_leaves_0()
    {
        // Goods 104 cost 100000 gold to sign.
        using var g = Boot(s =>
        {
            s.playerLevel = 4;
            // The boundary case: a balance equal to the price is enough.
            s.gameCoin = "100000";
        });
        var market = Market(g);
        market.Show(101);
        market.ShowItemPanel(104);
        g.Seconds(0.3f);
        Assert.True(market.Widget<UiButton>("ItemCoinSignObj").Background.Visible);
        Assert.False(market.Widget<UiButton>("ItemCoinSignHideObj").Background.Visible);

        g.Tap(market.Widget<UiButton>("ItemCoinSignObj").Background);

        Assert.Equal("0", g.Save.GetGameCoin());
        Assert.Equal(1, g.Save.GetMarketSaleSave(104)!.level);
        Assert.DoesNotContain(MarketSigning.GoldNotEnoughLog, g.Log.Messages);
    }

    [Fact]
    public void Gold_signing_without_the_gold_logs_and_changes_nothing()
    {
        using var g = Boot(s =>
        {
            s.playerLevel = 4;
            // One gold below the price, the closest balance that must be refused.
            s.gameCoin = "99999";
        });
        var market = Market(g);
        market.Show(101);
        market.ShowItemPanel(104);
        g.Seconds(0.3f);
        Assert.False(market.Widget<UiButton>("ItemCoinSignObj").Background.Visible);
        Assert.True(market.Widget<UiButton>("ItemCoinSignHideObj").Background.Visible);
        Assert.False(market.Widget<UiButton>("ItemCoinSignHideObj").Available);

        // The button is shown as unavailable but still reacts to a tap, and that tap is what
        // writes the log line.
        g.Tap(market.Widget<UiButton>("ItemCoinSignHideObj").Background);

        Assert.Contains(MarketSigning.GoldNotEnoughLog, g.Log.Messages);
        Assert.Equal("99999", g.Save.GetGameCoin());
        Assert.Equal(0, g.Save.GetMarketSaleSave(104)!.level);
        Assert.Equal(0, g.Save.GetWareHouseSave(101)!.storeAmount[1]);
        // The room goes on selling product 101, and the card stays open for another try.
        Assert.Equal(101, g.Save.GetLiveRoomSave(101)!.addGoodId);
        Assert.True(market.Widget<Widget>("Content2DItem").Visible);
    }

    [Fact]
    public void A_basic_product_signed_in_a_room_without_a_streamer_goes_on_the_future_streamers_record()
    {
        // The room is built, but no streamer has been hired for it.
        using var g = Boot(s => Build(s, 103));
        var market = Market(g);
        market.Show(103);
        market.ShowItemPanel(103);
        Assert.True(market.Widget<UiButton>("ItemInitSign").Background.Visible);

        // Calls the button's handler directly, so this test does not depend on layout or
        // animation.
        market.Card.BtnSignWithoutCoin();

        Assert.Equal(103, g.Save.GetLiveRoomSave(103)!.addGoodId);
        var streamer = g.Save.GetLiveCharSave(103)!;
        Assert.Equal(103, streamer.addGoodId);
        // Level 0 means the streamer is still not hired; only the product is noted, ready for when
        // it is.
        Assert.Equal(0, streamer.level);
        Assert.Equal(100, g.Save.GetWareHouseSave(103)!.storeAmount[0]);
    }

    /// <summary>
    /// The first notice says that live room 102 has to be unlocked, the second that level 7 is
    /// needed. Product 102 lacks its room at level 1, and 107 is three levels away at level 4.
    /// </summary>
    [Theory]
    [InlineData(1, 102, "解锁直播间:102")]
    [InlineData(4, 107, "解锁需要等级:7")]
    public void A_locked_product_shows_what_unlocks_it_instead_of_a_signing_button(int level, int goods, string notice)
    {
        using var g = Boot(s => s.playerLevel = level);
        var market = Market(g);
        market.Show(100);
        market.ShowItemPanel(goods);

        Assert.True(market.Widget<Widget>("ItemLockedSign").Visible);
        Assert.Equal(notice, market.Widget<Label>("ItemUnlockInfo").Text);
        Assert.False(market.Widget<UiButton>("ItemInitSign").Background.Visible);
        Assert.False(market.Widget<Widget>("ItemCoinSign").Visible);
    }

    // ---- putting on sale ----

    [Fact]
    public void Putting_on_sale_switches_the_room_at_once_and_the_goods_already_on_sale_do_nothing()
    {
        using var g = Boot(s => Run(s, 101, 101, 104));
        var market = Market(g);
        var live = WorldManager.Instance!.GetLiveCharRoom(101)!.Live!;
        market.Show(101);

        market.ShowItemPanel(101);
        Assert.True(market.Widget<Widget>("ItemOnSale").Visible);
        Assert.False(market.Widget<Widget>("ItemWaitSale").Visible);
        // Product 101 is already on sale, so the press must leave the card open, start no
        // celebration and keep the room's product.
        market.Card.BtnForSale();
        Assert.True(market.Widget<Widget>("Content2DItem").Visible);
        Assert.False(market.Widget<Widget>("Content3DAnim").Visible);
        Assert.Equal(101, g.Save.GetLiveRoomSave(101)!.addGoodId);

        market.ShowItemPanel(104);
        g.Seconds(0.3f);
        Assert.True(market.Widget<Widget>("ItemWaitSale").Visible);
        g.Tap(market.Widget<UiButton>("BtnForSale").Background);
        Assert.Equal(104, g.Save.GetLiveRoomSave(101)!.addGoodId);
        // The running room has to use the new product as well as the save, or it would earn at the
        // old product's rate until a reload.
        Assert.Equal(104, live.marketSaleData!.id);
        Assert.True(market.Widget<Widget>("Content3DAnim").Visible);
    }

    [Fact]
    public void Room_107_sends_its_streamer_between_desk_and_piano_only_when_product_123_comes_or_goes()
    {
        using var g = Boot(s =>
        {
            s.playerLevel = 35;
            // The room starts with 121 on sale; 119 and 123 are signed, so they can be switched to
            // without buying.
            Run(s, 107, 121, 119, 123);
        });
        var market = Market(g);
        var streamers = LiveCharManager.Instance!;
        var piano = streamers.charO7PianoTarget;
        Assert.NotNull(piano);
        var streamer = streamers.GetCharController(107)!;
        var desk = streamers.GetWorkTarget(107);
        // The two places have to differ, or the checks below could not tell desk from piano.
        Assert.NotSame(piano, desk);

        void PutOnSale(int goods)
        {
            market.Show(107);
            market.ShowItemPanel(goods);
            market.Card.BtnForSale();
            // Long enough for the celebration to end and the market to close, so the next call
            // opens it afresh.
            g.Seconds(2.2f);
        }

        void Arrive()
        {
            // Walking streamers have no current target. This waits up to 90 s in steps of one
            // second and returns quietly if nobody arrives; the caller's assertion catches that.
            for (var i = 0; i < 90 && streamer.GetCurTargetData() is null; i++)
            {
                g.Seconds(1f);
            }
        }

        Arrive();
        Assert.Same(desk, streamer.GetCurTargetData());

        PutOnSale(123);
        // The streamer may still be walking or may have arrived during the 2.2 s, so the next
        // target is tried first and the current one after it.
        Assert.Same(piano, streamer.GetNextTargetData() ?? streamer.GetCurTargetData());
        Arrive();

        PutOnSale(121);
        Assert.Same(desk, streamer.GetNextTargetData() ?? streamer.GetCurTargetData());
        Arrive();
        Assert.Same(desk, streamer.GetCurTargetData());

        // B and A both sell at the desk: the streamer keeps broadcasting where it sits.
        PutOnSale(119);
        Assert.Same(desk, streamer.GetCurTargetData());
        // No next target means it was not sent off to walk back to the seat it already has.
        Assert.Null(streamer.GetNextTargetData());
    }

    // ---- the hint and the price ----

    [Theory]
    [InlineData(4, "0", 0, true)] // gold goods 104: the level is enough, the gold is not considered
    [InlineData(3, "999999999999", 0, false)]
    [InlineData(3, "0", 102, true)] // a built room's free basic goods
    public void The_new_goods_hint_wants_the_level_and_the_room_not_the_gold(int level, string gold, int builtRoom, bool hint)
    {
        using var g = Boot(s =>
        {
            s.playerLevel = level;
            s.gameCoin = gold;
            // 0 stands for no extra room; Build would throw for an id without a room record.
            if (builtRoom > 100)
            {
                Build(s, builtRoom);
            }
        });

        Assert.Equal(hint, Market(g).HasNewItemTip());
    }

    /// <summary>
    /// Digits are cut off, not rounded: 29999 is 29.999 thousand and shows as 29.99aa, not 30.00aa.
    /// The pairs 99 and 100, and 999 and 1000, sit on either side of a change of format.
    /// </summary>
    [Theory]
    [InlineData(15, "15.00")]
    [InlineData(99, "99.00")]
    [InlineData(100, "100.0")]
    [InlineData(999, "999.0")]
    [InlineData(1000, "1.00aa")]
    [InlineData(29999, "29.99aa")]
    public void The_card_price_has_two_decimals_below_100_one_below_1000_then_the_display_form(int price, string text) =>
        Assert.Equal(text, MarketCard.PriceText(price));

    /// <summary>
    /// Rows 1 to 4 follow index times 250. Row 7 would give 1750 and is held at 1000, while row 0
    /// has its own offset of 12.
    /// </summary>
    [Theory]
    [InlineData(0, 12f)]
    [InlineData(1, 250f)]
    [InlineData(4, 1000f)]
    [InlineData(7, 1000f)]
    public void Rows_scroll_to_250_a_row_up_to_1000_and_row_0_to_the_top(int index, float y) =>
        Assert.Equal(y, MarketList.ScrollTarget(index).Y);

    // ---- guidance ----

    [Fact]
    public void During_the_switch_goods_guidance_only_the_first_rows_A_slot_opens_a_card_and_the_guidance_ends_after_it()
    {
        using var g = Boot(_ => { });
        var market = Market(g);
        // Turns the step on directly instead of playing the guidance up to it; it has to be set
        // before Show, which sets up the lock and the hand.
        g.Game.isSwitchGoodsSteping = true;
        market.Show(101);
        g.Seconds(1f);
        Assert.True(market.List.IsScrollLocked);
        var first = market.Widget<UIItemMarket>("UIItemMarket1");
        var second = market.Widget<UIItemMarket>("UIItemMarket2");
        // The hand points at the first row's A slot, the only one that may open a card during this
        // step.
        Assert.Same(first.Widget<UiButton>("Slot1").Background, TutorialManager.Instance!.TutorialHandTarget);

        g.Tap(first.Widget<UiButton>("Slot0").Background);
        Assert.False(TutorialManager.Instance.tutorialHandObj!.Visible);
        // With the wrong slot just tapped and these three after it, no card may open; the list is
        // still showing below.
        foreach (var slot in new[] { first.Widget<UiButton>("Slot2"), second.Widget<UiButton>("Slot1"), second.Widget<UiButton>("Slot0") })
        {
            g.Tap(slot.Background);
        }

        // Closing is refused as well, so the player cannot leave the market in the middle of the
        // step.
        market.List.BtnContentClose();
        Assert.True(market.Widget<Widget>("Content2DUI").Visible);
        Assert.True(market.IsShowing);

        g.Tap(first.Widget<UiButton>("Slot1").Background);
        Assert.True(market.Widget<Widget>("Content2DItem").Visible);
        Assert.Equal(104, market.Card.goodsItemData!.id);
        // Opening the card does not end the step at once; it ends a moment later, within the 0.15
        // s run below, and then the list scrolls again.
        Assert.True(g.Game.isSwitchGoodsSteping);

        g.Seconds(0.15f);
        Assert.False(g.Game.isSwitchGoodsSteping);
        Assert.False(market.List.IsScrollLocked);
        Assert.Equal(TutorialState.SwitchGoods, TutorialManager.Instance.curState);
    }

    [Fact]
    public void The_goods_step_holds_the_list_on_room_101_and_its_signing_ends_in_the_recruiting_dialog()
    {
        // Not started through Boot, because PastHalf would carry the save beyond the step under
        // test. Name and room are marked as done, which leaves signing goods as the next step.
        using var g = new ScreensTestGame(realTables: true, prepare: s =>
        {
            s.tutorialSave.BuildName = s.tutorialSave.BuildRoom = true;
            s.companyName = "星光传媒";
            Build(s, 101);
        });
        g.FinishLoading();
        var tutorial = TutorialManager.Instance!;

        // Start-up's boss explains the step; a tap once the text is typed sends the player on.
        g.Seconds(3f);
        Assert.Equal(TutorialState.SignGoods, tutorial.curState);
        g.Tap(g.Screens.TutorialPanel.bossTipBubble);
        var market = Market(g);

        market.Show(100);
        // The market was asked for 100 but the guidance overrides that and selects room 101.
        Assert.Equal(101, market.selectRoomId);
        Assert.True(market.List.IsScrollLocked);
        var first = market.Widget<UIItemMarket>("UIItemMarket1");
        Assert.Same(first.Widget<UiButton>("Slot0").Background, tutorial.TutorialHandTarget);

        // Taps on any slot but the one pointed at are ignored, and the list stays in front.
        g.Tap(first.Widget<UiButton>("Slot1").Background);
        g.Tap(market.Widget<UiButton>("UIItemMarket2/Slot0").Background);
        Assert.True(market.Widget<Widget>("Content2DUI").Visible);

        g.Tap(first.Widget<UiButton>("Slot0").Background);
        Assert.Equal(101, market.Card.goodsItemData!.id);
        Assert.Same(market.Widget<UiButton>("ItemInitSign").Background, tutorial.TutorialHandTarget);
        // The card cannot be closed during this step, since signing is the only way on.
        market.Card.BtnItemClose();
        Assert.True(market.Widget<Widget>("Content2DItem").Visible);

        g.Tap(market.Widget<UiButton>("ItemInitSign").Background);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.SignGoods));
        Assert.Equal(100, g.Save.GetWareHouseSave(101)!.storeAmount[0]);
        // Covers the celebration, after which the market closes by itself and the guidance moves
        // to recruiting.
        g.Seconds(2.1f);

        Assert.False(market.IsShowing);
        Assert.Equal(TutorialState.RecruitChar, tutorial.curState);
    }

    // ---- the real screen ----

    [Fact]
    public void Opening_room_102_tapping_its_B_slot_and_signing_for_free_re_rates_the_room_and_closes_after_the_celebration()
    {
        // An old save: room 102 sells its A goods, its B goods were never signed.
        using var g = Boot(s =>
        {
            s.playerLevel = 11;
            s.tutorialSave.UnlockFans = true; // else the fans' guidance opens over the market
            Run(s, 102, 105);
        });
        var market = Market(g);
        var live = WorldManager.Instance!.GetLiveCharRoom(102)!.Live!;
        g.Seconds(1f);
        // Taken after a second of play, so the room already has an earning rate for product 105 to
        // compare with.
        var before = live.earnPerSecond;

        market.Show(102);
        g.Seconds(1.5f);
        var row = market.Widget<UIItemMarket>("UIItemMarket2");
        Assert.True(row.Widget<Widget>("Selected").Visible);
        // Room 102 is the second row, index 1, so the list opens scrolled to 250, give or take
        // half a unit.
        Assert.Equal(250f, market.Widget<ScrollView>("MarketScroll").ContentOffset.Y, 0.5f);
        g.Tap(row.Widget<UiButton>("Slot0").Background);
        Assert.True(market.Widget<Widget>("Content2DItem").Visible);
        Assert.Equal("99.00", market.Widget<Label>("ItemProfit").Text);
        g.Tap(market.Widget<UiButton>("ItemInitSign").Background);

        Assert.Equal(102, g.Save.GetLiveRoomSave(102)!.addGoodId);
        Assert.Equal(100, g.Save.GetWareHouseSave(102)!.storeAmount[0]);
        Assert.Equal(102, live.marketSaleData!.id);
        // The rate must change together with the product. This compares with the old rate only, so
        // a change to the tables' figures does not break the test.
        Assert.NotEqual(before, live.earnPerSecond);
        Assert.True(market.Widget<Widget>("Content3DAnim").Visible);

        g.Seconds(1.5f);
        // The market is still open 1.5 s after signing and gone by 2.1 s, which brackets the
        // length of the celebration.
        Assert.True(market.IsShowing);
        g.Seconds(0.6f);
        Assert.False(market.IsShowing);
        Assert.True(g.Screens.MainPanel.IsShowing);
    }
}
