using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>One live room. Level 0 means locked; 100 (the kind's None) in an id field means none.</summary>
public sealed class LiveRoomSave
{
    public int roomId = RoomIds.First;
    public int level;
    public int addCharId = LiveCharIds.None;
    public int addGoodId = GoodsIds.None;
    public int addAssistId = AssistIds.None;

    /// <summary>Progress of the current sale cycle.</summary>
    public float earnPercent;

    /// <summary>Room reward level; records made at first run start at 1.</summary>
    public int rewardLevel;

    /// <summary>Furniture items owned.</summary>
    public int furnitureLevel;

    /// <summary>A LiveRoomState value.</summary>
    public int roomState;

    public int danceCount;

    /// <summary>Seconds worked in the current shift.</summary>
    public float workTime;

    /// <summary>Seconds rested.</summary>
    public float restTime;
}
