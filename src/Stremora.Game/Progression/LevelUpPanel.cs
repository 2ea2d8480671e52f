/*
 * Offers the rewards of the level after the player's current one and pays them when a button is
 * picked. Show stores the level, and UpdatePanel turns it into the texts, the reward slots and the
 * fields levelDiamond and levelEvent. Both buttons end in UpdateLevelUpData, which pays from those
 * fields; the double button gets there only after its video reports success. Hiding the panel is
 * the first step of paying, and the video's answer checks IsShowing, so the order of those two
 * matters.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Progression;

/// <summary>
/// The company level-up: the rewards of the next level (diamonds, maybe an unlock), taken once or doubled by a
/// video. It has no close button and ignores the back key: the player has to pick one of the two.
/// </summary>
public sealed class LevelUpPanel : BasePanel
{
    public const string AreaIconPrefix = "FreeArea";
    public const string DiamondIcon = SpriteNames.DiamondUp;
    /// <summary>
    /// Above 99, so this unlock takes neither of the rest-field branches in UpdateLevelUpData;
    /// there it only starts the switch-goods tutorial.
    /// </summary>
    public const int SwitchGoodsGoodsId = 104;
    /// <summary>
    /// Slot centres sit at -98 and 98, so they are 196 apart; with slots 180 wide that leaves a gap
    /// of 16.
    /// </summary>
    public const float SlotX = 98f;
    public static readonly Vector2 FrameSize = new(580f, 700f);
    public static readonly Vector2 SlotSize = new(180f, 210f);

    /// <summary>The staff areas of rewards 1 to 5: their save flag and the room the camera visits.</summary>
    public static readonly IReadOnlyList<(RoomType Room, Action<RestFieldSave> SetFlag)> Areas = new (RoomType, Action<RestFieldSave>)[]
    {
        (RoomType.DressRoom, r => r.dressPart = 1),
        (RoomType.StudioRoom, r => r.videoPart = 1),
        (RoomType.Pantry, r => r.drinkPart = 1),
        (RoomType.HindRoom, r => r.hindSofaPart = 1),
        (RoomType.BasketRoom, r => r.basketPart = 1),
    };

    public Label levelTipLabel = null!;
    public List<UILVUpRewardItem> levelRewardItems = new();
    /// <summary>
    /// The level being left, not the one announced: 4 here means the panel shows and pays level 5.
    /// </summary>
    public int preLevel;
    /// <summary>
    /// Filled by UpdatePanel together with levelEvent and read again when paying, so the payment
    /// follows what was shown.
    /// </summary>
    public int levelDiamond;
    public int levelEvent;

    public Label levelNumberLabel = null!;
    public UiButton btnGetSingle = null!;
    public UiButton btnGetDouble = null!;

    public Sprite Frame { get; private set; } = null!;

    /// <summary>
    /// The level has to be stored before UpdatePanel runs, since the texts and rewards are derived
    /// from it.
    /// </summary>
    public void Show(int level, bool direct = false)
    {
        preLevel = level;
        base.Show(direct);
        UpdatePanel();
        GameManager.Instance?.infoPanel?.ShowBtnShopAdd(false);
    }

    /// <summary>
    /// Takes the saved level; without a save manager the level of the last showing stays in use.
    /// </summary>
    public override void Show(bool direct = false) => Show(SaveManager.Instance?.GetPlayerLevel() ?? preLevel, direct);

    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        GameManager.Instance?.infoPanel?.ShowBtnShopAdd(true);
    }

    /// <summary>The back key is swallowed: leaving without a choice would leave the level-up pending and the screen gone.</summary>
    public override bool OnBack() => true;

    public void UpdatePanel()
    {
        var next = preLevel + 1;
        levelTipLabel.Text = LanguageUtil.Get("LVUpTip", next.ToString(CultureInfo.InvariantCulture));
        levelNumberLabel.Text = next.ToString(CultureInfo.InvariantCulture);

        var row = DataManager.Instance?.GetPlayerLevelData(next);
        if (row is null)
        {
            Scene.Log.Warn("-----no PlayerLevel row for level " + next.ToString(CultureInfo.InvariantCulture) + "-----");
        }

        // A level without a row still opens the panel: it shows "+0" and no unlock, and the player
        // can leave through the single button.
        levelDiamond = row?.DiamondReward ?? 0;
        levelEvent = row?.EventReward ?? 0;

        // The slots are reused between showings, so the second one must be switched off in case
        // the last level had an unlock.
        foreach (var item in levelRewardItems)
        {
            item.slot.Visible = false;
        }

        var first = levelRewardItems[0];
        first.slot.Visible = true;
        var diamondItem = first;
        // An unlock takes slot 0 on the left and pushes the diamonds to slot 1 on the right. With
        // event 3 and 50 diamonds, the area stands at x -98 and "+50" at x 98; with event 0 the
        // diamonds stand alone at x 0.
        if (levelEvent > 0)
        {
            first.slot.LocalPosition = new Vector2(-SlotX, first.slot.LocalPosition.Y);
            var (icon, name) = UnlockLook(levelEvent);
            first.ShowItem(icon, name, false);
            diamondItem = levelRewardItems[1];
            diamondItem.slot.Visible = true;
            diamondItem.slot.LocalPosition = new Vector2(SlotX, diamondItem.slot.LocalPosition.Y);
        }
        else
        {
            first.slot.LocalPosition = new Vector2(0f, first.slot.LocalPosition.Y);
        }

        // This is the single amount; the doubling happens only when paying.
        diamondItem.ShowItem(DiamondIcon, "+" + levelDiamond.ToString(CultureInfo.InvariantCulture), true);
    }

    public void BtnGetSingle() => UpdateLevelUpData(false);

    /// <summary>
    /// The panel stays open while the video runs. Without an SDK, or with any result but "success",
    /// nothing is paid and the player can still take the single reward.
    /// </summary>
    public void BtnGetDouble()
    {
        var sdk = SDKManager.Instance;
        if (sdk is null)
        {
            return;
        }

        sdk.ShowRewardVideoAds(result =>
        {
            // A second answer to the same video, or one arriving after the single reward was taken, pays nothing.
            if (result != "success" || !IsShowing)
            {
                return;
            }

            UpdateLevelUpData(true);
            GameManager.Instance?.UpdateWatchAdsCount();
            SDKManager.Instance?.AnalyticsEvent("UpgradeLevelAdsDouble");
        });
    }

    /// <summary>
    /// At the maximum level, or with a manager missing, the panel closes and nothing is paid or
    /// raised.
    /// </summary>
    public void UpdateLevelUpData(bool rewardDouble)
    {
        Hide();
        var game = GameManager.Instance;
        var save = SaveManager.Instance;
        if (game is null || save is null || save.GetPlayerLevel() >= StaticUtil.PlayerLevelMax)
        {
            return;
        }

        // With 50 diamonds the double choice pays 100. Only the diamonds double; the level still
        // rises by one and the unlock is granted once.
        var diamonds = rewardDouble ? levelDiamond * 2 : levelDiamond;
        game.UpdateDiamond(diamonds.ToString(CultureInfo.InvariantCulture), false, true, CurrencySource.LevelUp);
        game.UpdatePlayerLevel(1);
        // The level is read again after the raise, so the event is meant to carry the new level.
        SDKManager.Instance?.AnalyticsEvent("UpgradeLevel", save.GetPlayerLevel().ToString(CultureInfo.InvariantCulture));

        var rest = save.GetRestFieldSave();
        var world = WorldManager.Instance;
        // Areas counts from 0 and events from 1: event 3 reads index 2, the pantry, and sets
        // drinkPart. The flag is set even when there is no world to show the unlock in.
        if (levelEvent is >= 1 and <= 5)
        {
            var (room, setFlag) = Areas[levelEvent - 1];
            setFlag(rest);
            if (world is not null)
            {
                CameraManager.Instance?.MoveToWorldPoint(world.GetRoomCameraPos(room), WorldManager.CameraSpeed, false);
            }

            world?.UnlockRestField(levelEvent, true);
        }
        else if (levelEvent is >= 6 and <= 99)
        {
            world?.UnlockRestField(levelEvent, true);
        }

        // The saved flags make each of the two openings below happen once. Comparing with >=
        // instead of == lets a save that passed the level without its flag catch up at the next
        // level-up.
        var reached = preLevel + 1;
        if (!rest.fansMeeting && reached >= StaticUtil.OpenFansPlayerLevel)
        {
            rest.fansMeeting = true;
            world?.UnlockFansMeetingRoom(true);
            TutorialManager.Instance?.ShowBossDialog(TutorialState.UnlockFans);
            // The main screen comes back when the player taps the boss's bubble, in the UnlockFans
            // case of TutorialPanel.
            game.mainPanel?.Hide();
        }

        if (!rest.richManComing && reached >= StaticUtil.OpenRichManPlayerLevel)
        {
            // The flag records the opening in the save; the running visitor manager has to be told
            // separately.
            rest.richManComing = true;
            EnableRichVisitors();
        }

        game.ShowDiamondAddEffect();
        if (levelEvent == SwitchGoodsGoodsId)
        {
            game.ShowSwitchGoodsTutorial();
        }
    }

    /// <summary>The picture and name of an unlock: a goods id, else a staff area.</summary>
    public static (string Icon, string Name) UnlockLook(int levelEvent)
    {
        // Goods ids are tested first, and whatever is not one is treated as an area. Goods missing
        // from the table get the picture of area 01 and their bare id as the name.
        if (GoodsIds.IsSet(levelEvent))
        {
            var goods = DataManager.Instance?.GetMarketProduct(levelEvent);
            return goods is null
                ? (AreaIconPrefix + "01", levelEvent.ToString(CultureInfo.InvariantCulture))
                : (goods.ProductIcon, LanguageUtil.Get(goods.Product));
        }

        // Two digits are padded in: area 3 gives "FreeArea03" and area 12 gives "FreeArea12".
        var icon = AreaIconPrefix + levelEvent.ToString("D2", CultureInfo.InvariantCulture);
        return (icon, AreaName(levelEvent));
    }

    /// <summary>The name of staff area 1 to 5 in the current language; areas past the list have none.</summary>
    public static string AreaName(int area) =>
        area >= 1 && area <= StaticUtil.FreeAreaName.Count ? LanguageUtil.Get(StaticUtil.FreeAreaName[area - 1]) : string.Empty;

    /// <summary>Rich visitors may come from now on: the first car is sent at once.</summary>
    private static void EnableRichVisitors()
    {
        if (Visitors.RichManManager.Instance is { } rich)
        {
            rich.canSpawnRich = true;
        }
    }

    protected override void Build()
    {
        UiKit.Dim(this);

        var rays = UiKit.Sprite(this, "Rays", SpriteNames.LevelUpRays, new Vector2(820f, 820f)).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 250f));
        var pulse = rays.AddComponent<TweenScale>();
        pulse.From = new Vector3(0.94f, 0.94f, 1f);
        pulse.To = new Vector3(1.06f, 1.06f, 1f);
        pulse.Duration = 1.4f;
        pulse.Style = TweenStyle.PingPong;

        Frame = UiKit.Frame(this, "Frame", FrameSize).At(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f));
        UiKit.TitleBar(Frame, LanguageUtil.Get("LVUpTitle"));

        var badge = UiKit.Sprite(Frame, "LevelBadge", SpriteNames.IconLevel, new Vector2(170f, 170f)).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 212f));
        // The "2" is only a placeholder; UpdatePanel writes the real number at each showing.
        levelNumberLabel = UiKit.Text(badge, "Level", "2", TextStyle.Title with { FontSize = 52f }, new Vector2(150f, 70f)).At(new Vector2(0.5f, 0.5f), new Vector2(0f, -6f));

        levelTipLabel = UiKit.Text(Frame, "Tip", string.Empty, TextStyle.Body with { FontSize = 30f }, new Vector2(520f, 48f)).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 104f));
        levelTipLabel.WrapWidth = 520f;

        UiKit.Text(Frame, "RewardTitle", LanguageUtil.Get("LVUpRewardTitle"), TextStyle.Small with { FontSize = 24f }, new Vector2(300f, 34f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 58f));
        // UpdatePanel addresses the slots by index 0 and 1, so both must exist before the first
        // showing.
        for (var i = 0; i < 2; i++)
        {
            levelRewardItems.Add(BuildSlot(Frame, i));
        }

        btnGetSingle = UiKit.Button(Frame, "BtnGetSingle", ButtonStyle.Secondary, LanguageUtil.Get("LVUpGetSingle"));
        btnGetSingle.Background.At(new Vector2(0.5f, 0f), new Vector2(-135f, 78f), new Vector2(0.5f, 0.5f));
        btnGetSingle.Click += BtnGetSingle;

        btnGetDouble = UiKit.Button(Frame, "BtnGetDouble", ButtonStyle.Primary, LanguageUtil.Get("LVUpGetDouble"));
        btnGetDouble.Background.At(new Vector2(0.5f, 0f), new Vector2(135f, 78f), new Vector2(0.5f, 0.5f));
        // The caption is moved 22 to the right to make room for the video icon at the left edge.
        btnGetDouble.Caption!.At(new Vector2(0.5f, 0.5f), new Vector2(22f, 3f));
        UiKit.Sprite(btnGetDouble.Background, "Video", SpriteNames.IconVideo, new Vector2(50f, 50f))
            .At(new Vector2(0f, 0.5f), new Vector2(40f, 3f), new Vector2(0.5f, 0.5f));
        btnGetDouble.Click += BtnGetDouble;

        // The tween sits on the frame, so the dim and the rays, which are children of the panel,
        // do not pop with it.
        var pop = AddCommonTween<TweenScale>(Frame, 0.32f, Ease.BackOut);
        pop.From = new Vector3(0.6f, 0.6f, 1f);
        pop.To = Vector3.One;
    }

    /// <summary>
    /// Both slots start at x 0. UpdatePanel later changes only their X and keeps the Y of -85 given
    /// here.
    /// </summary>
    private static UILVUpRewardItem BuildSlot(Widget frame, int index)
    {
        var slot = UiKit.Sprite(frame, "Reward" + index.ToString(CultureInfo.InvariantCulture), SpriteNames.PanelInner, SlotSize, sliced: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, -85f));
        var item = slot.AddComponent<UILVUpRewardItem>();
        item.slot = slot;
        item.rewardIcon = UiKit.Sprite(slot, "Icon", DiamondIcon, new Vector2(116f, 116f)).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 22f));

        item.diamondAnchor = UiKit.Group(slot, "DiamondAnchor", SlotSize).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        item.rewardDiamondLabel = UiKit.Text(item.diamondAnchor, "Amount", "+0", TextStyle.Amount with { FontSize = 36f, Color = UiPalette.Diamond }, new Vector2(170f, 46f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(0.5f, 0.5f));

        // The event group covers the same area as the diamond group and both texts sit at (0, 34),
        // so a slot has room for one kind of reward at a time.
        item.eventAnchor = UiKit.Group(slot, "EventAnchor", SlotSize).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var tag = UiKit.Sprite(item.eventAnchor, "Tag", SpriteNames.TagUnlock, new Vector2(104f, 38f), sliced: true)
            .At(new Vector2(0f, 1f), new Vector2(-10f, 12f), new Vector2(0f, 1f));
        UiKit.Text(tag, "Text", LanguageUtil.Get("LVUpUnlock"), TextStyle.BarText with { FontSize = 22f }, tag.Size).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 1f));
        item.rewardEventLabel = UiKit.Text(item.eventAnchor, "Name", string.Empty, TextStyle.Body with { FontSize = 24f }, new Vector2(174f, 40f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(0.5f, 0.5f));
        item.rewardEventLabel.WrapWidth = 174f;
        return item;
    }
}
