/*
 * Tests the rules that a workbook must keep after its cells have been read: plain big numbers,
 * value ranges, complete and unique ids, and references between sheets. Apart from the first test,
 * each one damages a temporary WorkbookCopy, starts a load, and compares the problems carried by
 * the GameConfigException word for word. The last test goes through GameBoot.Start instead, to
 * show that the same text reaches whoever starts the game. Row numbers count the header as row 1,
 * so the first data row is row 2.
 */
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Config;

public sealed class GameConfigCheckTests
{
    /// <summary>
    /// The baseline for the tests below: because the untouched workbook gives no problems, whatever
    /// they report comes from their own edit.
    /// </summary>
    [Fact]
    public void The_shipped_workbook_has_no_problems()
    {
        Assert.Empty(GameConfigCheck.Problems(ConfigFixture.Shipped));
    }

    /// <summary>
    /// Each case is sheet, row, column, new value, then one or more expected lines. Big numbers are
    /// string columns, so "lots" is read without complaint and only the rule check rejects it.
    /// Changing an id can break two rules at once: writing 5 over id 6 on row 7 repeats row 6 and
    /// also leaves 6 missing, so two lines are expected. Stages in the AchieveData messages count
    /// from 1, so "stage 3 (125)" is the third target of 101|104|125.
    /// </summary>
    [Theory]
    [InlineData("LiveRoom", 3, "UnlockGold", "lots", "sheet \"LiveRoom\", row 3, column \"UnlockGold\", value \"lots\": not a plain non-negative integer")]
    [InlineData("LiveRoom", 3, "UnlockGold", "-500", "sheet \"LiveRoom\", row 3, column \"UnlockGold\", value \"-500\": not a plain non-negative integer")]
    [InlineData("LiveRoom", 3, "UnlockGold", "1.5E+20", "sheet \"LiveRoom\", row 3, column \"UnlockGold\", value \"1.5E+20\": not a plain non-negative integer")]
    [InlineData("LiveRoom", 3, "UnlockGold", "", "sheet \"LiveRoom\", row 3, column \"UnlockGold\", value \"\": not a plain non-negative integer")]
    [InlineData("PlayerLevel", 4, "UpgradeEXP", "many", "sheet \"PlayerLevel\", row 4, column \"UpgradeEXP\", value \"many\": not a plain non-negative integer")]
    [InlineData("LCharLevelCost", 1500, "Char05UpCoin", "12,5", "sheet \"LCharLevelCost\", row 1500, column \"Char05UpCoin\", value \"12,5\": not a plain non-negative integer")]
    [InlineData("SuperMarket", 5, "SpendSign", "free", "sheet \"SuperMarket\", row 5, column \"SpendSign\", value \"free\": not a plain non-negative integer")]
    [InlineData("WareHouse", 2, "WareStock", "-5000", "sheet \"WareHouse\", row 2, column \"WareStock\", value \"-5000\": must be above 0")]
    [InlineData("WareHouse", 2, "WareStock", "0", "sheet \"WareHouse\", row 2, column \"WareStock\", value \"0\": must be above 0")]
    [InlineData("SuperMarket", 2, "SellCD", "0", "sheet \"SuperMarket\", row 2, column \"SellCD\", value \"0\": must be above 0")]
    [InlineData("Furniture", 3, "ProfitAddRate", "-30", "sheet \"Furniture\", row 3, column \"ProfitAddRate\", value \"-30\": negative")]
    [InlineData("ShopGameLevel", 3, "BoxCap", "-0.25", "sheet \"ShopGameLevel\", row 3, column \"BoxCap\", value \"-0.25\": negative")]
    [InlineData("PlayerLevel", 61, "id", "61", "sheet \"PlayerLevel\", row 61, column \"id\", value \"61\": not between 1 and 60, the ids of this table",
        "sheet \"PlayerLevel\": no row with id 60; the table runs from 1 to 60")]
    [InlineData("PlayerLevel", 7, "id", "5", "sheet \"PlayerLevel\", row 7, column \"id\", value \"5\": the id is already on row 6",
        "sheet \"PlayerLevel\": no row with id 6; the table runs from 1 to 60")]
    [InlineData("SuperMarket", 2, "OwnRoomID", "109", "sheet \"SuperMarket\", row 2, column \"OwnRoomID\", value \"109\": not a LiveRoom id (101 to 108)")]
    [InlineData("SuperMarket", 5, "NeedRoomID", "100", "sheet \"SuperMarket\", row 5, column \"NeedRoomID\", value \"100\": not a LiveRoom id (101 to 108)")]
    [InlineData("SuperMarket", 5, "Grade", "4", "sheet \"SuperMarket\", row 5, column \"Grade\", value \"4\": not between 1 and 3")]
    [InlineData("SuperMarket", 5, "Category", "0", "sheet \"SuperMarket\", row 5, column \"Category\", value \"0\": not between 1 and 8")]
    [InlineData("SuperMarket", 5, "UnlockLevel", "61", "sheet \"SuperMarket\", row 5, column \"UnlockLevel\", value \"61\": not between 1 and 60")]
    [InlineData("LiveRoom", 4, "InitGoodId", "125", "sheet \"LiveRoom\", row 4, column \"InitGoodId\", value \"125\": no SuperMarket row has this id")]
    [InlineData("LiveRoom", 4, "AssistId", "109", "sheet \"LiveRoom\", row 4, column \"AssistId\", value \"109\": not a LCharAssist id (101 to 108)")]
    [InlineData("LiveChar", 4, "InitRoomId", "0", "sheet \"LiveChar\", row 4, column \"InitRoomId\", value \"0\": not a LiveRoom id (101 to 108)")]
    [InlineData("LiveChar", 4, "CharSell", "9", "sheet \"LiveChar\", row 4, column \"CharSell\", value \"9\": not between 1 and 8")]
    [InlineData("PlayerLevel", 5, "EventReward", "6", "sheet \"PlayerLevel\", row 5, column \"EventReward\", value \"6\": neither a staff area 1 to 5 nor a SuperMarket id")]
    [InlineData("PlayerLevel", 5, "EventReward", "125", "sheet \"PlayerLevel\", row 5, column \"EventReward\", value \"125\": neither a staff area 1 to 5 nor a SuperMarket id")]
    [InlineData("LCharLevelReward", 3, "CharFurnitLevel", "11", "sheet \"LCharLevelReward\", row 3, column \"CharFurnitLevel\", value \"11\": not between 0 and 10")]
    [InlineData("LCharLevelReward", 3, "CharLevelNode", "3001", "sheet \"LCharLevelReward\", row 3, column \"CharLevelNode\", value \"3001\": not between 1 and 3000")]
    [InlineData("AchieveData", 2, "AchieveType", "11", "sheet \"AchieveData\", row 2, column \"AchieveType\", value \"11\": not an achievement type 1 to 10")]
    [InlineData("AchieveData", 2, "StageTarget", "101|x|107", "sheet \"AchieveData\", row 2, column \"StageTarget\", value \"101|x|107\": not whole numbers separated by \"|\"")]
    [InlineData("AchieveData", 2, "AchieveOrder", "101|108", "sheet \"AchieveData\", row 2, column \"AchieveOrder\", value \"101|108\": 2 stages where StageTarget has 3")]
    [InlineData("AchieveData", 2, "StageTarget", "101|104|125", "sheet \"AchieveData\", row 2, column \"StageTarget\", value \"101|104|125\": stage 3 (125): no SuperMarket row has this id")]
    [InlineData("AchieveData", 3, "StageTarget", "1|10|25|50|100|150|200|300|500|750|1000|1500|2000|2500|3001", "sheet \"AchieveData\", row 3, column \"StageTarget\", value \"1|10|25|50|100|150|200|300|500|750|1000|1500|2000|2500|3001\": stage 15 (3001): not between 1 and 3000")]
    [InlineData("AchieveData", 4, "RelationID", "100", "sheet \"AchieveData\", row 4, column \"RelationID\", value \"100\": not a LCharAssist id (101 to 108)")]
    [InlineData("AchieveData", 5, "RelationID", "109", "sheet \"AchieveData\", row 5, column \"RelationID\", value \"109\": not a LiveRoom id (101 to 108)")]
    public void A_cell_that_reads_but_breaks_a_rule_stops_loading_with_its_line(string sheet, int row, string column, string value, params string[] expected)
    {
        // The copy lasts for one case and is disposed at the end, so one edit cannot leak into the
        // next case.
        using var workbook = new WorkbookCopy();
        workbook.SetCell(sheet, row, column, value);

        // The exception type matters: a cell that cannot be read at all gives a
        // TableLoadException, while a readable cell that breaks a rule gives this one.
        var e = Assert.Throws<GameConfigException>(() => DataBase.Load(workbook.Folder));

        // Compares the full list in order, so an extra follow-on problem fails the test just as a
        // missing one does.
        Assert.Equal(expected, e.Problems);
    }

