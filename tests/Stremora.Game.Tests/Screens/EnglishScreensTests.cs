using System.Text.RegularExpressions;
using Stremora.Engine.Localization;
using Stremora.Engine.UI;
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

/// <summary>The game booted in English: every screen and dialog there is, opened in turn, reads in English.</summary>
public sealed partial class EnglishScreensTests
{
    /// <summary>Typed by the player: it stays as typed in every language.</summary>
    private const string CompanyName = "星光传媒";

    private const int EmptyRoom = RoomIds.Last - 1;
    private const int SoldOutRoom = 105;

    private static readonly Lazy<DataBase> Tables = new(() => DataBase.Init());

    /// <summary>
    /// The guidance done, rooms 101 to 106 working with their streamer and assistant (105 sold out), 107 built
    /// without goods, 108 not built; the company at level 12, so some goods wait for a level and some for a room.
    /// </summary>
    private static void FarAlong(SaveBase s)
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
    /// Opens every screen, dialog and overlay there is in <paramref name="language"/>. No label may spill out of its
    /// box, in either language; in English no text may hold a Chinese character but the company name.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Every_screen_keeps_its_texts_in_their_boxes_and_in_English_shows_no_Chinese_but_the_company_name(string language)
    {
        using var game = new ScreensTestGame(realTables: true, language: language, prepare: FarAlong);
        game.FinishLoading();
        var screens = game.Screens;
        var navigator = game.Scene.RequireService<IScreenNavigator>();
        var terms = game.Scene.RequireService<TermTable>();
        Assert.Equal(language, terms.Language);

        // The language button names Chinese in Chinese, so a player who cannot read English finds the way back.
        var allowed = new[] { CompanyName, terms.Get("LanguageZh") };

        // Each label and text once, with the first screen it was seen on.
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var spilled = new SortedDictionary<string, string>(StringComparer.Ordinal);

        void Look(string screen)
        {
            game.Seconds(0.2f);
            foreach (var (path, text) in Overflowing(game))
            {
                spilled.TryAdd($"{path}: \"{text}\"", screen);
            }

            foreach (var (path, text) in language == "en" ? HanLabels(game, allowed) : new())
            {
                found.TryAdd($"{path}: \"{text}\"", screen);
            }
        }

        void Open(string screen, Func<bool> show)
        {
            navigator.HideMain(true);
            Assert.True(show(), screen);
            Look(screen);
        }

        void CloseAll()
        {
            foreach (var panel in new BasePanel[]
            {
                screens.OverviewPanel, screens.LiveRoomPanel, screens.EarnCostPanel, screens.RecruitPanel, screens.LevelUpPanel,
                screens.SettingPanel, screens.AchievePanel, screens.DialogPanel, screens.TutorialPanel, screens.OfflinePanel, screens.DoublePanel,
                screens.ShopPanel, screens.AdsEventPanel, game.Game.shoppingPrePanel!, screens.SuperStarPanel, screens.OutDoorPanel,
            })
            {
                panel.Hide(true);
            }
        }

        // The main screen, the ticker of the sold-out room and the texts on the building.
        game.Game.CheckGoodsEnoughMainTips();
        game.Seconds(1.5f);
        Assert.Contains(screens.MainPanel.Ticker.goodsEmptyTips, lane => lane.isActive);
        Look("main screen with the out-of-stock ticker");

        Open("overview", () => navigator.ShowOverview(true));
        screens.OverviewPanel.BtnRoomData();
        Look("overview, live rooms tab");
        screens.OverviewPanel.BtnOverData();
        Look("overview, company tab");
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
            Look("market card of goods " + goods.id);
        }

