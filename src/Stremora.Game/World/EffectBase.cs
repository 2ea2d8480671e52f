/*
 * Holds the effect names shared by EffectManager, which passes them to the pool, and EffectLooks,
 * which switches on them to choose particle settings.
 */
namespace Stremora.Game.World;

/// <summary>Names of the one-shot effects; each is also the key of the effect's pool.</summary>
public static class EffectBase
{
    public const string GetMoney = "EffectGetMoney";
    public const string BuildRoom = "EffectBuildRoom";
    public const string FurnitureUpgrade = "FurnitureUpgrade";
    public const string FurnitureSmallUpgrade = "FurnitureSmallUpgrade";
    public const string BubbleTap = "EffectBubbleTap";
    public const string ScreenTap = "EffectTapScreen";
    public const string ToiletMosaic = "EffectMosaic";
    public const string MakeUpSpray = "MakeUpSpray";

    /// <summary>
    /// Filled by hand, so a new constant must be added here too; the wrapper stops callers changing
    /// the array.
    /// </summary>
    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly(new[]
    {
        GetMoney, BuildRoom, FurnitureUpgrade, FurnitureSmallUpgrade, BubbleTap, ScreenTap, ToiletMosaic, MakeUpSpray,
    });
}
