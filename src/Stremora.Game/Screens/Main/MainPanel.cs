using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.World;

namespace Stremora.Game.Screens.Main;

/// <summary>
/// The main screen over the building: the out-of-stock ticker, the side buttons and the bottom bar, each a
/// section of its own. The screen shows and hides them as one and runs the checks that come every second.
/// </summary>
public sealed class MainPanel : BasePanel
{
    public const int AchieveHandMaxLevel = 10;
    public const float PromoteDelay = 0.35f;

    public float panelShowTime;
    public bool showOpenGameTutorial;
    public bool isShowAchieveHand;

    /// <summary>What the idle hint points at while it shows: the shopping run or the goal strip.</summary>
    public Widget? idleHintTarget;

    private Widget? pointedHint;

    private SoundManager? soundHooked;

    public GoodsTicker Ticker { get; private set; } = null!;

    public SideButtons SideButtons { get; private set; } = null!;

    public BottomBar BottomBar { get; private set; } = null!;

    public GoalStrip GoalStrip => BottomBar.GoalStrip;

    internal static bool HalfOver => Game?.IsHalfTutorialOver() ?? false;

    private static GameManager? Game => GameManager.Instance;

    private static TutorialManager? Tutorial => TutorialManager.Instance;

    private static bool OfflineOpen => Game?.offlinePanel?.IsShowing ?? false;

    private static bool LevelUpOpen => Game?.levelUpPanel?.IsShowing ?? false;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        CheckGoodsEnoughTips();
        CheckButtonUI();
        CheckTutorialUI();
        panelShowTime = -0.5f;
        UpdateMainAchieve();

        var game = Game;
        if (!OfflineOpen && !LevelUpOpen)
        {
            game?.infoPanel?.ShowBtnShopAdd(true);
        }

