using System.Numerics;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Visitors;

/// <summary>
/// The rich visitors, from company level 2 on: a car brings one, it waits on a seat in the hall for the player's
/// tap, and its gift (several minutes of the whole building's income; the first free, later ones for a video)
/// sends it on a visit to a working live room, after which it drives off. The two visitors take turns, and a new
/// car comes as soon as the last gift was taken, so at most two cars are about at once.
/// </summary>
public sealed class RichManManager : Singleton<RichManManager>, IRichManDirector, IWorldInitStep
{
    /// <summary>Seconds between the car parking and its visitor getting out.</summary>
    public const float SpawnDelay = 1f;

    /// <summary>A visitor only joins a room with more than this many seconds of its shift left.</summary>
    public const float MinShiftLeft = 60f;

    public const int MaxCarsInPlay = 2;

    public List<TargetData> spawnTargets = new();
    public List<TargetData> seatTargets = new();

    /// <summary>Entry i belongs to live room 101 + i.</summary>
    public List<TargetData> workTargets = new();

    public TargetData? bossSeatTarget;
    public List<TargetData> destoryTargets = new();

    /// <summary>The visitor spawned last.</summary>
    public CharController? richMan;

    /// <summary>Cars on their way in, parked or on their way out.</summary>
    public int richCarCount;

    /// <summary>A new car may be sent: none came yet, or the last visitor's gift was taken.</summary>
    public bool canSpawnRich;

    public RestFieldSave? restFieldSave;

    public bool IsReadyClick { get; private set; }

    /// <summary>Raised when a visitor starts or stops waiting for the player; the main screen's button follows.</summary>
    public event Action<bool>? ReadyChanged;

    public WorldInitStep Step => WorldInitStep.RichMen;

    public void InitStep() => Init();

    /// <summary>Nothing of a visit is saved but the gifts taken: a restart sends a car at once.</summary>
    public void Init()
    {
        IsReadyClick = false;
        canSpawnRich = true;
        richCarCount = 0;
        restFieldSave = Scene.FindSingleton<SaveManager>()?.GetRestFieldSave();
        spawnTargets = StaffLists.Read(Scene, TargetListNames.RichManSpawn, spawnTargets);
        seatTargets = StaffLists.Read(Scene, TargetListNames.RichManSeat, seatTargets);
        workTargets = StaffLists.Read(Scene, TargetListNames.RichManWork, workTargets);
        bossSeatTarget = StaffLists.ReadOne(Scene, TargetListNames.RichManBossSeat, bossSeatTarget);
        destoryTargets = StaffLists.Read(Scene, TargetListNames.RichManDestory, destoryTargets);
    }

    /// <summary>The visitor whose turn it is: the gifts taken so far, modulo two.</summary>
    public int CurrentIndex => Index(Scene.FindSingleton<SaveManager>()?.RichManComeCount ?? 0);

    public static int Index(int accepted) => ((accepted % StaticUtil.StarNum) + StaticUtil.StarNum) % StaticUtil.StarNum;

    // ---- the visit ----

    /// <summary>After <paramref name="delay"/> seconds visitor <paramref name="index"/> gets out at its spot.</summary>
    public void StartSpawnRichMan(float delay, int index) => Invoke(delay, () => SpawnRichMan(index));

    /// <summary>The last car of a visit is gone past the end of the street.</summary>
    public void OnRichCarGone() => richCarCount = Math.Max(0, richCarCount - 1);

    /// <summary>A visitor took its waiting seat: the main screen offers the super-star button.</summary>
    public void ReadyToClick()
    {
        if (IsReadyClick)
        {
            return;
        }

        IsReadyClick = true;
        ReadyChanged?.Invoke(true);
    }

    /// <summary>The gift was taken: the button goes and the next car may come.</summary>
    public void StopToClick()
    {
        if (!IsReadyClick)
        {
            return;
        }

        IsReadyClick = false;
        ReadyChanged?.Invoke(false);
        canSpawnRich = true;
    }

    /// <summary>The gift on offer: the whole building's income for the ad-reward seconds of the company level.</summary>
    public string GetGiftCoin()
    {
        var income = WorldManager.Instance?.GetAllProfitPerSecond() ?? "0";
        var level = Scene.FindSingleton<SaveManager>()?.GetPlayerLevel() ?? 1;
        return GiftCoin(income, level);
    }

