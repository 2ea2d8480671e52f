/*
 * Times a full save to disk and a full load, through KeyValueStore and SaveBase, in a temporary
 * folder with a unique name. Setup builds small config tables, loads a save against them, fills
 * its lists and writes it, so the file exists before ReadFullSave opens it. WriteFullSave keeps
 * changing the save and store held in the fields, while ReadFullSave opens the same path again on
 * each call. Cleanup deletes the folder with everything in it.
 */
using BenchmarkDotNet.Attributes;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Storage;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Save;

namespace Stremora.Benchmarks;

/// <summary>
/// Writing and reading a late-game save with every list at full size. A write is what each leaving event and
/// each autosave costs: encode, checksum, backup, forced to disk, renamed.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private readonly MemoryLog log = new();
    private string folder = "";
    private string path = "";
    private DataBase tables = null!;
    private SaveBase save = null!;
    private KeyValueStore store = null!;
    /// <summary>
    /// Goes up by one before each write, so the coin text differs from the one written before.
    /// </summary>
    private long coin;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stremora-bench-" + Guid.NewGuid().ToString("N"));
        path = Path.Combine(folder, "data.json");
        // Only the ids are set here. Their ranges matter to Fill, which works out room ids 101 to
        // 108 from product ids 101 to 124.
        tables = new DataBase
        {
            LiveCharList = Enumerable.Range(101, 8).Select(id => new LiveChar { id = id }).ToList(),
            LiveRoomList = Enumerable.Range(101, 8).Select(id => new LiveRoom { id = id }).ToList(),
            MarketSales = Enumerable.Range(101, 24).Select(id => new SuperMarket { id = id }).ToList(),
            LiveCharAssist = Enumerable.Range(101, 8).Select(id => new LCharAssist { id = id }).ToList(),
            AchieveDatas = Enumerable.Range(1, 50).Select(id => new AchieveData { id = id }).ToList(),
        };

        store = KeyValueStore.Open(path, log, SystemClock.Instance, SaveSchema.Schema);
        save = SaveBase.Init();
        save.InitData();
        save.LoadData(store, tables);
        // Fill mostly walks lists that the save already holds, so it has to follow InitData and
        // LoadData; an entry absent by then would get no values.
        Fill(save);
        // A failed first write stops the run here, since ReadFullSave would have no filled file to
        // measure.
        if (!save.SaveData(store))
        {
            throw new InvalidOperationException("setup could not write the save");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public bool WriteFullSave()
    {
        // A changed value, as at every real save point, so the store does write.
        save.gameCoin = (++coin).ToString(System.Globalization.CultureInfo.InvariantCulture) + "000000000000000000000";
        return save.SaveData(store);
    }

    [Benchmark]
    public int ReadFullSave()
    {
        // Opening the store is part of the measured read; reusing the store field would leave out
        // the work of getting the data from the file.
        var opened = KeyValueStore.Open(path, log, SystemClock.Instance, SaveSchema.Schema);
        var loaded = SaveBase.Init();
        loaded.InitData();
        loaded.LoadData(opened, tables);
        // Returning a value read from the loaded save hands the result to BenchmarkDotNet, so the
        // work cannot be dropped as unused.
        return loaded.achieveSaves.Count;
    }

    private static void Fill(SaveBase s)
    {
        s.companyName = "猫猫TV";
        s.playerLevel = 48;
        s.playerLevelExp = "98765432109876543210";
        s.gameDiamond = "12345";
        s.lastQuitGameDate = SaveDate.ToSaveString(DateTime.Now);
        s.lastFreeTicketDate = s.lastQuitGameDate;
        foreach (var a in s.achieveSaves)
        {
            // Achievement 50, for example, gets progress 62.5 and overStep 2.
            a.curProgress = a.itemId * 1.25f;
            a.overStep = a.itemId % 4;
        }

        foreach (var r in s.liveRoomSaves)
        {
            (r.level, r.addCharId, r.addGoodId, r.addAssistId, r.earnPercent, r.rewardLevel) = (30, r.roomId, r.roomId + 1, r.roomId, 0.37f, 12);
            (r.furnitureLevel, r.roomState, r.danceCount, r.workTime, r.restTime) = (16, 1, 4, 123.5f, 40.25f);
        }

        foreach (var c in s.liveCharSaves)
        {
            (c.level, c.addRoomId, c.addGoodId) = (1500, c.charId, c.charId + 1);
        }

        foreach (var w in s.wareHouseSaves)
        {
            w.level = 320;
            w.storeAmount = new[] { 123456, 65432, 1234 };
        }

        // Integer division puts three neighbouring products in one room: 101 to 103 give room 101,
        // 104 gives 102 and 124 gives 108.
        foreach (var m in s.marketSaleSaves)
        {
            (m.level, m.ownRoomId) = (3, 100 + ((m.productId - 101) / 3) + 1);
        }

        foreach (var a in s.assistSaves)
        {
            (a.level, a.addRoomId) = (40, a.assistId);
        }

        foreach (var seat in s.fansMeetingSaves)
        {
            // The remainder keeps fansId below 7, so seats seven apart share a value.
            seat.fansId = seat.seatId % 7;
        }

        // The shelf lists are appended to, not replaced, so filling the same save twice would add
        // these entries again. One call adds 24 shelves of six goods, 144 goods entries in all.
        var shelves = s.wareHouseShelvesSave;
        (shelves.houseIndex, shelves.roomId, shelves.playCount, shelves.needDataSave, shelves.hasShelvesSave) = (2, 105, 3, false, true);
        shelves.goodsItemIds.AddRange(Enumerable.Range(101, 24));
        for (var i = 0; i < 24; i++)
        {
            var shelf = new ShelvesSaveStruct { saveId = "Shelf" + i, goodsId = 101 + i };
            for (var j = 0; j < 6; j++)
            {
                // Even positions are active, which makes three of the six goods on each shelf
                // active.
                shelf.goodsSaves.Add(new GoodsSaveStruct { saveId = $"Goods{i}_{j}", goodsId = 101 + i, isActive = j % 2 == 0 });
            }

            shelves.shelvesSaves.Add(shelf);
        }
    }
}