    /// <summary>
    /// In tables that start at 1, row r holds id r - 1; in those that start at 101 it holds id r +
    /// 99, so LiveRoom row 5 is 104. The cases remove first, middle and last rows. The first and
    /// last ones show that the expected range is fixed and not taken from the rows that are left,
    /// which would hide a table cut short.
    /// </summary>
    [Theory]
    [InlineData("PlayerLevel", 6, "sheet \"PlayerLevel\": no row with id 5; the table runs from 1 to 60")]
    [InlineData("LiveRoom", 5, "sheet \"LiveRoom\": no row with id 104; the table runs from 101 to 108")]
    [InlineData("LCharLevelCost", 3001, "sheet \"LCharLevelCost\": no row with id 3000; the table runs from 1 to 3000")]
    [InlineData("WareHouse", 2, "sheet \"WareHouse\": no row with id 1; the table runs from 1 to 500")]
    [InlineData("Furniture", 11, "sheet \"Furniture\": no row with id 110; the table runs from 101 to 110")]
    [InlineData("LCharAssist", 2, "sheet \"LCharAssist\": no row with id 101; the table runs from 101 to 108")]
    public void A_missing_row_in_an_id_table_is_named(string sheet, int row, string expected)
    {
        using var workbook = new WorkbookCopy();
        workbook.DeleteRow(sheet, row);

        var e = Assert.Throws<GameConfigException>(() => DataBase.Load(workbook.Folder));

        Assert.Equal(new[] { expected }, e.Problems);
    }

