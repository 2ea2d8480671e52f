namespace Stremora.Game.Save;

/// <summary>One streamer. Level 0 means not recruited; 100 in an id field means none.</summary>
public sealed class LiveCharSave
{
    public int charId = 101;
    public int level;
    public int addRoomId = 100;
    public int addGoodId = 100;
}
