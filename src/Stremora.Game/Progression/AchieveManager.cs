using System.Globalization;
using System.Numerics;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Progression;

/// <summary>
/// Staged goals that pay diamonds: builds their states from the table and the save, keeps level and signing goals
/// current, picks the main goal (the lowest open order), pays stages and takes the player to where a goal moves on.
/// </summary>
public sealed class AchieveManager : Singleton<AchieveManager>
{
    /// <summary>The order saved when no goal is open any more.</summary>
    public const int NoMainOrder = 999999;

    public const float GuideZoom = 8.8f;
    public const float GuideCameraSpeed = 6f;

    // Controls of the live-room screen the guide points at.
    public const int GuideUnlockRoom = 1;
    public const int GuideUpgradeChar = 2;
    public const int GuideUpgradeAssist = 4;
    public const int GuideUpgradeWare = 5;

    public const string FansMeetLog = "-----achievement guide: open FansMeetPanel-----";

    /// <summary>Where rich visitors wait when none is ready yet.</summary>
    public static readonly Vector3 RichManWaitPoint = new(7.6f, 0f, 14.15f);

    /// <summary>The three ATM gifts, visited in turn.</summary>
    public static readonly IReadOnlyList<Vector3> AtmGiftPoints = Array.AsReadOnly(new[]
    {
        new Vector3(5.75f, 0f, 13f), new Vector3(15.65f, 0f, -7.8f), new Vector3(3.45f, 0f, -23f),
    });

    /// <summary>The rooms where diamond gifts drop, visited in turn.</summary>
    public static readonly IReadOnlyList<RoomType> DiamondGiftRooms = Array.AsReadOnly(new[] { RoomType.Learn, RoomType.Pantry, RoomType.HindRoom });

    public List<AchieveState> allAchieves = new();
    public AchieveState? mainAchieve;
    public bool isInit;
    public int collectFreeGiftTap;
    public int collectAtmGiftTap;

    // Parsed once: the table is read-only for the whole run.
    private readonly List<Row> rows = new();

    /// <summary>Raised after progress is recomputed or counted, and when the main goal changes: the main strip refreshes.</summary>
    public event Action? MainAchieveChanged;

    public void InitData()
    {
        rows.Clear();
        var save = SaveManager.Instance!;
        foreach (var data in DataManager.Instance!.GetAchieveDataList())
        {
            if (!TryParse(data, out var targets, out var orders, out var why))
            {
                Scene.Log.Warn($"-----achievement {data.id.ToString(CultureInfo.InvariantCulture)} left out: {why}-----");
                continue;
            }

            var record = save.GetAchieveSave(data.id);
            if (record is null)
            {
                // A save list as long as the table but with other ids would leave this goal untracked.
                record = new AchieveSave { itemId = data.id };
                save.saveBase.achieveSaves.Add(record);
                Scene.Log.Warn($"-----achievement {data.id.ToString(CultureInfo.InvariantCulture)} had no save record; a fresh one was added-----");
            }

            rows.Add(new Row(data, targets, orders, record));
        }

        RefreshAllAchives();
        isInit = true;
    }

    /// <summary>Rebuilds every state from its row and record and picks the main goal.</summary>
    public void RefreshAllAchives()
    {
        allAchieves.Clear();
        var best = NoMainOrder;
        AchieveState? main = null;
        foreach (var row in rows)
        {
            var n = row.Targets.Length;
            var step = Math.Max(row.Save.overStep, 0);
            var over = step >= n;
            if (over)
            {
                // The last stage stays on show.
                step = n - 1;
            }

            var state = new AchieveState
            {
                itemId = row.Data.id,
                itemOrder = row.Orders[step],
                itemTarget = row.Targets[step],
                relationID = row.Data.RelationID,
                itemType = row.Data.AchieveType,
                itemReward = row.Data.AchieveReward,
                itemList = row.Data.AchieveListShow > 0,
                isOverStep = over,
                achieveSave = row.Save,
            };
            allAchieves.Add(state);
            if (!over && state.itemOrder < best && CanProgress(state))
            {
                best = state.itemOrder;
                main = state;
            }
        }

        SaveManager.Instance!.AchieveOrder = best;
        mainAchieve = main;
        CheckListAchieves();
    }

