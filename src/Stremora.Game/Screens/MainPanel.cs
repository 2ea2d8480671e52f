/*
 * Drives the main screen: the widgets are built once, and after that the code decides which
 * buttons, red dots and hands are visible from the state of the game, save, tutorial and
 * achievement managers. Show refreshes everything; Update then looks about once a second for
 * level-ups and the shopping guidance, and between those for new ad events and the idle hint. A
 * button handler first passes a gate on tutorial progress, then Pressed plays the sound and hides
 * the panel, and then another screen opens or OpenLater brings this one back. Build must come
 * before any refresh, because the refreshes write straight to the widget fields.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Screens;

/// <summary>The main screen over the building: the buttons to every other screen, the hints and the out-of-stock ticker.</summary>
public sealed class MainPanel : BasePanel
{
    public const float CameraSpeed = 6f;
    /// <summary>
    /// Distance between two visible buttons of the left column. With a button size of 108 it leaves
    /// 42 units for the caption that hangs over the lower edge.
    /// </summary>
    public const int SideStep = 150;
    /// <summary>
    /// The count has to be above this value, so the red dot is off at 4 and on at 5.
    /// </summary>
    public const int DoubleTipWatchCount = 4;
    /// <summary>
    /// Last player level that still gets an idle hand: level 10 does, level 11 does not.
    /// </summary>
    public const int AchieveHandMaxLevel = 10;
    public const float PromoteDelay = 0.35f;
    public const int LaneCount = 2;
    /// <summary>
    /// Used twice: as the place of the tutorial background and as the place of the market button
    /// itself. Changing it moves both, which keeps the background centred on its button; the
    /// recruit position below works the same way.
    /// </summary>
    public static readonly Vector2 TutorialBgSignGoods = new(-78f, 218f);
    public static readonly Vector2 TutorialBgRecruit = new(-78f, 81f);

    private const float BigButton = 124f;
    private const float RoundButton = 108f;
    private const float LaneHeight = 46f;

    public UiButton settingBtn = null!;
    public UiButton dataBtn = null!;
    public UiButton achieveBtn = null!;
    public UiButton shopBtn = null!;

    /// <summary>The double-profit button: that screen is the one the videos pay for.</summary>
    public UiButton adsButton = null!;
    public UiButton achieveMainButton = null!;

    private Sprite bottomPlate = null!;
    public UiButton fansBtn = null!;
    public UiButton shopGameBtn = null!;
    public UiButton marketBtn = null!;
    public UiButton recruitBtn = null!;
    public Sprite shopGameBtnSprite = null!;
    public Widget shopGameBtnAnim = null!;

    /// <summary>Side buttons in order: rich visitor, gift event, car service.</summary>
    public List<UiButton> adsEventTrans = new();
    public Sprite achieveTipObj = null!;
    public Sprite marketTipObj = null!;
    public Sprite doubleRewardTipObj = null!;
    public Sprite shopTipObj = null!;
    public Sprite shopGameHand = null!;
    public List<UIGoodsEmptyTip> goodsEmptyTips = new();

    /// <summary>The main achievement strip; the achievements fill and show it.</summary>
    public UIMainAchieveItem mainAchieveItem = null!;
    public Sprite mainAchieveHand = null!;
    public List<Sprite> tutorialHands = new();
    public Sprite tutorialBg = null!;

    /// <summary>
    /// Seconds counted towards the next periodic check in Update. Show sets it to -0.5, so the
    /// first check comes about 1.5 seconds after opening and later ones about 1 second apart.
    /// </summary>
    public float panelShowTime;
    /// <summary>
    /// Set when the shopping guidance starts and not cleared in this class, so one panel starts it
    /// at most once even if the player leaves the step unfinished.
    /// </summary>
    public bool showOpenGameTutorial;
    /// <summary>
    /// True while an idle hand is out. It keeps Update from choosing a hand again until
    /// HideAchieveHand clears it.
    /// </summary>
    public bool isShowAchieveHand;
    /// <summary>
    /// Rooms found empty at the last rebuild, plus those reported since. A restocked room is not
    /// taken out singly, so ask IsRoomGoodsEnough when the present state matters.
    /// </summary>
    public List<int> emptyRoomIds = new();
    /// <summary>
    /// Start delay for the next ticker lane. It grows with each lane that is started, and
    /// RebuildTicker sets it back to 0.
    /// </summary>
    public float delayX;

    /// <summary>
    /// The instance Start subscribed to, kept so that OnDestroy unsubscribes from the same object
    /// even if SoundManager.Instance has changed or gone by then.
    /// </summary>
    private SoundManager? soundHooked;

    public TweenScale TutorialBgTween { get; private set; } = null!;

    public UiButton RichManButton => adsEventTrans[0];

    public UiButton GiftEventButton => adsEventTrans[1];

    public UiButton CarServiceButton => adsEventTrans[2];

    private static GameManager? Game => GameManager.Instance;

    private static TutorialManager? Tutorial => TutorialManager.Instance;

    /// <summary>
    /// Without a game manager the first half counts as unfinished, which hides the buttons that
    /// depend on it and closes the gate in Once.
    /// </summary>
    private bool HalfOver => Game?.IsHalfTutorialOver() ?? false;

    // Until these screens exist as panels, their flags on the game manager stand for them.
    private static bool OfflineOpen => Game?.isOfflinePanelShowing ?? false;

    private static bool LevelUpOpen => Game?.levelUpPanel?.IsShowing ?? false;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        CheckGoodsEnoughTips();
        CheckButtonUI();
        CheckTutorialUI();
        // Starting below zero gives the player half a second more before a level-up or the boss
        // dialog can interrupt a screen that has just opened.
        panelShowTime = -0.5f;
        UpdateMainAchieve();

        var game = Game;
        // The info panel's button stays off when the main screen opens underneath the offline
        // earnings or the level-up screen. Hide switches it off without any condition.
        if (!OfflineOpen && !LevelUpOpen)
        {
            game?.infoPanel?.ShowBtnShopAdd(true);
        }

        if (game is { adsEventPromoteShow: true })
        {
            game.DelayActoin(PromoteDelay, () => OpenLater("AdsEventPanel", "TypePromote"));
        }
    }

    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        Game?.infoPanel?.ShowBtnShopAdd(false);
    }

    // ---- out-of-stock ticker ----

    /// <summary>Rebuilds the out-of-stock ticker from every live room.</summary>
    public void CheckGoodsEnoughTips()
    {
        // Live room ids run without gaps from 101: with a LiveRoomCount of 3 the loop asks 101,
        // 102 and 103, and with 0 it asks none and the ticker ends up empty.
        var empty = new List<int>();
        for (var id = 101; id <= 100 + StaticUtil.LiveRoomCount; id++)
        {
            if (!IsRoomGoodsEnough(id))
            {
                empty.Add(id);
            }
        }

        RebuildTicker(empty);
    }

    /// <summary>Deals the rooms without goods out to the lanes in turn and starts every lane that got one.</summary>
    public void RebuildTicker(IEnumerable<int> emptyIds)
    {
        // The old ids go before the argument is read, so the caller must not pass emptyRoomIds
        // itself: it would be empty by the time it is copied. CheckGoodsEnoughTips hands over a
        // fresh list.
        emptyRoomIds.Clear();
        delayX = 0f;
        foreach (var lane in goodsEmptyTips)
        {
            lane.DisActiveBannerTip();
        }

        emptyRoomIds.AddRange(emptyIds);
        for (var i = 0; i < emptyRoomIds.Count && goodsEmptyTips.Count > 0; i++)
        {
            // Round robin: with two lanes and rooms 101, 103 and 104 empty, lane 0 is given 101
            // and 104 and lane 1 is given 103. The loop condition on the lane count also keeps
            // this from dividing by zero.
            goodsEmptyTips[i % goodsEmptyTips.Count].UpdateEmptyId(emptyRoomIds[i]);
        }

        var random = Scene.Random;
        foreach (var lane in goodsEmptyTips.Where(l => l.HasContentTip()))
        {
            // The first lane starts with delay 0 and each later one with the sum of the draws so
            // far, so the lanes do not run in step. If the first draw is 150, the second lane
            // starts with 150.
            lane.ActiveBannerTip(random.Range(3, 6), delayX);
            delayX += random.Range(120, 280);
        }

        ShowShopGameAnim(emptyRoomIds.Count > 0);
    }

    /// <summary>A room just ran out of stock.</summary>
    public void AddGoodsEnoughTip(int roomId)
    {
        // A room already listed is left alone, so repeated reports neither show it twice nor push
        // delayX further.
        if (emptyRoomIds.Contains(roomId))
        {
            return;
        }

        // The id is recorded before a lane is looked for, so the button alarm and the duplicate
        // check count the room even when no lane can take it.
        emptyRoomIds.Add(roomId);
        ShowShopGameAnim(true);
        if (goodsEmptyTips.FirstOrDefault(l => !l.HasContentTip()) is { } idle)
        {
            idle.UpdateEmptyId(roomId);
            // An idle lane has to be started here, as UpdateEmptyId only hands it the room. The
            // delay carries on from the last rebuild, which keeps this lane apart from those
            // already started.
            idle.ActiveBannerTip(Scene.Random.Range(3, 5), delayX);
            delayX += Scene.Random.Range(120, 280);
            return;
        }

        // A lane with one room takes a second one into its queue; beyond that the room waits for the next rebuild.
        goodsEmptyTips.FirstOrDefault(l => !l.IsContentTipFull())?.UpdateEmptyId(roomId);
    }

    /// <summary>Rooms that are not set up count as stocked.</summary>
    public static bool IsRoomGoodsEnough(int roomId) =>
        WorldManager.Instance is not { IsInitialised: true } world || (world.GetLiveCharRoom(roomId)?.Live?.IsRoomGoodsEnough() ?? true);

    /// <summary>
    /// Asks the rooms themselves and not emptyRoomIds, which can still name a room that has been
    /// restocked. Stops at the first empty room.
    /// </summary>
    private static bool AnyRoomWithoutGoods()
    {
        for (var id = 101; id <= 100 + StaticUtil.LiveRoomCount; id++)
        {
            if (!IsRoomGoodsEnough(id))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The still icon and the animated group lie on top of each other over a transparent button, so
    /// exactly one of them must be visible: with both off the button would have no icon.
    /// </summary>
    private void ShowShopGameAnim(bool anim)
    {
        shopGameBtnAnim.Visible = anim;
        shopGameBtnSprite.Visible = !anim;
    }

    // ---- buttons and hints ----

    public void CheckButtonUI()
    {
        // Can be called at any time and as often as needed, since it derives every state afresh.
        // The bottom plate has to stay last, because it reads the visibility the lines before it
        // have just set.
        var game = Game;
        var half = HalfOver;
        settingBtn.Background.Visible = half;
        dataBtn.Background.Visible = half;
        achieveBtn.Background.Visible = half;
        shopBtn.Background.Visible = half;
        adsButton.Background.Visible = half;
        achieveMainButton.Background.Visible = half;

        // Rich visitors arrive with their manager; until then the button stays away.
        RichManButton.Background.Visible = false;
        GiftEventButton.Background.Visible = game?.adsEventRedShow ?? false;

        // The ad car starts driving with its manager, which comes with the car service.
        CarServiceButton.Background.Visible = game?.adsEventCarShow ?? false;
        // Visible buttons close up from the top, so no gap is left for a hidden one. With gift and
        // car out they sit at 0 and -150; with the car alone it sits at 0.
        var y = 0f;
        foreach (var side in adsEventTrans.Where(b => b.Background.Visible))
        {
            side.Background.LocalPosition = new Vector2(0f, y);
            y -= SideStep;
        }

        // The fans manager says when fans can be collected; it comes later.
        fansBtn.Background.Visible = false;

        var save = SaveManager.Instance;
        doubleRewardTipObj.Visible = save is not null && save.WatchAdsDoubleCount > DoubleTipWatchCount;
        // A missing achievement manager counts as no reward waiting.
        achieveTipObj.Visible = half && (AchieveManager.Instance?.HasAchieveRewardTip() ?? 0) > 0;
        marketTipObj.Visible = game?.earnCostPanel?.HasNewItemTip() ?? false;
        // Either diamond offer lights the dot on its own. A span of zero or less means the wait is
        // over; without a save the dot stays off.
        shopTipObj.Visible = save is not null && (save.GetFreeDiamondNextSpan() <= TimeSpan.Zero || save.GetAdsDiamondNextSpan() <= TimeSpan.Zero);

        var tutorial = Tutorial;
        // Comes out when its tutorial step begins, which can be before the half-way gate opens,
        // and stays out once that step is over. Without a tutorial manager it stays hidden.
        shopGameBtn.Background.Visible = tutorial is not null &&
            (tutorial.curState == TutorialState.OpenShopGame || tutorial.IsTutorialStepOver(TutorialState.OpenShopGame));

        // An empty plate along the bottom looks unfinished: it comes with the buttons it carries.
        bottomPlate.Visible = dataBtn.Background.Visible || shopGameBtn.Background.Visible || fansBtn.Background.Visible;
    }

    /// <summary>
    /// Everything is switched off first, so a step that has ended leaves no hand behind. The steps
    /// exclude one another because InStep compares with the single current state, and the hand
    /// indexes follow the order in which BuildBottom adds them.
    /// </summary>
    public void CheckTutorialUI()
    {
        foreach (var hand in tutorialHands)
        {
            hand.Visible = false;
        }

        tutorialBg.Visible = false;
        if (InStep(TutorialState.SignGoods))
        {
            tutorialHands[0].Visible = true;
            ShowTutorialBg(TutorialBgSignGoods);
        }
        else if (InStep(TutorialState.RecruitChar))
        {
            tutorialHands[1].Visible = true;
            ShowTutorialBg(TutorialBgRecruit);
        }
        else if (InStep(TutorialState.OpenShopGame))
        {
            tutorialHands[2].Visible = true;
        }
    }

    /// <summary>The strip shows the achievement the achievements put forward; it claims or guides when tapped.</summary>
    public void UpdateMainAchieve()
    {
        // Until the achievements are initialised the strip keeps what it had.
        if (AchieveManager.Instance is { isInit: true } achieves)
        {
            mainAchieveItem.UpdateItem(achieves.GetMainAchieve());
        }

        // Runs even when the strip was not updated, because a change in the achievements can also
        // change the red dot on the achievement button.
        CheckButtonUI();
    }

    /// <summary>
    /// For changes that arrive while the screen may be closed. Skipping them then loses nothing,
    /// since Show calls UpdateMainAchieve itself.
    /// </summary>
    public void CheckMainAchieve()
    {
        if (IsShowing)
        {
            UpdateMainAchieve();
        }
    }

    public void HideAchieveHand()
    {
        shopGameHand.Visible = false;
        mainAchieveHand.Visible = false;
        isShowAchieveHand = false;
        if (Game is { } game)
        {
            // Clearing this as well matters: Update needs it to be true before it brings out a
            // hand, so without this line the hint would be back on the next frame.
            game.btnClickShow = false;
        }
    }

    /// <summary>The end of the background's scale tween.</summary>
    public void TutorialBgAnimFinsh() => tutorialBg.Visible = false;

    protected override void Start()
    {
        // Every button sound puts the idle hint away.
        soundHooked = SoundManager.Instance;
        if (soundHooked is not null)
        {
            soundHooked.BtnSoundPlayed += HideAchieveHand;
        }
    }

    protected override void OnDestroy()
    {
        if (soundHooked is not null)
        {
            soundHooked.BtnSoundPlayed -= HideAchieveHand;
        }
    }

    protected override void Update()
    {
        var game = Game;
        if (game is null)
        {
            return;
        }

        panelShowTime += Time.DeltaTime;
        if (panelShowTime >= 1f)
        {
            // Reset to zero instead of reduced by one second, so a single long frame leads to one
            // check and not to several in a row.
            panelShowTime = 0f;
            // A level-up goes first and postpones the shopping guidance to a later check, so the
            // two never start in the same one.
            var levelUpOpened = CheckLevelUp(game);
            if (!levelUpOpened)
            {
                CheckOpenShopGameTutorial();
            }

            // The guidance check may just have hidden the panel; buttons and hints need no work
            // for the rest of this frame.
            if (!IsShowing)
            {
                return;
            }
        }

        // Notices an ad event that began while the screen was open. CheckButtonUI makes the button
        // visible, which turns this condition false again, so the refresh does not repeat on each
        // frame.
        if ((game.adsEventRedShow && !GiftEventButton.Background.Visible) || (game.adsEventCarShow && !CarServiceButton.Background.Visible))
        {
            CheckButtonUI();
        }

        // The hint needs the first half finished, a low enough level and btnClickShow set. A
        // missing save counts as level 1 and so passes the level test.
        if (!isShowAchieveHand && HalfOver && (SaveManager.Instance?.GetPlayerLevel() ?? 1) <= AchieveHandMaxLevel && game.btnClickShow)
        {
            // An empty room takes precedence over the achievement strip, but only once the player
            // has finished the shopping step. If neither branch applies, isShowAchieveHand stays
            // false and the choice is made again on the next frame.
            if ((Tutorial?.IsTutorialStepOver(TutorialState.OpenShopGame) ?? false) && AnyRoomWithoutGoods())
            {
                isShowAchieveHand = true;
                shopGameHand.Visible = true;
            }
            else if (!mainAchieveItem.tutorialHint.Visible)
            {
                // While the strip's own first-tap hand points at it, a second hand there would only crowd it.
                isShowAchieveHand = true;
                mainAchieveHand.Visible = true;
            }
        }
    }

    /// <summary>A level-up waits while the offline earnings are shown.</summary>
    private bool CheckLevelUp(GameManager game)
    {
        // The request is left standing while the offline earnings are open, so a later check picks
        // it up.
        if (!game.hasLevelUpPanel || OfflineOpen)
        {
            return false;
        }

        // Cleared before the screen opens, so one request opens it once and the next check does
        // not repeat it.
        game.hasLevelUpPanel = false;
        game.levelUpPanel?.Show(SaveManager.Instance?.GetPlayerLevel() ?? 1, false);
        return true;
    }

    /// <summary>Once: room 101 ran dry after the first half of the guidance, so the boss explains the shopping run.</summary>
    private void CheckOpenShopGameTutorial()
    {
        // Each condition that fails only puts the guidance off to the next periodic check, apart
        // from the two that mean it has already started or its step is over. A room that is not
        // set up counts as stocked and so does not trigger it.
        var tutorial = Tutorial;
        if (showOpenGameTutorial || tutorial is null || !HalfOver || IsRoomGoodsEnough(TutorialManager.TutorialRoomId) ||
            LevelUpOpen || OfflineOpen || tutorial.IsTutorialStepOver(TutorialState.OpenShopGame))
        {
            return;
        }

        // Set before the dialog opens, so the following checks do not start it a second time while
        // the step is still unfinished.
        showOpenGameTutorial = true;
        Hide();
        WorldManager.Instance?.MoveToTutorialRoom(false);
        tutorial.ShowBossDialog(TutorialState.OpenShopGame);
    }

    // ---- button handlers ----

    public void BtnMarket()
    {
        // The tutorial asks for this button before the first half is over, when Once would refuse
        // it. So the current step opens the gate as well, and the recruit and shopping buttons
        // follow the same rule.
        var step = InStep(TutorialState.SignGoods);
        if (!HalfOver && !step)
        {
            return;
        }

        Pressed();
        if (step)
        {
            HideTutorialHints();
        }

        MoveCamera(RoomType.Market);
        Game?.earnCostPanel?.Show(100);
    }

    public void BtnRecruit()
    {
        var step = InStep(TutorialState.RecruitChar);
        if (!HalfOver && !step)
        {
            return;
        }

        Pressed();
        if (step)
        {
            HideTutorialHints();
        }

        MoveCamera(RoomType.Offer);
        Game?.recruitPanel?.Show(100);
    }

    public void BtnFansMeet()
    {
        if (Once())
        {
            MoveCamera(RoomType.WaitRoom);
            OpenLater("FansMeetPanel");
        }
    }

    public void BtnShop()
    {
        if (Once())
        {
            OpenLater("ShopPanel");
        }
    }

    public void BtnOverview()
    {
        if (Once())
        {
            Game?.overviewPanel?.Show(0);
        }
    }

    public void BtnAchieve()
    {
        if (Once())
        {
            Game?.achievePanel?.Show(false);
        }
    }

    public void BtnDouble()
    {
        if (Once())
        {
            OpenLater("DoublePanel");
        }
    }

    /// <summary>The camera would go to the waiting visitor; visitors come with their manager.</summary>
    public void BtnRichMan()
    {
        if (Once())
        {
            OpenLater("SuperStarPanel");
        }
    }

    public void BtnSetting()
    {
        if (Once())
        {
            Game?.settingPanel?.Show(false);
        }
    }

    public void BtnShopGame()
    {
        var step = InStep(TutorialState.OpenShopGame);
        if (!HalfOver && !step)
        {
            return;
        }

        Pressed();
        if (step)
        {
            // This step shows a hand without the background, so there is no more than the hand to
            // put away.
            tutorialHands[2].Visible = false;
        }

        OpenLater("ShoppingPrePanel");
    }

    public void BtnGiftEvent()
    {
        if (Once())
        {
            OpenLater("AdsEventPanel", "TypeGiftStart");
        }
    }

    public void BtnCarService()
    {
        if (Once())
        {
            OpenLater("AdsEventPanel", "TypeCarService");
        }
    }

    /// <summary>
    /// Both tests are needed: the current state alone would still match a step that is already
    /// marked as over. Without a tutorial manager no step is running.
    /// </summary>
    private static bool InStep(TutorialState state) =>
        Tutorial is { } t && t.curState == state && !t.IsTutorialStepOver(state);

    /// <summary>Buttons that only work after the first half of the guidance: the sound, and the main screen goes.</summary>
    private bool Once()
    {
        if (!HalfOver)
        {
            return false;
        }

        Pressed();
        return true;
    }

    /// <summary>
    /// Shared by the gated handlers and by those that a tutorial step may open. Callers test their
    /// gate first, because from here on the panel is hidden.
    /// </summary>
    private void Pressed()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
    }

    private void HideTutorialHints()
    {
        tutorialBg.Visible = false;
        foreach (var hand in tutorialHands)
        {
            hand.Visible = false;
        }
    }

    /// <summary>
    /// Without a world there is no room position to go to, so the camera stays where it is and the
    /// caller still opens its screen.
    /// </summary>
    private static void MoveCamera(RoomType room)
    {
        if (WorldManager.Instance is { } world)
        {
            CameraManager.Instance?.MoveToWorldPoint(world.GetRoomCameraPos(room), CameraSpeed, false);
        }
    }

    /// <summary>A screen that comes with a later feature: the log names it, the toast says so, the main screen stays.</summary>
    private void OpenLater(string panel, string? argument = null)
    {
        // The argument is added after a space, as in "AdsEventPanel TypeGiftStart"; without one
        // the panel name stands alone.
        Game?.ShowComingSoon(panel + (argument is null ? string.Empty : " " + argument));
        // Button handlers arrive here with the panel hidden by Pressed, so it is shown again. The
        // delayed promotion usually finds it open, and then Show must not run: while
        // adsEventPromoteShow is set, Show would queue the next promotion and the calls would go
        // on without end.
        if (!IsShowing)
        {
            Show(true);
        }
    }

    private void ShowTutorialBg(Vector2 position)
    {
        tutorialBg.LocalPosition = position;
        tutorialBg.Visible = true;
        // The last run left the background at its small end size. Setting the start scale by hand
        // means it is already large when it becomes visible. The tween also has to be enabled
        // here, since BuildBottom leaves it off.
        tutorialBg.LocalScale = new Vector2(TutorialBgTween.From.X, TutorialBgTween.From.Y);
        TutorialBgTween.Enabled = true;
        TutorialBgTween.Restart();
    }

    // ---- layout ----

    protected override void Build()
    {
        BuildTicker();
        BuildSideButtons();
        BuildBottom();
    }

    private void BuildTicker()
    {
        // Two lanes of 46 and the one gap of 8 between them make a height of 100. The formula
        // holds a single gap, so it has to be adapted together with LaneCount.
        var strip = UiKit.Group(this, "GoodsEmptyTips", new Vector2(CanvasScaler.DefaultCanvasSize.X, LaneHeight * LaneCount + 8f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -244f));
        for (var i = 0; i < LaneCount; i++)
        {
            var lane = UIGoodsEmptyTip.Create(strip, "Lane" + i.ToString(CultureInfo.InvariantCulture), new Vector2(strip.Size.X, LaneHeight));
            // Lanes hang from the top edge of the strip: lane 0 at 0 and lane 1 at -54.
            lane.Lane.At(new Vector2(0.5f, 1f), new Vector2(0f, -i * (LaneHeight + 8f)));
            goodsEmptyTips.Add(lane);
        }
    }

    private void BuildSideButtons()
    {
        var left = UiKit.Group(this, "AdsEventTrans", new Vector2(RoundButton, RoundButton)).At(new Vector2(0f, 1f), new Vector2(20f, -372f));
        var rich = Round(left, "BtnRichMan", SpriteNames.MainRichMan, "MainBtnRichMan", RoundButton, BtnRichMan);
        var gift = Round(left, "BtnGiftEvent", SpriteNames.MainGiftEvent, "MainBtnGiftEvent", RoundButton, BtnGiftEvent);
        var car = Round(left, "BtnCarService", SpriteNames.MainCarService, "MainBtnCarService", RoundButton, BtnCarService);
        foreach (var b in new[] { rich, gift, car })
        {
            b.Background.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
            // The order of adding is fixed: RichManButton, GiftEventButton and CarServiceButton
            // read this list by index. All three start at the same spot, and CheckButtonUI spreads
            // out the visible ones.
            adsEventTrans.Add(b);
        }

        var right = UiKit.Group(this, "SideRight", new Vector2(RoundButton, RoundButton)).At(new Vector2(1f, 1f), new Vector2(-20f, -372f));
        settingBtn = Round(right, "BtnSetting", SpriteNames.MainSetting, "MainBtnSetting", RoundButton, BtnSetting);
        shopBtn = Round(right, "BtnDiamondShop", SpriteNames.MainDiamondShop, "MainBtnShop", RoundButton, BtnShop);
        adsButton = Round(right, "BtnDouble", SpriteNames.MainDouble, "MainBtnDouble", RoundButton, BtnDouble);
        var y = 0f;
        foreach (var b in new[] { settingBtn, shopBtn, adsButton })
        {
            // This column gets fixed places, 0, -140 and -280, because its three buttons appear
            // and vanish together and so never leave a gap.
            b.Background.At(new Vector2(0.5f, 0.5f), new Vector2(0f, y));
            y -= 140f;
        }

        shopTipObj = RedDot(shopBtn);
        doubleRewardTipObj = RedDot(adsButton);
    }

    private void BuildBottom()
    {
        bottomPlate = UiKit.Sprite(this, "BottomPlate", SpriteNames.InfoBarBg, new Vector2(CanvasScaler.DefaultCanvasSize.X - 16f, 150f), sliced: true)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 8f));
        bottomPlate.Alpha = 0.8f;

        var bottomLeft = UiKit.Group(this, "BottomLeft", Vector2.One).At(Vector2.Zero, Vector2.Zero);
        shopGameBtn = Round(bottomLeft, "BtnShopGame", SpriteNames.MainShopGame, "MainBtnShopGame", BigButton, BtnShopGame);
        shopGameBtn.Background.LocalPosition = new Vector2(84f, 86f);

        // The plate only takes the tap; the still look and the animated one take turns on it.
        shopGameBtn.Background.Color = Rgba.White.WithAlpha(0f);
        shopGameBtnSprite = UiKit.Sprite(shopGameBtn.Background, "Still", SpriteNames.MainShopGame, new Vector2(BigButton, BigButton))
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);

        // The animated look: the icon and its alarmed twin take turns while a room is out of stock.
        shopGameBtnAnim = UiKit.Group(shopGameBtn.Background, "Anim", new Vector2(BigButton, BigButton)).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiKit.Sprite(shopGameBtnAnim, "Frame0", SpriteNames.MainShopGame, shopGameBtnAnim.Size).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiKit.Sprite(shopGameBtnAnim, "Frame1", SpriteNames.MainShopGameAlert, shopGameBtnAnim.Size).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        shopGameBtnAnim.AddComponent<UISpriteAnim>().delayTime = 0.4f;
        // Starts on the still icon; ShowShopGameAnim swaps the two once a room is found empty.
        shopGameBtnAnim.Visible = false;
        shopGameHand = Hand(shopGameBtn.Background, "ShopGameHand");

        dataBtn = Round(bottomLeft, "BtnData", SpriteNames.MainData, "MainBtnData", RoundButton, BtnOverview);
        // The smaller buttons of the row stand 124 apart, at 218, 342 and 466, which leaves 16
        // between buttons of 108.
        dataBtn.Background.LocalPosition = new Vector2(218f, 81f);
        achieveBtn = Round(bottomLeft, "BtnAchieve", SpriteNames.MainAchieve, "MainBtnAchieve", RoundButton, BtnAchieve);
        achieveBtn.Background.LocalPosition = new Vector2(342f, 81f);
        achieveTipObj = RedDot(achieveBtn);
        fansBtn = Round(bottomLeft, "BtnFans", SpriteNames.MainFans, "MainBtnFans", RoundButton, BtnFansMeet);
        fansBtn.Background.LocalPosition = new Vector2(466f, 81f);

        // The achievement strip sits above the row, clear of the market button.
        achieveMainButton = UiKit.PlainButton(bottomLeft, "AchieveMainButton", SpriteNames.MainAchieveStrip, new Vector2(470f, 76f), sliced: true);
        achieveMainButton.Background.At(Vector2.Zero, new Vector2(20f, 176f), Vector2.Zero);
        achieveMainButton.Background.Color = Rgba.White.WithAlpha(0f);

        // The holder only places the strip; the strip takes the taps itself, so the holder lets them through.
        achieveMainButton.Background.RaycastTarget = false;
        mainAchieveItem = UIMainAchieveItem.Create(achieveMainButton.Background);
        mainAchieveItem.itemBg.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // Attached to the strip's own background, so the strip item must have been created first.
        mainAchieveHand = Hand(mainAchieveItem.itemBg, "AchieveHand");

        var bottomRight = UiKit.Group(this, "BottomRight", Vector2.One).At(new Vector2(1f, 0f), Vector2.Zero);
        tutorialBg = UiKit.Sprite(bottomRight, "TutorialBg", SpriteNames.MainTutorialBg, new Vector2(200f, 200f));
        TutorialBgTween = tutorialBg.AddComponent<TweenScale>();
        // Shrinks the background from 2.6 times its size to its normal size, from 520 to 200
        // units, in 0.8 seconds to draw the eye to the button. Finished then hides it, so the hand
        // alone marks the button from there on.
        TutorialBgTween.From = new Vector3(2.6f, 2.6f, 1f);
        TutorialBgTween.To = Vector3.One;
        TutorialBgTween.Duration = 0.8f;
        TutorialBgTween.Ease = Ease.EaseOut;
        TutorialBgTween.Enabled = false;
        TutorialBgTween.Finished += TutorialBgAnimFinsh;
        tutorialBg.Visible = false;

        marketBtn = Round(bottomRight, "BtnMarket", SpriteNames.MainMarket, "MainBtnMarket", BigButton, BtnMarket);
        marketBtn.Background.LocalPosition = TutorialBgSignGoods;
        marketTipObj = RedDot(marketBtn);
        recruitBtn = Round(bottomRight, "BtnRecruit", SpriteNames.MainRecruit, "MainBtnRecruit", BigButton, BtnRecruit);
        recruitBtn.Background.LocalPosition = TutorialBgRecruit;

        // CheckTutorialUI and BtnShopGame address these by index: 0 is the market, 1 recruiting
        // and 2 the shopping button. A new hand belongs at the end.
        tutorialHands.Add(Hand(marketBtn.Background, "TutorialHand0"));
        tutorialHands.Add(Hand(recruitBtn.Background, "TutorialHand1"));
        tutorialHands.Add(Hand(shopGameBtn.Background, "TutorialHand2"));
    }

    /// <summary>A round icon button with its caption over its lower edge.</summary>
    private static UiButton Round(Widget parent, string name, string sprite, string captionKey, float size, Action click)
    {
        var b = UiKit.PlainButton(parent, name, sprite, new Vector2(size, size));
        // The text box is 40 wider than the button, 148 for a button of 108, so a longer caption
        // can stand out on both sides. It is centred on the lower edge.
        b.Caption = UiKit.Text(b.Background, "Caption", LanguageUtil.Get(captionKey), TextStyle.Amount with { FontSize = 24f }, new Vector2(size + 40f, 32f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(0.5f, 0.5f));
        b.Caption.Depth = 2;
        b.Click += click;
        return b;
    }

    /// <summary>
    /// The dot starts hidden, and CheckButtonUI decides when it shows. Its depth of 3 lies above
    /// the caption's 2 and below a hand's 10.
    /// </summary>
    private static Sprite RedDot(UiButton button)
    {
        var dot = UiKit.Sprite(button.Background, "RedDot", SpriteNames.MainRedDot, new Vector2(30f, 30f))
            .At(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(0.5f, 0.5f));
        dot.Depth = 3;
        dot.Visible = false;
        return dot;
    }

    /// <summary>A pointing hand that bobs over the centre of <paramref name="parent"/>; hidden until a hint needs it.</summary>
    private static Sprite Hand(Widget parent, string name)
    {
        var hand = UiKit.Sprite(parent, name, SpriteNames.TutorialHand, new Vector2(92f, 92f)).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.2f, 0.9f));
        hand.Depth = 10;
        // The bob swings back and forth between two offsets from the centre of the parent, 10
        // units apart sideways and 16 in height. The tween drives the position, so moving a hand
        // means changing From and To.
        var bob = hand.AddComponent<TweenPosition>();
        bob.From = new Vector3(14f, -24f, 0f);
        bob.To = new Vector3(4f, -8f, 0f);
        bob.Duration = 0.5f;
        bob.Style = TweenStyle.PingPong;
        hand.Visible = false;
        return hand;
    }
}
