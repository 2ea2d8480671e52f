/*
 * Reads the workbook in one pass and serves its rows in two ways: through the typed sheet
 * properties, or through GetList by row type. Load reads the workbook, then Fill copies the rows
 * into the sheet objects and registers them in the shared sheets map. Until that has run, the
 * properties hold empty lists and GetList throws.
 */
using Stremora.Engine.Tables;

namespace Stremora.Game.Config;

/// <summary>
/// Reads the GameConfig workbook: every sheet once on <see cref="Load"/>, then the rows of one type by <see cref="GetList{T}"/>.
/// </summary>
public sealed class GameConfigLoader
{
    private readonly Workbook workbook;
    /// <summary>
    /// Keyed by row type, so a row type can have one sheet here; Fill stores a GameConfigSheet of T
    /// under T, which is what makes the cast in GetList hold.
    /// </summary>
    private readonly Dictionary<Type, object> sheets = new();

    public GameConfigLoader(string folder)
    {
        workbook = new Workbook(folder);
    }

    public GameConfig_PlayerLevel_Sheet PlayerLevel { get; } = new();
    public GameConfig_Reception_Sheet Reception { get; } = new();
    public GameConfig_LiveChar_Sheet LiveChar { get; } = new();
    public GameConfig_LiveRoom_Sheet LiveRoom { get; } = new();
    public GameConfig_Furniture_Sheet Furniture { get; } = new();
    public GameConfig_SuperMarket_Sheet SuperMarket { get; } = new();
    public GameConfig_LCharLevelCost_Sheet LCharLevelCost { get; } = new();
    public GameConfig_LCharLevelFans_Sheet LCharLevelFans { get; } = new();
    public GameConfig_LCharLevelProfit_Sheet LCharLevelProfit { get; } = new();
    public GameConfig_LCharLevelReward_Sheet LCharLevelReward { get; } = new();
    public GameConfig_LCharAssist_Sheet LCharAssist { get; } = new();
    public GameConfig_LCharAssistLevel_Sheet LCharAssistLevel { get; } = new();
    public GameConfig_AchieveData_Sheet AchieveData { get; } = new();
    public GameConfig_WareHouse_Sheet WareHouse { get; } = new();
    public GameConfig_ShopGameLevel_Sheet ShopGameLevel { get; } = new();

    public void Load()
    {
        // Must come before the Fill calls, which take their rows from the workbook. If it throws,
        // the sheets keep what they held.
        workbook.Load();
        Fill(PlayerLevel);
        Fill(Reception);
        Fill(LiveChar);
        Fill(LiveRoom);
        Fill(Furniture);
        Fill(SuperMarket);
        Fill(LCharLevelCost);
        Fill(LCharLevelFans);
        Fill(LCharLevelProfit);
        Fill(LCharLevelReward);
        Fill(LCharAssist);
        Fill(LCharAssistLevel);
        Fill(AchieveData);
        Fill(WareHouse);
        Fill(ShopGameLevel);
    }

    /// <summary>The 1-based sheet row (header = row 1) of entry <paramref name="index"/> of a sheet's list.</summary>
    public int RowNumber(string sheet, int index) => workbook.RowNumber(sheet, index);

    /// <summary>The rows of one row type in sheet order (the sheet's own list).</summary>
    public List<T> GetList<T>() where T : new() =>
        sheets.TryGetValue(typeof(T), out var sheet)
            ? ((GameConfigSheet<T>)sheet).elements
            : throw new InvalidOperationException($"no GameConfig sheet of {typeof(T).Name} was loaded");

    /// <summary>
    /// T is inferred from the sheet's base class, so PlayerLevel is filled with PlayerLevel rows.
    /// </summary>
    private void Fill<T>(GameConfigSheet<T> sheet) where T : new()
    {
        // Clearing keeps a second Load from doubling the rows, and lists already handed out by
        // GetList stay the same objects.
        sheet.elements.Clear();
        foreach (var row in workbook.GetList<T>())
        {
            sheet.AddData(row);
        }

        sheets[typeof(T)] = sheet;
    }
}
