using System.Collections;
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Business.Staff;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Visitors;

/// <summary>
/// The fans: the street spawner, the flyer stock and its refill, the meeting roster of 16 seats, and the start and
/// end of a meeting. Screens follow it through its events.
/// </summary>
public sealed class FansManager : Singleton<FansManager>, IWorldInitStep, IFansDirector, IFansMeetingGate
{
    public const float FirstSpawnDelay = 0.1f;
    public const float SpawnGapMin = 2.5f;
    public const float SpawnGapMax = 6f;
    public const float LeaveGapMin = 0.8f;
    public const float LeaveGapMax = 1.8f;

    /// <summary>How far behind the fan who brought it a friend starts.</summary>
    public const float FriendGap = 0.8f;

    public List<FansWalkRoad> roadTargets = new();
    public TargetData? signInTarget;
    public List<TargetData> seatTargets = new();
    public List<TargetData> destroyTargets = new();
    public List<CharController> meetingFans = new();
    public bool isReadyClick;
    public bool isOpeningFansMeeting;

    private Routine? spawner;

    public WorldInitStep Step => WorldInitStep.Fans;

    public int FlyersNumCD { get; set; }

    public int FansAutoMeetingCD { get; set; }

    /// <summary>The walk-in wait: 50 s, shortened by the reception's walk-in track.</summary>
    public int FansAutoMeetingCDMax => new Business.Reception.ReceptionTracks(Scene).FansWalkInSeconds();

    /// <summary>Raised with the flyer count whenever it changes (flyer screen, world counter).</summary>
    public event Action<int>? FlyersChanged;

    /// <summary>Raised with the seconds left before the next flyer.</summary>
    public event Action<int>? FlyerCountdown;

    /// <summary>Raised when the stock is full again.</summary>
    public event Action? FlyersFull;

    /// <summary>Raised when the ad flyers have arrived (the screen plays its effect).</summary>
    public event Action? AdsFlyersGot;

    /// <summary>Raised when the meeting becomes ready or stops being so; the main screen shows its button.</summary>
    public event Action<bool>? ReadyChanged;

    private static SaveManager? Save => SaveManager.Instance;

    public int FlyerNum => Save?.OwnFansFlyersNum ?? 0;

    protected override void OnAwake() => Scene.SetService<IFansDirector>(this);

    public void InitStep() => Init();

    public void Init()
    {
        meetingFans = new List<CharController>();
        isReadyClick = false;
        FansAutoMeetingCD = 0;
        if (Scene.FindFirst<WorldTargets>() is { } targets)
        {
            roadTargets = targets.roadTargets;
        }

        signInTarget = StaffLists.ReadOne(Scene, "FansManager.signInTarget", signInTarget);
        seatTargets = StaffLists.Read(Scene, "FansManager.seatTargets", seatTargets);
        destroyTargets = StaffLists.Read(Scene, "FansManager.destroyTargets", destroyTargets);
        InitMeetingFans();
        if (spawner is null)
        {
            spawner = StartCoroutine(SpawnStreetFans());
        }
    }

    private static bool MeetingRoomOpen => Save?.GetRestFieldSave().fansMeeting ?? false;

    // ---- street ----

    private IEnumerator SpawnStreetFans()
    {
        yield return Wait.Seconds(FirstSpawnDelay);
        while (true)
        {
            SpawnStreetFan();
            yield return Wait.Seconds(Scene.Random.Range(SpawnGapMin, SpawnGapMax));
        }
    }

    /// <summary>One passer-by fan on a random road; null when there is no road or no fan left in the pools.</summary>
    public CharController? SpawnStreetFan()
    {
        if (roadTargets.Count == 0)
        {
            return null;
        }

        var road = roadTargets[Scene.Random.Range(0, roadTargets.Count)];
        var fan = Scene.FindSingleton<BlueprintManager>()?.GetCharFansRandom();
        if (fan is null || road.spawnTarget is null)
        {
            return null;
        }

        CharPlacement.Place(fan, this, fan.charModelId, road.spawnTarget);
        fan.fansCheckGoMeeting = false;
        fan.fansHasSitdown = false;
        fan.fansIsGoMeeting = false;
        fan.fansDestoryTarget = road.destoryTarget.Count > 0 ? road.destoryTarget[Scene.Random.Range(0, road.destoryTarget.Count)] : null;
        fan.InitData(road.spawnTarget);
        return fan;
    }

