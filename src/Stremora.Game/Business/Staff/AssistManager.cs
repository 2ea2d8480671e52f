using Stremora.Game.Business.Rooms;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>
/// Spawns the assistants and moves them between their office seat and their room's assistant seat as the room
/// works; hands them rest spots. Also the hiring and levelling of an assistant.
/// </summary>
public sealed class AssistManager : RoomStaffManager<AssistManager>, IAssistDirector
{
    public override WorldInitStep Step => WorldInitStep.Assists;

    /// <summary>Every this many levels a level-up is reported to analytics.</summary>
    public const int AnalyticsLevelStep = 5;

    public const int NewOfficeAssistId = 106;

    /// <summary>Per assistant, entry i for assistant 101 + i.</summary>
    public List<TargetData> liveWorkTargets = new();

    public List<TargetData> liveIdleTargets = new();
    public List<TargetData> officeWorkTargets = new();

    /// <summary>Per room, the streamer's dance and broadcast spots: where the assistant sees what the streamer does.</summary>
    public List<TargetData> liveCharDanceTarget = new();

    public List<TargetData> liveCharTelecastTarget = new();

    public List<CharController> assistsInGame = new();

    protected override List<CharController> InGame { get => assistsInGame; set => assistsInGame = value; }

    protected override void OnAwake() => Scene.SetService<IAssistDirector>(this);

    protected override void ReadOwnLists(ITargetLists lists)
    {
        liveWorkTargets = Read(lists, TargetListNames.AssistLiveWork);
        liveIdleTargets = Read(lists, TargetListNames.AssistLiveIdle);
        officeWorkTargets = Read(lists, TargetListNames.AssistOfficeWork);
        liveCharDanceTarget = new List<TargetData>();
        liveCharTelecastTarget = new List<TargetData>();
        foreach (var id in RoomIds.All)
        {
            // Rooms are in id order, so a room without spots would shift every later one: stop at the first gap.
            var dance = lists.Get(TargetListNames.LiveDance(id)).FirstOrDefault();
            var work = lists.Get(TargetListNames.LiveWork(id)).FirstOrDefault();
            if (dance is null || work is null)
            {
                break;
            }

            liveCharDanceTarget.Add(dance);
            liveCharTelecastTarget.Add(work);
        }
    }

    // ---- the room's orders ----

    public void InitLiveWork(int id) => SpawnOrSend(id, GetLiveWorkTarget(id));

    public void InitOfficeWork(int id) => SpawnOrSend(id, GetOfficeWorkTarget(id));

    public void SpawnAssistWork(int id) => SpawnOrSend(id, GetOfficeWorkTarget(id));

    public void StartAssistWork(int id) => GetAssistController(id)?.OutTargetEvent(GetLiveWorkTarget(id));

    public void StopAssistWorkByGoodsNotEnough(int id) => GetAssistController(id)?.OutTargetEvent(GetOfficeWorkTarget(id));

    // ---- targets ----

    public TargetData? GetLiveWorkTarget(int assistId) => TargetPick.At(liveWorkTargets, AssistIds.Index(assistId));

    public TargetData? GetLiveIdleTarget(int assistId) => TargetPick.At(liveIdleTargets, AssistIds.Index(assistId));

    public TargetData? GetOfficeWorkTarget(int id) => TargetPick.At(officeWorkTargets, AssistIds.Index(id));

    public TargetData? GetFreeRestTarget(int assistId) => RestTarget(assistId, withWash: true);

    public TargetData? GetFreeRestTargetWithoutWash(int assistId) => RestTarget(assistId, withWash: false);

    /// <summary>The streamer of room <paramref name="id"/> is on its broadcast spot.</summary>
    public bool IsLiveCharTelecast(int id) => TargetPick.At(liveCharTelecastTarget, RoomIds.Index(id)) is { } t && !t.IsTargetNull();

    public bool IsLiveCharDance(int id) => TargetPick.At(liveCharDanceTarget, RoomIds.Index(id)) is { } t && !t.IsTargetNull();

    /// <summary>The state of live room <paramref name="id"/> (Resting 0, PrepareWork 1, Working 2; −1 when not running).</summary>
    public int GetLiveRoomState(int id) => Scene.GetService<ILiveRoomWork>()?.GetLiveRoomState(id) ?? -1;

    public CharController? GetAssistController(int id) => FindInGame(id);

    // ---- hiring and levelling ----

