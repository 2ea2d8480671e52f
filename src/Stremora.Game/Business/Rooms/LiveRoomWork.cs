/*
 * Finds a live room by id and passes the call on to it, so callers need not hold the room. Without
 * such a room, queries answer false, 0 or LiveRoomState.Null and commands do nothing.
 * UnlockOfficeNewRoom concerns no single room and goes to the world manager.
 */
namespace Stremora.Game.Business.Rooms;

/// <summary>The live rooms as the scene's room service: each call goes to the room with that id.</summary>
public sealed class LiveRoomWork : ILiveRoomWork
{
    private readonly Stremora.Engine.Scene.Scene scene;
    private readonly Dictionary<int, LiveRoomLogic> rooms = new();

    public LiveRoomWork(Stremora.Engine.Scene.Scene scene) => this.scene = scene;

    public LiveRoomLogic? GetRoom(int roomId)
    {
        // A remembered room counts only while its object is still in this scene; otherwise the
        // search below replaces it.
        if (rooms.TryGetValue(roomId, out var room) && room.GameObject.Scene == scene)
        {
            return room;
        }

        room = scene.FindAll<LiveRoomLogic>().FirstOrDefault(r => r.roomId == roomId);
        // Misses are not remembered, so a room added later is found on the next call.
        if (room is not null)
        {
            rooms[roomId] = room;
        }

        return room;
    }

    /// <summary>
    /// A missing room gives -1, distinct from Resting, which is 0.
    /// </summary>
    public int GetLiveRoomState(int roomId) => (int)(GetRoom(roomId)?.GetLiveRoomState() ?? LiveRoomState.Null);

    public bool IsRoomMeetProfit(int roomId) => GetRoom(roomId)?.IsRoomMeetProfit() ?? false;

    public bool IsRoomGoodsEnough(int roomId) => GetRoom(roomId)?.IsRoomGoodsEnough() ?? false;

    public float GetRoomLiveLeftTime(int roomId) => GetRoom(roomId)?.GetRoomLiveLeftTime() ?? 0f;

    public bool IsCoinEarning(int roomId) => GetRoom(roomId)?.IsCoinEarning() ?? false;

    public void StartEarnCoin(int roomId) => GetRoom(roomId)?.StartEarnCoin();

    public void StopEarnCoin(int roomId) => GetRoom(roomId)?.StopEarnCoin();

    public void UpdateRoomState(int roomId, bool isWork) => GetRoom(roomId)?.UpdateRoomState(isWork);

    public void CollectCoinEarn(int roomId) => GetRoom(roomId)?.CollectCoinEarn();

    public void UpdateLiveRoomData(int roomId) => GetRoom(roomId)?.UpdateRoomData();

    public void UnlockOfficeNewRoom(bool anim) => Stremora.Game.World.WorldManager.Instance?.UnlockOfficeNewRoom(anim);
}
