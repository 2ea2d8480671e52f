/*
 * Holds the generated config rows in memory, one list per sheet, and turns them into CSV text. The
 * generator fills the lists first and calls ToCsv afterwards, since the text is built from
 * whatever they hold at that moment. Row order in a list becomes row order in its sheet.
 */
using Stremora.Game.Config;

namespace Stremora.Tools.Balance;

/// <summary>The rows of every workbook sheet, as the generator makes them.</summary>
public sealed class BalanceTables
{
    public List<PlayerLevel> PlayerLevel { get; } = new();
    public List<Reception> Reception { get; } = new();
    public List<LiveChar> LiveChar { get; } = new();
    public List<LiveRoom> LiveRoom { get; } = new();
    public List<Furniture> Furniture { get; } = new();
    public List<SuperMarket> SuperMarket { get; } = new();
    public List<LCharLevelCost> LCharLevelCost { get; } = new();
    public List<LCharLevelFans> LCharLevelFans { get; } = new();
    public List<LCharLevelProfit> LCharLevelProfit { get; } = new();
    public List<LCharLevelReward> LCharLevelReward { get; } = new();
    public List<LCharAssist> LCharAssist { get; } = new();
    public List<LCharAssistLevel> LCharAssistLevel { get; } = new();
    public List<AchieveData> AchieveData { get; } = new();
    public List<WareHouse> WareHouse { get; } = new();
    public List<ShopGameLevel> ShopGameLevel { get; } = new();

    /// <summary>Every sheet as (file name, CSV text), in file-name order.</summary>
    public IReadOnlyList<(string FileName, string Text)> ToCsv()
    {
        // A new list must be added here too, or its rows are never written.
        var files = new List<(string, string)>
        {
            Sheet(PlayerLevel), Sheet(Reception), Sheet(LiveChar), Sheet(LiveRoom), Sheet(Furniture), Sheet(SuperMarket),
            Sheet(LCharLevelCost), Sheet(LCharLevelFans), Sheet(LCharLevelProfit), Sheet(LCharLevelReward),
            Sheet(LCharAssist), Sheet(LCharAssistLevel), Sheet(AchieveData), Sheet(WareHouse), Sheet(ShopGameLevel),
        };
        // Ordinal comparison keeps the order independent of culture: LCharAssist.csv precedes
        // LCharAssistLevel.csv because '.' sorts before 'L'.
        return files.OrderBy(f => f.Item1, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The row class's name becomes the file name, so renaming the class renames the sheet; an
    /// empty list still yields a header line.
    /// </summary>
    private static (string, string) Sheet<T>(List<T> rows) => (typeof(T).Name + ".csv", CsvSheetWriter.Write(rows));
}
