namespace Stremora.Game.Business;

/// <summary>The gifts' report to the achievements, which are not built yet.</summary>
internal static class AchieveHook
{
    public const string CollectATMCoin = "CollectATMCoin";
    public const string CollectFreeDiamond = "CollectFreeDiamond";

    // No-op until AchieveManager exists; the gifts then call AchieveManager.CheckMainAchieves(type) here.
    public static void CheckMainAchieves(string type) => _ = type;
}
