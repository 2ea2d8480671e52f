using System.Collections;
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.Visitors.Meeting;

/// <summary>
/// The close-up of the meeting: the streamer on stage, the booked fans in their seats, a star over every seat,
/// the show's clock (30 s, longer with the reception's track) with its three speed stages and the reward the tapped
/// stars add up to.
/// </summary>
public sealed class FansMeetingRoom : Component
{
    /// <summary>The show's length at the reception's first level.</summary>
    public const int MeetingSeconds = 30;
    public const int FirstSeatId = 1102;
    public const float ClockStartDelay = 0.2f;
    public const float EndDelay = 0.6f;
    public const int CountDownFrom = 3;
    public static readonly float[] FansMTStagePercent = { 1.0f, 0.65f, 0.3f };
    public static readonly int[] FansMTStageStarCount = { 2, 4, 5 };
    public static readonly float[] FansMTStageStarLife = { 3.0f, 2.0f, 1.6f };
    public static readonly float[] FansMTStageStarDelay = { 0.6f, 0.4f, 0.18f };

    /// <summary>Seat anchors, in seat order, in the view's own space; the stars float a little above them.</summary>
    public static readonly Vector3[] SeatAnchors = Enumerable.Range(0, StaticUtil.FansMeetingNumMax)
        .Select(i => new Vector3(-2.1f + (i % 8) * 0.6f, 0f, 1.2f + (i / 8) * 0.9f)).ToArray();

    public static readonly Vector3 StarLift = new(0f, 1.5f, 0f);

    public List<UIFansStageStar> allStageStars = new();
    public List<UIFansStageStar> useStageStars = new();
    public List<UIFansStageStar> showingStars = new();

    /// <summary>The fan model on each seat (index = seat), 0 for an empty seat.</summary>
    public int[] meetingFans = new int[StaticUtil.FansMeetingNumMax];

    /// <summary>The streamer dancing on stage, 0 when none is hired.</summary>
    public int meetingChar;

    public bool isDancing;
    public bool fireEffectOn;
    public bool isShown;
    public string rewardCoin = "1";
    public int rewardDiamond;
    public bool isOpenMeeting;
    public int totalMeetingTime;
    public int meetingTime;
    public int meetingStage;

    /// <summary>Raised with the clock's seconds left.</summary>
    public event Action<int>? MeetTimeShown;

    /// <summary>Raised with the last seconds of the show (3, 2, 1).</summary>
    public event Action<int>? CountDownShown;

    /// <summary>Raised when the show is over and the end screen is due.</summary>
    public event Action? ShowEnded;

    protected override void Awake()
    {
        for (var i = 0; i < SeatAnchors.Length; i++)
        {
            var go = Scene.CreateObject("StageStar" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            go.Transform.SetParent(Transform, worldPositionStays: false);
            go.Transform.LocalPosition = SeatAnchors[i] + StarLift;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 0.5f, 0.5f);
            box.IsTrigger = true;
            var star = go.AddComponent<UIFansStageStar>();
            star.boxTrigger = box;
            star.fansMeetingRoom = this;
            star.InitStar();
            allStageStars.Add(star);
        }
    }

    /// <summary>Seats the saved fans and picks a hired streamer for the stage.</summary>
    public void Show()
    {
        isShown = true;
        useStageStars.Clear();
        var save = SaveManager.Instance;
        for (var i = 0; i < meetingFans.Length; i++)
        {
            var id = save?.GetFansMeetingSave(FirstSeatId + i) ?? FansIds.None;
            meetingFans[i] = id > FansIds.None ? id : 0;
            if (id > FansIds.None)
            {
                useStageStars.Add(allStageStars[i]);
            }
        }

        var hired = Enumerable.Range(LiveCharIds.First, StaticUtil.LiveCharCount)
            .Where(id => (save?.GetLiveCharSave(id)?.level ?? 0) > 0).ToList();
        meetingChar = hired.Count == 0 ? 0 : hired[Scene.Random.Range(0, hired.Count)];
    }

    public void Hide()
    {
        isShown = false;
        fireEffectOn = false;
        isDancing = false;
    }

    public void StartFansMeeting()
    {
        isOpenMeeting = true;
        // 30 s, longer with the reception's show-length track; the stages stay shares of it.
        totalMeetingTime = meetingTime = new Business.Reception.ReceptionTracks(Scene).FansMeetSeconds();
        rewardCoin = "1";
        rewardDiamond = 0;
        meetingStage = 0;
        fireEffectOn = false;
        isDancing = true;
        StartCoroutine(Clock());
        StartCoroutine(Stars());
    }

    private IEnumerator Clock()
    {
        yield return Wait.Seconds(ClockStartDelay);
        while (isOpenMeeting && meetingTime > 0)
        {
            MeetTimeShown?.Invoke(meetingTime);
            if (meetingTime <= CountDownFrom)
            {
                CountDownShown?.Invoke(meetingTime);
            }

            yield return Wait.Seconds(1f);
            meetingTime--;
        }

        MeetTimeShown?.Invoke(meetingTime);
        yield return Wait.Seconds(EndDelay);
        foreach (var star in useStageStars)
        {
            star.DestroyStar();
        }

        isOpenMeeting = false;
        ShowEnded?.Invoke();
    }

    /// <summary>The stage for the seconds left: 0 from 20 s, 1 from 10 s, then 2.</summary>
    public static int StageFor(int secondsLeft, int total) =>
        secondsLeft > total * FansMTStagePercent[1] ? 0 : secondsLeft > total * FansMTStagePercent[2] ? 1 : 2;

    private IEnumerator Stars()
    {
        yield return Wait.Seconds(ClockStartDelay);
        while (true)
        {
            if (!isOpenMeeting || meetingTime <= 0)
            {
                isDancing = false;
                yield break;
            }

            meetingStage = StageFor(meetingTime, totalMeetingTime);
            if (meetingStage == 2)
            {
                fireEffectOn = true;
            }

            if (showingStars.Count < FansMTStageStarCount[meetingStage])
            {
                ShowAStageStar(FansMTStageStarLife[meetingStage]);
            }

            yield return Wait.Seconds(FansMTStageStarDelay[meetingStage]);
        }
    }

    public void ShowAStageStar(float lifeTime)
    {
        var candidates = useStageStars.Where(s => s.CanShow).ToList();
        if (candidates.Count == 0)
        {
            return;
        }

        var star = candidates[Scene.Random.Range(0, candidates.Count)];
        star.ShowStar(lifeTime);
        showingStars.Add(star);
    }

    public void AddReward(StageStarType starType, string bonuses)
    {
        switch (starType)
        {
            case StageStarType.TypeDiamond:
                rewardDiamond += int.TryParse(bonuses, out var d) ? d : 0;
                break;
            case StageStarType.TypeCoin:
                rewardCoin = GoldStrUtil.NumberStringPlus(rewardCoin, bonuses);
                break;
        }
    }

    /// <summary>Pays the meeting: the coins go to gold and to experience alike.</summary>
    public void UpdateGameReward(int rate)
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }

        var coins = rate == 1 ? rewardCoin : GoldStrUtil.NumberStringMulti(rewardCoin, rate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var diamonds = rewardDiamond * rate;
        game.UpdateGold(coins, false, true);
        game.UpdatePlayerExp(coins);
        game.UpdateDiamond(diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), false, true);
    }

    public void FansStartCheer()
    {
    }

    public void FansStopCheer()
    {
    }
}