    [Fact]
    public void Missing_rows_in_a_run_take_one_line_and_the_rows_after_them_keep_their_sheet_row()
    {
        using var workbook = new WorkbookCopy();
        // Rows 8, 7 and 6 hold ids 7, 6 and 5. Deleting from the bottom up keeps the numbers of
        // the rows still to be deleted valid, even if later rows move up.
        workbook.DeleteRow("Reception", 8);
        workbook.DeleteRow("Reception", 7);
        workbook.DeleteRow("Reception", 6);
        // Set after the deletions, and expected back as row 10: the check must report the row in
        // the sheet, not a position worked out from ids.
        workbook.SetCell("Reception", 10, "LevelUpCoin", "x");

        var e = Assert.Throws<GameConfigException>(() => DataBase.Load(workbook.Folder));

        // Within a sheet the cell problem comes before the missing ids, and three neighbouring
        // gaps are joined into one "5 to 7" line.
        Assert.Equal(new[]
        {
            "sheet \"Reception\", row 10, column \"LevelUpCoin\", value \"x\": not a plain non-negative integer",
            "sheet \"Reception\": no rows with ids 5 to 7; the table runs from 1 to 20",
        }, e.Problems);
    }

    /// <summary>
    /// The repeat lands below the last row: SuperMarket has 24 goods on rows 2 to 25, so its copy
    /// is row 26. The AchieveData case repeats the first data row, so original and copy stand far
    /// apart and the message must still point back to row 2.
    /// </summary>
    [Theory]
    [InlineData("SuperMarket", 25, "sheet \"SuperMarket\", row 26, column \"id\", value \"124\": the id is already on row 25")]
    [InlineData("AchieveData", 2, "sheet \"AchieveData\", row 40, column \"id\", value \"101\": the id is already on row 2")]
    [InlineData("LiveChar", 9, "sheet \"LiveChar\", row 10, column \"id\", value \"108\": the id is already on row 9")]
    public void A_repeated_id_is_named_with_the_row_it_repeats(string sheet, int row, string expected)
    {
        using var workbook = new WorkbookCopy();
        workbook.RepeatRow(sheet, row);

        var e = Assert.Throws<GameConfigException>(() => DataBase.Load(workbook.Folder));

        Assert.Equal(new[] { expected }, e.Problems);
    }