    // ---- flyers ----

    public int GetFansFlyerNum() => FlyerNum;

    public void UpdateFansFlyerNum(int add)
    {
        var save = Save;
        if (save is null)
        {
            return;
        }

        save.OwnFansFlyersNum += add;
        FlyersChanged?.Invoke(save.OwnFansFlyersNum);
        if (save.OwnFansFlyersNum >= StaticUtil.FlyersInitNum)
        {
            FlyersFull?.Invoke();
        }
        else if (FlyersNumCD <= 0)
        {
            FlyersNumCD = StaticUtil.FlyersAutoAddSecond;
        }
    }

    /// <summary>The refill for time away: one flyer a whole 40 s, up to a full stock.</summary>
    public void InitFansFlyersNum(int seconds)
    {
        var count = FlyerNum;
        if (count >= StaticUtil.FlyersInitNum)
        {
            FlyersFull?.Invoke();
            return;
        }

        UpdateFansFlyerNum(Math.Min(Math.Max(seconds, 0) / StaticUtil.FlyersAutoAddSecond, StaticUtil.FlyersInitNum - count));
    }

    public void UpdateBySecond()
    {
        if (FlyersNumCD > 0)
        {
            FlyersNumCD--;
            FlyerCountdown?.Invoke(FlyersNumCD);
            if (FlyersNumCD == 0)
            {
                UpdateFansFlyerNum(1);
            }
        }

        if (MeetingRoomOpen)
        {
            FansAutoMeetingCD++;
        }
    }

    /// <summary>The flyer screen's ad button: a full stock gets the toast, otherwise a video for 8 flyers.</summary>
    public void AdsUpdateFlyer()
    {
        if (FlyerNum >= StaticUtil.FlyersInitNum)
        {
            GameManager.Instance?.ShowToast(LanguageUtil.Get("FlyersFullToast"));
            return;
        }

        AdsManager.Instance?.PlayAd(OnPlayAdsCallback);
    }

    public void OnPlayAdsCallback(string result)
    {
        var save = Save;
        if (result != "success" || save is null)
        {
            return;
        }

        save.OwnFansFlyersNum += StaticUtil.FlyersAdsAddNum;
        FlyersChanged?.Invoke(save.OwnFansFlyersNum);
        GameManager.Instance?.UpdateWatchAdsCount();
        SDKManager.Instance?.AnalyticsEvent("AdsAddFlyer");
        AdsFlyersGot?.Invoke();
        if (SoundManager.Instance is { } sounds)
        {
            sounds.PlaySoundByClip(sounds.charLvUpSound);
        }
    }

    // ---- the roster ----

    public bool CanSpawnMeetingFans() => meetingFans.Count < StaticUtil.FansMeetingNumMax;

    public bool CanStartMeeting() =>
        meetingFans.Count >= StaticUtil.FansMeetingNumMax && meetingFans.TrueForAll(f => f.fansHasSitdown);

    /// <summary>
    /// Books a seat for a fan coming in; with the reception's friend chance it brings one more from the street.
    /// </summary>
    public void SpawnAMeetingFans(CharController fan)
    {
        if (!Book(fan))
        {
            return;
        }

        if (CanSpawnMeetingFans() && new Business.Reception.ReceptionTracks(Scene).BringsFriend(Scene.Random))
        {
            BringFriend(fan);
        }
    }

    private bool Book(CharController fan)
    {
        if (!CanSpawnMeetingFans() || meetingFans.Contains(fan))
        {
            return false;
        }

        meetingFans.Add(fan);
        fan.fansSeatTarget = GetFreeSeatTarget();
        if (fan.fansSeatTarget is { } seat)
        {
            Save?.SetFansMeetingSave(seat.GetTargetId(), fan.charModelId);
        }

        return true;
    }

    /// <summary>
    /// A friend from the pools, a step behind the fan who brought it, booked onto a free seat without a flyer and
    /// walking in to sign in; it brings nobody itself. None when the pools are out of fans.
    /// </summary>
    private void BringFriend(CharController host)
    {
        var friend = Scene.FindSingleton<BlueprintManager>()?.GetCharFansRandom();
        if (friend is null)
        {
            return;
        }

        CharPlacement.Place(friend, this, friend.charModelId, null);
        friend.Transform.Position = Behind(host.Transform.Position);
        friend.Transform.Rotation = host.Transform.Rotation;
        friend.fansCheckGoMeeting = true;
        friend.fansHasSitdown = false;
        friend.fansIsGoMeeting = true;
        friend.fansDestoryTarget = null;
        Book(friend);
        friend.InitData(signInTarget);
    }

