using System.Globalization;
using Stremora.Engine.UI;
using Stremora.Game.Business.Market;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Screens;

/// <summary>
/// The business loop of one room played through the real screens and the real world with scripted taps: build
/// room 102, sign its goods, hire its streamer, collect a bag, level the streamer by holding, sell out.
/// </summary>
public sealed class BusinessLoopEndToEndTests
{
    private const string Gold = "900000000000000000000000000000000000000000";
    private const int Room = 102;
    private const float Frame = 1f / 60f;

    [Fact]
    public void Room_102_is_built_stocked_staffed_collected_levelled_and_sold_out_through_the_screens()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.PastHalf(s);
            s.tutorialSave.UnlockFans = s.tutorialSave.OpenShopGame = true;
            s.gameCoin = Gold;
            s.gameDiamond = "1000";

            // Far from the next company level: its screen would cover the world in the middle of the loop.
            s.playerLevel = 10;
        });
        game.FinishLoading();
        var screens = game.Screens;
        var save = game.Save;
        var world = WorldManager.Instance!;
        var worldRoom = world.GetLiveCharRoom(Room)!;
        var live = worldRoom.Live!;
        var liveRoomPanel = screens.LiveRoomPanel;
        Assert.True(screens.MainPanel.IsShowing);
        Assert.Equal(0, save.GetLiveRoomSave(Room)!.level);

        // ---- a tap on the room in the world opens its screen ----
        TapRoom(game, worldRoom);
        Assert.True(liveRoomPanel.IsShowing);
        Assert.Equal(Room, liveRoomPanel.roomId);
        Assert.True(liveRoomPanel.Widget<Widget>("RoomLockAnchor").Visible);
        Assert.True(liveRoomPanel.Widget<UiButton>("BtnUnlockRoom").Background.Visible);

        // ---- build ----
        game.Tap(liveRoomPanel.Widget<UiButton>("BtnUnlockRoom").Background);
        Assert.Equal(1, save.GetLiveRoomSave(Room)!.level);
        var price = DataManager.Instance!.GetLiveRoom(Room)!.UnlockGold;
        Assert.Equal(GoldStrUtil.NumberStringSub(Gold, price), save.GetGameCoin());
        Assert.False(liveRoomPanel.IsShowing);
        Assert.True(screens.MainPanel.IsShowing);
        var mesh = game.Scene.FindFirst<BigMapMesh>()!.GetLiveRoomMesh(Room)!;
        Assert.True(mesh.IsBuilding);
        game.Seconds(LiveRoomMesh.BuildSeconds + 0.1f);
        Assert.False(mesh.IsBuilding);
        Assert.True(mesh.unlockAnchor!.ActiveSelf);

        // ---- the market from the room's screen: its B slot, free signing ----
        TapRoom(game, worldRoom);
        Assert.True(liveRoomPanel.IsShowing);
        Assert.Equal(Room, liveRoomPanel.roomId);
        Assert.True(liveRoomPanel.Widget<Widget>("RoomUnlockPreAnchor").Visible);
        game.Tap(liveRoomPanel.Widget<UiButton>("RoomUnlockPreAnchor/BtnGoToSignGoods").Background);
        var market = screens.EarnCostPanel;
        Assert.False(liveRoomPanel.IsShowing);
        Assert.True(market.IsShowing);
        Assert.Equal(Room, market.selectRoomId);
        game.Seconds(1.5f);
        var row = market.Widget<UIItemMarket>("UIItemMarket" + (Room - 100).ToString(CultureInfo.InvariantCulture));
        Assert.True(row.Widget<Widget>("Selected").Visible);
        game.Tap(row.Widget<UiButton>("Slot0").Background);
        Assert.True(market.Widget<Widget>("Content2DItem").Visible);
        Assert.True(market.Widget<UiButton>("ItemInitSign").Background.Visible);
        game.Tap(market.Widget<UiButton>("ItemInitSign").Background);

        var product = DataManager.Instance.GetMarketProduct(Room)!;
        var capacity = DataManager.Instance.GetWareHouseLevel(save.GetWareHouseSave(Room)!.level)!.WareStock;
        Assert.Equal(1, save.GetMarketSaleSave(Room)!.level);
        Assert.Equal(Room, save.GetLiveRoomSave(Room)!.addGoodId);
        Assert.Equal((int)Math.Floor(capacity * (decimal)StaticUtil.InitWareStockRadio), save.GetWareHouseSave(Room)!.storeAmount[product.Grade - 1]);
        Assert.True(market.Widget<Widget>("Content3DAnim").Visible);
        game.Seconds(MarketSignAnim.SignShowSeconds + MarketSignAnim.SignHideSeconds + 0.2f);
        Assert.False(market.IsShowing);
        Assert.True(screens.MainPanel.IsShowing);

        // ---- recruiting from the room's screen ----
        TapRoom(game, worldRoom);
        Assert.True(liveRoomPanel.IsShowing);
        Assert.Equal(Room, liveRoomPanel.roomId);
        Assert.True(liveRoomPanel.Widget<Widget>("LiveCharLockedAnchor").Visible);
        game.Tap(liveRoomPanel.Widget<UiButton>("LiveCharLockedAnchor/BtnGoToRecruit").Background);
        var recruit = screens.RecruitPanel;
        Assert.False(liveRoomPanel.IsShowing);
        Assert.True(recruit.IsShowing);
        game.Seconds(0.5f);
        var diamonds = save.GetGameDiamond();
        game.Tap(recruit.readyPurchaseBtn.Background);
        var streamer = save.GetLiveCharSave(Room)!;
        Assert.Equal((1, Room, Room), (streamer.level, streamer.addRoomId, streamer.addGoodId));
        Assert.Equal(Room, save.GetLiveRoomSave(Room)!.addCharId);
        Assert.Equal((int)LiveRoomState.Working, save.GetLiveRoomSave(Room)!.roomState);
        Assert.Equal(LiveRoomState.Working, live.GetLiveRoomState());
        var unlockDiamond = DataManager.Instance.GetLiveChar(Room)!.UnlockDiamond;
        Assert.Equal(GoldStrUtil.NumberStringSub(diamonds, unlockDiamond.ToString(CultureInfo.InvariantCulture)), save.GetGameDiamond());
        recruit.BtnClose();
        game.Seconds(0.5f);
        Assert.True(screens.MainPanel.IsShowing);

        // ---- the streamer reaches the broadcast spot and the bag fills ----
        var streamers = LiveCharManager.Instance!;
        var workSpot = streamers.GetWorkTarget(Room);
        Assert.NotNull(workSpot);
        Until(game, () => streamers.GetCharController(Room) is { } c && c.GetCurTargetData() == workSpot && c.IsInTargetArea(), 60f, "the streamer at the broadcast spot");
        Assert.True(live.IsCoinEarning());
        Until(game, () => live.isCoinFull, product.SellCD + 5f, "a full bag");
        var bag = live.effectFullMoney!;
        Assert.True(bag.IsShown);

        // ---- a tap on the bag in the world pays it ----
        world.MoveToLiveRoom(Room);
        game.Seconds(2f);
        var goldBefore = save.GetGameCoin();
        // A new save still runs its first double profit: the bag pays twice what it filled.
        var rate = GameManager.Instance!.doubleProfitRate;
        Assert.Equal(2, rate);
        var amount = GoldStrUtil.NumberStringMulti(live.earnPerTimes, rate.ToString(CultureInfo.InvariantCulture));
        Assert.NotEqual("0", live.earnPerTimes);
        game.TapWorld(bag.Transform.Position);
        Assert.Equal(GoldStrUtil.NumberStringPlus(goldBefore, amount), save.GetGameCoin());
        Assert.False(bag.IsShown);
        Assert.False(live.isCoinFull);
        Assert.True(live.IsCoinEarning());

        // ---- holding the streamer's level-up: ten levels, none more on release ----
        TapRoom(game, worldRoom);
        Assert.True(liveRoomPanel.IsShowing);
        Assert.Equal(Room, liveRoomPanel.roomId);
        Assert.True(liveRoomPanel.Widget<UiButton>("BtnUpgradeLiveChar").Background.Visible);
        var levelBefore = streamer.level;
        game.Hold(liveRoomPanel.Widget<UiButton>("BtnUpgradeLiveChar").Background, HoldForSteps(10));
        Assert.Equal(10, liveRoomPanel.StreamerCard.charPress.Repeats);
        Assert.Equal(levelBefore + 10, streamer.level);
        Assert.False(liveRoomPanel.StreamerCard.isPressUpdateChar);
        Assert.Contains("---BtnUpgradeCharPress---", game.Log.Messages);
        Assert.Contains("---BtnUpgradeCharRelease---", game.Log.Messages);
        Assert.Equal(streamer.level.ToString(CultureInfo.InvariantCulture), liveRoomPanel.Widget<Label>("LiveCharLVLabel").Text);
        game.Seconds(0.5f);
        Assert.Equal(levelBefore + 10, streamer.level);
        liveRoomPanel.BtnClose();
        game.Seconds(0.5f);
        Assert.True(screens.MainPanel.IsShowing);

        // ---- selling out: the ticker names the room's goods and the streamer leaves the broadcast spot ----
        var stock = save.GetWareHouseSave(Room)!.storeAmount;
        stock[product.Grade - 1] = 3;
        Until(game, () => stock[product.Grade - 1] == 0, 10f, "the stock sold to zero");
        Until(game, () => !live.IsRoomGoodsEnough(), 2f, "the room out of stock");
        Assert.Contains(Room, screens.MainPanel.Ticker.emptyRoomIds);
        var banner = TipText(Room);
        Until(game, () => screens.MainPanel.Ticker.goodsEmptyTips.SelectMany(l => l.emptyBanners).Any(b => b.Plate.Visible && b.emptyTipLabel.Text == banner), 3f, "the out-of-stock banner");
        Assert.Contains(LanguageUtil.Get(product.Product), banner);
        Assert.Equal(LiveRoomState.Working, live.GetLiveRoomState());
        game.Seconds(LiveRoomLogic.GoodsLeaveDelay + 0.1f);
        Assert.NotEqual(workSpot, streamers.GetCharController(Room)!.GetCurTargetData());
        Assert.False(live.IsCoinEarning());
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == "error");
    }

    /// <summary>The camera to the room, settled, then a tap on the room's tap volume.</summary>
    private static void TapRoom(ScreensTestGame game, WorldRoom room)
    {
        WorldManager.Instance!.MoveToLiveRoom(room.roomId);
        game.Seconds(2f);
        game.TapWorld(room.roomCollider!.Bounds.Center);
        game.Seconds(0.5f);
    }

    private static string TipText(int roomId) => UIGoodsEmptyBanner.TipText(roomId);

    /// <summary>Steps frames until <paramref name="done"/> holds, failing after <paramref name="seconds"/>.</summary>
    private static void Until(ScreensTestGame game, Func<bool> done, float seconds, string what)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done())
            {
                return;
            }

            game.Scene.Step(Frame);
        }

        Assert.True(done(), "waited " + seconds.ToString(CultureInfo.InvariantCulture) + " s for " + what);
    }

    /// <summary>
    /// A hold time in the middle between the step <paramref name="steps"/> and the one after it, at 60 frames a second,
    /// so a frame more or less of press handling does not change the count.
    /// </summary>
    private static float HoldForSteps(int steps)
    {
        var repeat = new PressRepeat();
        repeat.Press(true);
        int frames = 0, reached = -1;
        while (repeat.Repeats <= steps)
        {
            repeat.Tick(Frame);
            frames++;
            if (repeat.Repeats == steps && reached < 0)
            {
                reached = frames;
            }
        }

        return (reached + frames) / 2f * Frame;
    }
}
