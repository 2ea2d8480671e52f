namespace Stremora.Game.Progression;

/// <summary>Guidance steps, in the order a new player meets them.</summary>
public enum TutorialState
{
    BuildName = 0,
    BuildRoom = 1,
    SignGoods = 2,
    RecruitChar = 3,
    CollectCoin = 4,
    UpgradeChar = 5,
    RecruitAssist = 6,
    UpgradeAssist = 7,
    UpgradeWare = 8,
    BrushGifts = 9,
    ATMGift = 10,
    TutorialHalfOver = 11,
    OpenShopGame = 12,
    ShopGameDetail = 13,
    UnlockFans = 14,
    OpenFansMeeting = 15,
    TutorialOver = 16,
    SwitchGoods = 17,
}
