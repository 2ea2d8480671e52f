using System.Text.RegularExpressions;
using Stremora.Engine.Localization;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Services;

namespace Stremora.Game.Tests.Screens;

/// <summary>The game booted in English: every screen and dialog there is, opened in turn, reads in English.</summary>
public sealed partial class EnglishScreensTests
{
    /// <summary>Typed by the player: it stays as typed in every language.</summary>
    private const string CompanyName = "星光传媒";

    private const int LockedRoom = 108;
    private const int EmptyRoom = 107;
    private const int SoldOutRoom = 105;

    private static readonly Lazy<DataBase> Tables = new(() => DataBase.Init());

    /// <summary>
    /// The guidance done, rooms 101 to 106 working with their streamer and assistant (105 sold out), 107 built
    /// without goods, 108 not built; the company at level 12, so some goods wait for a level and some for a room.
    /// </summary>
    private static void FarAlong(SaveBase s)
    {
        var t = s.tutorialSave;
        t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = t.UpgradeChar = true;
        t.RecruitAssist = t.UpgradeAssist = t.UpgradeWare = t.BrushGifts = t.ATMGift = t.TutorialHalfOver = true;
        t.OpenShopGame = t.ShopGameDetail = t.UnlockFans = t.OpenFansMeeting = t.PlayFansMeeting = t.TutorialOver = true;
        s.companyName = CompanyName;
        s.playerLevel = 12;
        s.gameCoin = "900000000000000000000";
        s.gameDiamond = "5000";
        for (var room = 101; room < EmptyRoom; room++)
        {
            var goods = Tables.Value.MarketSales.First(p => p.OwnRoomID == room && p.Grade == 1).id;
            TestGame.RunRoom(s, room, goods, charLevel: 30, stock: room == SoldOutRoom ? 0 : 500, assistLevel: 10);
        }

        s.liveRoomSaves.Single(r => r.roomId == EmptyRoom).level = 1;
    }

    [Fact]
    public void In_English_no_screen_dialog_or_world_text_shows_a_Chinese_character_but_the_company_name()
    {
        using var game = new ScreensTestGame(realTables: true, language: "en", prepare: FarAlong);
        game.FinishLoading();
        var gm = game.Game;
        var screens = game.Screens;
        var terms = game.Scene.RequireService<TermTable>();
        Assert.Equal("en", terms.Language);

        // The language button names Chinese in Chinese, so a player who cannot read English finds the way back.
        var allowed = new[] { CompanyName, terms.Get("LanguageZh") };
        // Each label and text once, with the first screen it was seen on.
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);

        void Look(string screen)
        {
            game.Seconds(0.2f);
            foreach (var (path, text) in HanLabels(game, allowed))
            {
                found.TryAdd($"{path}: \"{text}\"", screen);
            }
        }

        void Open(string what)
        {
            Assert.True(ScreenOpener.Open(gm, what), what);
            Look(what);
        }

        void CloseAll()
        {
            foreach (var panel in new BasePanel[]
            {
                screens.OverviewPanel, screens.LiveRoomPanel, screens.EarnCostPanel, screens.RecruitPanel, screens.LevelUpPanel,
                screens.SettingPanel, screens.AchievePanel, screens.DialogPanel, screens.TutorialPanel,
            })
            {
                panel.Hide(true);
            }
        }

        // The main screen, the ticker of the sold-out room and the texts on the building.
        gm.CheckGoodsEnoughMainTips();
        game.Seconds(1.5f);
        Assert.Contains(screens.MainPanel.goodsEmptyTips, lane => lane.isActive);
        Look("main screen with the out-of-stock ticker");

        Open("overview");
        screens.OverviewPanel.BtnRoomData();
        Look("overview, live rooms tab");
        screens.OverviewPanel.BtnOverData();
        Look("overview, company tab");
        CloseAll();

        // Working rooms, the sold-out one, the room without goods and the room still to build.
        for (var room = 101; room <= 108; room++)
        {
            Open("live:" + room);
            CloseAll();
        }

        Open("market");
        foreach (var goods in Tables.Value.MarketSales)
        {
            screens.EarnCostPanel.ShowItemPanel(goods.id);
            Look("market card of goods " + goods.id);
        }

        screens.EarnCostPanel.SignGoodsOK(true);
        Look("market celebration");
        CloseAll();

        for (var streamer = 101; streamer <= 108; streamer++)
        {
            Open("recruit:" + streamer);
            CloseAll();
        }

        // Level-ups that unlock a staff area and ones that unlock goods.
        var rewarding = Tables.Value.PlayerLevelList.Where(l => l.EventReward > 0).Select(l => l.id - 1).Where(l => l > 0).ToList();
        Assert.Contains(rewarding, l => Tables.Value.PlayerLevelList[l].EventReward <= StaticUtil.FreeAreaName.Count);
        foreach (var level in rewarding)
        {
            screens.LevelUpPanel.Show(level, true);
            Look("level-up after level " + level);
            screens.LevelUpPanel.Hide(true);
        }

        Open("settings");
        CloseAll();
        Open("achieve");
        CloseAll();

        screens.DialogPanel.ShowFurnitureTicket(true);
        Look("furniture ticket dialog");
        screens.DialogPanel.ShowFurnitPatch(101, 0, true);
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
        for (var i = 0; i < 40; i++)
        {
            boss.BtnRandName();
            Look("naming dialog after the dice");
        }

        CloseAll();

        Open("main");
        gm.ShowComingSoon("ShopPanel");
        Look("coming-soon toast");

        // A reminder that comes due while the game runs shows as a toast.
        game.Clock.Advance(AppToolManager.FreeDiamondDelay + TimeSpan.FromMinutes(1));
        Look("reminder toast");
        Assert.Equal(AppToolManager.FreeDiamondMessage, screens.InfoPanel.toastLabel.Text);

        Assert.True(found.Count == 0, $"Chinese in English mode, {found.Count} labels:\n" + string.Join("\n", found.Select(f => $"{f.Key} (on: {f.Value})")));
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
