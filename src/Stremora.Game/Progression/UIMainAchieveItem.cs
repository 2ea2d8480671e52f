using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;

namespace Stremora.Game.Progression;

/// <summary>
/// The main goal on the main screen: its line and bar, and the diamond reward that pulses once the goal is met.
/// A tap collects a met goal with a burst and a rising "+n", or takes the player to the goal. It follows the
/// achievement manager by itself, so the main screen only has to place it.
/// </summary>
public sealed class UIMainAchieveItem : Component
{
    public static readonly Vector2 StripSize = new(540f, 104f);
    private const float TextLeft = 92f;
    private const float TextWidth = 350f;
    private const float TextY = 14f;
    private static readonly TextStyle LineStyle = TextStyle.Amount with { FontSize = 23f };
    private static readonly TextStyle RewardStyle = TextStyle.Amount with { FontSize = 34f, Color = UiPalette.Gold };
    public const float RewardParticleDelay = 0.15f;
    public const float RewardDelay = 0.2f;
    public const float RiseSeconds = 0.9f;
    public static readonly Vector3 RiseFrom = new(0f, 20f, 0f);
    public static readonly Vector3 RiseTo = new(0f, 110f, 0f);

    public Sprite itemBg = null!;
    public Sprite itemIcon = null!;
    public Label itemDesc = null!;
    public ProgressBar itemProgress = null!;
    public Label itemProgressLabel = null!;
    public Sprite rewardIcon = null!;
    public Label rewardLabel = null!;
    public TweenScale rewardPulse = null!;
    public GainBurst tapParticle = null!;
    public GainBurst rewardParticle = null!;
    public Label riseLabel = null!;
    public UiButton button = null!;

    public AchieveState? achieveState;
    public bool isReachable;

    /// <summary>A met goal is being collected (between the tap and the payment).</summary>
    public bool isCollecting;

    private TweenPosition riseMove = null!;
    private TweenAlpha riseFade = null!;
    private AchieveManager? followed;

