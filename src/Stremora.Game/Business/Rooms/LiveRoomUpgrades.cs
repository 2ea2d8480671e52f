using System.Globalization;
using Stremora.Engine.Scene;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Business.Rooms;

/// <summary>
/// The purchases of the live-room screen without its widgets: building a room, levelling its streamer and its
/// warehouse, and which room the arrows lead to. Each purchase either changes everything it should or, refused or
/// unaffordable, nothing at all.
/// </summary>
public sealed class LiveRoomUpgrades
{
    /// <summary>Streamer levels reported to analytics: every this many.</summary>
    public const int CharAnalyticsStep = 100;

    /// <summary>Warehouse levels reported to analytics: every this many.</summary>
    public const int WareAnalyticsStep = 50;

    /// <summary>During the streamer guidance the level may rise past this once, then waits for the step to end.</summary>
    public const int GuidanceCharLevel = 9;

    public const string GoldNotEnoughLog = "-----gold not enough----";
    public const string CoinNotEnoughLog = "-----Coin not enough----";

    private readonly Scene scene;

    public LiveRoomUpgrades(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
    }

    // ---- which room the arrows open ----

    /// <summary>Left: the room before; from the first room, the next room to build (the last room when all are built).</summary>
    public static int LeftRoom(int roomId, Func<int, bool> isBuilt)
    {
        ArgumentNullException.ThrowIfNull(isBuilt);
        if (roomId > RoomIds.First)
        {
            return roomId - 1;
        }

        foreach (var id in RoomIds.All)
        {
            if (!isBuilt(id))
            {
                return id;
            }
        }

        return RoomIds.Last;
    }

    /// <summary>Right: the room after; from the last room or from one not built yet, back to the first.</summary>
    public static int RightRoom(int roomId, Func<int, bool> isBuilt)
    {
        ArgumentNullException.ThrowIfNull(isBuilt);
        return roomId >= RoomIds.Last || !isBuilt(roomId) ? RoomIds.First : roomId + 1;
    }

    /// <summary>A room can be built when it is not built yet and it is the first room or the room before it is built.</summary>
    public static bool CanBuild(int roomId, Func<int, bool> isBuilt)
    {
        ArgumentNullException.ThrowIfNull(isBuilt);
        return !isBuilt(roomId) && (roomId == RoomIds.First || isBuilt(roomId - 1));
    }

    public bool IsBuilt(int roomId) => Save?.GetLiveRoomSave(roomId)?.level > 0;

    // ---- the purchases ----

    /// <summary>Builds the room for its price: the ATM gifts follow and the room is re-rated.</summary>
    public bool UnlockRoom(int roomId)
    {
        var save = Save;
        var room = save?.GetLiveRoomSave(roomId);
        var row = Data?.GetLiveRoom(roomId);
        if (save is null || room is null || row is null || room.level > 0)
        {
            return false;
        }

        // Only reachable by opening a far room directly; the arrows and the world never offer it.
        if (!CanBuild(roomId, IsBuilt))
        {
            scene.Log.Info("-----room " + Num(roomId) + " can not be built before room " + Num(roomId - 1) + "----");
            return false;
        }

        if (!GoldStrUtil.CompareGoldString(save.GetGameCoin(), row.UnlockGold))
        {
            scene.Log.Info(GoldNotEnoughLog);
            return false;
        }

        PayGold(row.UnlockGold);
        room.level += 1;
        PlaySound(s => s.charLvUpSound);
        scene.FindSingleton<BigMapWorld>()?.UpdateRoomAtmGift();
        scene.FindSingleton<WorldManager>()?.UpdateLiveRoomData(roomId);
        return true;
    }

    /// <summary>Whether the streamer of a room may be levelled now, given its level when the screen opened on the room.</summary>
    public bool CharLevelAllowed(int level, int initLevel)
    {
        if (level <= 0 || level >= StaticUtil.LiveCharLevelMax)
        {
            return false;
        }

        var tutorial = Tutorial;
        if (tutorial is null || tutorial.IsTutorialStepOver(TutorialState.TutorialHalfOver))
        {
            return true;
        }

        return tutorial.curState == TutorialState.UpgradeChar && !(initLevel <= GuidanceCharLevel && level > GuidanceCharLevel);
    }

