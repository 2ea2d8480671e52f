using System.Globalization;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.Business.Reception;

/// <summary>
/// The reception's upgrades without their screen: each track's level, the row of that level, the price of the next
/// one and the level-up itself; and what the values drive. At the first level the walk-in and the show are the fans'
/// own rule (50 s, 30 s), so a player who never upgrades them plays the base game.
/// </summary>
public sealed class ReceptionTracks
{
    public const string GoldNotEnoughLog = "-----Gold not enough----";

    public static readonly IReadOnlyList<ReceptionTrack> All = [ReceptionTrack.FansTimeSpan, ReceptionTrack.FansDouble, ReceptionTrack.FansMeetTime];

    private readonly Scene scene;

    public ReceptionTracks(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
    }

    public static int Level(ReceptionSave save, ReceptionTrack track)
    {
        ArgumentNullException.ThrowIfNull(save);
        return track switch
        {
            ReceptionTrack.FansTimeSpan => save.fansTimeSpanLevel,
            ReceptionTrack.FansDouble => save.fansDoubleLevel,
            _ => save.fansMeetTimeLevel,
        };
    }

    public static bool IsFull(ReceptionSave save, ReceptionTrack track) => Level(save, track) >= StaticUtil.ReceptionLevelMax;

    /// <summary>The track's value in its row: seconds, percent or seconds.</summary>
    public static int Value(Config.Reception row, ReceptionTrack track)
    {
        ArgumentNullException.ThrowIfNull(row);
        return track switch
        {
            ReceptionTrack.FansTimeSpan => row.FansTimeSpan,
            ReceptionTrack.FansDouble => row.FansDoubleRand,
            _ => row.FansMeetTime,
        };
    }

    /// <summary>The value as the screen shows it: "12s", "5%", "30s".</summary>
    public static string ValueText(Config.Reception row, ReceptionTrack track) =>
        Value(row, track).ToString(CultureInfo.InvariantCulture) + (track == ReceptionTrack.FansDouble ? "%" : "s");

    public ReceptionSave? Save => scene.FindSingleton<SaveManager>()?.GetReceptionSave();

    /// <summary>The row of the track's current level, or null before the tables are in.</summary>
    public Config.Reception? Row(ReceptionTrack track) => Save is { } save ? Data?.GetReceptionLevelData(Level(save, track)) : null;

    /// <summary>
    /// One level more for the track's price in gold. Nothing at level 20; without the gold the log says so and
    /// nothing changes.
    /// </summary>
    public bool LevelUp(ReceptionTrack track)
    {
        var save = Save;
        var game = scene.FindSingleton<GameManager>();
        var saves = scene.FindSingleton<SaveManager>();
        if (save is null || game is null || saves is null || IsFull(save, track) || Row(track) is not { } row)
        {
            return false;
        }

        if (!GoldStrUtil.CompareGoldString(saves.GetGameCoin(), row.LevelUpCoin))
        {
            scene.Log.Info(GoldNotEnoughLog);
            return false;
        }

        game.UpdateGold(row.LevelUpCoin, true, false);
        switch (track)
        {
            case ReceptionTrack.FansTimeSpan:
                save.fansTimeSpanLevel++;
                break;
            case ReceptionTrack.FansDouble:
                save.fansDoubleLevel++;
                break;
            default:
                save.fansMeetTimeLevel++;
                break;
        }

        return true;
    }

    // ---- what the values drive ----

    /// <summary>
    /// Seconds without a flyer before a passing fan walks in by itself: the fans' 50 s, shortened in the ratio of the
    /// track's span to its first level's (12 s → 50 s, 3 s → 13 s), in whole seconds as the walk-in clock counts.
    /// </summary>
    public int FansWalkInSeconds()
    {
        var first = Data?.GetReceptionLevelData(1)?.FansTimeSpan ?? 0;
        var span = Row(ReceptionTrack.FansTimeSpan)?.FansTimeSpan ?? 0;
        return WalkInSeconds(span, first);
    }

    public static int WalkInSeconds(int span, int firstSpan) =>
        span <= 0 || firstSpan <= 0
            ? StaticUtil.FansAutoMeetingCDMax
            : Math.Max(1, (int)Math.Round(StaticUtil.FansAutoMeetingCDMax * (double)Math.Min(span, firstSpan) / firstSpan, MidpointRounding.AwayFromZero));

    /// <summary>Percent chance that a fan who comes in (by a flyer or by itself) brings a friend from the street.</summary>
    public int FansFriendPercent() => Row(ReceptionTrack.FansDouble)?.FansDoubleRand ?? 0;

    /// <summary>A draw of the friend chance: an integer in [0, 100) below the percent.</summary>
    public bool BringsFriend(IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Range(0, 100) < FansFriendPercent();
    }

    /// <summary>Seconds of the fan meeting's show; its stages stay shares of it.</summary>
    public int FansMeetSeconds() =>
        Row(ReceptionTrack.FansMeetTime) is { FansMeetTime: > 0 } row ? row.FansMeetTime : Visitors.Meeting.FansMeetingRoom.MeetingSeconds;

    private DataManager? Data => scene.FindSingleton<DataManager>();
}
