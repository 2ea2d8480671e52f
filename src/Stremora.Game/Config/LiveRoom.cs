/*
 * Describes one live room per row, including its unlock price.
 */
namespace Stremora.Game.Config;

public sealed class LiveRoom
{
    public int id;
    [BigNumber]
    public string UnlockGold = "";
    public string RoomName = "";
    public int InitGoodId;
    /// <summary>
    /// AssistIds.None (100) means no assistant.
    /// </summary>
    public int AssistId;
}