    /// <summary>
    /// Hires the assistant of room <paramref name="roomId"/> for diamonds: the records bind it to the room, a
    /// waiting bag is paid out, assistant 106 builds the new office, and the assistant appears at its office
    /// seat. False, with nothing changed, outside the allowed guidance steps, for one already hired, or without
    /// enough diamonds.
    /// </summary>
    public bool UnlockAssist(int roomId)
    {
        if (!GuidanceAllows(TutorialState.RecruitAssist))
        {
            return false;
        }

        var save = Save;
        var data = Data;
        var roomSave = save?.GetLiveRoomSave(roomId);
        var assistId = data?.GetLiveRoom(roomId)?.AssistId is > AssistIds.None and var a ? a : roomId;
        var row = data?.GetLiveCharAssist(assistId);
        var assistSave = save?.GetAssistSave(assistId);
        if (save is null || roomSave is null || row is null || assistSave is null)
        {
            Scene.Log.Warn("-----assistant of room " + Num(roomId) + " is not configured----");
            return false;
        }

        if (assistSave.level > 0)
        {
            return false;
        }

        var price = Num(row.UnlockDiamond);
        if (!GoldStrUtil.CompareGoldString(save.GetGameDiamond(), price))
        {
            Scene.Log.Info("-----Diamond not enough----");
            return false;
        }

        Pay(price, diamonds: true);
        Scene.FindSingleton<SDKManager>()?.AnalyticsEvent("UnlockAssist" + Num(assistId));
        assistSave.level += 1;
        assistSave.addRoomId = roomId;
        roomSave.addAssistId = assistId;
        var sounds = Scene.FindSingleton<SoundManager>();
        sounds?.PlaySoundByClip(sounds.charLvUpSound);

        var rooms = Scene.GetService<ILiveRoomWork>();
        rooms?.CollectCoinEarn(roomId);
        if (assistId == NewOfficeAssistId)
        {
            rooms?.UnlockOfficeNewRoom(true);
        }

        SpawnAssistWork(assistId);
        return true;
    }

    /// <summary>
    /// One level for gold, up to <see cref="StaticUtil.AssistLevelMax"/>; the room re-reads its work period.
    /// False, with nothing changed, outside the allowed guidance steps, for an assistant not hired or at the top
    /// level, or without enough gold.
    /// </summary>
    public bool UpgradeAssist(int assistId)
    {
        if (!GuidanceAllows(TutorialState.UpgradeAssist))
        {
            return false;
        }

        var save = Save;
        var assistSave = save?.GetAssistSave(assistId);
        if (save is null || Data is not { } data || assistSave is null || assistSave.level <= 0 || assistSave.level >= StaticUtil.AssistLevelMax)
        {
            return false;
        }

        var cost = data.GetAssistLevelCost(assistId, assistSave.level);
        if (!GoldStrUtil.CompareGoldString(save.GetGameCoin(), cost))
        {
            Scene.Log.Info("-----Coin not enough----");
            return false;
        }

        Pay(cost, diamonds: false);
        assistSave.level += 1;
        var sounds = Scene.FindSingleton<SoundManager>();
        sounds?.PlaySoundByClip(sounds.charSmallLvUpSound);
        if (assistSave.level % AnalyticsLevelStep == 0)
        {
            Scene.FindSingleton<SDKManager>()?.AnalyticsEvent("UpgradeAssist" + Num(assistId), Num(assistSave.level));
        }

        var roomId = RoomIds.IsSet(assistSave.addRoomId) ? assistSave.addRoomId : assistId;
        Scene.GetService<ILiveRoomWork>()?.UpdateLiveRoomData(roomId);
        return true;
    }

    // ---- plumbing ----

    private TargetData? RestTarget(int id, bool withWash)
    {
        var random = Scene.Random;
        var candidates = Candidates;
        candidates.Clear();
        var office = GetOfficeWorkTarget(id);
        if (office is not null)
        {
            candidates.Add(office);
        }

        AddFreeRestAreas(candidates, random);
        if (withWash)
        {
            TargetPick.AddOneFree(candidates, random, IsMale(id) ? WashRoomYSitTargets : WashRoomXSitTargets);
        }

        return TargetPick.Any(random, candidates);
    }

    protected override CharController? NewCharacter(BlueprintManager blueprints, int id) => blueprints.GetAssistantById(id);

    protected override void StartOut(CharController character, TargetData? target, Action<int>? enter)
    {
        character.moveSpeed = 1f;
        character.SetNextTarget(target);
    }

    private void Pay(string amount, bool diamonds)
    {
        var game = Scene.FindSingleton<GameManager>();
        if (game is not null)
        {
            if (diamonds)
            {
                game.UpdateDiamond(amount, true, false);
            }
            else
            {
                game.UpdateGold(amount, true, false);
            }
        }
        else if (diamonds)
        {
            Save!.UpdateGameDiamond(amount, true);
        }
        else
        {
            Save!.UpdateGameCoin(amount, true);
        }
    }

    private bool GuidanceAllows(TutorialState step)
    {
        var tutorial = Scene.FindSingleton<TutorialManager>();
        return tutorial is null || tutorial.IsTutorialStepOver(TutorialState.TutorialHalfOver) || tutorial.curState == step;
    }

    protected override bool IsMale(int id) => (Data?.GetLiveCharAssist(id)?.CharSex ?? 0) >= 1;
}