    /// <summary>
    /// An empty sheet gets a single line of its own. PlayerLevel would otherwise also be missing
    /// ids 1 to 60, and that line must not be added.
    /// </summary>
    [Theory]
    [InlineData("AchieveData")]
    [InlineData("PlayerLevel")]
    [InlineData("LCharLevelProfit")]
    public void A_sheet_with_a_header_and_no_rows_is_one_line(string sheet)
    {
        using var workbook = new WorkbookCopy();
        workbook.KeepHeaderOnly(sheet);

        var e = Assert.Throws<GameConfigException>(() => DataBase.Load(workbook.Folder));

        Assert.Equal(new[] { $"sheet \"{sheet}\": the sheet has a header but no rows" }, e.Problems);
    }

    [Fact]
    public void Every_problem_is_listed_and_the_message_shows_twenty_then_how_many_more()
    {
        using var workbook = new WorkbookCopy();
        // Spoils rows 2 to 26, which is 25 cells; with the deleted PlayerLevel row below that
        // makes 26 problems.
        for (var row = 2; row <= 26; row++)
        {
            workbook.SetCell("WareHouse", row, "Ware03UpCoin", "?");
        }

        workbook.DeleteRow("PlayerLevel", 6);

        var e = Assert.Throws<GameConfigException>(() => DataBase.Load(workbook.Folder));

        // The Problems list is complete; only the message text is cut short.
        Assert.Equal(26, e.Problems.Count);
        // The message has a heading, twenty problems and a closing count, 22 lines in all.
        // PlayerLevel takes the first problem line, so WareHouse row n stands at index n up to row
        // 20, and rows 21 to 26 are the 6 that are only counted.
        var lines = e.Message.Split(Environment.NewLine);
        Assert.Equal($"26 problems in the workbook {workbook.Folder}:", lines[0]);
        Assert.Equal("  sheet \"PlayerLevel\": no row with id 5; the table runs from 1 to 60", lines[1]);
        Assert.Equal("  sheet \"WareHouse\", row 2, column \"Ware03UpCoin\", value \"?\": not a plain non-negative integer", lines[2]);
        Assert.Equal("  sheet \"WareHouse\", row 20, column \"Ware03UpCoin\", value \"?\": not a plain non-negative integer", lines[20]);
        Assert.Equal("  and 6 more", lines[21]);
        Assert.Equal(22, lines.Length);
    }

    [Fact]
    public void The_game_does_not_start_on_a_workbook_with_problems_and_says_why()
    {
        using var workbook = new WorkbookCopy();
        workbook.SetCell("LiveRoom", 3, "UnlockGold", "lots");

        // Start must turn the table error into a GameStartException whose message carries the
        // whole list, so the reason can be shown without looking into inner exceptions.
        var e = Assert.Throws<GameStartException>(() => GameBoot.Start(new BootOptions
        {
            Settings = new GameSettings { TimeServerHost = "" },
            ConfigFolder = workbook.Folder,
            Log = new Engine.Diagnostics.MemoryLog(),
        }));

        // With a single problem the heading says "1 problem", not "1 problems", and there is no
        // closing count.
        Assert.Equal($"The game's tables could not be loaded: 1 problem in the workbook {workbook.Folder}:{Environment.NewLine}"
            + "  sheet \"LiveRoom\", row 3, column \"UnlockGold\", value \"lots\": not a plain non-negative integer", e.Message);
    }
}
