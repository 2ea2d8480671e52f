using Stremora.Game.Business.Rooms;
using Stremora.Game.Save;

namespace Stremora.Game.Tests.Support;

/// <summary>
/// The real block with the game's own rooms: every room built and staffed as in <see cref="StaffedBlock"/>, room 101
/// saved working from an empty bag with plenty of stock and, unless asked, without its assistant.
/// </summary>
internal static class LiveRoomBed
{
    public const float Frame = 1f / 20f;

    public static StaffedBlock Boot(Action<SaveBase>? prepare = null, bool assist = false, float earnPercent = 0f) => new(seed: 5, prepare: save =>
    {
        var room = Room(save, 101);
        room.roomState = (int)LiveRoomState.Working;
        room.workTime = 0f;
        room.earnPercent = earnPercent;
        if (!assist)
        {
            room.addAssistId = 100;
            save.assistSaves.Single(a => a.assistId == 101).addRoomId = 100;
        }

        save.wareHouseSaves.Single(w => w.houseId == 101).storeAmount = new[] { 1000, 0, 0 };
        prepare?.Invoke(save);
    }, realRooms: true, ownTables: true);

    public static LiveRoomSave Room(SaveBase save, int id) => save.liveRoomSaves.Single(r => r.roomId == id);

    public static LiveRoomLogic Logic(this StaffedBlock game, int id) =>
        ((LiveRoomWork)game.Scene.GetService<ILiveRoomWork>()!).GetRoom(id)!;

    public static void Run(this StaffedBlock game, float seconds) => game.Scene.Run(seconds, Frame);
}
