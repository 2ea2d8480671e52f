/*
 * Turns the orders of a room's work cycle into a target for its streamer and switches the room's
 * earning to match. ReadOwnLists must fill the spots first, since the target getters pick from
 * them. The Init orders go through SpawnOrSend, and the Start and Stop orders redirect a streamer
 * already in the game. Arrival at the work target calls OnEnterTelecast, which leads through
 * StartEarnCoin and RoomOf to ILiveRoomWork. The rest pickers share the Candidates list, so each
 * clears it before adding seats.
 */
using Stremora.Game.Business.Rooms;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>
/// Spawns the streamers and sends each where its room's work cycle wants it: the broadcast spot, a preparation
/// spot or a rest spot; connects the arrival at the broadcast spot to the room's coin bag.
/// </summary>
public sealed class LiveCharManager : RoomStaffManager<LiveCharManager>, ILiveCharDirector
{
    public override WorldInitStep Step => WorldInitStep.LiveChars;

    public const int PianoCharId = LiveCharIds.Piano;

    /// <summary>Goods grade S.</summary>
    public const int PianoGoodsGrade = 3;

    /// <summary>The learning-room seat male streamers leave out of their first rest choice.</summary>
    public const int LearnSeatNoMale = 1;

    // The share of first-group rest choices drops by this much per hired streamer.
    private const int FirstGroupStepPercent = 10;

    /// <summary>
    /// Order matters: LearnSeatNoMale is an index into this list.
    /// </summary>
    public List<TargetData> learnRoomTarges = new();
    /// <summary>
    /// Null when the scene lists no piano; GetWorkTarget then falls back to the room's own spot.
    /// </summary>
    public TargetData? charO7PianoTarget;

    public List<CharController> liveCharsInGame = new();

    /// <summary>
    /// Keyed by room id. A room with no spots at all has no entry.
    /// </summary>
    private readonly Dictionary<int, RoomSpots> roomTargets = new();

    /// <summary>The spots of one live room.</summary>
    public sealed class RoomSpots
    {
        public int roomId;
        public TargetData? workTarget;
        public TargetData? danceTarget;
        public List<TargetData> restTarget = new();
    }

    protected override List<CharController> InGame { get => liveCharsInGame; set => liveCharsInGame = value; }

    protected override void OnAwake() => Scene.SetService<ILiveCharDirector>(this);

    protected override void ReadOwnLists(ITargetLists lists)
    {
        learnRoomTarges = Read(lists, TargetListNames.LearnRoom);
        charO7PianoTarget = lists.Get(TargetListNames.Piano).FirstOrDefault();
        roomTargets.Clear();
        foreach (var id in RoomIds.All)
        {
            var work = lists.Get(TargetListNames.LiveWork(id)).FirstOrDefault();
            var dance = lists.Get(TargetListNames.LiveDance(id)).FirstOrDefault();
            var rest = Read(lists, TargetListNames.LiveRest(id));
            // One kind of spot is enough for an entry, so workTarget or danceTarget may be null in
            // it. Skipping an empty room shifts nothing, because rooms are found by id and not by
            // position.
            if (work is not null || dance is not null || rest.Count > 0)
            {
                SetRoomTargets(new RoomSpots { roomId = id, workTarget = work, danceTarget = dance, restTarget = rest });
            }
        }
    }

    /// <summary>Sets (or replaces) the spots of one live room.</summary>
    public void SetRoomTargets(RoomSpots spots) => roomTargets[spots.roomId] = spots;

    /// <summary>
    /// Returns null quietly for an unknown room, whereas Spots logs an error.
    /// </summary>
    public RoomSpots? GetRoomTargets(int roomId) => roomTargets.GetValueOrDefault(roomId);

    // ---- the room's orders ----

    public void InitCharWork(int charId)
    {
        var target = GetWorkTarget(charId);
        SpawnOrSend(charId, target, OnEnterTelecast);
        // Earning starts at once here, without waiting for the arrival. When OnEnterTelecast fires
        // later, StartEarnCoin returns early if the room already reports that it is earning.
        StartEarnCoin(charId);
    }

    public void InitCharPrepareWork(int charId) => SpawnOrSend(charId, GetPrepareWorkTarget(charId));

    public void InitCharRest(int charId) => SpawnOrSend(charId, GetFreeRestTarget(charId));

