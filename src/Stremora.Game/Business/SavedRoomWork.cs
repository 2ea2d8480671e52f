using Stremora.Game.Save;

namespace Stremora.Game.Business;

/// <summary>
/// The live rooms as their save records stand, until the rooms run their own work cycle: the stored state says
/// where each streamer belongs; coin bags neither fill nor pay out yet.
/// </summary>
public sealed class SavedRoomWork : ILiveRoomWork
{
    public int GetLiveRoomState(int roomId)
    {
        var room = SaveManager.Instance?.GetLiveRoomSave(roomId);
        return room is null || room.level <= 0 ? -1 : room.roomState;
    }

    public bool IsCoinEarning(int roomId) => false;

    public void StartEarnCoin(int roomId)
    {
    }

    public void StopEarnCoin(int roomId)
    {
    }

    public void UpdateRoomState(int roomId, bool isWork)
    {
    }

    public void CollectCoinEarn(int roomId)
    {
    }

    public void UpdateLiveRoomData(int roomId)
    {
    }

    public void UnlockOfficeNewRoom(bool anim)
    {
    }
}
