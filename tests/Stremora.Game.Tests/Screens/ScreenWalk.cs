using Stremora.Game.Business.Rooms;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Services;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.ShopGame;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

/// <summary>A save far along, and a walk through every screen, dialog and overlay the game has, looking at each.</summary>
internal static class ScreenWalk
{
    /// <summary>Typed by the player: it stays as typed in every language.</summary>
    public const string CompanyName = "星光传媒";

    private const int EmptyRoom = RoomIds.Last - 1;
    private const int SoldOutRoom = 105;

    public static readonly Lazy<DataBase> Tables = new(() => DataBase.Init());

    /// <summary>
    /// The guidance done, rooms 101 to 106 working with their streamer and assistant (105 sold out), 107 built
    /// without goods, 108 not built; the company at level 12, so some goods wait for a level and some for a room.
    /// </summary>
    public static void FarAlong(SaveBase s)
    {
        TestGame.GuidanceDone(s);
        s.companyName = CompanyName;
        s.playerLevel = 12;
        s.gameCoin = "900000000000000000000";
        s.gameDiamond = "5000";
        foreach (var room in RoomIds.All.Where(r => r < EmptyRoom))
        {
            var goods = Tables.Value.MarketSales.First(p => p.OwnRoomID == room && p.Grade == 1).id;
            TestGame.RunRoom(s, room, goods, charLevel: 30, stock: room == SoldOutRoom ? 0 : 500, assistLevel: 10);
        }

        s.liveRoomSaves.Single(r => r.roomId == EmptyRoom).level = 1;
    }