    /// <summary>
    /// Whether a goal can move on with what is open now. A count goal counts only while it is the main one, so one
    /// whose events cannot happen yet (no rest area to drop a diamond, no fan meeting room, no goods to restock)
    /// would hold the strip for good; the main goal passes over it until its events can happen.
    /// </summary>
    public static bool CanProgress(AchieveState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var save = SaveManager.Instance;
        var tutorial = TutorialManager.Instance;
        if (save is null || !state.IsCountGoal)
        {
            return true;
        }

        var rest = save.GetRestFieldSave();
        bool Done(TutorialState step) => tutorial?.IsTutorialStepOver(step) ?? true;
        return state.Type switch
        {
            AchieveType.TapFansCount => Done(TutorialState.UnlockFans),
            AchieveType.PlayShopGameCount => Done(TutorialState.OpenShopGame) && ShopGame.ShopGameManager.HasGoodsOnSale(),
            AchieveType.CollectFreeDiamond => rest.dressPart > 0 || rest.videoPart > 0 || rest.drinkPart > 0 || rest.hindSofaPart > 0 || rest.basketPart > 0,
            AchieveType.OpenFansMeeting => rest.fansMeeting,
            AchieveType.InviteRichMan => rest.richManComing,
            _ => true,
        };
    }

    /// <summary>Recomputes level and signing goals from the world's state; count goals keep their count.</summary>
    public void CheckListAchieves()
    {
        foreach (var state in allAchieves)
        {
            UpdateProgress(state);
        }

        MainAchieveChanged?.Invoke();
    }

    /// <summary>One event of a count goal; it counts only while that goal is the main one.</summary>
    public void CheckMainAchieves(AchieveType type)
    {
        if (mainAchieve is not { } main || main.Type != type)
        {
            return;
        }

        main.curProgress += 1f;
        MainAchieveChanged?.Invoke();
    }

    /// <summary>The list's order: claimable goals, then open ones by order, then finished ones; listed goals only.</summary>
    public List<AchieveState> GetAchieveShowList()
    {
        var listed = allAchieves.Where(a => a.itemList).ToList();
        var result = listed.Where(a => !a.isOverStep && a.IsReachable).ToList();
        result.AddRange(listed.Where(a => !a.isOverStep && !a.IsReachable).OrderBy(a => a.itemOrder));
        result.AddRange(listed.Where(a => a.isOverStep));
        return result;
    }

    public AchieveState? GetMainAchieve() => mainAchieve;

    /// <summary>Listed, open goals whose stage can be paid now (the main screen's red dot).</summary>
    public int HasAchieveRewardTip()
    {
        if (!isInit)
        {
            return 0;
        }

        CheckListAchieves();
        return allAchieves.Count(a => a.itemList && a.IsReachable);
    }

    /// <summary>Pays the current stage and moves the goal on; false (and nothing paid) when the stage is not reached.</summary>
    public bool GetAchieveReward(AchieveState achieve)
    {
        ArgumentNullException.ThrowIfNull(achieve);
        UpdateProgress(achieve);
        if (!achieve.IsReachable)
        {
            Scene.Log.Info($"-----achievement {achieve.itemId.ToString(CultureInfo.InvariantCulture)} not reached, nothing paid-----");
            return false;
        }

        achieve.curProgress = 0f;
        achieve.achieveSave.overStep += 1;
        SDKManager.Instance?.AnalyticsEvent("GetAchieveReward" + achieve.itemId.ToString(CultureInfo.InvariantCulture),
            achieve.achieveSave.overStep.ToString(CultureInfo.InvariantCulture));
        var reward = achieve.itemReward.ToString(CultureInfo.InvariantCulture);
        if (GameManager.Instance is { } game)
        {
            game.UpdateDiamond(reward, false, true, CurrencySource.Achievements);
        }
        else
        {
            SaveManager.Instance!.UpdateGameDiamond(reward, false);
        }

        RefreshAllAchives();
        return true;
    }

    /// <summary>
    /// Takes the player to where the goal moves on. True when a screen opened for it (the caller's screen steps
    /// aside); false when only the camera moved, or nothing is to be done, and the main screen may stay.
    /// </summary>
    public bool GuideAchieveItem(AchieveState achieve)
    {
        ArgumentNullException.ThrowIfNull(achieve);
        var screens = Scene.GetService<IScreenNavigator>();
        var id = achieve.relationID;
        switch (achieve.Type)
        {
            case AchieveType.LiveCharUpLevel when achieve.itemTarget < 2:
                CameraTo(RoomType.Offer);
                return screens?.ShowRecruit(id, false) ?? false;
            case AchieveType.LiveCharUpLevel:
                return RoomView(id, GuideUpgradeChar);
            case AchieveType.AssistUpLevel:
                return RoomView(id, GuideUpgradeAssist);
            case AchieveType.WareHouseUpLevel:
                return RoomView(id, GuideUpgradeWare);
            case AchieveType.SignGoodType:
                if (achieve.overStep == 0 && !IsRoomUnlocked(id))
                {
                    return RoomView(id, GuideUnlockRoom);
                }

                if (achieve.overStep == 0 && IsGoodsSigned(achieve.itemTarget))
                {
                    return false;
                }

                CameraTo(RoomType.Market);
                var grade = DataManager.Instance?.GetMarketProduct(achieve.itemTarget)?.Grade ?? 1;
                return screens?.GuideMarket(id, grade) ?? false;
            case AchieveType.TapFansCount:
                CameraTo(RoomType.OpenFans);
                return false;
            case AchieveType.PlayShopGameCount:
                return screens?.ShowShoppingPre() ?? false;
            case AchieveType.CollectFreeDiamond:
                CameraTo(DiamondGiftRooms[collectFreeGiftTap % DiamondGiftRooms.Count]);
                collectFreeGiftTap++;
                return false;
            case AchieveType.OpenFansMeeting:
                CameraTo(RoomType.WaitRoom);
                Scene.Log.Info(FansMeetLog);
                return false;
            case AchieveType.InviteRichMan:
                if (Visitors.RichManManager.Instance?.ShowWaitingRichMan() == true)
                {
                    return true;
                }

                CameraTo(RichManWaitPoint);
                return false;
            case AchieveType.CollectATMCoin:
                CameraTo(AtmGiftPoints[collectAtmGiftTap % AtmGiftPoints.Count]);
                collectAtmGiftTap++;
                return false;
            default:
                return false;
        }
    }