    public void StartCharWork(int charId)
    {
        var character = GetCharController(charId);
        if (character is null)
        {
            InitCharWork(charId);
            return;
        }

        // Unlike InitCharWork, this path leaves earning to the arrival callback, so the room does
        // not start to earn while the streamer is still walking.
        character.OutTargetEvent(GetWorkTarget(charId), OnEnterTelecast);
    }

    public void OnEnterTelecast(int charId) => StartEarnCoin(charId);

    public void StartCharPrepareWork(int charId) => GetCharController(charId)?.OutTargetEvent(GetPrepareWorkTarget(charId));

    public void StartCharRest(int charId)
    {
        GetCharController(charId)?.OutTargetEvent(GetFreeRestTarget(charId));
        // Runs even when the streamer has not been spawned, and does not wait for it to reach the
        // rest spot.
        StopEarnCoin(charId);
    }

    public void StopCharWorkByGoodsNotEnough(int charId)
    {
        GetCharController(charId)?.OutTargetEvent(GetPrepareWorkTarget(charId));
        StopEarnCoin(charId);
    }

    /// <summary>
    /// Can be called repeatedly: a room already earning is left alone, and so is a streamer without
    /// a room.
    /// </summary>
    public void StartEarnCoin(int charId)
    {
        var (rooms, roomId) = RoomOf(charId);
        if (rooms is null || rooms.IsCoinEarning(roomId))
        {
            return;
        }

        rooms.StartEarnCoin(roomId);
        rooms.UpdateRoomState(roomId, true);
    }

    public void StopEarnCoin(int charId)
    {
        var (rooms, roomId) = RoomOf(charId);
        if (rooms is null)
        {
            return;
        }

        if (rooms.IsCoinEarning(roomId))
        {
            rooms.StopEarnCoin(roomId);
        }

        // Outside the check on purpose of state: a room that was not earning is still set to not
        // working.
        rooms.UpdateRoomState(roomId, false);
    }

    // ---- targets ----

    /// <summary>The piano for the piano streamer selling grade-S goods, else its room's broadcast spot.</summary>
    public TargetData? GetWorkTarget(int charId)
    {
        if (charId == PianoCharId && charO7PianoTarget is not null)
        {
            var goodsId = Save?.GetLiveCharSave(charId)?.addGoodId ?? GoodsIds.None;
            // A missing save, record or product makes the grade null, which never equals 3, so the
            // room's own spot is used.
            if (Data?.GetMarketProduct(goodsId)?.Grade == PianoGoodsGrade)
            {
                return charO7PianoTarget;
            }
        }

        return Spots(charId)?.workTarget;
    }

    public TargetData? GetDanceTarget(int charId) => Spots(charId)?.danceTarget;

    public TargetData? GetPrepareWorkTarget(int charId)
    {
        var list = (IReadOnlyList<TargetData>?)Spots(charId)?.restTarget ?? Array.Empty<TargetData>();
        var log = Scene.Log;
        log.Info("charId == " + Num(charId) + " roomId " + Num(list.Count));
        log.Info("charId == " + Num(charId) + " prepareTarget " + Num(TargetPick.CountFree(list)));
        // The room's own rest spots serve as preparation spots; when none is free, the streamer
        // gets a general rest seat instead.
        return TargetPick.OneFree(Scene.Random, list) ?? GetFreeRestTarget(charId);
    }

