using System.Globalization;
using System.Numerics;

namespace Stremora.Game.Core;

/// <summary>
/// The balance sheet in code: counts, caps, cool-downs, rates and the small name tables. Never changes at run
/// time, so the tables are handed out read-only.
/// </summary>
public static class StaticUtil
{
    // ---- counts, caps, cool-downs (ints) ----

    public const int LiveRoomCount = 8;
    public const int LiveCharCount = 8;
    public const int TicketCDMinutes = 60;
    public const int FreeDiamondCDMinutes = 60;
    public const int AdsDiamondCDMinutes = 30;
    public const int LiveCharInitWorkTime = 300;
    public const int LiveCharInitRestTime = 130;
    public const int OpenFansPlayerLevel = 5;
    public const int OpenRichManPlayerLevel = 2;
    public const int FansAutoMeetingCDMax = 50;
    public const int FlyersInitNum = 8;
    public const int FlyersAdsAddNum = 8;
    public const int FlyersAutoAddSecond = 40;
    public const int InitDoubleTimeSecond = 900;
    public const int AvailableDoubleTimeMax = 210;
    public const int StarNum = 2;
    public const int PlayHouseCountMax = 5;
    public const int PlayerLevelMax = 60;
    public const int LiveCharLevelMax = 3000;
    public const int AssistLevelMax = 50;
    public const int ReceptionLevelMax = 20;
    public const int FansMeetingNumMax = 16;
    public const int GameTicketMax = 3;
    public const int WareHouseLevelMax = 500;
    public const int RoomRewardLevelMax = 30;

    /// <summary>The furniture pieces a live room is built with; the reward levels add them one by one.</summary>
    public const int RoomFurnitureLevelMax = 10;
    public const int NullMinites = 0;
    public const int InfinityMinites = 9999;
    public const int SGCharSpeedLevelMax = 50;
    public const int SGGameTimeLevelMax = 30;
    public const int SGCharBoxLevelMax = 20;

    // ---- rates and offsets ----

    /// <summary>Added to a room's position to place the camera in front of it.</summary>
    public static readonly Vector3 LiveRoomOffset = new(-4.45f, 0f, 4.62f);

    public const float SGPlayerInitSpeed = 2.5f;
    public const float SGPlayerSpeedAdd = 0.02f;
    public const float InitWareStockRadio = 0.02f;
    public const float OfflineProfitMax = 0.0085f;

    // ---- tables (index 0 first) ----

    public static readonly IReadOnlyList<float> FansMTStagePercent = Array.AsReadOnly(new[] { 1.0f, 0.65f, 0.3f });
    public static readonly IReadOnlyList<int> FansMTStageStarCount = Array.AsReadOnly(new[] { 2, 4, 5 });
    public static readonly IReadOnlyList<float> FansMTStageStarLife = Array.AsReadOnly(new[] { 3.0f, 2.0f, 1.6f });
    public static readonly IReadOnlyList<float> FansMTStageStarDelay = Array.AsReadOnly(new[] { 0.6f, 0.4f, 0.18f });

    /// <summary>Cool-down seconds of ATM gifts 101, 102, 103.</summary>
    public static readonly IReadOnlyList<int> AtmGiftCD = Array.AsReadOnly(new[] { 60, 80, 100 });

    /// <summary>Seconds of income paid by ATM gifts 101, 102, 103.</summary>
    public static readonly IReadOnlyList<int> AtmGiftProfit = Array.AsReadOnly(new[] { 60, 90, 120 });

    /// <summary>Grade letter, entry grade − 1.</summary>
    public static readonly IReadOnlyList<string> ProductGradeSymbol = Array.AsReadOnly(new[] { "B", "A", "S" });

    /// <summary>Grade badge sprite, entry grade − 1.</summary>
    public static readonly IReadOnlyList<string> ProductGradeSprite = Array.AsReadOnly(new[] { "R", "SR", "SSR" });

    /// <summary>Term keys of the goods categories, entry category − 1.</summary>
    public static readonly IReadOnlyList<string> GoodsTypes = Array.AsReadOnly(new[]
    {
        "Drinks", "Seafood", "Cosmetics", "Footwear", "Bags", "Tourism", "Musical", "Watches",
    });

    /// <summary>Term keys of the staff areas in unlock order; a level reward n names entry n − 1.</summary>
    public static readonly IReadOnlyList<string> FreeAreaName = Keys("FreeAreaName", 5);

    /// <summary>Term keys of the market tip per goods grade, entry grade − 1.</summary>
    public static readonly IReadOnlyList<string> GoodsProfitTip = Keys("GoodsProfitTip", 3);

    /// <summary>Term keys of the names the dice button of the naming dialog offers.</summary>
    public static readonly IReadOnlyList<string> CompanyNames = Keys("CompanyName", 22);

    // ---- strings ----

    /// <summary>An empty date in the save.</summary>
    public const string NullDate = "NULLDATE";

    public const string SexMaleSprite = "IconMale";
    public const string SexFemaleSprite = "IconFemale";
    public const string SexMaleSpriteTx = "IconTXMale";
    public const string SexFemaleSpriteTx = "IconTXFemale";

    /// <summary>
    /// Sprite of one furniture patch picture: the room id without its first digit, then the patch's row and
    /// column (four per row), each counted from 1 in two digits. Room 101, patch 5 gives "0102_02".
    /// </summary>
    public static string GetFurniturePatch(int roomId, int patchIndex)
    {
        if (roomId < 10)
        {
            throw new ArgumentOutOfRangeException(nameof(roomId), roomId, "A room id has at least two digits.");
        }

        if (patchIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(patchIndex), patchIndex, "A patch index is 0 or more.");
        }

        var room = roomId.ToString(CultureInfo.InvariantCulture)[1..];
        var row = (patchIndex / 4) + 1;
        var column = (patchIndex % 4) + 1;
        return room + row.ToString("00", CultureInfo.InvariantCulture) + "_" + column.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>"Prefix1" to "Prefix" + count: a list whose texts live in the term table.</summary>
    private static IReadOnlyList<string> Keys(string prefix, int count) =>
        Array.AsReadOnly(Enumerable.Range(1, count).Select(n => prefix + n.ToString(CultureInfo.InvariantCulture)).ToArray());
}
