/*
 * Takes a player through one fan meeting, with `indexUI` choosing which of three content groups is
 * visible. `Build` makes the widgets and gets the room from the stage view, so it has to run
 * before `Subscribe` hooks the room's events. From the start button control goes through `Show(1)`
 * and `UpdatePanel` to `CountDown`, which starts the room's show. The room then drives the labels
 * through its events, and its `ShowEnded` brings up mode 2. Either end button pays the room's
 * reward and leaves through `CloseMeeting`.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Visitors.Meeting;

/// <summary>
/// The fan meeting: the start screen (mode 0), the show with its clock and 3-2-1-GO (mode 1), and the reward with
/// its doubling video (mode 2). The close-up room runs the show; this screen follows it through its events.
/// </summary>
public sealed class FansMeetPanel : BasePanel
{
    public const float LoadingSeconds = 0.3f;
    public const float CountDownDelay = 0.6f;
    public static readonly Vector2 FrameSize = new(620f, 620f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Set by `Show` before `UpdatePanel` reads it; changing it alone leaves the old mode on
    /// screen.
    /// </summary>
    public int indexUI;
    public Sprite panelBg = null!;
    public Widget startContent = null!;
    public Label startUnlockObj = null!;
    public Label startLockObj = null!;
    public UiButton btnStartMeeting = null!;
    public UiButton btnStartClose = null!;
    public Widget middleContent = null!;
    public Widget meetingTimeAnchor = null!;
    public Label meetingTimeLabel = null!;
    public Label countDownLabel = null!;
    public UiButton tutorialTip = null!;
    public Widget endContent = null!;
    public Label rewardCoinLabel = null!;
    public Label rewardExpLabel = null!;
    public Label rewardDimLabel = null!;
    public UiButton btnEndClose = null!;
    public UiButton btnEndDoubleClose = null!;

    /// <summary>
    /// The room that belongs to `stageView`. It holds the reward sums, which this panel reads and
    /// has paid but doesn't store.
    /// </summary>
    public FansMeetingRoom fansMeetingRoom = null!;

    /// <summary>The close-up picture, behind the screen's parts, shown from the show's start to its reward.</summary>
    public MeetingStageView stageView = null!;

    /// <summary>
    /// Also switches modes while the panel is already open: the start button calls it with 1, the
    /// end of the show with 2.
    /// </summary>
    public void Show(int uindex, bool direct)
    {
        indexUI = uindex;
        base.Show(direct);
        UpdatePanel();
    }

    /// <summary>
    /// Opening without a mode lands on the start screen, whichever mode was left last.
    /// </summary>
    public override void Show(bool direct = false) => Show(0, direct);

    /// <summary>
    /// Returns true in all modes but acts only on the start screen, so going back neither breaks
    /// off a running show nor drops an unpaid reward.
    /// </summary>
    public override bool OnBack()
    {
        if (indexUI == 0)
        {
            BtnStartClose();
        }

        return true;
    }

    /// <summary>
    /// More than a redraw: in mode 1 it reseats the room and may start the countdown, so a second
    /// call during a show would run a second countdown beside the first.
    /// </summary>
    public void UpdatePanel()
    {
        startContent.Visible = indexUI == 0;
        middleContent.Visible = indexUI == 1;
        endContent.Visible = indexUI == 2;
        meetingTimeAnchor.Visible = indexUI != 0;
        // The dim would darken the stage, so it goes during the show; the tutorial branch below
        // turns it on again and must stay after this line.
        panelBg.Visible = indexUI != 1;
        stageView.View.Visible = indexUI != 0;
        // Without a `FansManager` the meeting counts as locked. This picks the text only; the
        // start button stays visible and checks again when tapped.
        var canStart = FansManager.Instance?.CanStartMeeting() ?? false;
        startUnlockObj.Visible = canStart;
        startLockObj.Visible = !canStart;
        tutorialTip.Background.Visible = false;
        if (indexUI == 1)
        {
            countDownLabel.Visible = false;
            fansMeetingRoom.Show();
            var tutorial = TutorialManager.Instance;
            // With no tutorial, or this step already done, the countdown starts at once. Otherwise
            // it waits for a tap on the tip.
            if (tutorial is null || tutorial.IsTutorialStepOver(TutorialState.OpenFansMeeting))
            {
                StartCoroutine(CountDown());
            }
            else
            {
                // `BtnTutorialTip` compares against this state before it completes the step.
                tutorial.curState = TutorialState.OpenFansMeeting;
                panelBg.Visible = true;
                tutorialTip.Background.Visible = true;
            }
        }
        else if (indexUI == 2)
        {
            // These are the undoubled amounts. The room's coin sum starts at "1", so a show
            // without a tapped star still has a coin reward.
            rewardCoinLabel.Text = "+" + GoldStrUtil.NormalizeGold(fansMeetingRoom.rewardCoin);
            rewardDimLabel.Text = "+" + fansMeetingRoom.rewardDiamond.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void BtnStartMeeting()
    {
        SoundManager.Instance?.PlayBtnSound();
        if (FansManager.Instance is not { } fans || !fans.CanStartMeeting())
        {
            return;
        }

        // Entering mode 1 makes the room read the saved seats, and this happens before the manager
        // is told that the meeting has started.
        Show(1, true);
        fans.StartFansMeeting();
        GameManager.Instance?.ShowLoadingDelay(LoadingSeconds);
    }

    public void BtnStartClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        GameManager.Instance?.mainPanel?.Show();
    }

    /// <summary>
    /// Picks up where the tutorial branch of `UpdatePanel` stopped. Each call starts another
    /// countdown, so the tip is hidden here as well.
    /// </summary>
    public void BtnTutorialTip()
    {
        tutorialTip.Background.Visible = false;
        panelBg.Visible = false;
        var tutorial = TutorialManager.Instance;
        if (tutorial is not null && tutorial.curState == TutorialState.OpenFansMeeting)
        {
            tutorial.TutorialStepOver();
        }

        StartCoroutine(CountDown());
    }

    /// <summary>
    /// Waits 0.6 s, then shows 3, 2, 1 and GO for a second each, so the show starts about 4.6 s
    /// after the call.
    /// </summary>
    private IEnumerator CountDown()
    {
        yield return Wait.Seconds(CountDownDelay);
        countDownLabel.Visible = true;
        for (var n = 3; n >= 0; n--)
        {
            UpdateCountDownTime(n);
            yield return Wait.Seconds(1f);
        }

        countDownLabel.Visible = false;
        fansMeetingRoom.StartFansMeeting();
        SDKManager.Instance?.AnalyticsEvent("StartFansMeeting");
    }

    public void UpdateMeetTime(int time) => meetingTimeLabel.Text = time.ToString(CultureInfo.InvariantCulture);

    /// <summary>3, 2, 1 and GO before the show; 3, 2, 1 again in its last seconds.</summary>
    public void UpdateCountDownTime(int time)
    {
        // The label has to be switched on here, because `CountDown` hid it before the show and the
        // room calls again at 3, 2 and 1. The room doesn't send 0 this way, so GO comes from
        // `CountDown` alone.
        countDownLabel.Visible = true;
        countDownLabel.Text = time == 0 ? "GO" : time.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs on the room's `ShowEnded`, 0.6 s after the clock reaches 0. The "1" of the last second
    /// is still up and is hidden first.
    /// </summary>
    public void ShowEndContent()
    {
        countDownLabel.Visible = false;
        Show(2, true);
        SDKManager.Instance?.AnalyticsEvent("OverFansMeeting");
    }

    public void BtnEndClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        fansMeetingRoom.UpdateGameReward(1);
        CloseMeeting();
    }

    /// <summary>
    /// Pays nothing itself: the reward screen stays open until the video reports its result.
    /// </summary>
    public void BtnEndDoubleClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        AdsManager.Instance?.PlayAd(OnPlayAdsCallback);
    }

    public void OnPlayAdsCallback(string result)
    {
        // Any other result leaves the reward screen as it was, so the player can still take the
        // single reward or try the video again.
        if (result != "success")
        {
            return;
        }

        Hide();
        // With 120 coins and 3 diamonds collected, rate 2 pays 240 gold, 240 experience and 6
        // diamonds.
        fansMeetingRoom.UpdateGameReward(2);
        SDKManager.Instance?.AnalyticsEvent("OverFansDoubleAds");
        CloseMeeting();
        GameManager.Instance?.UpdateWatchAdsCount();
    }

    /// <summary>
    /// Shared end of both reward buttons. Hiding the room keeps its sums; they are reset when the
    /// next show starts.
    /// </summary>
    private void CloseMeeting()
    {
        FansManager.Instance?.OverFansMeeting();
        fansMeetingRoom.Hide();
        GameManager.Instance?.ShowLoadingDelay(LoadingSeconds);
        GameManager.Instance?.mainPanel?.Show();
    }

    protected override void Subscribe(GameManager game)
    {
        fansMeetingRoom.MeetTimeShown += UpdateMeetTime;
        fansMeetingRoom.CountDownShown += UpdateCountDownTime;
        fansMeetingRoom.ShowEnded += ShowEndContent;
    }

    /// <summary>
    /// Mirrors `Subscribe` line by line. A handler left hooked would run twice after the next
    /// subscription, and `ShowEndContent` would then report the end twice.
    /// </summary>
    protected override void Unsubscribe(GameManager game)
    {
        fansMeetingRoom.MeetTimeShown -= UpdateMeetTime;
        fansMeetingRoom.CountDownShown -= UpdateCountDownTime;
        fansMeetingRoom.ShowEnded -= ShowEndContent;
    }

    protected override void Build()
    {
        // Made before the dim and the contents, which have to lie in front of the picture.
        stageView = MeetingStageView.Create(this);
        fansMeetingRoom = stageView.Room;
        panelBg = UiKit.Dim(this);

        startContent = UiKit.Frame(this, "startContent", FrameSize).At(Center, Vector2.Zero);
        UiKit.TitleBar(startContent, LanguageUtil.Get("FansMeetTitle"));
        btnStartClose = UiKit.CloseButton(startContent);
        btnStartClose.Click += BtnStartClose;
        // Shares its place with `startLockObj`; `UpdatePanel` shows one of the two.
        startUnlockObj = UiKit.Text(startContent, "startUnlockObj", LanguageUtil.Get("FansMeetReady"), TextStyle.Body, new Vector2(520f, 120f))
            .At(Center, new Vector2(0f, 80f));
        startLockObj = UiKit.Text(startContent, "startLockObj", LanguageUtil.Get("FansMeetLocked"), TextStyle.Body, new Vector2(520f, 120f))
            .At(Center, new Vector2(0f, 80f));
        btnStartMeeting = UiKit.Button(startContent, "BtnStartMeeting", ButtonStyle.Primary, LanguageUtil.Get("FansMeetStart"));
        btnStartMeeting.Background.At(Center, new Vector2(0f, -160f));
        btnStartMeeting.Click += BtnStartMeeting;

        middleContent = UiKit.Group(this, "middleContent", new Vector2(750f, 1334f)).At(Center, Vector2.Zero);
        countDownLabel = UiKit.Text(middleContent, "countDownLabel", "", new TextStyle(120f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline), new Vector2(400f, 200f))
            .At(Center, Vector2.Zero);
        tutorialTip = UiKit.Button(middleContent, "tutorialTip", ButtonStyle.Secondary, LanguageUtil.Get("FansMeetTutorial"), new Vector2(560f, 160f));
        tutorialTip.Background.At(Center, new Vector2(0f, -300f));
        tutorialTip.Click += BtnTutorialTip;

        // Hangs on the panel and not on `middleContent`, because the clock stays visible in mode
        // 2, when that group is hidden.
        meetingTimeAnchor = UiKit.Group(this, "meetingTimeAnchor", new Vector2(200f, 90f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -200f));
        // A dark plate keeps the clock readable over the bright stage screen.
        UiKit.Sprite(meetingTimeAnchor, "meetingTimePlate", SpriteNames.ChipBg, new Vector2(150f, 90f), sliced: true).At(Center, Vector2.Zero);
        // "30" stands only until the room first reports its time, which may be higher with the
        // reception's track.
        meetingTimeLabel = UiKit.Text(meetingTimeAnchor, "meetingTimeLabel", "30", TextStyle.Title with { FontSize = 58f }, new Vector2(150f, 90f)).At(Center, Vector2.Zero);

        endContent = UiKit.Frame(this, "endContent", FrameSize).At(Center, Vector2.Zero);
        UiKit.TitleBar(endContent, LanguageUtil.Get("FansMeetEndTitle"));
        rewardCoinLabel = RewardLine(endContent, "rewardCoinLabel", SpriteNames.IconGold, 140f);
        rewardExpLabel = UiKit.Text(endContent, "rewardExpLabel", "", TextStyle.Body, new Vector2(400f, 50f)).At(Center, new Vector2(0f, 70f));
        rewardDimLabel = RewardLine(endContent, "rewardDimLabel", SpriteNames.IconDiamond, 0f);
        btnEndClose = UiKit.Button(endContent, "BtnEndClose", ButtonStyle.Secondary, LanguageUtil.Get("FansMeetTake"));
        btnEndClose.Background.At(Center, new Vector2(-140f, -180f));
        btnEndClose.Click += BtnEndClose;
        btnEndDoubleClose = UiKit.Button(endContent, "BtnEndDoubleClose", ButtonStyle.Primary, LanguageUtil.Get("FansMeetDouble"));
        btnEndDoubleClose.Background.At(Center, new Vector2(140f, -180f));
        btnEndDoubleClose.Click += BtnEndDoubleClose;
    }

    // A reward of the end screen: its icon, then the amount.
    private static Label RewardLine(Widget parent, string name, string icon, float y)
    {
        // The 72-wide icon is centred at x = -150 and ends at -114; the amount starts at -100 and
        // grows to the right, so long numbers stay clear of the icon.
        UiKit.Sprite(parent, name + "Icon", icon, new Vector2(72f, 72f)).At(Center, new Vector2(-150f, y));
        return UiKit.Text(parent, name, "+0", TextStyle.Heading, new Vector2(300f, 70f), TextAlign.Left)
            .At(Center, new Vector2(-100f, y), new Vector2(0f, 0.5f));
    }
}
