/*
 * Describes one assistant per row; AssistIds turns an id such as 101 into list entry 0.
 */
namespace Stremora.Game.Config;

public sealed class LCharAssist
{
    public int id;
    public int UnlockDiamond;
    public string CharName = "";
    public int OwnRoomId;
    public string CharIcon = "";
    public int CharSex;
}
