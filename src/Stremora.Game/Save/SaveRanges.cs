using Stremora.Engine.Storage;
using Stremora.Game.Config;
using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>
/// The ranges a loaded save must lie in: levels within their caps, no negative tickets or stock, amounts as plain
/// digits. A hand-edited or damaged value is brought into range, and the store notes what it was.
/// </summary>
internal static class SaveRanges
{
    /// <summary>A live room is locked at 0 and built at 1 or more: only a negative level is out of range.</summary>
    private const int RoomLevelMax = int.MaxValue;

    public static void Apply(SaveBase save, DataBase dataBase, KeyValueStore store)
    {
        save.playerLevel = Clamp(store, "PlayerLevel", save.playerLevel, 1, StaticUtil.PlayerLevelMax);
        save.gameTicket = Clamp(store, "GameTicket", save.gameTicket, 0, StaticUtil.GameTicketMax);
        save.gameCoin = Amount(store, "GameCoin", save.gameCoin, SaveBase.FirstCoin);
        save.gameDiamond = Amount(store, "GameDiamond", save.gameDiamond, SaveBase.FirstDiamond);
        save.playerLevelExp = Amount(store, "PlayerLevelExp", save.playerLevelExp, SaveBase.FirstExp);

        for (var i = 0; i < save.liveRoomSaves.Count; i++)
        {
            var room = save.liveRoomSaves[i];
            var at = $"LiveRoomsSave[{i}]";
            room.level = Clamp(store, at + ".level", room.level, 0, RoomLevelMax);
            room.rewardLevel = Clamp(store, at + ".rewardLevel", room.rewardLevel, 0, StaticUtil.RoomRewardLevelMax);
            room.furnitureLevel = Clamp(store, at + ".furnitureLevel", room.furnitureLevel, 0, StaticUtil.RoomFurnitureLevelMax);
        }

        for (var i = 0; i < save.liveCharSaves.Count; i++)
        {
            var streamer = save.liveCharSaves[i];
            streamer.level = Clamp(store, $"LiveCharsSave[{i}].level", streamer.level, 0, StaticUtil.LiveCharLevelMax);
        }

        for (var i = 0; i < save.assistSaves.Count; i++)
        {
            var assistant = save.assistSaves[i];
            assistant.level = Clamp(store, $"AssistSave[{i}].level", assistant.level, 0, StaticUtil.AssistLevelMax);
        }

        for (var i = 0; i < save.wareHouseSaves.Count; i++)
        {
            var house = save.wareHouseSaves[i];
            house.level = Clamp(store, $"WareHouseSave[{i}].level", house.level, 1, StaticUtil.WareHouseLevelMax);

            // Stock is filled to a share of the capacity and only ever sold off, so it never passes the capacity.
            var capacity = dataBase.wareHouses.Find(w => w.id == house.level)?.WareStock is { } stock and >= 0 ? stock : int.MaxValue;
            for (var grade = 0; grade < house.storeAmount.Length; grade++)
            {
                house.storeAmount[grade] = Clamp(store, $"WareHouseSave[{i}].storeAmount[{grade}]", house.storeAmount[grade], 0, capacity);
            }
        }
    }

    private static int Clamp(KeyValueStore store, string field, int value, int min, int max)
    {
        var kept = Math.Clamp(value, min, max);
        if (kept != value)
        {
            store.NoteReset(field, value, kept);
        }

        return kept;
    }

    /// <summary>Gold, diamonds and experience are written as plain digits (empty for zero); anything else is not an amount the game made.</summary>
    private static string Amount(KeyValueStore store, string field, string value, string firstRun)
    {
        if (!value.AsSpan().ContainsAnyExceptInRange('0', '9'))
        {
            return value;
        }

        store.NoteReset(field, value, firstRun);
        return firstRun;
    }
}
