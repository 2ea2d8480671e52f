/*
 * Builds one row of the achievement list and redraws it from an AchieveState. Create makes the
 * widgets once and wires both buttons; UpdateItem then stores the goal and decides which widgets
 * show, and can be called again whenever the goal changes. The click handlers act on that stored
 * goal, so they do nothing before the first UpdateItem or while there is no AchieveManager.
 * Claiming and guiding are left to the manager, and the result goes back through owner, which
 * redraws the list or hides it.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;

namespace Stremora.Game.Progression;

/// <summary>
/// One row of the achievement list: trophy (gold when met), the goal's line, its counter and bar, the diamond reward,
/// and the claim button, the go-there button or the completed mark.
/// </summary>
public sealed class UIItemAchieve : Component
{
    public static readonly Vector2 ItemSize = new(600f, 124f);
    public static readonly Vector2 ButtonSize = new(150f, 62f);
    private const float TextLeft = 118f;
    /// <summary>
    /// Offset from the row's right edge, shared by the reward, both buttons, the done mark and the
    /// burst so that they stay in one column.
    /// </summary>
    private const float ButtonX = -92f;
    private const float TextWidth = 318f;

    // Two lines of the description: a goal naming a room and its goods takes two in Chinese.
    private const float TextHeight = 64f;
    /// <summary>
    /// Lifts the text above the bar: 64 high and centred at 16, it reaches down to -16, while the
    /// bar, 26 high and centred at -32, starts at -19. A taller text or bar needs these offsets
    /// changed together.
    /// </summary>
    private const float TextY = 16f;

    public Sprite itemBg = null!;
    public Sprite itemIcon = null!;
    public Label itemDesc = null!;
    public ProgressBar itemProgress = null!;
    public Label itemProgressLabel = null!;
    public Widget rewardObj = null!;
    public Label itemReward = null!;
    public UiButton btnGetReward = null!;
    public UiButton btnGoThere = null!;
    public Sprite overStepObj = null!;
    public GainBurst rewardParticle = null!;

    public AchieveState? achieveState;

    /// <summary>The list that owns the row; it refreshes after a claim and closes for a guide.</summary>
    public AchievePanel? owner;

    /// <summary>
    /// Rows must be made here, because the widget fields stay null on a component that is merely
    /// added. The caller still has to set owner and call UpdateItem.
    /// </summary>
    public static UIItemAchieve Create(Widget parent, string name)
    {
        var bg = UiKit.Sprite(parent, name, SpriteNames.AchieveItemCard, ItemSize, sliced: true);
        var item = bg.AddComponent<UIItemAchieve>();
        item.itemBg = bg;
        item.itemIcon = UiKit.Sprite(bg, "Icon", SpriteNames.AchieveTrophyGray, new Vector2(88f, 88f))
            .At(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(0.5f, 0.5f));
        // Long room and product names take a second line.
        item.itemDesc = UiKit.Text(bg, "Desc", string.Empty, TextStyle.Body with { FontSize = 24f }, new Vector2(TextWidth, TextHeight), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(TextLeft, TextY), new Vector2(0f, 0.5f));
        item.itemDesc.WrapWidth = TextWidth;
        item.itemProgress = UiKit.Bar(bg, "Progress", new Vector2(300f, 26f), withLabel: true, out var counter)
            .At(new Vector2(0f, 0.5f), new Vector2(TextLeft, -32f), new Vector2(0f, 0.5f));
        // The bar gives out a counter label because withLabel is true; without it the next lines
        // would have no label to style.
        item.itemProgressLabel = counter!;
        item.itemProgressLabel.FontSize = 20f;

        // As wide as the buttons and just above them: the group's lower edge is at 14, a button's
        // upper edge at 13.
        item.rewardObj = UiKit.Group(bg, "Reward", new Vector2(ButtonSize.X, 40f))
            .At(new Vector2(1f, 0.5f), new Vector2(ButtonX, 34f), new Vector2(0.5f, 0.5f));
        UiKit.Sprite(item.rewardObj, "Diamond", SpriteNames.IconDiamond, new Vector2(40f, 40f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(-30f, 0f));
        item.itemReward = UiKit.Text(item.rewardObj, "Amount", "x0", TextStyle.Body with { FontSize = 26f, Color = UiPalette.Coral }, new Vector2(80f, 36f), TextAlign.Left)
            .At(new Vector2(0.5f, 0.5f), new Vector2(-8f, 0f), new Vector2(0f, 0.5f));

        item.btnGetReward = UiKit.Button(bg, "BtnGet", ButtonStyle.Primary, LanguageUtil.Get("AchieveBtnGet"), ButtonSize);
        item.btnGetReward.Background.At(new Vector2(1f, 0.5f), new Vector2(ButtonX, -18f), new Vector2(0.5f, 0.5f));
        item.btnGetReward.Click += item.BtnGetReward;
        item.btnGoThere = UiKit.Button(bg, "BtnGo", ButtonStyle.Secondary, LanguageUtil.Get("AchieveBtnGo"), ButtonSize);
        // Same place as the claim button, which works because UpdateItem never shows both.
        item.btnGoThere.Background.At(new Vector2(1f, 0.5f), new Vector2(ButtonX, -18f), new Vector2(0.5f, 0.5f));
        item.btnGoThere.Click += item.BtnGoThere;

        item.overStepObj = UiKit.Sprite(bg, "Over", SpriteNames.AchieveDoneStamp, new Vector2(80f, 80f))
            .At(new Vector2(1f, 0.5f), new Vector2(ButtonX, 10f), new Vector2(0.5f, 0.5f));
        UiKit.Text(item.overStepObj, "Text", LanguageUtil.Get("AchieveDone"), TextStyle.Body with { FontSize = 20f, Color = UiPalette.BrownSoft }, new Vector2(120f, 26f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(0.5f, 0.5f));

        // Hangs on the row itself, not on the reward group, which is hidden once the goal is
        // claimed.
        item.rewardParticle = GainBurst.Create(bg, "RewardParticle", SpriteNames.IconDiamond);
        item.rewardParticle.Widget.At(new Vector2(1f, 0.5f), new Vector2(ButtonX, 0f));
        return item;
    }

    /// <summary>Shows <paramref name="state"/>; the go-there button only when <paramref name="showArrow"/>.</summary>
    public void UpdateItem(AchieveState state, bool showArrow)
    {
        ArgumentNullException.ThrowIfNull(state);
        achieveState = state;
        var manager = AchieveManager.Instance;
        itemDesc.Text = AchieveText.Line(state, main: false);
        var single = AchieveText.IsSingleLine(state);
        itemProgress.Visible = !single;
        // Without a bar below it the text moves to the row's middle; the other branch must restore
        // TextY, since a row can be given a different goal later.
        itemDesc.LocalPosition = new Vector2(TextLeft, single ? 0f : TextY);
        if (!single)
        {
            var (have, bar) = Counter(state, manager);
            itemProgressLabel.Text = have.ToString(CultureInfo.InvariantCulture) + "/" + state.itemTarget.ToString(CultureInfo.InvariantCulture);
            itemProgress.Value = bar;
        }

        var met = state.IsReachable;
        itemIcon.SpriteName = met || state.isOverStep ? SpriteNames.AchieveTrophy : SpriteNames.AchieveTrophyGray;
        itemReward.Text = "x" + state.itemReward.ToString(CultureInfo.InvariantCulture);
        rewardObj.Visible = !state.isOverStep;
        overStepObj.Visible = state.isOverStep;
        // Three cases: a claimed goal shows only the stamp, a met one the claim button, and an
        // unmet one the go-there button, or nothing if showArrow is false.
        btnGetReward.Background.Visible = !state.isOverStep && met;
        btnGoThere.Background.Visible = !state.isOverStep && !met && showArrow;
    }

    public void BtnGetReward()
    {
        // The manager's answer decides: if it refuses the claim, no event, burst or diamond effect
        // follows and the row stays as it is.
        if (achieveState is not { } state || AchieveManager.Instance is not { } manager || !manager.GetAchieveReward(state))
        {
            return;
        }

        SDKManager.Instance?.AnalyticsEvent("GetAchieveListReward");
        rewardParticle.Play();
        GameManager.Instance?.ShowDiamondAddEffect();
        owner?.UpdatePanel();
    }

    public void BtnGoThere()
    {
        if (achieveState is not { } state || AchieveManager.Instance is not { } manager)
        {
            return;
        }

        // The list is hidden before the guide starts, whatever the guide then returns.
        owner?.Hide(false);
        if (!manager.GuideAchieveItem(state))
        {
            // Only the camera moved: the player looks at the building with the main screen.
            GameManager.Instance?.mainPanel?.Show(false);
        }
    }

    /// <summary>The figure before "/" and the bar: a level for level goals (0 while a warehouse's room is locked), else the count.</summary>
    private static (int Have, float Bar) Counter(AchieveState state, AchieveManager? manager)
    {
        if (state.IsCountGoal)
        {
            // A claimed goal reads as full whatever its progress. Otherwise the fraction is cut
            // and the count capped: progress 3.9 of 5 gives "3/5" and a bar of 0.6, progress 7
            // gives "5/5" and a full bar.
            var count = state.isOverStep ? state.itemTarget : Math.Min((int)state.curProgress, state.itemTarget);
            return (count, count / (float)state.itemTarget);
        }

        // Tested before the manager and the room lock, so a claimed level goal reads as full even
        // when either would give 0.
        if (state.isOverStep)
        {
            return (state.itemTarget, 1f);
        }

        if (manager is null || (state.Type == AchieveType.WareHouseUpLevel && !manager.IsRoomUnlocked(state.relationID)))
        {
            return (0, 0f);
        }

        // A level past the target reads as the target: "10/10", not "20/10".
        var level = Math.Min(manager.GetGoalLevel(state), state.itemTarget);
        // The cast keeps the fraction, which integer division would drop: level 7 of 10 fills the
        // bar to 0.7.
        return (level, level / (float)state.itemTarget);
    }
}
