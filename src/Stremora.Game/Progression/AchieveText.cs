/*
 * Turns an achievement's state into the text the player reads. Line picks a language key from the
 * goal's type, target and stage, then fills it with names found through DataManager and with the
 * target number. The name lookups share one fallback, so missing data gives an id instead of a
 * gap. IsSingleLine uses the same target-below-2 split as Line for hiring goals, so the two must
 * change together.
 */
using System.Globalization;
using Stremora.Game.Config;
using Stremora.Game.Core;

namespace Stremora.Game.Progression;

/// <summary>The player's line for a goal: the list's keys, or the main strip's keys (the same with an "L").</summary>
public static class AchieveText
{
    /// <summary>The goal reads as one line, without a counter: hiring, and signing goals.</summary>
    public static bool IsSingleLine(AchieveState state) => state.Type switch
    {
        AchieveType.LiveCharUpLevel or AchieveType.AssistUpLevel => state.itemTarget < 2,
        AchieveType.SignGoodType => true,
        _ => false,
    };

    /// <summary>
    /// With main true, a LiveCharUpLevel goal of target 5 reads key "AchieveCharUpL" with the
    /// character's name and "5"; with target 1 it reads "AchieveCharUnlockL" with the name alone. A
    /// type without an arm gives an empty string.
    /// </summary>
    public static string Line(AchieveState state, bool main)
    {
        ArgumentNullException.ThrowIfNull(state);
        var suffix = main ? "L" : string.Empty;
        string Text(string key, string xxx, string? yyy = null) => LanguageUtil.Get(key + suffix, xxx, yyy);
        var target = state.itemTarget.ToString(CultureInfo.InvariantCulture);
        var id = state.relationID;
        // The first matching arm wins, so guarded arms stand before the general arm of their type.
        // For SignGoodType, itemTarget is a product id, hence ProductName instead of the number.
        return state.Type switch
        {
            AchieveType.LiveCharUpLevel when state.itemTarget < 2 => Text("AchieveCharUnlock", CharName(id)),
            AchieveType.LiveCharUpLevel => Text("AchieveCharUp", CharName(id), target),
            AchieveType.AssistUpLevel when state.itemTarget < 2 => Text("AchieveAssistUnlock", RoomName(id)),
            AchieveType.AssistUpLevel => Text("AchieveAssistUp", RoomName(id), target),
            AchieveType.WareHouseUpLevel => Text("AchieveWareUp", RoomName(id), target),
            AchieveType.SignGoodType when state.overStep == 0 => Text("AchieveRoomUnlock", RoomName(id), ProductName(state.itemTarget)),
            AchieveType.SignGoodType => Text("AchieveSignG", ProductName(state.itemTarget)),

            // Count goals have main lines only; the list borrows them.
            AchieveType.TapFansCount => LanguageUtil.Get("AchieveTapFansL", target),
            AchieveType.PlayShopGameCount => LanguageUtil.Get("AchievePlaySGameL", target),
            AchieveType.CollectFreeDiamond => LanguageUtil.Get("AchieveCollectGemL", target),
            AchieveType.OpenFansMeeting => LanguageUtil.Get("AchieveOpenFansMeetingL", target),
            AchieveType.InviteRichMan => LanguageUtil.Get("AchieveInviteRichL", target),
            AchieveType.CollectATMCoin => LanguageUtil.Get("AchieveCollectATMCoinL", target),
            _ => string.Empty,
        };
    }

    public static string CharName(int charId) => Name(DataManager.Instance?.GetLiveChar(charId)?.CharName, charId);

    public static string RoomName(int roomId) => Name(DataManager.Instance?.GetLiveRoom(roomId)?.RoomName, roomId);

    public static string ProductName(int productId) => Name(DataManager.Instance?.GetMarketProduct(productId)?.Product, productId);

    /// <summary>
    /// The key is null when there is no DataManager or no matching row; id 12 then shows as "12".
    /// </summary>
    private static string Name(string? key, int id) =>
        string.IsNullOrEmpty(key) ? id.ToString(CultureInfo.InvariantCulture) : LanguageUtil.Get(key);
}
