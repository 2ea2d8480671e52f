namespace Stremora.Game.ShopGame;

/// <summary>The on-screen joystick of the shopping run, shown only while the clock runs.</summary>
public interface IShopGameETC
{
    /// <summary>Once, at game start: hidden.</summary>
    void InitData();

    void EnableETC();

    void DisableETC();
}
