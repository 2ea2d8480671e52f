/*
 * Loads the streamer assigned to the panel's room, shows either the hired or the locked layout,
 * and handles levelling by tap or hold. LiveRoomPanel.UpdatePanel calls Refresh and then reads
 * liveCharSave for the header and the assistant and warehouse cards, so Refresh has to come before
 * them. A hold passes through BtnUpgradeCharPress into charPress; the panel calls Tick every
 * frame, and each due repeat runs BtnUpgradeLiveChar. That buys one level through LiveRoomUpgrades
 * and refreshes the whole panel, which leads back to Refresh with the new level and price.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;
using static Stremora.Game.Business.Rooms.LiveRoomScreen.LiveRoomKit;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>
/// The room's streamer: portrait, name, level, fans and income, the progress to the next reward, and the level-up
/// plate (tap or hold); without a streamer, the way to recruiting.
/// </summary>
public sealed class StreamerCard : Component
{
    /// <summary>
    /// Opens an orange colour span in the label's markup; BonusMarkupEnd adds the percent sign and
    /// closes the span, so the two have to be used as a pair.
    /// </summary>
    public const string BonusMarkup = " [FD6835]+";
    public const string BonusMarkupEnd = "%[-]";

    private LiveRoomPanel panel = null!;

    public Sprite liveCharIcon = null!;
    public Sprite liveCharSexIcon = null!;
    public Sprite liveCharShadowIcon = null!;
    public Label liveCharNameLabel = null!;
    public Label liveCharFansLabel = null!;
    public Label liveCharProfitLabel = null!;
    public Label liveCharLVLabel = null!;
    public ProgressBar liveCharLVProgress = null!;
    public GainBurst effectLVCricle = null!;
    public GainBurst effectLVUpdate = null!;
    public UiButton liveCharLVUpReadyBtn = null!;
    public UiButton liveCharLVUpUnReadyBtn = null!;
    public Label liveCharUpdatePriceLabel = null!;
    public Label liveCharUpdateUnPriceLabel = null!;
    public Widget liveCharUnlockAnchor = null!;
    public Widget liveCharLockedAnchor = null!;
    public Widget liveCharLVFullAnchor = null!;
    public Widget liveCharLVUnfullAnchor = null!;
    public GainBurst liveCharBtnEffect = null!;

    /// <summary>
    /// The cost of the next level as a number string. Refresh leaves it unchanged when there is no
    /// streamer or the top level is reached, so it has a current meaning only while the level-up
    /// button is shown.
    /// </summary>
    public string charUpgradeCoin = "0";
    public LiveChar? liveCharData;

    /// <summary>The streamer on the screen; null when the room has none (or one not hired yet).</summary>
    public LiveCharSave? liveCharSave;

    /// <summary>The streamer's level when the screen opened on the room (the guidance's level cap counts from it).</summary>
    public int initLiveCharLevel;

    /// <summary>The hold-to-repeat of the streamer's level-up button.</summary>
    public readonly PressRepeat charPress = new();

    public bool isPressUpdateChar => charPress.isPressed;

    public float pressUpdateCharTime => charPress.pressTime;

    public float updateCharTime => charPress.interval;

    public static StreamerCard Create(LiveRoomPanel panel, Widget parent)
    {
        var root = Card(parent, "StreamerCard", 76f, 306f, "LiveRoomCharTitle");
        var card = root.AddComponent<StreamerCard>();
        card.panel = panel;
        card.Build(root);
        return card;
    }

    /// <summary>The income label of a selling room: the income per second at the running double profit, then the reward bonus in orange.</summary>
    public static string ProfitText(string perSecond, int doubleRate, int bonus)
    {
        // The bonus is only appended as text, not multiplied into the figure. With "150", a rate
        // of 2 and a bonus of 20, the amount is 300 before formatting, followed by "
        // [FD6835]+20%[-]"; a bonus of 0 leaves the amount alone.
        var text = GoldStrUtil.NormalizeGold(GoldStrUtil.NumberStringMulti(perSecond, Num(doubleRate)));
        return bonus >= 1 ? text + BonusMarkup + Num(bonus) + BonusMarkupEnd : text;
    }

    public void Refresh(DataManager data, SaveManager save)
    {
        var roomId = panel.roomId;
        // UpdatePanel has already returned if the room's save is missing, so Refresh relies on
        // being called from there or after the same check.
        var room = panel.liveRoomSave!;
        liveCharSave = LiveCharIds.IsSet(room.addCharId) ? save.GetLiveCharSave(room.addCharId) : null;
        liveCharData = liveCharSave is null ? null : data.GetLiveChar(liveCharSave.charId);
        // Three cases count as no streamer: none assigned or no save record, no config row, and a
        // record still at level 0.
        if (liveCharSave is null || liveCharData is null || liveCharSave.level <= 0)
        {
            // Cleared so that a record below level 1 also reads as no streamer elsewhere: the
            // panel passes this field to the header and tells the assistant and warehouse cards
            // whether it is set.
            liveCharSave = null;
            liveCharShadowIcon.SpriteName = SpriteNames.CharShadow(roomId);
            liveCharLockedAnchor.Visible = true;
            liveCharUnlockAnchor.Visible = false;
            liveCharLVLabel.Text = "0";
            liveCharLVProgress.Value = 0f;
            return;
        }

        liveCharUnlockAnchor.Visible = true;
        liveCharLockedAnchor.Visible = false;
        var level = liveCharSave.level;
        liveCharNameLabel.Text = LanguageUtil.Get(liveCharData.CharName);
        liveCharIcon.SpriteName = liveCharData.CharIcon;
        liveCharSexIcon.SpriteName = liveCharData.CharSex >= 1 ? SpriteNames.IconTXMale : SpriteNames.IconTXFemale;
        liveCharLVLabel.Text = Num(level);

        var reward = room.rewardLevel;
        // The bar measures the way from the last reward's level to the next one's, not from level
        // 0. With rewards at levels 10 and 25, level 16 gives 6 / 15 = 0.4.
        if (reward < StaticUtil.RoomRewardLevelMax)
        {
            // A missing row for the current reward starts the stretch at level 0, and a missing
            // next row ends it at the top level.
            var from = data.GetLiveCharFurnitReward(reward)?.CharLevelNode ?? 0;
            var to = data.GetLiveCharFurnitReward(reward + 1)?.CharLevelNode ?? StaticUtil.LiveCharLevelMax;
            // If the two levels are equal or out of order the bar shows full, which also avoids
            // dividing by zero.
            liveCharLVProgress.Value = to > from ? (level - from) / (float)(to - from) : 1f;
        }
        else
        {
            liveCharLVProgress.Value = 1f;
        }

        liveCharFansLabel.Text = GoldStrUtil.NormalizeGold(data.GetLiveCharLevelFans(liveCharSave.charId, level));
        // A room that cannot sell (out of stock) earns nothing, and says so.
        var world = WorldManager.Instance;
        // A room that is not selling shows a bare "0" with no bonus behind it. Otherwise the
        // world's income goes through ProfitText, with a rate of 1 and a bonus of 0 standing in
        // when the game manager or the reward row is missing.
        liveCharProfitLabel.Text = world is not null && !world.IsRoomSelling(roomId) ? "0" : ProfitText(
            world?.GetRoomProfitPerSecond(roomId) ?? "0",
            GameManager.Instance?.doubleProfitRate ?? 1,
            data.GetLiveCharFurnitReward(reward)?.CharAddNode ?? 0);

        // The two anchors share the same corner of the card, so exactly one of them is visible:
        // the price button below the top level, the full tag from it on.
        var full = level >= StaticUtil.LiveCharLevelMax;
        liveCharLVUnfullAnchor.Visible = !full;
        liveCharLVFullAnchor.Visible = full;
        if (full)
        {
            // A hold that has just bought the last level has to stop here, because its button is
            // now hidden and there is no further level to buy.
            charPress.Cancel();
            return;
        }

        // Looked up with the current level, so each purchase needs another Refresh before the
        // price is right again.
        charUpgradeCoin = data.GetLiveCharUpgradeCost(liveCharSave.charId, level);
        ShowPrice(liveCharLVUpReadyBtn, liveCharUpdatePriceLabel, liveCharUpdateUnPriceLabel, charUpgradeCoin, Affords(save.GetGameCoin(), charUpgradeCoin));
    }

    /// <summary>Another room on the screen: no hold goes on.</summary>
    public void RoomChanged() => charPress.Cancel();

    /// <summary>Advances a hold by a frame.</summary>
    public void Tick(float dt)
    {
        // A true result means a repeat is due in this frame; it buys through the same method as a
        // tap, so both follow the same rules.
        if (charPress.Tick(dt))
        {
            BtnUpgradeLiveChar();
        }
    }

    /// <summary>One streamer level (the tap, and each step of a hold).</summary>
    public void BtnUpgradeLiveChar()
    {
        var roomId = panel.roomId;
        // The level from when the room was opened goes along for the guidance's cap. A refusal
        // plays no effect and refreshes nothing, but it does not cancel the hold either, so later
        // repeats ask again.
        if (!panel.Upgrades.UpgradeChar(roomId, initLiveCharLevel, out var reward))
        {
            return;
        }

        effectLVUpdate.Play();
        liveCharBtnEffect.Play();
        // The portrait burst is kept for levels that also earn a room reward; the other two play
        // for every level.
        if (reward)
        {
            effectLVCricle.Play();
        }

        // Has to come before CheckTutorial, which judges the records the panel holds and would
        // otherwise not be sure to see the ones just loaded. It also updates the price for the
        // next step of a hold and cancels the hold at the top level.
        panel.UpdatePanel();
        var world = WorldManager.Instance;
        world?.UpdateLiveRoomMesh(roomId);
        AchieveManager.Instance?.CheckListAchieves();
        panel.CheckTutorial();
        world?.UpdateLiveRoomData(roomId);
    }

    public void BtnUpgradeCharPress()
    {
        // A hold may start once the first half of the guidance is over and a hired streamer is
        // below the top level. Gold is not part of this test; each step leaves the decision to
        // UpgradeChar.
        var allowed = LiveRoomGuidance.HalfOver && liveCharSave is { level: > 0 } c && c.level < StaticUtil.LiveCharLevelMax;
        // Press is called even when the hold is refused, so charPress is told of every press and
        // gets the verdict with it.
        charPress.Press(allowed);
        if (allowed)
        {
            Scene.Log.Info("---BtnUpgradeCharPress---");
        }
    }

    public void BtnUpgradeCharRelease()
    {
        Scene.Log.Info("---BtnUpgradeCharRelease---");
        charPress.Release();
    }

    public void BtnGoToRecruit()
    {
        // Closes this screen before the recruiting one opens; the room id is still read from the
        // panel afterwards, so recruiting starts for the room that was shown.
        panel.Hide();
        GameManager.Instance?.recruitPanel?.Show(panel.roomId);
    }

    private void Build(Widget card)
    {
        // This group and liveCharLockedAnchor both cover the whole card, one on top of the other,
        // and Refresh shows one at a time. A widget placed directly on the card would appear in
        // both states.
        liveCharUnlockAnchor = UiKit.Group(card, "LiveCharUnlockAnchor", card.Size).At(Center, Vector2.Zero);
        var portrait = UiKit.Sprite(liveCharUnlockAnchor, "Portrait", SpriteNames.PanelInner, new Vector2(160f, 160f), sliced: true)
            .At(new Vector2(0f, 1f), new Vector2(20f, -30f));
        liveCharIcon = Picture(portrait, "LiveCharIcon", new Vector2(150f, 150f));
        liveCharSexIcon = UiKit.Sprite(portrait, "LiveCharSexIcon", SpriteNames.IconTXFemale, new Vector2(50f, 50f))
            .At(new Vector2(1f, 0f), new Vector2(12f, -8f), new Vector2(1f, 0f));
        effectLVCricle = GainBurst.Create(portrait, "EffectLVCricle", SpriteNames.IconLevel);
        effectLVCricle.Widget.At(Center, Vector2.Zero);

        liveCharNameLabel = UiKit.Text(liveCharUnlockAnchor, "LiveCharName", string.Empty, NameStyle, new Vector2(370f, 44f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(204f, -26f));
        var lvRow = Row(liveCharUnlockAnchor, "LevelRow", SpriteNames.IconLevel, "Lv.", -72f);
        liveCharLVLabel = RowValue(lvRow, "LiveCharLVLabel");
        effectLVUpdate = GainBurst.Create(liveCharLVLabel, "EffectLVUpdate", SpriteNames.Sparkle);
        liveCharFansLabel = RowValue(Row(liveCharUnlockAnchor, "FansRow", SpriteNames.IconFans, LanguageUtil.Get("LiveRoomFans"), -108f), "LiveCharFansLabel");
        liveCharProfitLabel = RowValue(Row(liveCharUnlockAnchor, "ProfitRow", SpriteNames.IconGold,
            LanguageUtil.Get("LiveRoomProfit") + LanguageUtil.Get("LiveRoomPerSecond"), -144f), "LiveCharProfitLabel");

        UiKit.Text(liveCharUnlockAnchor, "NextReward", LanguageUtil.Get("LiveRoomNextReward"), Caption, new Vector2(300f, 30f), TextAlign.Left)
            .At(new Vector2(0f, 0f), new Vector2(24f, 58f));
        liveCharLVProgress = UiKit.Bar(liveCharUnlockAnchor, "LiveCharLVProgress", new Vector2(320f, 28f), withLabel: false, out _)
            .At(new Vector2(0f, 0f), new Vector2(24f, 22f));

        liveCharLVUnfullAnchor = UiKit.Group(liveCharUnlockAnchor, "LiveCharLVUnfullAnchor", new Vector2(230f, 96f))
            .At(new Vector2(1f, 0f), new Vector2(-18f, 14f));
        liveCharLVUpReadyBtn = PriceButton(liveCharLVUnfullAnchor, "BtnUpgradeLiveChar", LanguageUtil.Get("LiveRoomLevelUpBtn"), SpriteNames.IconGold,
            new Vector2(230f, 96f), out liveCharUpdatePriceLabel, out liveCharUpdateUnPriceLabel);
        liveCharLVUpReadyBtn.Background.At(Center, Vector2.Zero);
        // The same button under a second name; only the two price labels are separate objects.
        liveCharLVUpUnReadyBtn = liveCharLVUpReadyBtn;
        // Wires press, release and the single step to one button. BtnUpgradeLiveChar serves as the
        // tap here and is called again from Tick while the button is held.
        HoldToRepeat(liveCharLVUpReadyBtn, charPress, BtnUpgradeCharPress, BtnUpgradeCharRelease, BtnUpgradeLiveChar);
        liveCharBtnEffect = GainBurst.Create(liveCharLVUpReadyBtn.Background, "LiveCharBtnEffect", SpriteNames.IconGold);
        liveCharLVFullAnchor = FullTag(liveCharUnlockAnchor, "LiveCharLVFullAnchor", new Vector2(1f, 0f), new Vector2(-18f, 34f));

        liveCharLockedAnchor = UiKit.Group(card, "LiveCharLockedAnchor", card.Size).At(Center, Vector2.Zero);
        var shadow = UiKit.Sprite(liveCharLockedAnchor, "Portrait", SpriteNames.PanelInner, new Vector2(160f, 160f), sliced: true)
            .At(new Vector2(0f, 1f), new Vector2(20f, -30f));
        liveCharShadowIcon = Picture(shadow, "Shadow", new Vector2(150f, 150f));
        UiKit.Sprite(shadow, "Lock", SpriteNames.IconLiveLock, new Vector2(64f, 64f)).At(new Vector2(1f, 0f), new Vector2(10f, -6f), new Vector2(1f, 0f));
        var tip = UiKit.Text(liveCharLockedAnchor, "Tip", LanguageUtil.Get("LiveRoomCharLockTip"), TextStyle.Body, new Vector2(370f, 110f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(204f, -36f));
        tip.WrapWidth = 360f;
        var recruit = UiKit.Button(liveCharLockedAnchor, "BtnGoToRecruit", ButtonStyle.Secondary, LanguageUtil.Get("LiveRoomGoRecruitBtn"), new Vector2(230f, 90f));
        recruit.Background.At(new Vector2(1f, 0f), new Vector2(-18f, 22f));
        recruit.Click += BtnGoToRecruit;
    }

    /// <summary>An icon, a caption and room for a figure, on the right of the portrait.</summary>
    private static Widget Row(Widget parent, string name, string icon, string caption, float y)
    {
        // The row starts at 204, clear of the portrait, which ends at 20 + 160 = 180. Inside it
        // the caption runs from 44 to 144, where RowValue starts its figure, and 144 + 232 fills
        // the 376 width; changing one of these widths means changing the others.
        var row = UiKit.Group(parent, name, new Vector2(376f, 36f)).At(new Vector2(0f, 1f), new Vector2(204f, y));
        UiKit.Sprite(row, "Icon", icon, new Vector2(36f, 36f)).At(new Vector2(0f, 0.5f), Vector2.Zero);
        UiKit.Text(row, "Caption", caption, Caption, new Vector2(100f, 36f), TextAlign.Left).At(new Vector2(0f, 0.5f), new Vector2(44f, 0f));
        return row;
    }

    private static Label RowValue(Widget row, string name) =>
        UiKit.Text(row, name, string.Empty, ValueStyle, new Vector2(232f, 36f), TextAlign.Left).At(new Vector2(0f, 0.5f), new Vector2(144f, 0f));
}
