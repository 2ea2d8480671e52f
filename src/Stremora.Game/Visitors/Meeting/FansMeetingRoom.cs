using System.Collections;
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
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

    /// <summary>Far below the block and aside from the recruiting screen's stage: no world light, camera or tap comes near.</summary>
    public static readonly Vector3 StagePosition = new(60f, -500f, 0f);

    public List<UIFansStageStar> allStageStars = new();
    public List<UIFansStageStar> useStageStars = new();
    public List<UIFansStageStar> showingStars = new();

    /// <summary>The fan figures of the show, seated as the saved seats say.</summary>
    public List<UIMeetingFans> meetingFans = new();

    /// <summary>The streamer dancing on stage; none when no streamer is hired.</summary>
    public UIMeetingLiveChar? meetingChar;

    /// <summary>The set: seats, stage and the fire effect.</summary>
    public MeetingStage Set { get; private set; } = null!;

    /// <summary>The picture the close-up is seen in; taps on it reach the stars. None headless without screens.</summary>
    public ModelView? View { get; set; }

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

    /// <summary>The fire effect at the stage's front, on in the show's last stage.</summary>
    public bool fireEffectOn
    {
        get => Set.FireEffect.ActiveSelf;
        set => Set.FireEffect.SetActive(value);
    }

    /// <summary>The streamer's dancing (false before and after the show).</summary>
    public bool isDancing => meetingChar?.isDancing ?? false;

    protected override void Awake()
    {
        Transform.Position = StagePosition;
        Set = MeetingStage.Build(GameObject);
        for (var i = 0; i < Set.StarSeats.Count; i++)
        {
            var star = Set.BuildStar(i);
            star.fansMeetingRoom = this;
            star.InitStar();
            allStageStars.Add(star);
        }

        SetLayer(GameObject);

        // Shown only from the show's start to its reward.
        GameObject.SetActive(false);
    }

    /// <summary>Seats the saved fans and picks a hired streamer for the stage.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        isShown = true;
        foreach (var fan in meetingFans)
        {
            Scene.Destroy(fan.GameObject);
        }

        meetingFans.Clear();
        useStageStars.Clear();
        var save = SaveManager.Instance;
        for (var i = 0; i < allStageStars.Count; i++)
        {
            var id = save?.GetFansMeetingSave(FirstSeatId + i) ?? FansIds.None;
            if (id > FansIds.None)
            {
                meetingFans.Add(UIMeetingFans.Create(Set.FansSeats[i], id));
                useStageStars.Add(allStageStars[i]);
            }
        }

        if (meetingChar is not null)
        {
            Scene.Destroy(meetingChar.GameObject);
            meetingChar = null;
        }

        var hired = Enumerable.Range(LiveCharIds.First, StaticUtil.LiveCharCount)
            .Where(id => (save?.GetLiveCharSave(id)?.level ?? 0) > 0).ToList();
        if (hired.Count > 0)
        {
            meetingChar = UIMeetingLiveChar.Create(Set.CharSpot, hired[Scene.Random.Range(0, hired.Count)]);
        }

        SetLayer(GameObject);
    }

    public void Hide()
    {
        isShown = false;
        fireEffectOn = false;
        meetingChar?.StopDancing();
        GameObject.SetActive(false);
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
        meetingChar?.StartDancing();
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
                meetingChar?.StopDancing();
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
        game.UpdateGold(coins, false, true, CurrencySource.Fans);
        game.UpdatePlayerExp(coins);
        game.UpdateDiamond(diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), false, true, CurrencySource.Fans);
    }

    // A tap on the picture: one ray from the view's camera through the pointer, and the star it meets is collected.
    protected override void Update()
    {
        if (View is null || showingStars.Count == 0 || Scene.GetService<InputState>() is not { PointerDown: true } input
            || Scene.GetService<UISystem>() is not { } ui)
        {
            return;
        }

        var pointer = input.PointerPosition;
        var canvas = ui.Scaler.ScreenToCanvas(new Vector2(pointer.X, input.ScreenSize.Y - pointer.Y));

        // Whatever covers the picture there (the guide's tip, a dialog) takes the tap instead.
        if (ui.HitTest(canvas) != View || !View.TryRayAt(canvas, out var ray))
        {
            return;
        }

        if (PhysicsWorld.Of(Scene).Raycast(ray, out var hit, MeetingStage.CameraOffset.Length() * 2f, Layers.Mask(Layers.Offscreen))
            && hit.Collider.GetComponent<UIFansStageStar>() is { canClick: true } star)
        {
            star.GetStarReward();
        }
    }

    private static void SetLayer(GameObject go)
    {
        go.Layer = Layers.Offscreen;
        foreach (var child in go.Transform.Children)
        {
            SetLayer(child.GameObject);
        }
    }

    public void FansStartCheer()
    {
    }

    public void FansStopCheer()
    {
    }
}
