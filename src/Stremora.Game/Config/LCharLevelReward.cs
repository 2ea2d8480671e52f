namespace Stremora.Game.Config;

/// <summary>Room reward level: reached at a streamer level, adds an income bonus and maybe a furniture item.</summary>
public sealed class LCharLevelReward
{
    public int id;
    public int CharFurnitLevel;
    public int CharAddNode;
    public int CharLevelNode;
}