    /// <summary>
    /// Opens every screen, dialog and overlay there is, from the main screen on, and calls <paramref name="look"/>
    /// with a name for what shows, after each.
    /// </summary>
    public static void Walk(ScreensTestGame game, Action<string> look)
    {
        var screens = game.Screens;
        var navigator = game.Scene.RequireService<IScreenNavigator>();
        void Open(string screen, Func<bool> show)
        {
            navigator.HideMain(true);
            Assert.True(show(), screen);
            look(screen);
        }

        void CloseAll()
        {
            foreach (var panel in new BasePanel[]
            {
                screens.OverviewPanel, screens.LiveRoomPanel, screens.EarnCostPanel, screens.RecruitPanel, screens.LevelUpPanel,
                screens.SettingPanel, screens.AchievePanel, screens.DialogPanel, screens.TutorialPanel, screens.OfflinePanel, screens.DoublePanel,
                screens.ShopPanel, screens.AdsEventPanel, game.Game.shoppingPrePanel!, screens.SuperStarPanel, screens.OutDoorPanel,
                screens.OpenFansPanel, screens.FansMeetPanel,
            })
            {
                panel.Hide(true);
            }
        }

        // The main screen, the ticker of the sold-out room and the texts on the building.
        game.Game.CheckGoodsEnoughMainTips();
        game.Seconds(1.5f);
        Assert.Contains(screens.MainPanel.Ticker.goodsEmptyTips, lane => lane.isActive);
        look("main screen with the out-of-stock ticker");

        // A room's pay-out rising over its coin bag, in the world.
        var work = (LiveRoomWork)game.Scene.RequireService<ILiveRoomWork>();
        bool Rising() => RoomIds.All.Any(r => work.GetRoom(r)?.effectFullMoney?.moneyFlyAnim?.flyCoinObj?.ActiveSelf == true);
        for (var waited = 0f; waited < 60f && !Rising(); waited += 0.25f)
        {
            game.Seconds(0.25f);
        }

        Assert.True(Rising(), "no room paid out");
        look("a pay-out rising over its room");

        Open("overview", () => navigator.ShowOverview(true));
        screens.OverviewPanel.BtnRoomData();
        look("overview, live rooms tab");
        screens.OverviewPanel.BtnOverData();
        look("overview, company tab");
        CloseAll();

        // Working rooms, the sold-out one, the room without goods and the room still to build.
        foreach (var room in RoomIds.All)
        {
            Open("live room " + room, () => navigator.ShowLiveRoom(room, true));
            CloseAll();
        }

        Open("market", () => navigator.ShowMarket(RoomIds.None, true));
        foreach (var goods in Tables.Value.MarketSales)
        {
            screens.EarnCostPanel.ShowItemPanel(goods.id);
            look("market card of goods " + goods.id);
        }

        screens.EarnCostPanel.SignGoodsOK(true);
        look("market celebration");
        CloseAll();

        foreach (var streamer in LiveCharIds.All)
        {
            Open("recruiting on streamer " + streamer, () => navigator.ShowRecruit(streamer, true));
            CloseAll();
        }

        // Level-ups that unlock a staff area and ones that unlock goods.
        var rewarding = Tables.Value.PlayerLevelList.Where(l => l.EventReward > 0).Select(l => l.id - 1).Where(l => l > 0).ToList();
        Assert.Contains(rewarding, l => Tables.Value.PlayerLevelList[l].EventReward <= StaticUtil.FreeAreaName.Count);
        foreach (var level in rewarding)
        {
            Open("level-up after level " + level, () => navigator.ShowLevelUp(level, true));
            screens.LevelUpPanel.Hide(true);
        }

        Open("settings", () => navigator.ShowSettings(true));

        // The save section with a good and a damaged backup and its longest line, then the question before a replace.
        game.Save.UpdateGameCoin("1", isSub: false);
        Assert.True(game.Save.SaveData());
        var shelf = Path.Combine(Path.GetDirectoryName(game.Save.SaveFilePath)!, SaveManager.BackupFolder);
        Directory.CreateDirectory(shelf);
        File.WriteAllText(Path.Combine(shelf, "data-20240101-000000.json"), "garbage");
        var saveData = screens.SettingPanel.saveData;
        saveData.Open();
        saveData.BtnPaste();
        look("save data and backups");
        saveData.confirm.Ask("SaveRestoreTitle", game.Save.Backups()[0].Summary!, () => { });
        look("restore question");
        saveData.confirm.Cancel();
        CloseAll();
        Open("achievements", () => navigator.ShowAchieve(true));
        CloseAll();

        // The offline earnings of a long absence, then of none at all; double profit.
        Open("offline earnings", () => navigator.ShowOffline(TimeSpan.FromHours(30), true));
        Assert.True(screens.OfflinePanel.Earnings.IsShown);
        CloseAll();
        Open("offline earnings with nothing sold", () => navigator.ShowOffline(TimeSpan.Zero, true));
        Assert.True(screens.OfflinePanel.NoEarnings.noEarnAnchor.Visible);
        CloseAll();
        Open("double profit", () => navigator.ShowDouble(true));
        CloseAll();

        // The diamond shop with a wait running, and every look of the ad events, the rain while it falls.
        game.Save.LastFreeDiamondDate = SaveDate.ToSaveString(game.Save.Now);
        Open("diamond shop", () => navigator.ShowShop(true));
        CloseAll();
        foreach (var adsEvent in Enum.GetValues<AdsEventType>())
        {
            Open("ad event " + adsEvent, () => navigator.ShowAdsEvent(adsEvent));
            if (adsEvent == AdsEventType.TypeGiftRun)
            {
                game.Seconds(3f);
                screens.AdsEventPanel.redPackets[0].BtnOpen();
                look("red packets falling, one open");
            }

            CloseAll();
        }

        // The shopping run: its entry, the start screen, a run in play, the result of six goods kinds.
        Open("shopping entry", navigator.ShowShoppingPre);
        CloseAll();
        var shop = ShopGameManager.Instance!;
        Assert.True(shop.ShowGameCanvas());
        look("shopping start screen");
        var start = game.Game.shoppingStartPanel!;
        game.Save.saveBase.gameDiamond = "0";
        start.rows[0].BtnUpgrade();
        look("shopping start screen, diamonds short");
        start.BtnStart();
        look("shopping run");
        foreach (var goods in shop.goodsInGameIds)
        {
            shop.AddInGameGetGoods(goods);
        }

        shop.DisableGame();
        look("shopping run ended");
        game.Seconds(0.5f);
        Assert.Equal(6, game.Game.shoppingEndPanel!.items.Count);
        look("shopping result");
        game.Game.shoppingEndPanel.BtnQuit();

        // The rich visitor's gift, free and for a video; the reception at its first and at its top levels.
        foreach (var accepted in new[] { 0, 1 })
        {
            game.Save.RichManComeCount = accepted;
            Open("rich visitor's gift after " + accepted, () => navigator.ShowSuperStar());
            CloseAll();
        }

        Open("reception", () => navigator.ShowReception(true));
        CloseAll();
        var levels = game.Save.GetReceptionSave();
        levels.fansTimeSpanLevel = levels.fansDoubleLevel = levels.fansMeetTimeLevel = StaticUtil.ReceptionLevelMax;
        Open("reception at the top", () => navigator.ShowReception(true));
        CloseAll();

        // The fans: the flyers, the meeting's start and the result of a show.
        Open("flyers", navigator.ShowOpenFans);
        CloseAll();
        Open("fan meeting", navigator.ShowFansMeet);
        screens.FansMeetPanel.fansMeetingRoom.rewardCoin = "98765432100";
        screens.FansMeetPanel.Show(2, true);
        look("fan meeting's reward");
        CloseAll();

        screens.DialogPanel.ShowFurnitureTicket(true);
        look("furniture ticket dialog");
        screens.DialogPanel.ShowFurnitPatch(RoomIds.First, 0, true);
        look("furniture patch dialog");
        CloseAll();

        // Every tip of the boss, typed out.
        var boss = screens.TutorialPanel;
        foreach (var state in Enum.GetValues<TutorialState>())
        {
            boss.ShowBossDialog(state, true);
            boss.bossTipTyping.Finish();
            look("boss dialog of " + state);
            if (TutorialPanel.TipKey(state, 2, first: false) is not null)
            {
                boss.ShowBossNextTip(state, false);
                boss.bossTipTyping.Finish();
                look("second boss tip of " + state);
            }
        }

        boss.ShowEditNameDailog();
        look("naming dialog");
        for (var i = 0; i < 12; i++)
        {
            boss.BtnRandName();
            look("naming dialog after the dice");
        }

        CloseAll();

        navigator.ShowMain(true);
        look("main screen");

        // A reminder that comes due while the game runs shows as a toast.
        game.Clock.Advance(AppToolManager.FreeDiamondDelay + TimeSpan.FromMinutes(1));
        look("reminder toast");
        Assert.Equal(AppToolManager.FreeDiamondMessage, screens.InfoPanel.toastLabel.Text);
    }
}
