/*
 * Checks what SaveBase holds after a launch: the starting state when there is no file, the stored
 * state when there is one, and mended values when records are incomplete. These tests prepare a
 * file through SaveGame, with WriteFile or by quitting a launched game, then launch and look at
 * saveBase. The quit and relaunch test relies on Scribble to move fields off their starting
 * values, so that a key left out of saving shows up. The tests of resetting the shelves and of
 * SaveDate's text form need no launch.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Save;

public sealed class SaveBaseTests : IDisposable
{
    /// <summary>
    /// A public field added to SaveBase needs its key here, at the place where it is written: the
    /// relaunch test compares this list with the file's keys, and its length with the number of
    /// fields.
    /// </summary>
    private static readonly string[] KeysInWriteOrder =
    {
        "CompanyName", "PlayerLevel", "PlayerLevelExp", "GameCoin", "GameDiamond", "GameTicket", "LastFreeTicketDate",
        "LastQuitGameDate", "LastFreeDiamondDate", "LastAdsDiamondDate", "GameMusicOff", "GameSoundOff", "GameVibrateOff",
        "OpenFansMeetingCount", "AvailableDoubleTime", "InitDoubleTime", "WatchAdsCount", "FansFlyersNum",
        "MainAchieveTutorial", "ShopGamePlayCount", "RichManInCount", "AchieveOrder", "TutorialSave", "ReceptionSave",
        "ShopGameLevelSave", "AtmGiftSave", "AchieveSave", "LiveCharsSave", "LiveRoomsSave", "MarketSaleSave",
        "AssistSave", "FansMeetingSave", "WareHouseSave", "WareHouseShelvesSave", "RestFieldSave",
    };

    private readonly SaveGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_first_run_starts_with_the_starting_state()
    {
        var save = game.Launch().saveBase;

        Assert.Equal(("", 1, "1", "30000", "8", 3), (save.companyName, save.playerLevel, save.playerLevelExp, save.gameCoin, save.gameDiamond, save.gameTicket));
        Assert.Equal((8, 900, 210, 1, 0), (save.fansFlyersNum, save.initDoubleTime, save.availableDoubleTime, save.achieveOrder, save.openFansMeetingCount));
        // NULLDATE is held where there is no date yet; SaveDate.TryParse refuses it, so a reader
        // gets no date from it.
        Assert.All(new[] { save.lastFreeTicketDate, save.lastQuitGameDate, save.lastFreeDiamondDate, save.lastAdsDiamondDate }, d => Assert.Equal("NULLDATE", d));
        Assert.False(save.gameMusicOff || save.gameSoundOff || save.gameVibrateOff);
        // Reflection brings in a tutorial flag added later without a change here; the cast
        // requires the fields to be bool.
        Assert.All(typeof(TutorialSave).GetFields(), f => Assert.False((bool)f.GetValue(save.tutorialSave)!));
        Assert.Equal((1, 1, 1), (save.receptionSave.fansTimeSpanLevel, save.receptionSave.fansDoubleLevel, save.receptionSave.fansMeetTimeLevel));
        Assert.Equal((1, 1, 1), (save.shopGameLevelSave.charSpeedLevel, save.shopGameLevelSave.gameTimeLevel, save.shopGameLevelSave.charBoxNumLevel));

        // Ids takes a first id and a count: Ids(1, 5) is 1 to 5, and Ids(101, 8) is 101 to 108.
        Assert.Equal(SaveGame.Ids(1, 5), save.achieveSaves.Select(a => a.itemId));
        Assert.All(save.achieveSaves, a => Assert.Equal((0f, 0), (a.curProgress, a.overStep)));
        Assert.Equal(new[] { 101, 102, 103 }, save.atmGiftSaves.Select(a => a.itemId));
        Assert.Equal(SaveGame.Ids(101, 8), save.liveCharSaves.Select(c => c.charId));
        Assert.All(save.liveCharSaves, c => Assert.Equal((0, 100, 100), (c.level, c.addRoomId, c.addGoodId)));
        Assert.Equal(SaveGame.Ids(101, 8), save.liveRoomSaves.Select(r => r.roomId));
        Assert.All(save.liveRoomSaves, r => Assert.Equal(
            (0, 100, 100, 100, 1, 0, 0, 0, 0f, 0f, 0f),
            (r.level, r.addCharId, r.addGoodId, r.addAssistId, r.rewardLevel, r.furnitureLevel, r.roomState, r.danceCount, r.workTime, r.restTime, r.earnPercent)));
        Assert.Equal(SaveGame.Ids(101, 8), save.wareHouseSaves.Select(w => w.houseId));
        Assert.All(save.wareHouseSaves, w => Assert.Equal((1, 0, 0, 0, 3), (w.level, w.storeAmount[0], w.storeAmount[1], w.storeAmount[2], w.storeAmount.Length)));
        Assert.Equal(SaveGame.Ids(101, 24), save.marketSaleSaves.Select(m => m.productId));
        Assert.All(save.marketSaleSaves, m => Assert.Equal((0, 100), (m.level, m.ownRoomId)));
        Assert.Equal(SaveGame.Ids(101, 8), save.assistSaves.Select(a => a.assistId));
        Assert.All(save.assistSaves, a => Assert.Equal((0, 100), (a.level, a.addRoomId)));
        Assert.Equal(SaveGame.Ids(1102, 16), save.fansMeetingSaves.Select(s => s.seatId));
        Assert.All(save.fansMeetingSaves, s => Assert.Equal(100, s.fansId));
        var shelves = save.wareHouseShelvesSave;
        Assert.Equal((-1, 101, 0, true, false), (shelves.houseIndex, shelves.roomId, shelves.playCount, shelves.needDataSave, shelves.hasShelvesSave));

        // Loading alone writes nothing.
        Assert.False(File.Exists(game.SavePath));
    }

    /// <summary>
    /// Stored records keep their order and absent table ids are appended: 3, 1 against three rows
    /// becomes 3, 1, 2. A list with as many records as the table has rows stays as it is, so 1, 2,
    /// 9 against three rows keeps the 9 and gains no 3.
    /// </summary>
    public static TheoryData<int[], int, int[]> AchievementLists => new()
    {
        // stored ids, table rows 1..n, ids after loading
        { new[] { 1, 2, 3 }, 5, new[] { 1, 2, 3, 4, 5 } },
        { new[] { 3, 1 }, 3, new[] { 3, 1, 2 } },
        { Array.Empty<int>(), 2, new[] { 1, 2 } },
        { new[] { 1, 2, 9 }, 3, new[] { 1, 2, 9 } },
        { new[] { 1, 2, 3, 4 }, 3, new[] { 1, 2, 3, 4 } },
    };

    [Theory]
    [MemberData(nameof(AchievementLists))]
    public void Achievement_rows_added_to_the_table_later_get_records(int[] stored, int rows, int[] expected)
    {
        game.DataBase = SaveGame.Tables(achievements: rows);
        // The contents follow from the id, so stored id 3 has progress 30 and step 3, and a record
        // that was rebuilt or mixed up with another shows.
        game.WriteFile(s => s.Save("AchieveSave", stored.Select(id => new AchieveSave { itemId = id, curProgress = id * 10, overStep = id }).ToList()));

        var achieves = game.Launch().saveBase.achieveSaves;

        Assert.Equal(expected, achieves.Select(a => a.itemId));
        Assert.All(achieves.Where(a => stored.Contains(a.itemId)), a => Assert.Equal((a.itemId * 10f, a.itemId), (a.curProgress, a.overStep)));
        Assert.All(achieves.Where(a => !stored.Contains(a.itemId)), a => Assert.Equal((0f, 0), (a.curProgress, a.overStep)));
    }

    [Fact]
    public void Other_stored_lists_are_used_as_they_are()
    {
        game.WriteFile(s =>
        {
            // Leaves out 108, the last of the eight table ids. It must stay out, as loading tops
            // up the achievements from the table but not this list.
            s.Save("LiveCharsSave", SaveGame.Ids(101, 7).Select(id => new LiveCharSave { charId = id, level = 2 }).ToList());
            s.Save("LiveRoomsSave", new List<LiveRoomSave> { new() { roomId = 101, level = 3 } });
            // An empty list counts as stored, unlike a missing key, so it is not filled from the
            // tables.
            s.Save("FansMeetingSave", new List<FansMeetingSave>());
        });

        var manager = game.Launch();

        Assert.Equal(7, manager.saveBase.liveCharSaves.Count);
        Assert.Null(manager.GetLiveCharSave(108));
        Assert.Equal(3, Assert.Single(manager.saveBase.liveRoomSaves).level);
        Assert.Empty(manager.saveBase.fansMeetingSaves);
        // With no record for the seat the lookup gives 100, the value a new seat record starts
        // with, whereas GetLiveCharSave gives null.
        Assert.Equal(100, manager.GetFansMeetingSave(1102));

        // Lists that were missing are still made from the tables.
        Assert.Equal(8, manager.saveBase.wareHouseSaves.Count);
    }

    [Fact]
    public void Loading_happens_once()
    {
        var manager = game.Launch();
        manager.saveBase.gameCoin = "5";
        game.WriteFile(s => s.Save("GameCoin", "999"));
        // Neither the 999 now in the file nor the starting 30000 may replace the 5 in memory;
        // otherwise a repeated load would throw away what was played since the launch.
        manager.saveBase.LoadData(manager.Store, game.DataBase);
        Assert.Equal("5", manager.saveBase.gameCoin);
    }

    [Fact]
    public void Every_key_comes_back_after_a_quit_and_relaunch_and_the_file_holds_them_in_write_order()
    {
        var manager = game.Launch();
        var fresh = SaveGame.Snapshot(manager.saveBase);
        Scribble(manager.saveBase);
        game.Scene.SendApplicationQuit();
        // Read after the quit, yet it must equal the date the quit stored, which relies on
        // SaveGame's clock standing still.
        var quitAt = SaveDate.ToSaveString(game.LocalNow);
        var before = SaveGame.Snapshot(manager.saveBase);

        var again = game.Launch().saveBase;
        var after = SaveGame.Snapshot(again);

        Assert.Equal(quitAt, again.lastQuitGameDate);
        foreach (var field in before.Select(p => p.Key))
        {
            Assert.True(JsonNode.DeepEquals(before[field], after[field]), $"{field} did not come back");
            // Backs up the check above: a field still at its starting value would come back equal
            // even if it were not saved at all. A new field therefore needs a change in Scribble
            // too.
            Assert.False(JsonNode.DeepEquals(fresh[field], after[field]), $"{field} was not changed by the test");
        }

        var data = JsonNode.Parse(File.ReadAllText(game.SavePath))!["data"]!.AsObject();
        Assert.Equal(KeysInWriteOrder, data.Select(p => p.Key));
        Assert.Equal(typeof(SaveBase).GetFields().Length, KeysInWriteOrder.Length);
    }

    [Fact]
    public void Damaged_values_inside_records_are_mended_rather_than_left_null()
    {
        game.WriteFile(s =>
        {
            // The stock [5] is filled up to [5, 0, 0], the null entry is dropped, and the null
            // stock becomes three zeros, with house 102 moving up to index 1.
            s.Save("WareHouseSave", new List<JsonObject?> { new() { ["houseId"] = 101, ["storeAmount"] = new JsonArray(5) }, null, new() { ["houseId"] = 102, ["storeAmount"] = null } });
            // Null lists must become empty ones at both depths, in the layout itself and in the
            // shelf inside it.
            s.Save("WareHouseShelvesSave", new JsonObject { ["goodsItemIds"] = null, ["shelvesSaves"] = new JsonArray(new JsonObject { ["goodsSaves"] = null }) });
            // A number where text belongs is not turned into "12"; gold goes back to its starting
            // 30000.
            s.Save("GameCoin", 12);
        });

        var save = game.Launch().saveBase;

        Assert.Equal(new[] { 101, 102 }, save.wareHouseSaves.Select(w => w.houseId));
        Assert.Equal(new[] { 5, 0, 0 }, save.wareHouseSaves[0].storeAmount);
        Assert.Equal(new[] { 0, 0, 0 }, save.wareHouseSaves[1].storeAmount);
        Assert.Empty(save.wareHouseShelvesSave.goodsItemIds);
        Assert.Empty(Assert.Single(save.wareHouseShelvesSave.shelvesSaves).goodsSaves);
        Assert.Equal("30000", save.gameCoin);
    }

    [Fact]
    public void Resetting_the_shelves_empties_the_layout_but_keeps_the_store_index()
    {
        // The braces after goodsItemIds and shelvesSaves add to lists the object already holds, so
        // its construction must leave both non-null. needDataSave starts as false to show that the
        // reset turns it on.
        var shelves = new WareHouseShelvesSave { houseIndex = 2, playCount = 4, needDataSave = false, hasShelvesSave = true, goodsItemIds = { 101 }, shelvesSaves = { new ShelvesSaveStruct() } };
        shelves.ResetShelvesSave();
        Assert.Equal((2, 0, true, false, 0, 0), (shelves.houseIndex, shelves.playCount, shelves.needDataSave, shelves.hasShelvesSave, shelves.goodsItemIds.Count, shelves.shelvesSaves.Count));
    }

    [Theory]
    [InlineData(1601, 1, 1, 0, 0, 0)]
    [InlineData(2024, 5, 1, 12, 0, 0)]
    [InlineData(2038, 1, 19, 3, 14, 8)]
    public void Dates_are_100_ns_steps_since_1601_on_the_wall_clock(int y, int mo, int d, int h, int mi, int s)
    {
        // Marked as local so that a zone conversion would show on a machine outside UTC. The first
        // row is the start of the count and gives "0"; the last is one second past the range of a
        // signed 32-bit Unix time.
        var local = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local);
        var text = SaveDate.ToSaveString(local);

        // The same wall-clock reading taken as UTC: no zone conversion.
        Assert.Equal(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc).ToFileTimeUtc().ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.True(SaveDate.TryParse(text, out var back));
        Assert.Equal(local.Ticks, back.Ticks);
    }

    /// <summary>
    /// TryParse answers false for these and does not throw. The last row has 20 digits, more than
    /// the 19 a long can hold.
    /// </summary>
    [Theory]
    [InlineData("NULLDATE")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void Anything_but_a_written_date_reads_as_no_date(string? text) => Assert.False(SaveDate.TryParse(text, out _));

    /// <summary>Moves every field away from its first-run value.</summary>
    private static void Scribble(SaveBase s)
    {
        (s.companyName, s.playerLevel, s.playerLevelExp, s.gameCoin, s.gameDiamond) = ("猫猫TV", 12, "4567", "123456789012345678901234567890", "77");
        (s.gameMusicOff, s.gameSoundOff, s.gameVibrateOff, s.gameTicket) = (true, true, true, 1);
        (s.lastFreeTicketDate, s.lastFreeDiamondDate, s.lastAdsDiamondDate) = ("638500000000000000", "638500000000000001", "638500000000000002");
        // Sets every second flag, so the record holds both values; with all of them true, two
        // swapped flags would look the same.
        foreach (var f in typeof(TutorialSave).GetFields().Where((_, i) => i % 2 == 0))
        {
            f.SetValue(s.tutorialSave, true);
        }

        // The numbers differ within a record, so two swapped fields show.
        s.receptionSave = new ReceptionSave { fansTimeSpanLevel = 2, fansDoubleLevel = 3, fansMeetTimeLevel = 4 };
        s.shopGameLevelSave = new ShopGameLevelSave { charSpeedLevel = 5, gameTimeLevel = 6, charBoxNumLevel = 7 };
        (s.openFansMeetingCount, s.availableDoubleTime, s.initDoubleTime, s.watchAdsCount, s.richManInCount) = (3, 150, 12, 4, 9);
        (s.achieveOrder, s.fansFlyersNum, s.shopGamePlayCount, s.mainAchieveTutorial) = (6, 2, 11, 1);
        s.restFieldSave = new RestFieldSave { dressPart = 1, videoPart = 1, basketPart = 1, fansMeeting = true, richManComing = true };
        // Changing one entry is enough for a list, as the relaunch test compares the list as a
        // whole with its starting value.
        s.achieveSaves[2].curProgress = 0.75f;
        s.achieveSaves[2].overStep = 2;
        s.atmGiftSaves[1].nextGiftSpan = 33.5f;
        s.liveCharSaves[0] = new LiveCharSave { charId = 101, level = 40, addRoomId = 101, addGoodId = 102 };
        s.liveRoomSaves[0] = new LiveRoomSave { roomId = 101, level = 9, addCharId = 101, addGoodId = 102, addAssistId = 101, earnPercent = 0.4f, rewardLevel = 3, furnitureLevel = 5, roomState = 2, danceCount = 7, workTime = 12.25f, restTime = 3.5f };
        s.wareHouseSaves[3].level = 44;
        s.wareHouseSaves[3].storeAmount = new[] { 10, 20, 30 };
        s.marketSaleSaves[1] = new MarketSaleSave { productId = 102, level = 2, ownRoomId = 101 };
        s.assistSaves[0] = new AssistSave { assistId = 101, level = 5, addRoomId = 101 };
        s.fansMeetingSaves[4].fansId = 3;
        // Fills the layout, a shelf and the goods on it, so the nested lists have to survive the
        // round trip as well.
        s.wareHouseShelvesSave = new WareHouseShelvesSave
        {
            houseIndex = 1,
            roomId = 104,
            playCount = 2,
            needDataSave = false,
            hasShelvesSave = true,
            goodsItemIds = { 101, 104 },
            shelvesSaves = { new ShelvesSaveStruct { saveId = "s1", goodsId = 101, goodsSaves = { new GoodsSaveStruct { saveId = "g1", goodsId = 101, isActive = false } } } },
        };
    }
}
