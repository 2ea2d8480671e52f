/*
 * Tests DataBase.Load from end to end: the sheets come back complete and in order, a bad cell or
 * missing file stops the load with a precise message, and a repeat load stays fast. Tests that
 * only read use the shared ConfigFixture.Shipped, while tests that damage a sheet work on a
 * temporary copy of the folder, so the committed workbook stays as it is.
 */
using System.Diagnostics;
using Stremora.Engine.Tables;
using Stremora.Game.Config;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Config;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the timing
/// test below apart from others in this collection.
/// </summary>
[Collection(TimedAlone.Name)]
public sealed class DataBaseLoadTests
{
    [Fact]
    public void Loads_all_fifteen_sheets_in_sheet_order()
    {
        var db = ConfigFixture.Shipped;

        // Comparing id sequences checks row count, order and gaps in one go, and lets other tests
        // find level n at index n - 1.
        Assert.Equal(Enumerable.Range(1, 60), db.PlayerLevelList.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 20), db.ReceptionList.Select(r => r.id));
        Assert.Equal(Enumerable.Range(101, 8), db.LiveCharList.Select(r => r.id));
        Assert.Equal(Enumerable.Range(101, 8), db.LiveRoomList.Select(r => r.id));
        Assert.Equal(Enumerable.Range(101, 10), db.FurnituresList.Select(r => r.id));
        Assert.Equal(Enumerable.Range(101, 24), db.MarketSales.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 3000), db.LiveCharCost.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 3000), db.LiveCharFans.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 3000), db.LiveCharProfit.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 30), db.LiveCharReward.Select(r => r.id));
        Assert.Equal(Enumerable.Range(101, 8), db.LiveCharAssist.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 50), db.LiveCharAssistLevel.Select(r => r.id));
        Assert.NotEmpty(db.AchieveDatas);
        Assert.Equal(Enumerable.Range(1, 500), db.wareHouses.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 50), db.shopGameLevels.Select(r => r.id));

        // Spot checks that each column landed in its field.
        Assert.Equal(("1000", "LiveRoomName101", 101, 101), (db.LiveRoomList[0].UnlockGold, db.LiveRoomList[0].RoomName, db.LiveRoomList[0].InitGoodId, db.LiveRoomList[0].AssistId));
        Assert.Equal(2.52f, db.shopGameLevels[1].CharSpeed);
        Assert.Equal(10f, db.MarketSales[0].SellCD);
    }

    [Fact]
    public void The_shared_instance_comes_from_the_copy_next_to_the_program_and_stays()
    {
        // Init is called twice on purpose: the second call must hand back the existing object,
        // since callers may hold on to it.
        var first = DataBase.Init();
        Assert.Same(first, DataBase.Instance);
        Assert.Same(first, DataBase.Init());
        Assert.Equal(ConfigFixture.Shipped.LiveCharCost.Count, first.LiveCharCost.Count);
    }

    [Fact]
    public void A_warm_load_of_the_whole_workbook_takes_under_100_ms()
    {
        DataBase.Load(ConfigFixture.CommittedFolder); // cold: JIT, file cache
        // Best of several: the other test assemblies run beside this one and take the cores in bursts.
        var best = TimeSpan.MaxValue;
        // Stops at the first run under 100 ms, so only a machine or a loader that is slow ten
        // times in a row fails.
        for (var i = 0; i < 10 && best >= TimeSpan.FromMilliseconds(100); i++)
        {
            // Clears what the previous load left behind, so that its collection is less likely to
            // fall inside the timed span.
            GC.Collect();
            var clock = Stopwatch.StartNew();
            DataBase.Load(ConfigFixture.CommittedFolder);
            best = clock.Elapsed < best ? clock.Elapsed : best;
        }

        Assert.True(best < TimeSpan.FromMilliseconds(100), $"warm load took {best.TotalMilliseconds:F1} ms");
    }

    /// <summary>
    /// Rows are counted as in the sheet, with the header as row 1, so row 1501 of LCharLevelCost is
    /// level 1500. The bad values are near misses: letters O in place of zeros, and a decimal
    /// comma.
    /// </summary>
    [Theory]
    [InlineData("LiveChar.csv", 3, "UnlockDiamond", "2x0")]
    [InlineData("LCharLevelCost.csv", 1501, "id", "15OO")]
    [InlineData("ShopGameLevel.csv", 7, "CharSpeed", "2,6")]
    public void A_bad_cell_stops_loading_with_sheet_row_column_and_value(string file, int row, string column, string value)
    {
        using var workbook = new WorkbookCopy();
        var sheet = Path.GetFileNameWithoutExtension(file);
        workbook.SetCell(sheet, row, column, value);

        var e = Assert.Throws<TableLoadException>(() => DataBase.Load(workbook.Folder));

        // The message names the type the column should have; CharSpeed is the one float column
        // among these cases.
        Assert.Equal($"sheet \"{sheet}\", row {row}, column \"{column}\", value \"{value}\": not a valid {(column == "CharSpeed" ? "float" : "int")}", e.Message);
    }

    [Fact]
    public void A_missing_sheet_is_named()
    {
        var dir = ConfigFixture.CopyToTemp();
        try
        {
            File.Delete(Path.Combine(dir, "Reception.csv"));
            var e = Assert.Throws<TableLoadException>(() => DataBase.Load(dir));
            Assert.Contains("Reception.csv", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
