/*
 * Carries one shopping-run level per row, pairing speed, time and box capacity with their upgrade
 * costs.
 */
namespace Stremora.Game.Config;

public sealed class ShopGameLevel
{
    public int id;
    public float CharSpeed;
    public int SpeedUpCost;
    public float GameTime;
    public int TimeUpCost;
    public float BoxCap;
    public int BoxCapUpCost;
    public int BoxShowNum;
}
