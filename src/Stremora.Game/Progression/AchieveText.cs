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

    public static string Line(AchieveState state, bool main)
    {
        ArgumentNullException.ThrowIfNull(state);
        var suffix = main ? "L" : string.Empty;
        string Text(string key) => LanguageUtil.Get(key + suffix);
        var target = state.itemTarget.ToString(CultureInfo.InvariantCulture);
        var id = state.relationID;
        return state.Type switch
        {
            AchieveType.LiveCharUpLevel when state.itemTarget < 2 => Fill(Text("AchieveCharUnlock"), CharName(id)),
            AchieveType.LiveCharUpLevel => Fill(Text("AchieveCharUp"), CharName(id), target),
            AchieveType.AssistUpLevel when state.itemTarget < 2 => Fill(Text("AchieveAssistUnlock"), RoomName(id)),
            AchieveType.AssistUpLevel => Fill(Text("AchieveAssistUp"), RoomName(id), target),
            AchieveType.WareHouseUpLevel => Fill(Text("AchieveWareUp"), RoomName(id), target),
            AchieveType.SignGoodType when state.overStep == 0 => Fill(Text("AchieveRoomUnlock"), RoomName(id), ProductName(state.itemTarget)),
            AchieveType.SignGoodType => Fill(Text("AchieveSignG"), ProductName(state.itemTarget)),

            // Count goals have main lines only; the list borrows them.
            AchieveType.TapFansCount => Fill(LanguageUtil.Get("AchieveTapFansL"), target),
            AchieveType.PlayShopGameCount => Fill(LanguageUtil.Get("AchievePlaySGameL"), target),
            AchieveType.CollectFreeDiamond => Fill(LanguageUtil.Get("AchieveCollectGemL"), target),
            AchieveType.OpenFansMeeting => Fill(LanguageUtil.Get("AchieveOpenFansMeetingL"), target),
            AchieveType.InviteRichMan => Fill(LanguageUtil.Get("AchieveInviteRichL"), target),
            AchieveType.CollectATMCoin => Fill(LanguageUtil.Get("AchieveCollectATMCoinL"), target),
            _ => string.Empty,
        };
    }

    public static string CharName(int charId) => Name(DataManager.Instance?.GetLiveChar(charId)?.CharName, charId);

    public static string RoomName(int roomId) => Name(DataManager.Instance?.GetLiveRoom(roomId)?.RoomName, roomId);

    public static string ProductName(int productId) => Name(DataManager.Instance?.GetMarketProduct(productId)?.Product, productId);

    private static string Name(string? key, int id) =>
        string.IsNullOrEmpty(key) ? id.ToString(CultureInfo.InvariantCulture) : LanguageUtil.Get(key);

    private static string Fill(string text, string xxx, string? yyy = null)
    {
        text = text.Replace("XXX", xxx, StringComparison.Ordinal);
        return yyy is null ? text : text.Replace("YYY", yyy, StringComparison.Ordinal);
    }
}
