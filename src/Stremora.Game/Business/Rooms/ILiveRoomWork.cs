namespace Stremora.Game.Business.Rooms;

/// <summary>
/// What the streamer and assistant managers need of the live rooms and the world, keyed by room id (a scene
/// service; the world binds it to its rooms).
/// </summary>
public interface ILiveRoomWork
{
    /// <summary>The room's state as its stored value: Resting 0, PrepareWork 1, Working 2; −1 when not running.</summary>
    int GetLiveRoomState(int roomId);

    /// <summary>Built, with goods signed and a streamer hired.</summary>
    bool IsRoomMeetProfit(int roomId);

    /// <summary>The warehouse holds stock of the goods on sale.</summary>
    bool IsRoomGoodsEnough(int roomId);

    /// <summary>Seconds left of the shift while the room works, else 0.</summary>
    float GetRoomLiveLeftTime(int roomId);

    /// <summary>The room's coin bag is filling.</summary>
    bool IsCoinEarning(int roomId);

    void StartEarnCoin(int roomId);

    void StopEarnCoin(int roomId);

    /// <summary>Shows or hides the room's working look (bubble, lights).</summary>
    void UpdateRoomState(int roomId, bool isWork);

    /// <summary>Pays out a full coin bag of the room; nothing when it is not full.</summary>
    void CollectCoinEarn(int roomId);

    /// <summary>Re-rates the room after its streamer, goods or assistant changed.</summary>
    void UpdateLiveRoomData(int roomId);

    /// <summary>Builds the second office (hiring assistant 106).</summary>
    void UnlockOfficeNewRoom(bool anim);
}
