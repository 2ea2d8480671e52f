namespace Stremora.Game.Progression;

/// <summary>Kinds of achievement: 1 to 3 level goals, 4 a signing goal, 5 to 10 count goals.</summary>
public enum AchieveType
{
    LiveCharUpLevel = 1,
    AssistUpLevel = 2,
    WareHouseUpLevel = 3,
    SignGoodType = 4,
    TapFansCount = 5,
    PlayShopGameCount = 6,
    CollectFreeDiamond = 7,
    OpenFansMeeting = 8,
    InviteRichMan = 9,
    CollectATMCoin = 10,
}