    // ---- what the goals read ----

    public int GetLiveCharLevel(int charId) => SaveManager.Instance?.GetLiveCharSave(charId)?.level ?? 0;

    public int GetAssistLevel(int assistId) => SaveManager.Instance?.GetAssistSave(assistId)?.level ?? 0;

    public int GetWareHouseLevel(int roomId) => SaveManager.Instance?.GetWareHouseSave(roomId)?.level ?? 0;

    public bool IsRoomUnlocked(int roomId) => SaveManager.Instance?.GetLiveRoomSave(roomId)?.level > 0;

    public bool IsGoodsSigned(int productId) => SaveManager.Instance?.GetMarketSaleSave(productId)?.level > 0;

    /// <summary>The signing stage is met: goods signed, and its room unlocked unless a stage was already paid.</summary>
    public bool IsSignDone(AchieveState state) =>
        IsGoodsSigned(state.itemTarget) && (state.overStep > 0 || IsRoomUnlocked(state.relationID));

    /// <summary>The level a level goal counts (streamer, assistant or warehouse level); 0 for other goals.</summary>
    public int GetGoalLevel(AchieveState state) => state.Type switch
    {
        AchieveType.LiveCharUpLevel => GetLiveCharLevel(state.relationID),
        AchieveType.AssistUpLevel => GetAssistLevel(state.relationID),
        AchieveType.WareHouseUpLevel => GetWareHouseLevel(state.relationID),
        _ => 0,
    };

    private void UpdateProgress(AchieveState state)
    {
        if (state.isOverStep)
        {
            return;
        }

        switch (state.Type)
        {
            case AchieveType.LiveCharUpLevel:
            case AchieveType.AssistUpLevel:
            case AchieveType.WareHouseUpLevel:
                state.curProgress = GetGoalLevel(state) / (float)state.itemTarget;
                break;
            case AchieveType.SignGoodType:
                state.curProgress = IsSignDone(state) ? 1f : 0f;
                break;
        }
    }

    private bool RoomView(int roomId, int guide)
    {
        var camera = CameraManager.Instance;
        if (camera is not null && WorldManager.Instance?.GetLiveCharRoom(roomId) is { } room)
        {
            camera.SetTargetScale(GuideZoom);
            camera.MoveToWorldPoint(room.Transform.Position + StaticUtil.LiveRoomOffset, GuideCameraSpeed, false);
        }

        return Scene.GetService<IScreenNavigator>()?.GuideLiveRoom(roomId, guide) ?? false;
    }

    private static void CameraTo(RoomType type)
    {
        if (WorldManager.Instance is { } world)
        {
            CameraTo(world.GetRoomCameraPos(type));
        }
    }

    private static void CameraTo(Vector3 point) => CameraManager.Instance?.MoveToWorldPoint(point, GuideCameraSpeed, false);

    private static bool TryParse(AchieveData data, out int[] targets, out int[] orders, out string why)
    {
        targets = orders = Array.Empty<int>();
        if (data.AchieveType is < (int)AchieveType.LiveCharUpLevel or > (int)AchieveType.CollectATMCoin)
        {
            why = "unknown type " + data.AchieveType.ToString(CultureInfo.InvariantCulture);
            return false;
        }

        if (!StageList.TryParse(data.StageTarget, out targets) || targets.Length == 0 || targets.Any(t => t <= 0))
        {
            why = $"stage targets \"{data.StageTarget}\" are not whole numbers above 0 separated by |";
            return false;
        }

        if (!StageList.TryParse(data.AchieveOrder, out orders) || orders.Length != targets.Length)
        {
            why = $"orders \"{data.AchieveOrder}\" do not give one whole number per stage";
            return false;
        }

        why = string.Empty;
        return true;
    }

    private sealed record Row(AchieveData Data, int[] Targets, int[] Orders, AchieveSave Save);
}