    /// <summary>Builds the strip under <paramref name="parent"/>, centred; the caller places <see cref="itemBg"/>.</summary>
    public static UIMainAchieveItem Create(Widget parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var bg = UiKit.Sprite(parent, "MainAchieveItem", SpriteNames.MainAchieveChip, StripSize, sliced: true);
        bg.RaycastTarget = true;
        var item = bg.AddComponent<UIMainAchieveItem>();
        item.itemBg = bg;
        item.button = UiKit.Tappable(bg);
        item.button.Click += item.BtnClick;

        item.itemIcon = UiKit.Sprite(bg, "Icon", SpriteNames.AchieveTrophy, new Vector2(78f, 78f))
            .At(new Vector2(0f, 0.5f), new Vector2(46f, 2f), new Vector2(0.5f, 0.5f));
        // Long names take a second line above the bar.
        item.itemDesc = UiKit.Text(bg, "Desc", string.Empty, LineStyle, new Vector2(TextWidth, 36f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(TextLeft, TextY), new Vector2(0f, 0.5f));
        item.itemDesc.WrapWidth = TextWidth;
        item.itemProgress = UiKit.Bar(bg, "Progress", new Vector2(TextWidth - 20f, 22f), withLabel: true, out var counter)
            .At(new Vector2(0f, 0.5f), new Vector2(TextLeft, -33f), new Vector2(0f, 0.5f));
        item.itemProgressLabel = counter!;

        item.rewardIcon = UiKit.Sprite(bg, "Reward", SpriteNames.IconDiamond, new Vector2(58f, 58f))
            .At(new Vector2(1f, 0.5f), new Vector2(-44f, 10f), new Vector2(0.5f, 0.5f));
        item.rewardLabel = UiKit.Text(bg, "RewardAmount", "x0", TextStyle.Amount with { FontSize = 21f }, new Vector2(80f, 28f))
            .At(new Vector2(1f, 0.5f), new Vector2(-44f, -28f), new Vector2(0.5f, 0.5f));
        item.rewardPulse = item.rewardIcon.AddComponent<TweenScale>();
        item.rewardPulse.From = Vector3.One;
        item.rewardPulse.To = new Vector3(1.25f, 1.25f, 1f);
        item.rewardPulse.Duration = 0.45f;
        item.rewardPulse.Style = TweenStyle.PingPong;
        item.rewardPulse.Enabled = false;

        item.tapParticle = GainBurst.Create(bg, "TapParticle", SpriteNames.Sparkle);
        item.rewardParticle = GainBurst.Create(item.rewardIcon, "RewardParticle", SpriteNames.IconDiamond);

        item.riseLabel = UiKit.Text(bg, "RiseLabel", string.Empty, TextStyle.Amount with { FontSize = 34f, Color = UiPalette.Diamond }, new Vector2(140f, 44f))
            .At(new Vector2(1f, 0.5f), new Vector2(-44f, RiseFrom.Y));
        item.riseLabel.Depth = 20;
        item.riseMove = item.riseLabel.AddComponent<TweenPosition>();
        item.riseMove.From = RiseFrom;
        item.riseMove.To = RiseTo;
        item.riseMove.Duration = RiseSeconds;
        item.riseMove.Ease = Ease.EaseOut;
        item.riseMove.Enabled = false;
        item.riseFade = item.riseLabel.AddComponent<TweenAlpha>();
        item.riseFade.From = 1f;
        item.riseFade.To = 0f;
        item.riseFade.Duration = RiseSeconds;
        item.riseFade.Curve = p => p < 0.6f ? 0f : (p - 0.6f) / 0.4f;
        item.riseFade.Enabled = false;
        item.riseFade.Finished += () => item.riseLabel.Visible = false;
        item.riseLabel.Visible = false;

        item.Follow();
        return item;
    }

    /// <summary>Shows <paramref name="main"/> (none: every goal is done), then <see cref="CheckItem"/>.</summary>
    public void UpdateItem(AchieveState? main)
    {
        achieveState = main;
        if (main is null)
        {
            // Nothing to show before the goals are set up; afterwards no main goal means every goal is done.
            itemDesc.Text = AchieveManager.Instance is { isInit: true } ? LanguageUtil.Get("AchieveAllDoneL") : string.Empty;
            itemDesc.LocalPosition = new Vector2(TextLeft, 0f);
            itemProgress.Visible = false;
            rewardIcon.Visible = rewardLabel.Visible = false;
            isReachable = false;
            SetPulse(false);
        }
        else
        {
            itemDesc.LocalPosition = new Vector2(TextLeft, TextY);
            itemProgress.Visible = true;
            rewardIcon.Visible = rewardLabel.Visible = true;
            rewardLabel.Text = "x" + main.itemReward.ToString(CultureInfo.InvariantCulture);
            CheckItem();
        }
    }

    /// <summary>
    /// The strip asks for the hand until its first tap, while it has a goal: a strip with every goal done has
    /// nothing to point at.
    /// </summary>
    public bool WantsFirstTapHint => achieveState is not null && (SaveManager.Instance?.MainAchieveTutorial ?? 1) == 0;

    /// <summary>Whether the goal is met, the bar, and the line: the goal, or "+" and the reward once it is met.</summary>
    public void CheckItem()
    {
        if (achieveState is not { } state)
        {
            return;
        }

        var manager = AchieveManager.Instance;
        float have;
        var counter = true;
        switch (state.Type)
        {
            case AchieveType.LiveCharUpLevel:
            case AchieveType.AssistUpLevel:
            case AchieveType.WareHouseUpLevel:
                have = manager?.GetGoalLevel(state) ?? 0;
                break;
            case AchieveType.SignGoodType:
                have = manager?.IsSignDone(state) == true ? state.itemTarget : 0;
                counter = false;
                break;
            default:
                have = state.curProgress;
                break;
        }

        isReachable = !state.isOverStep && have >= state.itemTarget;
        itemProgress.Value = Math.Clamp(have / state.itemTarget, 0f, 1f);
        itemProgressLabel.Visible = counter;
        itemProgressLabel.Text = ((int)Math.Min(have, state.itemTarget)).ToString(CultureInfo.InvariantCulture) + "/" + state.itemTarget.ToString(CultureInfo.InvariantCulture);
        itemDesc.Text = isReachable ? "+" + state.itemReward.ToString(CultureInfo.InvariantCulture) : AchieveText.Line(state, main: true);

        // A met goal shows its reward big and bright.
        UiKit.Apply(itemDesc, isReachable ? RewardStyle : LineStyle);
        itemDesc.LocalPosition = new Vector2(TextLeft, isReachable ? 8f : TextY);
        itemIcon.SpriteName = isReachable ? SpriteNames.AchieveTrophy : SpriteNames.AchieveTrophyGray;
        SetPulse(isReachable);
    }

    /// <summary>Collects a met goal, or guides to it; the main screen steps aside when a screen opens for the guide.</summary>
    public void BtnClick()
    {
        var save = SaveManager.Instance;
        if (save is not null)
        {
            save.MainAchieveTutorial += 1;
        }

        var manager = AchieveManager.Instance;
        if (achieveState is not { } state || manager is null || isCollecting)
        {
            return;
        }

        CheckItem();
        if (!isReachable)
        {
            if (manager.GuideAchieveItem(state))
            {
                GameManager.Instance?.mainPanel?.Hide(false);
            }

            return;
        }

        isCollecting = true;
        tapParticle.Play();
        Invoke(RewardParticleDelay, () =>
        {
            rewardParticle.Play();
            riseLabel.Text = "+" + state.itemReward.ToString(CultureInfo.InvariantCulture);
            riseLabel.Visible = true;
            riseMove.Restart();
            riseFade.Restart();
        });

        // Paid by the manager, which outlives the strip, so hiding the main screen meanwhile loses nothing.
        manager.Invoke(RewardParticleDelay + RewardDelay, () =>
        {
            isCollecting = false;
            if (manager.GetAchieveReward(state))
            {
                SDKManager.Instance?.AnalyticsEvent("GetAchieveMainReward");
            }

            UpdateItem(manager.GetMainAchieve());
        });
    }

    protected override void OnEnable()
    {
        // The strip is built after its first enabling; Create follows the manager then.
        if (itemBg is not null)
        {
            Follow();
        }
    }

    protected override void OnDisable() => Unfollow();

    protected override void OnDestroy() => Unfollow();

    private void Follow()
    {
        Unfollow();
        followed = AchieveManager.Instance;
        if (followed is not null)
        {
            followed.MainAchieveChanged += OnMainAchieveChanged;
        }

        UpdateItem(followed is { isInit: true } ? followed.GetMainAchieve() : achieveState);
    }

    private void Unfollow()
    {
        if (followed is not null)
        {
            followed.MainAchieveChanged -= OnMainAchieveChanged;
            followed = null;
        }
    }

    private void OnMainAchieveChanged()
    {
        if (followed is { } manager && !ReferenceEquals(manager.GetMainAchieve(), achieveState))
        {
            UpdateItem(manager.GetMainAchieve());
        }
        else
        {
            CheckItem();
        }
    }

    private void SetPulse(bool on)
    {
        if (on == rewardPulse.Enabled)
        {
            return;
        }

        rewardPulse.Enabled = on;
        if (on)
        {
            rewardPulse.Restart();
        }
        else
        {
            rewardIcon.LocalScale = Vector2.One;
        }
    }
}
