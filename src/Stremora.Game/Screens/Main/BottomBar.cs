/*
 * Builds the row of buttons along the bottom of the main screen and opens the panel or event
 * behind each one. Build creates the widgets once. MainPanel then calls Refresh, which sets what
 * is visible from the tutorial and the managers, and CheckTutorialUI, which puts the hand and the
 * growing or shrinking background on the button of the current step. A tap runs one of the Btn
 * handlers, which checks whether it may act before it opens anything. The handlers of the
 * tutorial's own buttons also take its hints away.
 */
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Screens.Main;

/// <summary>
/// The bottom of the main screen: on the left the shopping run, the overview, the achievements and the fans on
/// their plate, with the goal strip above them; on the right the market and recruiting, which the first steps of
/// the guidance point at.
/// </summary>
public sealed class BottomBar : MainSection
{
    /// <summary>
    /// Offset from the bottom right corner, so a negative x lies inside the screen. Build places
    /// the market button here and CheckTutorialUI the tutorial background, so a change moves both
    /// together. The recruit position below is shared in the same way.
    /// </summary>
    public static readonly Vector2 TutorialBgSignGoods = new(-78f, 218f);
    public static readonly Vector2 TutorialBgRecruit = new(-78f, 81f);

    private Sprite bottomPlate = null!;
    public UiButton dataBtn = null!;
    public UiButton achieveBtn = null!;
    public UiButton fansBtn = null!;
    public UiButton shopGameBtn = null!;
    public UiButton marketBtn = null!;
    public UiButton recruitBtn = null!;
    public Sprite shopGameBtnSprite = null!;
    public Widget shopGameBtnAnim = null!;
    public Sprite achieveTipObj = null!;
    public Sprite marketTipObj = null!;
    public Sprite tutorialBg = null!;

    public GoalStrip GoalStrip { get; private set; } = null!;

    /// <summary>
    /// Shrinks the tutorial background from 2.6 times its size to 1 in 0.8 seconds, from 520 to 200
    /// units across, and its end hides the background.
    /// </summary>
    public TweenScale TutorialBgTween { get; private set; } = null!;

    /// <summary>
    /// Takes half as true once the first half of the tutorial is over. A missing manager counts as
    /// nothing to show, so its button or red dot is hidden. The market and recruit buttons are not
    /// switched here, which is why their handlers check the tutorial themselves. The plate must
    /// come last, as it reads the visibility set above it.
    /// </summary>
    public void Refresh(bool half)
    {
        dataBtn.Background.Visible = half;
        achieveBtn.Background.Visible = half;
        GoalStrip.Refresh(half);

        // Shown while all 16 fans sit ready for the meeting.
        fansBtn.Background.Visible = Visitors.FansManager.Instance?.isReadyClick ?? false;

        achieveTipObj.Visible = half && (AchieveManager.Instance?.HasAchieveRewardTip() ?? 0) > 0;
        marketTipObj.Visible = Game?.earnCostPanel?.HasNewItemTip() ?? false;

        var tutorial = Tutorial;
        // Appears when the tutorial reaches this step and stays once the step is over; half plays
        // no part in it.
        shopGameBtn.Background.Visible = tutorial is not null &&
            (tutorial.curState == TutorialState.OpenShopGame || tutorial.IsTutorialStepOver(TutorialState.OpenShopGame));

        // An empty plate along the bottom looks unfinished: it comes with the buttons it carries.
        bottomPlate.Visible = dataBtn.Background.Visible || shopGameBtn.Background.Visible || fansBtn.Background.Visible;
    }

    /// <summary>
    /// Clears the old hints first, so a step that has ended leaves nothing behind. At most one
    /// branch runs. The shopping run gets only the hand, without the background. MainPanel.Show
    /// refreshes the buttons before this, so the shopping button is already visible when the hand
    /// points at it.
    /// </summary>
    public void CheckTutorialUI()
    {
        HideTutorialHints();
        if (InStep(TutorialState.SignGoods))
        {
            Tutorial!.ShowTutorialHand(marketBtn.Background);
            ShowTutorialBg(TutorialBgSignGoods);
        }
        else if (InStep(TutorialState.RecruitChar))
        {
            Tutorial!.ShowTutorialHand(recruitBtn.Background);
            ShowTutorialBg(TutorialBgRecruit);
        }
        else if (InStep(TutorialState.OpenShopGame))
        {
            Tutorial!.ShowTutorialHand(shopGameBtn.Background);
        }
    }

    /// <summary>The still look, or the alarmed one while a room is out of stock.</summary>
    public void ShowShopGameAnim(bool anim)
    {
        // Exactly one of the two looks is visible after each call. MainPanel connects this to the
        // ticker's EmptyRoomsChanged, so it follows every change of the list of empty rooms.
        shopGameBtnAnim.Visible = anim;
        shopGameBtnSprite.Visible = !anim;
    }

    /// <summary>The end of the background's scale tween.</summary>
    public void TutorialBgAnimFinsh() => tutorialBg.Visible = false;

