/*
 * Describes one streamer per row, including the room and good it starts with.
 */
namespace Stremora.Game.Config;

/// <summary>A streamer.</summary>
public sealed class LiveChar
{
    /// <summary>
    /// Doubles as the streamer's model id, so changing it also changes the model.
    /// </summary>
    public int id;
    public int UnlockDiamond;
    public int BaseFans;
    public string CharName = "";
    public int CharSex;
    public int CharSell;
    public string CharIcon = "";
    public int CharStar;
    public int CharAge;
    public int InitRoomId;
    public int InitGoodId;
}
