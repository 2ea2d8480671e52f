using Stremora.Game.Save;

namespace Stremora.Game.Business;

/// <summary>
/// The live rooms as their save records stand, until the rooms run their own work cycle: the stored state says
/// where each streamer belongs and whether the room's lights are on; coin bags neither fill nor pay out yet.
/// </summary>
public sealed class SavedRoomWork : ILiveRoomWork
{
    private readonly Stremora.Engine.Scene.Scene scene;

    public SavedRoomWork(Stremora.Engine.Scene.Scene scene) => this.scene = scene;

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

    /// <summary>The room's lights are on while it works.</summary>
    public void UpdateRoomState(int roomId, bool isWork) =>
        scene.FindAll<LiveRoomMesh>().FirstOrDefault(m => m.roomId == roomId)?.UpdateRoomTeleState(isWork ? LiveRoomState.Working : LiveRoomState.Resting);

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