    /// <summary>
    /// One streamer level for gold. The room climbs at most one reward level with it (adding a furniture piece
    /// when that level has one); <paramref name="rewardReached"/> says so.
    /// </summary>
    public bool UpgradeChar(int roomId, int initLevel, out bool rewardReached)
    {
        rewardReached = false;
        var save = Save;
        var data = Data;
        var room = save?.GetLiveRoomSave(roomId);
        var streamer = room is null ? null : save!.GetLiveCharSave(room.addCharId);
        if (save is null || data is null || room is null || streamer is null || !CharLevelAllowed(streamer.level, initLevel))
        {
            return false;
        }

        var cost = data.GetLiveCharUpgradeCost(streamer.charId, streamer.level);
        if (!CanPay(save, cost, GoldNotEnoughLog))
        {
            return false;
        }

        PayGold(cost);
        streamer.level += 1;
        if (streamer.level % CharAnalyticsStep == 0)
        {
            Analytics("UpgradeLiveChar" + Num(streamer.charId), Num(streamer.level));
        }

        var next = room.rewardLevel < StaticUtil.RoomRewardLevelMax ? data.GetLiveCharFurnitReward(room.rewardLevel + 1) : null;
        if (next is not null && streamer.level >= next.CharLevelNode)
        {
            if (next.CharFurnitLevel > 0)
            {
                room.furnitureLevel += 1;
            }

            room.rewardLevel += 1;
            rewardReached = true;
            scene.FindSingleton<WorldManager>()?.UpdateLiveRoomEffect(roomId);
            PlaySound(s => s.charLvUpSound);
        }

        return true;
    }

    public bool WareLevelAllowed(int level)
    {
        if (level >= StaticUtil.WareHouseLevelMax)
        {
            return false;
        }

        var tutorial = Tutorial;
        return tutorial is null || tutorial.IsTutorialStepOver(TutorialState.TutorialHalfOver) || tutorial.curState == TutorialState.UpgradeWare;
    }

    /// <summary>One warehouse level for gold; the room is not re-rated (capacity is not income).</summary>
    public bool UpgradeWare(int roomId)
    {
        var save = Save;
        var data = Data;
        var ware = save?.GetWareHouseSave(roomId);
        if (save is null || data is null || ware is null || !WareLevelAllowed(ware.level))
        {
            return false;
        }

        var cost = data.GetWareHouseUpCost(data.GetWareHouseLevel(ware.level), roomId);
        if (!CanPay(save, cost, CoinNotEnoughLog))
        {
            return false;
        }

        PayGold(cost);
        ware.level += 1;
        PlaySound(s => s.charSmallLvUpSound);
        if (ware.level % WareAnalyticsStep == 0)
        {
            Analytics("UpgradeWare" + Num(ware.houseId), Num(ware.level));
        }

        return true;
    }

    // ---- plumbing ----

    private bool CanPay(SaveManager save, string cost, string notEnoughLog)
    {
        // A missing table row gives no price; that must not be a free level.
        if (string.IsNullOrEmpty(cost))
        {
            scene.Log.Warn("-----no price in the tables for this level----");
            return false;
        }

        if (!GoldStrUtil.CompareGoldString(save.GetGameCoin(), cost))
        {
            scene.Log.Info(notEnoughLog);
            return false;
        }

        return true;
    }

    private void PayGold(string amount)
    {
        var game = scene.FindSingleton<GameManager>();
        if (game is not null)
        {
            game.UpdateGold(amount, true, false);
        }
        else
        {
            Save!.UpdateGameCoin(amount, true);
        }
    }

    private void PlaySound(Func<SoundManager, string> clip)
    {
        var sounds = scene.FindSingleton<SoundManager>();
        if (sounds is not null)
        {
            sounds.PlaySoundByClip(clip(sounds));
        }
    }

    private void Analytics(string id, string label) => scene.FindSingleton<SDKManager>()?.AnalyticsEvent(id, label);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private SaveManager? Save => scene.FindSingleton<SaveManager>();

    private DataManager? Data => scene.FindSingleton<DataManager>();

    private TutorialManager? Tutorial => scene.FindSingleton<TutorialManager>();
}