        screens.EarnCostPanel.SignGoodsOK(true);
        Look("market celebration");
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
        Look("save data and backups");
        saveData.confirm.Ask("SaveRestoreTitle", game.Save.Backups()[0].Summary!, () => { });
        Look("restore question");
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
        foreach (var look in Enum.GetValues<AdsEventType>())
        {
            Open("ad event " + look, () => navigator.ShowAdsEvent(look));
            if (look == AdsEventType.TypeGiftRun)
            {
                game.Seconds(3f);
                screens.AdsEventPanel.redPackets[0].BtnOpen();
                Look("red packets falling, one open");
            }

            CloseAll();
        }

        // The shopping run: its entry, the start screen, a run in play, the result of six goods kinds.
        Open("shopping entry", navigator.ShowShoppingPre);
        CloseAll();
        var shop = ShopGameManager.Instance!;
        Assert.True(shop.ShowGameCanvas());
        Look("shopping start screen");
        var start = game.Game.shoppingStartPanel!;
        game.Save.saveBase.gameDiamond = "0";
        start.rows[0].BtnUpgrade();
        Look("shopping start screen, diamonds short");
        start.BtnStart();
        Look("shopping run");
        foreach (var goods in shop.goodsInGameIds)
        {
            shop.AddInGameGetGoods(goods);
        }

        shop.DisableGame();
        Look("shopping run ended");
        game.Seconds(0.5f);
        Assert.Equal(6, game.Game.shoppingEndPanel!.items.Count);
        Look("shopping result");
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

        screens.DialogPanel.ShowFurnitureTicket(true);
        Look("furniture ticket dialog");
        screens.DialogPanel.ShowFurnitPatch(RoomIds.First, 0, true);
        Look("furniture patch dialog");
        CloseAll();

        // Every tip of the boss, typed out.
        var boss = screens.TutorialPanel;
        foreach (var state in Enum.GetValues<TutorialState>())
        {
            boss.ShowBossDialog(state, true);
            boss.bossTipTyping.Finish();
            Look("boss dialog of " + state);
            if (TutorialPanel.TipKey(state, 2, first: false) is not null)
            {
                boss.ShowBossNextTip(state, false);
                boss.bossTipTyping.Finish();
                Look("second boss tip of " + state);
            }
        }

        boss.ShowEditNameDailog();
        Look("naming dialog");
        for (var i = 0; i < 12; i++)
        {
            boss.BtnRandName();
            Look("naming dialog after the dice");
        }

        CloseAll();

        navigator.ShowMain(true);
        Look("main screen");

        // Screens still to come answer with a toast.
        navigator.ShowComingSoon("SuperStarPanel");
        Look("coming-soon toast");

        // A reminder that comes due while the game runs shows as a toast.
        game.Clock.Advance(AppToolManager.FreeDiamondDelay + TimeSpan.FromMinutes(1));
        Look("reminder toast");
        Assert.Equal(AppToolManager.FreeDiamondMessage, screens.InfoPanel.toastLabel.Text);