    public TargetData? GetFreeRestTarget(int charId)
    {
        var random = Scene.Random;
        var male = IsMale(charId);
        var candidates = Candidates;
        candidates.Clear();
        // Walks by index because a male streamer must skip seat 1; the other free seats all become
        // candidates.
        for (var i = 0; i < learnRoomTarges.Count; i++)
        {
            if (!(male && i == LearnSeatNoMale) && TargetPick.IsFree(learnRoomTarges[i]))
            {
                candidates.Add(learnRoomTarges[i]);
            }
        }

        TargetPick.AddOneFree(candidates, random, pantryRoomTargets2);
        TargetPick.AddOneFree(candidates, random, hindSofaTargets);
        TargetPick.AddOneFree(candidates, random, basketTargets);

        var r = random.Range(0, 100);
        // r runs from 0 to 99. With 3 streamers hired the limit is 70, so the first group is used
        // 70% of the time; with none hired it is always used if it has a free seat, and from 10
        // hired on never alone.
        if (candidates.Count > 0 && r < 100 - (FirstGroupStepPercent * HiredCount()))
        {
            return TargetPick.Any(random, candidates);
        }

        // The first group's candidates stay in the list, so the wider draw can still land on them.
        TargetPick.AddOneFree(candidates, random, pantryRoomTargets1);
        TargetPick.AddAllFree(candidates, pantryRoomTargets3);
        TargetPick.AddOneFree(candidates, random, frontSofaTargets);
        TargetPick.AddAllFree(candidates, hindAreaTargets);
        TargetPick.AddOneFree(candidates, random, male ? WashRoomYSitTargets : WashRoomXSitTargets);
        Scene.Log.Info("charId = " + Num(charId) + " restTarget4 == " + Num(candidates.Count));
        return TargetPick.Any(random, candidates) ?? LastResort(charId);
    }

    /// <summary>
    /// Has no hired-count draw and no male exception: every free learning-room seat is a candidate.
    /// </summary>
    public TargetData? GetFreeRestTargetWithoutWash(int charId)
    {
        var random = Scene.Random;
        var candidates = Candidates;
        candidates.Clear();
        TargetPick.AddAllFree(candidates, learnRoomTarges);
        AddFreeRestAreas(candidates, random);
        return TargetPick.Any(random, candidates) ?? LastResort(charId);
    }

    public CharController? GetCharController(int charId) => FindInGame(charId);

    public TargetData? GetActiveTargetFromList(List<TargetData> list) => TargetPick.OneFree(Scene.Random, list);

    // ---- plumbing ----

    protected override CharController? NewCharacter(BlueprintManager blueprints, int id) => blueprints.GetLiveCharById(id);

    protected override void StartOut(CharController character, TargetData? target, Action<int>? enter)
    {
        // Set before InitData hands over the target, so the callback is in place when the
        // character sets out.
        character.charEnterAction = enter;
        character.InitData(target);
    }

    // Every rest list was full: any free seat at all is better than a streamer left standing with nowhere to go.
    private TargetData? LastResort(int charId)
    {
        // List order is the priority: the first list with a free seat wins. Washrooms are not
        // searched, and learning seat 1 is open to male streamers here. The result is null when
        // all of these are full.
        foreach (var list in new[] { learnRoomTarges, pantryRoomTargets1, pantryRoomTargets2, pantryRoomTargets3, frontSofaTargets, hindSofaTargets, basketTargets, hindAreaTargets })
        {
            var free = TargetPick.OneFree(Scene.Random, list);
            if (free is not null)
            {
                return free;
            }
        }

        Scene.Log.Warn("-----no free rest target for streamer " + Num(charId) + "----");
        return null;
    }

    private RoomSpots? Spots(int charId)
    {
        // The streamer's id is used directly as the room key here, while RoomOf reads the assigned
        // room from the save.
        if (roomTargets.TryGetValue(charId, out var spots))
        {
            return spots;
        }

        Scene.Log.Error("-----live room " + Num(charId) + " has no targets----");
        return null;
    }

    private (ILiveRoomWork? Rooms, int RoomId) RoomOf(int charId)
    {
        var roomId = Save?.GetLiveCharSave(charId)?.addRoomId ?? RoomIds.None;
        // Rooms is null both for a streamer without a room and when no room service is registered,
        // so callers need only that one check.
        return RoomIds.IsSet(roomId) ? (Scene.GetService<ILiveRoomWork>(), roomId) : (null, roomId);
    }

    /// <summary>
    /// A streamer with no data row counts as not male.
    /// </summary>
    protected override bool IsMale(int id) => (Data?.GetLiveChar(id)?.CharSex ?? 0) >= 1;

    /// <summary>
    /// Hired means a saved level above 0. Without a save the count is 0, which leaves the first
    /// rest group at its full share.
    /// </summary>
    private int HiredCount()
    {
        var save = Save;
        if (save is null)
        {
            return 0;
        }

        var n = 0;
        foreach (var id in LiveCharIds.All)
        {
            if (save.GetLiveCharSave(id)?.level > 0)
            {
                n++;
            }
        }

        return n;
    }
}