    /// <summary>
    /// Acts once the first half of the tutorial is over, or earlier while signing goods is the
    /// current step; any other tap is dropped before Pressed.
    /// </summary>
    public void BtnMarket()
    {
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
        Game?.earnCostPanel?.Show(RoomIds.None);
    }

    /// <summary>
    /// Follows the same rule as the market, with RecruitChar as the step that lets an early tap
    /// through.
    /// </summary>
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
        Game?.recruitPanel?.Show(LiveCharIds.None);
    }

    /// <summary>
    /// Has the same gate with OpenShopGame as its step, but opens its panel without moving the
    /// camera.
    /// </summary>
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
            HideTutorialHints();
        }

        Game?.shoppingPrePanel?.Show();
    }

    /// <summary>
    /// Checks only Once and not the tutorial, since Refresh shows the button just while the fans
    /// are ready.
    /// </summary>
    public void BtnFansMeet()
    {
        if (Once())
        {
            MoveCamera(RoomType.WaitRoom);
            Scene.GetService<IScreenNavigator>()?.ShowFansMeet();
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

    private void HideTutorialHints()
    {
        tutorialBg.Visible = false;
        // Passes the whole bar, so the caller need not know which button the hand was on.
        Tutorial?.HideTutorialHandUnder(this);
    }

    private void ShowTutorialBg(Vector2 position)
    {
        tutorialBg.LocalPosition = position;
        tutorialBg.Visible = true;
        // Starts at the tween's first scale, so the background does not show for a moment at the
        // size its last run ended with.
        tutorialBg.LocalScale = new Vector2(TutorialBgTween.From.X, TutorialBgTween.From.Y);
        TutorialBgTween.Enabled = true;
        TutorialBgTween.Restart();
    }

    protected override void Build()
    {
        Size = CanvasScaler.DefaultCanvasSize;
        bottomPlate = UiKit.Sprite(this, "BottomPlate", SpriteNames.InfoBarBg, new Vector2(CanvasScaler.DefaultCanvasSize.X - 16f, 150f), sliced: true)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 8f));
        bottomPlate.Alpha = 0.8f;
        bottomPlate.RaycastTarget = true;

        // A group of size one in the corner, so the positions of its children read as distances
        // from the bottom left of the canvas.
        var bottomLeft = UiKit.Group(this, "BottomLeft", Vector2.One).At(Vector2.Zero, Vector2.Zero);
        BuildShopGame(bottomLeft);
        dataBtn = Round(bottomLeft, "BtnData", SpriteNames.MainData, "MainBtnData", RoundButton, BtnOverview);
        dataBtn.Background.LocalPosition = new Vector2(218f, 81f);
        achieveBtn = Round(bottomLeft, "BtnAchieve", SpriteNames.MainAchieve, "MainBtnAchieve", RoundButton, BtnAchieve);
        achieveBtn.Background.LocalPosition = new Vector2(342f, 81f);
        achieveTipObj = RedDot(achieveBtn);
        fansBtn = Round(bottomLeft, "BtnFans", SpriteNames.MainFans, "MainBtnFans", RoundButton, BtnFansMeet);
        fansBtn.Background.LocalPosition = new Vector2(466f, 81f);
        GoalStrip = Add<GoalStrip>(bottomLeft, "GoalStrip", Main);

        var bottomRight = UiKit.Group(this, "BottomRight", Vector2.One).At(new Vector2(1f, 0f), Vector2.Zero);
        tutorialBg = UiKit.Sprite(bottomRight, "TutorialBg", SpriteNames.MainTutorialBg, new Vector2(200f, 200f));
        TutorialBgTween = tutorialBg.AddComponent<TweenScale>();
        TutorialBgTween.From = new Vector3(2.6f, 2.6f, 1f);
        TutorialBgTween.To = Vector3.One;
        TutorialBgTween.Duration = 0.8f;
        TutorialBgTween.Ease = Ease.EaseOut;
        TutorialBgTween.Enabled = false;
        // Hides the background when the tween ends, so each hint shows it for one run of 0.8
        // seconds while the hand stays.
        TutorialBgTween.Finished += TutorialBgAnimFinsh;
        tutorialBg.Visible = false;

        marketBtn = Round(bottomRight, "BtnMarket", SpriteNames.MainMarket, "MainBtnMarket", BigButton, BtnMarket);
        marketBtn.Background.LocalPosition = TutorialBgSignGoods;
        marketTipObj = RedDot(marketBtn);
        recruitBtn = Round(bottomRight, "BtnRecruit", SpriteNames.MainRecruit, "MainBtnRecruit", BigButton, BtnRecruit);
        recruitBtn.Background.LocalPosition = TutorialBgRecruit;
    }

    /// <summary>
    /// Puts both looks under the button's background, so Refresh shows or hides the button through
    /// that one widget while ShowShopGameAnim picks the look. The animated one starts hidden, as no
    /// room has been reported empty yet.
    /// </summary>
    private void BuildShopGame(Widget bottomLeft)
    {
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
        shopGameBtnAnim.Visible = false;
    }
}