        Assert.True(spilled.Count == 0, $"{spilled.Count} labels spill out of their box:\n" + Listed(spilled));
        Assert.True(found.Count == 0, $"Chinese in English mode, {found.Count} labels:\n" + Listed(found));
    }

    /// <summary>The longest English goods names, in every box that shows a goods name.</summary>
    [Theory]
    [InlineData(112, "Countryside Camping Day Trip")]
    [InlineData(118, "Round-the-World Island Getaway")]
    [InlineData(110, "Classic White Canvas Shoes")]
    [InlineData(116, "Slam King Basketball Shoes")]
    [InlineData(117, "Heritage Leather Handbag")]
    public void A_long_goods_name_fits_the_market_row_the_card_the_celebration_and_the_live_room(int goods, string name)
    {
        var room = Tables.Value.MarketSales.Single(p => p.id == goods).OwnRoomID;
        using var game = new ScreensTestGame(realTables: true, language: "en", prepare: s =>
        {
            FarAlong(s);
            TestGame.RunRoom(s, room, goods, charLevel: 30, grade: Tables.Value.MarketSales.Single(p => p.id == goods).Grade);
        });
        game.FinishLoading();
        var screens = game.Screens;
        var measurer = game.UI.TextMeasurer;

        void Fits(BasePanel panel, string where)
        {
            game.Seconds(0.2f);
            var shown = new List<Label>();
            panel.VisitInDrawOrder(w =>
            {
                if (w is Label l && l.Text == name)
                {
                    shown.Add(l);
                }
            });
            Assert.True(shown.Count > 0, $"no label shows \"{name}\" on {where}");
            foreach (var l in shown)
            {
                var lines = l.GetLines(measurer);
                var size = l.FittedFontSize(measurer);
                var wide = lines.Max(x => x.Width);
                var tall = lines.Count * measurer.LineHeight(size);
                Assert.True(wide <= l.Size.X + 0.01f && (lines.Count == 1 || tall <= l.Size.Y + 0.01f),
                    $"{where}: {l.Name} lays \"{name}\" out {wide:0}x{tall:0} in {l.Size.X:0}x{l.Size.Y:0}");
                Assert.True(size >= l.FontSize * l.MinFontScale, $"{where}: {l.Name} at {size}");
            }
        }

        var navigator = game.Scene.RequireService<IScreenNavigator>();
        Assert.True(navigator.ShowMarket(room, true));
        Fits(screens.EarnCostPanel, "the market row");
        screens.EarnCostPanel.ShowItemPanel(goods);
        Fits(screens.EarnCostPanel, "the product card");
        screens.EarnCostPanel.SignGoodsOK(true);
        Fits(screens.EarnCostPanel, "the celebration");
        screens.EarnCostPanel.Hide(true);

        Assert.True(navigator.ShowLiveRoom(room, true));
        Fits(screens.LiveRoomPanel, "the live room's goods row");
    }

    private static string Listed(SortedDictionary<string, string> seen) => string.Join("\n", seen.Select(f => $"{f.Key} (on: {f.Value})"));

    /// <summary>
    /// Every drawn label whose text, as laid out, is wider than its box, or in several lines taller. World texts
    /// have no box (they stand centred on their point) and a label sized to its text cannot spill.
    /// </summary>
    private static List<(string Path, string Text)> Overflowing(ScreensTestGame game)
    {
        var found = new List<(string, string)>();
        var measurer = game.UI.TextMeasurer;
        foreach (var root in game.UI.Roots)
        {
            root.VisitInDrawOrder(w =>
            {
                if (w is not Label l || l is WorldText || l.AutoSize || l.PlainText.Length == 0)
                {
                    return;
                }

                var lines = l.GetLines(measurer);
                var width = lines.Max(x => x.Width);
                var height = lines.Count * measurer.LineHeight(l.FittedFontSize(measurer));
                if (width > l.Size.X + 0.5f || (lines.Count > 1 && height > l.Size.Y + 0.5f))
                {
                    found.Add((PathOf(w), $"{l.PlainText}\" {width:0}x{height:0} in {l.Size.X:0}x{l.Size.Y:0} at {l.FittedFontSize(measurer):0.#}"));
                }
            });
        }

        return found;
    }

    /// <summary>Every drawn label or field whose text has a Han character outside the allowed names.</summary>
    private static List<(string Path, string Text)> HanLabels(ScreensTestGame game, string[] allowed)
    {
        var found = new List<(string, string)>();
        foreach (var root in game.UI.Roots)
        {
            root.VisitInDrawOrder(w =>
            {
                var text = w switch
                {
                    Label l => l.PlainText,
                    TextInput t => t.ShowsPlaceholder ? t.Placeholder : t.Text,
                    _ => null,
                };
                var rest = text;
                foreach (var name in allowed)
                {
                    rest = rest?.Replace(name, string.Empty, StringComparison.Ordinal);
                }

                if (rest is not null && Han().IsMatch(rest))
                {
                    found.Add((PathOf(w), text!));
                }
            });
        }

        return found;
    }

    private static string PathOf(Widget w)
    {
        var names = new List<string>();
        for (var t = w.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Han();
}
