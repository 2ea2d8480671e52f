namespace Stremora.Game.Characters;

/// <summary>
/// What characters need of the world and the live rooms (the world manager implements it, as a scene service).
/// </summary>
public interface ICharacterWorld
{
    /// <summary>The live room's state as its stored value (Resting 0, PrepareWork 1, Working 2; −1 when not running).</summary>
    int GetLiveRoomState(int roomId);

    /// <summary>Whether the streamer of this id occupies its telecast spot.</summary>
    bool IsLiveCharOnTelecast(int charId);

    /// <summary>Shows the room's goods prop of a grade (0 none, 1–3 B, A, S); only the piano room has one.</summary>
    void ShowRoomGoodsItem(int roomId, int grade);

    /// <summary>Drops a diamond gift in the rest area of that kind.</summary>
    void DropWorldDiamondGift(DiamondRoom room);

    /// <summary>Counts one invited street fan for the achievements.</summary>
    void CountTapFans();
}
