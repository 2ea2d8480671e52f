/*
 * Checks the overview screen: the streamer rows with their profit tags, the company figures, the
 * room list and the hints on what is not yet unlocked. The first test builds a bare panel in an
 * empty scene and fills in its rows by hand, since tagging needs only the profit strings. The
 * others start a game on the real tables with room 101 running, open the screen from the bottom
 * bar and compare its labels with values asked of WorldManager, the tables or the save.
 * OpenShopGame is set in those saves so that the shopping guidance counts as done.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Screens.Overview;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Screens;

public class OverviewPanelTests
{
    /// <summary>
    /// One letter for each row: H for the top earner, L for the lowest, - for no tag. With 9, 9, 1,
    /// 1 the second 9 and the second 1 are tagged. When all are equal, or there is one row only,
    /// the last gets H and nobody gets L. The long pair has 21 and 20 digits: compared as text the
    /// second would win, and both are too large for a 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData(new[] { "7" }, "H")]
    [InlineData(new[] { "5", "9" }, "LH")]
    [InlineData(new[] { "9", "9", "1", "1" }, "-H-L")]
    [InlineData(new[] { "3", "1", "3" }, "-LH")]
    [InlineData(new[] { "100000000000000000000", "99999999999999999999" }, "HL")]
    [InlineData(new[] { "4", "4" }, "-H")]
    [InlineData(new[] { "4", "4", "4" }, "--H")]
    public void The_top_and_lowest_earners_are_tagged_the_later_row_winning_ties(string[] profits, string tags)
    {
        var scene = new Scene(log: new MemoryLog());
        var panel = scene.Create<OverviewPanel>("OverviewPanel");
        foreach (var p in profits)
        {
            var row = UIItemCharOverData.Create(panel.charDataGrid, "Row");
            row.profitCoin = p;
            panel.charItems.Add(row);
        }

        // Stale tags from an earlier refresh are cleared.
        panel.charItems[0].ShowProfitTag(1);
        panel.UpdateProfitTags();

        // A row carrying both tags becomes "?", which occurs in no expected string, so that case
        // fails instead of passing as H.
        Assert.Equal(tags, string.Concat(panel.charItems.Select(r =>
            r.highProfitTag.Visible ? (r.lowProfitTag.Visible ? "?" : "H") : r.lowProfitTag.Visible ? "L" : "-")));
    }

    [Theory]
    [InlineData(false, 69)]
    [InlineData(true, 75)]
    public void A_streamer_row_shows_the_share_of_its_room_income_that_its_shifts_leave_on_air(bool assist, int percent)
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.tutorialSave.OpenShopGame = true;
            // The assistant is the only difference between the two rows, and must raise the
            // streamer's share of the room's income from 69 to 75 percent.
            TestGame.RunRoom(s, 101, 101, charLevel: 20, assistLevel: assist ? 1 : 0);
        });
        game.FinishLoading();
        game.Screens.MainPanel.BottomBar.BtnOverview();
        var overview = game.Screens.OverviewPanel;
        Assert.True(overview.IsShowing);

        var row = Assert.Single(overview.charItems);
        var income = WorldManager.Instance!.GetRoomProfitPerSecond(101);
        // Without this a room earning nothing would pass the next check with any percentage.
        Assert.NotEqual("0", income);
        Assert.Equal(GoldStrUtil.NumberStringMultiPercent(income, percent), row.GetProfitCoin());
        Assert.Equal(GoldStrUtil.NormalizeGold(row.GetProfitCoin()), row.profitlabel.Text);
        Assert.Equal("Lv.20", row.levelLabel.Text);
        Assert.Equal("蹦蹦柠檬汽水", row.productLabel.Text);
        Assert.Equal("B", row.productGradeLabel.Text);
        // One of the three grade sprites is lit, and for grade B it is the first.
        Assert.Equal(new[] { true, false, false }, row.productGradeSprite.Select(s => s.Visible));
        Assert.Equal("IconTXFemale", row.sexSprite.SpriteName);

        // One row: it is the top earner and nobody is the lowest.
        Assert.True(row.highProfitTag.Visible);
        Assert.False(row.lowProfitTag.Visible);
    }

    [Fact]
    public void The_company_tab_shows_the_figures_and_the_room_tab_every_room_with_its_built_mark()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.tutorialSave.OpenShopGame = true;
            TestGame.RunRoom(s, 101, 101, charLevel: 20);
            s.playerLevel = 7;
            s.tutorialSave.UnlockFans = true; // else the fans' guidance opens over the screens at level 5 and up
        });
        game.FinishLoading();
        var overview = game.Screens.OverviewPanel;
        game.Screens.MainPanel.BottomBar.BtnOverview();
        var world = WorldManager.Instance!;

        Assert.Equal("Lv.7", overview.playerLevelLabel.Text);
        Assert.Equal("1", overview.overLiveCharNum.Text);
        Assert.Equal(GoldStrUtil.NormalizeGold(world.GetAllCharFansNum()), overview.overFansNum.Text);
        // The rate is applied to the full sum, and only then is the result shortened for display;
        // the other way round would multiply a figure that is already cut.
        var perSecond = GoldStrUtil.NumberStringMulti(world.GetAllProfitPerSecond(), game.Game.doubleProfitRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(GoldStrUtil.NormalizeGold(perSecond) + "/秒", overview.overEarnPerSecond.Text);
        Assert.True(overview.CompanyTab.Selected.Visible && overview.CompanyTab.Content.Visible && overview.RoomTab.Unselected.Visible);

        game.Seconds(0.4f);
        game.Tap(overview.RoomTab.Button.Background);
        Assert.Equal(1, overview.selectType);
        Assert.True(overview.RoomTab.Selected.Visible && overview.RoomTab.Content.Visible && overview.CompanyTab.Unselected.Visible);
        Assert.False(overview.CompanyTab.Content.Visible);
        // All eight rooms, 101 to 108, are listed in order, built or not.
        Assert.Equal(Enumerable.Range(101, 8), overview.roomItems.Select(r => r.curRoomId));
        // Rows are laid downwards from zero, so index 3, which is room 104, sits three steps down,
        // and its picture carries the number 04.
        Assert.Equal(-OverviewPanel.RoomRowStep * 3, overview.roomItems[3].Plate.LocalPosition.Y);
        Assert.Equal("RoomPic04_small", overview.roomItems[3].roomIcon.SpriteName);
        Assert.Equal(new[] { true, false }, overview.roomItems.Take(2).Select(r => r.roomUnlockObj.Visible));

        // A streamer hired since gets the next row below.
        game.Save.GetLiveCharSave(102)!.level = 1;
        // The level was changed directly in the save, so the screen has to be shown again to build
        // its rows anew. Streamer 102 gets a row although no room has been set up for her.
        overview.Show(0);
        Assert.Equal(new[] { 101, 102 }, overview.charItems.Select(r => r.updateCharId));
        Assert.Equal(-OverviewPanel.CharRowStep, overview.charItems[1].Plate.LocalPosition.Y);

        game.Seconds(0.4f);
        game.Tap(overview.CloseButton.Background);
        Assert.False(overview.IsShowing);
        Assert.True(game.Screens.MainPanel.IsShowing);
    }

    [Fact]
    public void The_total_and_the_rows_count_only_rooms_that_sell_so_a_room_out_of_stock_earns_nothing()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.tutorialSave.OpenShopGame = true;
            TestGame.RunRoom(s, 101, 101, charLevel: 20);
            TestGame.RunRoom(s, 102, 102, charLevel: 20, stock: 0);
        });
        game.FinishLoading();
        game.Screens.MainPanel.BottomBar.BtnOverview();
        var overview = game.Screens.OverviewPanel;
        var world = WorldManager.Instance!;
        Assert.NotEqual("0", world.GetRoomProfitPerSecond(102));
        // GetRoomProfitPerSecond gives what the room would make when selling and ignores the
        // stock; GetRoomEarningPerSecond gives what it makes now. The check above proves that the
        // zero here comes from the empty warehouse and not from an idle room.
        Assert.Equal("0", world.GetRoomEarningPerSecond(102));
        Assert.Equal(world.GetRoomProfitPerSecond(101), world.GetAllEarningPerSecond());

        var perSecond = GoldStrUtil.NumberStringMulti(world.GetRoomProfitPerSecond(101), game.Game.doubleProfitRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(GoldStrUtil.NormalizeGold(perSecond) + "/秒", overview.overEarnPerSecond.Text);
        Assert.Equal(new[] { 101, 102 }, overview.charItems.Select(r => r.updateCharId));
        Assert.NotEqual("0", overview.charItems[0].GetProfitCoin());
        Assert.Equal("0", overview.charItems[1].GetProfitCoin());
        // A streamer whose room is dry keeps her row, and with a profit of 0 against a positive
        // one she is tagged as the lowest.
        Assert.True(overview.charItems[1].lowProfitTag.Visible);
        Assert.Equal("0", overview.charItems[1].profitlabel.Text);

        // With every room dry the total still reads as a figure.
        game.Save.GetWareHouseSave(101)!.storeAmount[0] = 0;
        // The stock has just been emptied in the save; the time lets the world notice it before
        // the panel is refreshed by hand.
        game.Seconds(1.5f);
        overview.UpdatePanel();
        Assert.Equal("0/秒", overview.overEarnPerSecond.Text);
    }

    [Fact]
    public void Under_the_signed_streamers_the_list_names_those_still_to_sign_and_what_opens_the_way_to_each()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.tutorialSave.OpenShopGame = true;
            TestGame.RunRoom(s, 101, 101, charLevel: 20);
            // Room 102 is built and has its goods but no streamer, which makes signing the only
            // step left. Room 103 is left unbuilt, so the two give the two different hints
            // compared below.
            var room = s.liveRoomSaves.Single(r => r.roomId == 102);
            (room.level, room.addGoodId) = (1, 102);
        });
        game.FinishLoading();
        game.Screens.MainPanel.BottomBar.BtnOverview();
        var overview = game.Screens.OverviewPanel;
        var locked = overview.lockedCharItems.Where(r => r.Plate.Visible).ToList();
        // The seven still to sign, 102 to 108. Streamer 101 has a locked row as well, but it is
        // hidden, which is why the list is filtered by visibility first.
        Assert.Equal(Enumerable.Range(102, 7), locked.Select(r => r.charId));
        Assert.False(overview.lockedCharItems.Single(r => r.charId == 101).Plate.Visible);

        // Below the one signed row, one under the other.
        Assert.Equal(-OverviewPanel.CharRowStep, locked[0].Plate.LocalPosition.Y);
        // The two kinds of rows have different heights: the first locked row starts one signed row
        // down, and each further one adds the locked step.
        Assert.Equal(-OverviewPanel.CharRowStep - OverviewPanel.LockedCharRowStep, locked[1].Plate.LocalPosition.Y);
        Assert.Equal("直播间已就绪，去招募签约吧", locked[0].tipLabel.Text);
        var room103 = LanguageUtil.Get(Stremora.Game.Config.DataManager.Instance!.GetLiveRoom(103)!.RoomName);
        // This hint names the streamer's own room, 103, because that room is what is missing; the
        // row above it, with its room ready, sends the player to recruiting instead.
        Assert.Equal(LanguageUtil.Get("LiveCharLockTip", room103), locked[1].tipLabel.Text);
        Assert.Equal(Stremora.Game.Screens.Kit.SpriteNames.LiveCharShadow(103), locked[1].iconSprite.SpriteName);
    }

    [Theory]
    [InlineData(101, null)]
    [InlineData(102, "OverviewRoomBuildable")]
    [InlineData(103, "OverviewRoomNeedPrev")]
    public void A_tap_on_a_room_not_built_says_what_opens_it_and_a_built_room_stays_quiet(int roomId, string? key)
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.tutorialSave.OpenShopGame = true;
            TestGame.RunRoom(s, 101, 101, charLevel: 20);
        });
        game.FinishLoading();
        game.Screens.MainPanel.BottomBar.BtnOverview();
        var overview = game.Screens.OverviewPanel;
        game.Seconds(0.4f);
        game.Tap(overview.RoomTab.Button.Background);
        var row = overview.roomItems.Single(r => r.curRoomId == roomId);
        var toasts = new List<string>();
        // Collects the toasts from here on, so messages from loading or from opening the screen
        // are not counted.
        game.Game.Toast += toasts.Add;

        // Scrolls by one step for each room after 101, so room 103 is moved up by two steps and
        // the tapped row lies at the top of the list.
        overview.RoomScroll.ContentOffset = new System.Numerics.Vector2(0f, OverviewPanel.RoomRowStep * (roomId - 101));
        game.Seconds(0.1f);
        game.Tap(row.Plate);
        var data = Stremora.Game.Config.DataManager.Instance!;
        // Room 102 can be built next, so its hint gives its own price. Room 103 has to wait for
        // the one before it, so its hint gives the name of room 102, found with roomId - 1. A
        // built room has no hint.
        var expected = key switch
        {
            null => null,
            "OverviewRoomBuildable" => LanguageUtil.Get(key, GoldStrUtil.NormalizeGold(data.GetLiveRoom(roomId)!.UnlockGold)),
            _ => LanguageUtil.Get(key, LanguageUtil.Get(data.GetLiveRoom(roomId - 1)!.RoomName)),
        };
        // The toast arrives without colour marks while the tip in the row keeps them, so only this
        // side is stripped. For the built room the list must be empty and the tip hidden with an
        // empty text.
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { Stremora.Engine.UI.ColorMarkup.Strip(expected) }, toasts);
        Assert.Equal(key is not null, row.UnlockTip.Visible);
        Assert.Equal(expected ?? string.Empty, row.UnlockTip.Text);
    }
}
