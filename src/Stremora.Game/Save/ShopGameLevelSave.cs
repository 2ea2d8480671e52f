namespace Stremora.Game.Save;

/// <summary>Levels of the shopping run's three upgrades.</summary>
public sealed class ShopGameLevelSave
{
    public int charSpeedLevel = 1;
    public int gameTimeLevel = 1;
    public int charBoxNumLevel = 1;
}
