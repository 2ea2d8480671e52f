namespace Stremora.Game.Config;

/// <summary>Furniture item n of every room uses row 100 + n.</summary>
public sealed class Furniture
{
    public int id;
    public int OwnRoomId;
    public int ProfitAddRate;
    public int UnlockLevel;
}
