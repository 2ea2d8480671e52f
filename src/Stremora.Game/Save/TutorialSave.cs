/*
 * Holds one plain flag per tutorial step, with no logic of its own; a new save starts with each
 * flag false, and nothing here ties one flag to another.
 */
namespace Stremora.Game.Save;

/// <summary>Tutorial steps done, in the order they are played.</summary>
public sealed class TutorialSave
{
    public bool BuildName;
    public bool BuildRoom;
    public bool SignGoods;
    public bool RecruitChar;
    public bool CollectCoin;
    public bool UpgradeChar;
    public bool RecruitAssist;
    public bool UpgradeAssist;
    public bool UpgradeWare;
    public bool BrushGifts;
    public bool ATMGift;
    public bool TutorialHalfOver;
    public bool OpenShopGame;
    public bool ShopGameDetail;
    public bool UnlockFans;
    public bool OpenFansMeeting;
    public bool PlayFansMeeting;
    public bool TutorialOver;
}
