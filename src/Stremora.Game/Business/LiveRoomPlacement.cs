using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business;

/// <summary>
/// The character placement of a live room's initialisation: a room that meets profit puts its streamer and
/// assistant where its saved state says. The rest of the room's business (the work cycle, coin bags, stock) plugs
/// in through the same interface when it is built.
/// </summary>
public sealed class LiveRoomPlacement : Stremora.Engine.Scene.Component, IWorldRoomLogic
{
    public const int Resting = 0;
    public const int PrepareWork = 1;
    public const int Working = 2;

    public int roomId = 100;

    public void InitLiveRoom()
    {
        // Dark until the room is found to be working.
        var work = Scene.GetService<ILiveRoomWork>();
        work?.UpdateRoomState(roomId, false);
        var save = SaveManager.Instance;
        var room = save?.GetLiveRoomSave(roomId);
        if (save is null || room is null || room.level <= 0 || room.addCharId <= 100 || room.addGoodId <= 100)
        {
            return;
        }

        var grade = Config.DataManager.Instance?.GetMarketProduct(room.addGoodId)?.Grade ?? 1;
        var stock = save.GetWareHouseSave(roomId)?.storeAmount;
        var stocked = stock is not null && grade >= 1 && grade <= stock.Length && stock[grade - 1] > 0;
        var streamers = LiveCharManager.Instance;
        var assists = AssistManager.Instance;
        var assist = room.addAssistId > 100 ? room.addAssistId : 0;
        switch (room.roomState)
        {
            case Working when stocked:
                streamers?.InitCharWork(room.addCharId);
                if (assist > 0)
                {
                    assists?.InitLiveWork(assist);
                }

                work?.UpdateRoomState(roomId, true);
                break;
            case Resting:
                streamers?.InitCharRest(room.addCharId);
                Office(assists, assist);
                break;
            default:
                // Preparing, or working without stock: the streamer waits at a preparation spot.
                streamers?.InitCharPrepareWork(room.addCharId);
                Office(assists, assist);
                break;
        }
    }

    public void LiveRoomStartWork() => LiveCharManager.Instance?.StartCharWork(roomId);

    public void UpdateRoomData()
    {
    }

    private static void Office(AssistManager? assists, int assist)
    {
        if (assist > 0)
        {
            assists?.InitOfficeWork(assist);
        }
    }
}