    public static string GiftCoin(string incomePerSecond, int level)
    {
        var gift = GoldStrUtil.NumberStringMulti(incomePerSecond, GameManager.GetAdsProfitSeconds(level).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return string.IsNullOrEmpty(gift) ? "0" : gift;
    }

    /// <summary>The first gift needs no video; every later one does.</summary>
    public bool IsGiftFree => (Scene.FindSingleton<SaveManager>()?.RichManComeCount ?? 0) <= 0;

    /// <summary>
    /// The gift is taken (the screen has already closed): the gold, the count of gifts, the visitor off to its visit,
    /// the achievement and the analytics. A video counts towards the ad bonus only when one played.
    /// </summary>
    public void AcceptGift(string coin, bool byVideo)
    {
        var game = GameManager.Instance;
        var save = Scene.FindSingleton<SaveManager>();
        if (save is null || !IsReadyClick)
        {
            return;
        }

        game?.UpdateGold(coin, false, true, CurrencySource.Visitors);
        save.RichManComeCount += 1;
        var visitor = WaitingRichMan();
        StopToClick();
        visitor?.RichManStartToWork();
        game?.ShowCoinAddEffect();
        AchieveManager.Instance?.CheckMainAchieves(AchieveType.InviteRichMan);
        if (byVideo)
        {
            game?.UpdateWatchAdsCount();
        }

        SDKManager.Instance?.AnalyticsEvent("AdsInviteRichMan");
    }

    /// <summary>The visitor on its waiting seat, or null: only the visitor spawned last can be waiting.</summary>
    public CharController? WaitingRichMan() => IsReadyClick && richMan is { IsDestroyed: false } visitor ? visitor : null;

    /// <summary>The camera goes over the waiting visitor and its gift screen opens; false when nobody waits.</summary>
    public bool ShowWaitingRichMan()
    {
        if (WaitingRichMan() is not { } visitor)
        {
            return false;
        }

        var at = visitor.Transform.Position;
        CameraManager.Instance?.MoveToWorldPoint(new Vector3(at.X, 0f, at.Z), WorldManager.CameraSpeed, false);
        ShowSuperStarPanel();
        return true;
    }

    public void ShowSuperStarPanel()
    {
        if (Scene.GetService<IScreenNavigator>() is { } screens && screens.ShowSuperStar())
        {
            screens.HideMain(false);
        }
    }

    // ---- targets ----

    /// <summary>Entry <paramref name="index"/> of the free waiting seats; the first free one when there are fewer.</summary>
    public TargetData? GetSeatTarget(int index) => FreeEntry(seatTargets, index);

    /// <summary>Entry <paramref name="index"/> of the free leaving spots; the first free one when there are fewer.</summary>
    public TargetData? GetDestoryTarget(int index) => FreeEntry(destoryTargets, index);

    /// <summary>
    /// A free visitor's spot in a room that earns, works with more than a minute of its shift left and has goods,
    /// drawn uniformly; the boss's guest seat when there is none.
    /// </summary>
    public TargetData? GetWorkTarget()
    {
        var rooms = Scene.GetService<ILiveRoomWork>();
        var candidates = new List<TargetData>();
        for (var i = 0; i < workTargets.Count && rooms is not null; i++)
        {
            var roomId = RoomIds.First + i;
            if (TargetPick.IsFree(workTargets[i]) && rooms.IsRoomMeetProfit(roomId)
                && rooms.GetLiveRoomState(roomId) == (int)LiveRoomState.Working
                && rooms.GetRoomLiveLeftTime(roomId) > MinShiftLeft && rooms.IsRoomGoodsEnough(roomId))
            {
                candidates.Add(workTargets[i]);
            }
        }

        return candidates.Count > 0 ? candidates[Scene.Random.Range(0, candidates.Count)] : bossSeatTarget;
    }

    public int GetWorkRoomId(TargetData? target)
    {
        var i = target is null ? -1 : workTargets.IndexOf(target);
        return i >= 0 ? RoomIds.First + i : RoomIds.None;
    }

    /// <summary>The visitor reached its car: that car leaves (2703 is car 0's spot).</summary>
    public void DestroyARichCar(int carIndex) => WorldManager.Instance?.bigMapInitData?.StartBackRichCar(carIndex);

    bool IRichManDirector.IsReadyClick() => IsReadyClick;

    protected override void OnAwake() => Scene.SetService<IRichManDirector>(this);

    /// <summary>The dispatcher: once visitors come, a car whenever the last gift was taken and fewer than two are about.</summary>
    protected override void Update()
    {
        if (restFieldSave is not { richManComing: true } || !canSpawnRich || richCarCount >= MaxCarsInPlay)
        {
            return;
        }

        richCarCount += 1;
        canSpawnRich = false;
        WorldManager.Instance?.bigMapInitData?.StartComeRichCar();
    }

    private void SpawnRichMan(int index)
    {
        var visitor = Scene.FindSingleton<BlueprintManager>()?.GetRichMan(index);
        if (visitor is null)
        {
            return;
        }

        var spawn = TargetPick.At(spawnTargets, index);
        CharPlacement.Place(visitor, this, visitor.charModelId, spawn);
        visitor.InitData(spawn);
        richMan = visitor;
    }

    private static TargetData? FreeEntry(List<TargetData> list, int index)
    {
        var free = list.Where(TargetPick.IsFree).ToList();
        return index >= 0 && index < free.Count ? free[index] : free.FirstOrDefault();
    }
}