        if (game is { adsEventPromoteShow: true })
        {
            game.DelayActoin(PromoteDelay, ShowPromote);
        }
    }

    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        Game?.infoPanel?.ShowBtnShopAdd(false);
    }

    /// <summary>Rebuilds the out-of-stock ticker from every live room.</summary>
    public void CheckGoodsEnoughTips() => Ticker.CheckGoodsEnoughTips();

    /// <summary>A room just ran out of stock.</summary>
    public void AddGoodsEnoughTip(int roomId) => Ticker.AddGoodsEnoughTip(roomId);

    public void CheckButtonUI()
    {
        var half = HalfOver;
        SideButtons.Refresh(half);
        BottomBar.Refresh(half);
    }

    public void CheckTutorialUI() => BottomBar.CheckTutorialUI();

    /// <summary>The strip shows the achievement the achievements put forward; it claims or guides when tapped.</summary>
    public void UpdateMainAchieve()
    {
        GoalStrip.UpdateMainAchieve();
        CheckButtonUI();
    }

    public void CheckMainAchieve()
    {
        if (IsShowing)
        {
            UpdateMainAchieve();
        }
    }

    /// <summary>Puts the idle hint away, and the idle flag of the game.</summary>
    public void HideAchieveHand()
    {
        isShowAchieveHand = false;
        idleHintTarget = null;
        UpdateHint();
        if (Game is { } game)
        {
            game.btnClickShow = false;
        }
    }

    /// <summary>The pending promotion, unless the main screen went meanwhile or an offer already shows over it.</summary>
    private static void ShowPromote()
    {
        var game = Game;
        if (game is { adsEventPromoteShow: true, mainPanel.IsShowing: true } && game.adsEventPanel is { IsShowing: false } offers)
        {
            offers.ShowAdsEvent(AdsEventType.TypePromote);
        }
    }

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

        base.OnDestroy();
    }

    protected override void Subscribe(GameManager game)
    {
        game.RoomOutOfGoods += AddGoodsEnoughTip;
        game.GoodsTipsRecheckDue += CheckGoodsEnoughTips;
        game.WatchAdsCountChanged += SideButtons.RefreshDoubleTip;
        if (Visitors.FansManager.Instance is { } fans)
        {
            fans.ReadyChanged += OnReadyChanged;
        }

        if (Visitors.RichManManager.Instance is { } rich)
        {
            rich.ReadyChanged += OnReadyChanged;
        }
    }

    // The fans sit ready for their meeting, or a rich visitor waits: the buttons follow.
    private void OnReadyChanged(bool ready) => CheckButtonUI();

    protected override void Unsubscribe(GameManager game)
    {
        game.RoomOutOfGoods -= AddGoodsEnoughTip;
        game.GoodsTipsRecheckDue -= CheckGoodsEnoughTips;
        game.WatchAdsCountChanged -= SideButtons.RefreshDoubleTip;
        if (Visitors.FansManager.Instance is { } fans)
        {
            fans.ReadyChanged -= OnReadyChanged;
        }

        if (Visitors.RichManManager.Instance is { } rich)
        {
            rich.ReadyChanged -= OnReadyChanged;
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
            panelShowTime = 0f;
            var levelUpOpened = CheckLevelUp(game);
            if (!levelUpOpened)
            {
                CheckOpenShopGameTutorial();
            }

            if (!IsShowing)
            {
                return;
            }
        }

        if (SideButtons.EventButtonMissing(game))
        {
            CheckButtonUI();
        }

        if (!isShowAchieveHand && HalfOver && (SaveManager.Instance?.GetPlayerLevel() ?? 1) <= AchieveHandMaxLevel && game.btnClickShow)
        {
            ShowAchieveHand();
        }

        UpdateHint();
    }

    /// <summary>The idle hint: the shopping run while a room is out of stock, the goal strip while it has a goal.</summary>
    private void ShowAchieveHand()
    {
        idleHintTarget = ShopHintDue() ? BottomBar.shopGameBtn.Background : StripHintDue() ? GoalStrip.mainAchieveItem.itemBg : null;
        isShowAchieveHand = idleHintTarget is not null;
    }

    private static bool ShopHintDue() => (Tutorial?.IsTutorialStepOver(TutorialState.OpenShopGame) ?? false) && GoodsTicker.AnyRoomWithoutGoods();

    // While the strip's own first-tap hint points at it, the idle hint has nothing to add there.
    private bool StripHintDue() => GoalStrip.mainAchieveItem is { achieveState: not null, WantsFirstTapHint: false };

    /// <summary>
    /// The screen's one hint for the hand: the idle hint while what it points at still has something to do (once
    /// that is done it goes, and the next idle moment may point elsewhere), else the strip's first-tap hint.
    /// The guidance's pointer, when there is one, is shown over it.
    /// </summary>
    private void UpdateHint()
    {
        if (isShowAchieveHand && !(idleHintTarget == BottomBar.shopGameBtn.Background ? ShopHintDue() : StripHintDue()))
        {
            isShowAchieveHand = false;
            idleHintTarget = null;
        }

        var strip = GoalStrip.mainAchieveItem;
        var hint = isShowAchieveHand ? idleHintTarget : strip.WantsFirstTapHint ? strip.itemBg : null;
        if (hint == pointedHint)
        {
            return;
        }

        pointedHint = hint;
        var hand = GuideHand.For(Scene);
        if (hint is null)
        {
            hand.Clear(HandSource.Hint);
        }
        else
        {
            hand.Point(hint, HandSource.Hint);
        }
    }

    /// <summary>A level-up waits while the offline earnings are shown.</summary>
    private static bool CheckLevelUp(GameManager game)
    {
        if (!game.hasLevelUpPanel || OfflineOpen)
        {
            return false;
        }

        game.hasLevelUpPanel = false;
        game.levelUpPanel?.Show(SaveManager.Instance?.GetPlayerLevel() ?? 1, false);
        return true;
    }

    /// <summary>Once: the tutorial room ran dry after the first half of the guidance, so the boss explains the shopping run.</summary>
    private void CheckOpenShopGameTutorial()
    {
        var tutorial = Tutorial;
        if (showOpenGameTutorial || tutorial is null || !HalfOver || GoodsTicker.IsRoomGoodsEnough(TutorialManager.TutorialRoomId) ||
            LevelUpOpen || OfflineOpen || tutorial.IsTutorialStepOver(TutorialState.OpenShopGame))
        {
            return;
        }

        showOpenGameTutorial = true;
        Hide();
        WorldManager.Instance?.MoveToTutorialRoom(false);
        tutorial.ShowBossDialog(TutorialState.OpenShopGame);
    }

    protected override void Build()
    {
        Ticker = MainSection.Add<GoodsTicker>(this, "GoodsEmptyTips", this);
        SideButtons = MainSection.Add<SideButtons>(this, "SideButtons", this);
        BottomBar = MainSection.Add<BottomBar>(this, "BottomBar", this);
        Ticker.EmptyRoomsChanged += BottomBar.ShowShopGameAnim;
    }
}
