using System.Globalization;
using Stremora.Game.Core;

namespace Stremora.Game.Business.Staff;

/// <summary>
/// The names under which the managers look up their target lists in <see cref="ITargetLists"/>. A list named
/// for a room holds one entry (or, for the preparation spots, several); lists per assistant hold one entry per
/// assistant in id order (entry i for assistant 101 + i).
/// </summary>
public static class TargetListNames
{
    // ---- streamers ----

    /// <summary>The broadcast spot of live room <paramref name="roomId"/> (one entry).</summary>
    public static string LiveWork(int roomId) => Room(roomId, "workTarget");

    /// <summary>The dance spot of live room <paramref name="roomId"/> (one entry).</summary>
    public static string LiveDance(int roomId) => Room(roomId, "danceTarget");

    /// <summary>The preparation spots of live room <paramref name="roomId"/>.</summary>
    public static string LiveRest(int roomId) => Room(roomId, "restTarget");

    /// <summary>Learning-room seats; entry 1 is never given to a male streamer's first rest choice.</summary>
    public const string LearnRoom = "LiveCharManager.learnRoomTarges";

    /// <summary>The piano of the piano room (one entry).</summary>
    public const string Piano = "LiveCharManager.charO7PianoTarget";

    // ---- rest areas shared by streamers and assistants ----

    public const string PantryRoom1 = "pantryRoomTargets1";
    public const string PantryRoom2 = "pantryRoomTargets2";
    public const string PantryRoom3 = "pantryRoomTargets3";
    public const string FrontSofa = "frontSofaTargets";
    public const string HindSofa = "hindSofaTargets";
    public const string Basket = "basketTargets";
    public const string HindArea = "hindAreaTargets";

    /// <summary>Women's washroom seats and basins.</summary>
    public const string WashRoomXSit = "WashRoomXSitTargets";
    public const string WashRoomXStand = "WashRoomXStandTargets";

    /// <summary>Men's washroom seats and basins.</summary>
    public const string WashRoomYSit = "WashRoomYSitTargets";
    public const string WashRoomYStand = "WashRoomYStandTargets";

    // ---- assistants, one entry per assistant ----

    public const string AssistLiveWork = "AssistManager.liveWorkTargets";
    public const string AssistLiveIdle = "AssistManager.liveIdleTargets";
    public const string AssistOfficeWork = "AssistManager.officeWorkTargets";

    // ---- staff ----

    public const string BusinessSitLeft = "BusinessManager.sitLeftTargets";
    public const string BusinessSitRight = "BusinessManager.sitRightTargets";
    public const string BusinessStand = "BusinessManager.standTargets";
    public const string DresserSpawn = "DresserManager.spawnTargets";

    /// <summary>The dressing chair a streamer sits on (one entry).</summary>
    public const string DresserWork = "DresserManager.workTarget";

    public const string VideographerSpawn = "VideographerManager.spawnTargets";

    /// <summary>The photo spot a streamer poses on (one entry).</summary>
    public const string VideographerWork = "VideographerManager.workTarget";

    public const string VideographerVideo = "VideographerManager.videoTargets";
    public const string ReceptionSpawn = "ReceptionManager.spawnTargets";
    public const string BossSpawn = "BossManager.spawnTargets";

    // ---- rich visitors ----

    /// <summary>Where each car's visitor gets out, entry i for car i.</summary>
    public const string RichManSpawn = "RichManManager.spawnTargets";

    /// <summary>The waiting seats 2801 and 2802.</summary>
    public const string RichManSeat = "RichManManager.seatTargets";

    /// <summary>The visitor's spot in each live room, in room order.</summary>
    public const string RichManWork = "RichManManager.workTargets";

    /// <summary>Where a visitor sits when no room can have it (one entry).</summary>
    public const string RichManBossSeat = "RichManManager.bossSeatTarget";

    /// <summary>The spots by the cars where visitors leave; 2703 is car 0's.</summary>
    public const string RichManDestory = "RichManManager.destoryTargets";

    /// <summary>Every name with a fixed spelling, and the per-room ones for rooms 101 to 108.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var id in RoomIds.All)
        {
            yield return LiveWork(id);
            yield return LiveDance(id);
            yield return LiveRest(id);
        }

        foreach (var name in new[]
                 {
                     LearnRoom, Piano, PantryRoom1, PantryRoom2, PantryRoom3, FrontSofa, HindSofa, Basket, HindArea,
                     WashRoomXSit, WashRoomXStand, WashRoomYSit, WashRoomYStand, AssistLiveWork, AssistLiveIdle,
                     AssistOfficeWork, BusinessSitLeft, BusinessSitRight, BusinessStand, DresserSpawn, DresserWork,
                     VideographerSpawn, VideographerWork, VideographerVideo, ReceptionSpawn, BossSpawn,
                     RichManSpawn, RichManSeat, RichManWork, RichManBossSeat, RichManDestory,
                 })
        {
            yield return name;
        }
    }

    private static string Room(int roomId, string field) =>
        "liveRoomTargets." + roomId.ToString(CultureInfo.InvariantCulture) + "." + field;
}