    // Further from the sign-in than the host, so the friend's forward trigger holds it behind on the way in.
    private Vector3 Behind(Vector3 host)
    {
        if (signInTarget?.targetItem is null)
        {
            return host;
        }

        var away = host - signInTarget.GetTargetFlagPos();
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f)
        {
            return host;
        }

        var spot = host + (Vector3.Normalize(away) * FriendGap);
        return Scene.GetService<NavWorld>() is { } nav && !nav.IsOnMesh(spot) ? host : spot;
    }

    /// <summary>A seat nobody holds, saved or booked, drawn at random.</summary>
    public TargetData? GetFreeSeatTarget()
    {
        var free = seatTargets.Where(s => (Save?.GetFansMeetingSave(s.GetTargetId()) ?? FansIds.None) <= FansIds.None
            && !meetingFans.Exists(f => f.fansSeatTarget == s)).ToList();
        return free.Count == 0 ? null : free[Scene.Random.Range(0, free.Count)];
    }

    /// <summary>The walk-in of a passing fan; one already on its way in is not booked twice.</summary>
    public void FansInDoorMeeting(CharController fan)
    {
        if (fan.charType != CharType.CharFans || fan.fansIsGoMeeting || meetingFans.Contains(fan))
        {
            return;
        }

        fan.fansCheckGoMeeting = true;
        fan.FansInDoorMeeting();
    }

    public TargetData? GetSignInTarget() => signInTarget;

    public TargetData? GetSignTarget() => signInTarget;

    public TargetData? GetRandomLeaveTarget() => GetDestoryTarget();

    public TargetData? GetDestoryTarget() =>
        destroyTargets.Count == 0 ? null : destroyTargets[Scene.Random.Range(0, destroyTargets.Count)];

    public void ResetAutoMeetingCD() => FansAutoMeetingCD = 0;

    public void ReadyToClick() => SetReady(true);

    public void StopToClick() => SetReady(false);

    private void SetReady(bool ready)
    {
        if (isReadyClick == ready)
        {
            return;
        }

        isReadyClick = ready;
        ReadyChanged?.Invoke(ready);
    }

    /// <summary>The fans booked before a restart sit straight down on their saved seats.</summary>
    private void InitMeetingFans()
    {
        var blueprints = Scene.FindSingleton<BlueprintManager>();
        foreach (var seat in seatTargets)
        {
            var id = Save?.GetFansMeetingSave(seat.GetTargetId()) ?? FansIds.None;
            if (id <= FansIds.None || blueprints?.GetCharFansById(id) is not { } fan)
            {
                continue;
            }

            CharPlacement.Place(fan, this, fan.charModelId, seat);
            fan.fansCheckGoMeeting = true;
            fan.fansHasSitdown = true;
            fan.fansIsGoMeeting = true;
            fan.fansSeatTarget = seat;
            fan.InitData(seat);
            meetingFans.Add(fan);
            if (CanStartMeeting())
            {
                ReadyToClick();
            }
        }
    }

    // ---- the meeting ----

    public void StartFansMeeting()
    {
        isOpeningFansMeeting = true;
        SoundManager.Instance?.SwitchGameMusic(EMusicType.FansMusic);
        StopToClick();
    }

    /// <summary>The fans leave one by one, the seats are freed and the meeting is counted.</summary>
    public void OverFansMeeting()
    {
        SoundManager.Instance?.SwitchGameMusic(EMusicType.IdleMusic);
        isOpeningFansMeeting = false;
        var delay = 0f;
        for (var i = 0; i < meetingFans.Count; i++)
        {
            if (i > 0)
            {
                delay += Scene.Random.Range(LeaveGapMin, LeaveGapMax);
            }

            meetingFans[i].FansOutToMeeting(delay);
        }

        if (Save is { } save)
        {
            save.OpenFansMeetingCount += 1;
            save.ClearansMeetingSave();
        }

        AchieveManager.Instance?.CheckMainAchieves(AchieveType.OpenFansMeeting);
        meetingFans.Clear();
    }
}
