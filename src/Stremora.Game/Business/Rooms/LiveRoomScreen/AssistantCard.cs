/*
 * Builds the room's assistant block and redraws it from the tables and the saved records. Create
 * lays out the widgets once and wires the two price plates; Refresh then picks what shows: the
 * placeholder, the hire offer, or the hired view with a level-up plate or the full tag. Refresh
 * reads the panel's room save and room data as non-null, so the panel must hold both before it is
 * called. It also leaves the records it found in the fields, and the level-up handler takes its
 * assistant id from there. A successful purchase goes through AssistManager and is reported back
 * to the panel.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Business.Staff;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using static Stremora.Game.Business.Rooms.LiveRoomScreen.LiveRoomKit;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>
/// The room's assistant: hire it for diamonds, then level its work period for gold. Until the room has a
/// streamer a locked placeholder stands in its place.
/// </summary>
public sealed class AssistantCard : Component
{
    private LiveRoomPanel panel = null!;

    public Widget assistPlaceholder = null!;

    /// <summary>The whole assistant block, shown once the room has a streamer.</summary>
    public Widget assitUnlockBtn = null!;

    public Sprite assistIcon = null!;
    public Label assistLabel = null!;
    public Label assistUnlockPriceLabel = null!;
    public Label assistUnlockUnPriceLabel = null!;
    /// <summary>
    /// Parent of the hired view; Refresh shows either this or assistLockedAnchor, which holds the
    /// hire offer.
    /// </summary>
    public Widget assistUnlockAnchor = null!;
    public Widget assistLockedAnchor = null!;
    public UiButton assistUnlockReadyBtn = null!;
    public UiButton assistUnlockUnReadyBtn = null!;
    public Label assistLVLabel = null!;
    public Label assistLVInfoLabel = null!;
    public Label assistLVCostLabel = null!;
    public Label assistLVCostUnLabel = null!;
    public Widget assistLVFullAnchor = null!;
    public Widget assistLVUnfullAnchor = null!;
    public UiButton assistLVUpReadyBtn = null!;
    public UiButton assistLVUpUnReadyBtn = null!;
    public GainBurst assistBtnEffect = null!;

    /// <summary>
    /// The prices stay as strings as they were read; ShowPrice normalises them only for the labels,
    /// and Affords compares them as strings.
    /// </summary>
    public string assistUnlockCoin = "0";
    public string assistUpdateCoin = "0";
    public LCharAssist? assistData;
    /// <summary>
    /// Null while the assistant is not hired or the room's save does not name it; the work time
    /// then falls back to the initial value.
    /// </summary>
    public LCharAssistLevel? assistLevelData;
    public AssistSave? assistSave;

    /// <summary>
    /// The panel is assigned before the card is returned because Refresh and both click handlers
    /// read it.
    /// </summary>
    public static AssistantCard Create(LiveRoomPanel panel, Widget parent)
    {
        var root = Layer(parent, "AssistantCard");
        var card = root.AddComponent<AssistantCard>();
        card.panel = panel;
        card.Build(root);
        return card;
    }

    /// <param name="hasStreamer">Whether the room has a streamer, which the assistant works with.</param>
    public void Refresh(DataManager data, SaveManager save, bool hasStreamer)
    {
        assitUnlockBtn.Visible = hasStreamer;
        assistPlaceholder.Visible = !hasStreamer;
        var room = panel.liveRoomSave!;
        // A room without an assistant id set in its table uses its own room id as the assistant
        // id.
        var assistId = AssistIds.IsSet(panel.liveRoomData!.AssistId) ? panel.liveRoomData.AssistId : panel.roomId;
        assistData = data.GetLiveCharAssist(assistId);
        assistSave = save.GetAssistSave(assistId);
        // The level row counts only when the room's save names this assistant and its level is
        // above 0. At level 3 with another id in addAssistId, the label still reads 3 but the work
        // time is the initial one.
        var assigned = room.addAssistId == assistId && assistSave is { level: > 0 };
        assistLevelData = assigned ? data.GetAssistLevel(assistSave!.level) : null;
        if (assistData is null || assistSave is null)
        {
            // Without a table row or a save there is nothing to draw, so the block is hidden even
            // with a streamer; the placeholder stays as set above, so in that case neither stands
            // here.
            assitUnlockBtn.Visible = false;
            return;
        }

        assistIcon.SpriteName = assistData.CharIcon;
        assistLabel.Text = LanguageUtil.Get(assistData.CharName);
        if (assistSave.level <= 0)
        {
            assistLockedAnchor.Visible = true;
            assistUnlockAnchor.Visible = false;
            assistLVLabel.Text = LevelPrefix + "0";
            assistUnlockCoin = Num(assistData.UnlockDiamond);
            // An empty price counts as not affordable, so the plate then takes its greyed look.
            ShowPrice(assistUnlockReadyBtn, assistUnlockPriceLabel, assistUnlockUnPriceLabel, assistUnlockCoin, Affords(save.GetGameDiamond(), assistUnlockCoin));
            return;
        }

        assistUnlockAnchor.Visible = true;
        assistLockedAnchor.Visible = false;
        assistLVLabel.Text = LevelPrefix + Num(assistSave.level);
        assistLVInfoLabel.Text = LanguageUtil.Get("LiveRoomWorkSeconds", Num(assistLevelData?.LiveCharWorkTime ?? StaticUtil.LiveCharInitWorkTime));
        // At or above the top level there is no next price to look up: the tag replaces the plate,
        // and assistUpdateCoin keeps its last value.
        var full = assistSave.level >= StaticUtil.AssistLevelMax;
        assistLVUnfullAnchor.Visible = !full;
        assistLVFullAnchor.Visible = full;
        if (full)
        {
            return;
        }

        // The cost is looked up by the current level, so a level 2 assistant shows the price
        // stored under 2.
        assistUpdateCoin = data.GetAssistLevelCost(assistId, assistSave.level);
        ShowPrice(assistLVUpReadyBtn, assistLVCostLabel, assistLVCostUnLabel, assistUpdateCoin, Affords(save.GetGameCoin(), assistUpdateCoin));
    }

    public void BtnUnlockAssist()
    {
        // Comparing with true makes a missing manager and a refused hire end alike: no effect, no
        // report to the panel.
        if (AssistManager.Instance?.UnlockAssist(panel.roomId) != true)
        {
            return;
        }

        assistBtnEffect.Play();
        panel.Purchased();
    }

    public void BtnUpdateAssist()
    {
        // Prefers the id of the save Refresh loaded, then the room table's id, then the room id,
        // so a click still has an id when no save is loaded.
        var id = assistSave?.assistId ?? panel.liveRoomData?.AssistId ?? panel.roomId;
        if (AssistManager.Instance?.UpgradeAssist(id) != true)
        {
            return;
        }

        assistBtnEffect.Play();
        panel.Purchased();
    }

    private void Build(Widget root)
    {
        // Where the assistant block stands until a streamer is hired.
        assistPlaceholder = Card(root, "AssistPlaceholder", 514f, 180f, "LiveRoomAssistTitle");
        UiKit.Sprite(assistPlaceholder, "Lock", SpriteNames.IconLiveLock, new Vector2(56f, 56f)).At(Center, new Vector2(-190f, 0f));
        UiKit.Text(assistPlaceholder, "Tip", LanguageUtil.Get("LiveRoomAssistLockTip"), TextStyle.Body with { Color = UiPalette.BrownSoft }, new Vector2(420f, 50f), TextAlign.Left)
            .At(Center, new Vector2(50f, 0f));

        // Same top and height as the placeholder: the two share one place, and Refresh decides
        // which is visible.
        var card = Card(root, "AssistCard", 514f, 180f, "LiveRoomAssistTitle");
        assitUnlockBtn = card;
        // The portrait starts at 20 and is 120 wide, so the texts beside it start at 156, leaving
        // a gap of 16.
        var frame = UiKit.Sprite(card, "Portrait", SpriteNames.PanelInner, new Vector2(120f, 120f), sliced: true).At(new Vector2(0f, 1f), new Vector2(20f, -34f));
        assistIcon = Picture(frame, "AssistIcon", new Vector2(110f, 110f));
        assistLabel = UiKit.Text(card, "AssistLabel", string.Empty, NameStyle with { FontSize = 30f }, new Vector2(200f, 40f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(156f, -30f));
        assistLVLabel = UiKit.Text(card, "AssistLVLabel", LevelPrefix + "0", ValueStyle, new Vector2(200f, 36f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(156f, -72f));

        assistLockedAnchor = UiKit.Group(card, "AssistLockedAnchor", card.Size).At(Center, Vector2.Zero);
        var tip = UiKit.Text(assistLockedAnchor, "Tip", LanguageUtil.Get("LiveRoomAssistHireTip"), Caption, new Vector2(220f, 60f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(156f, -110f));
        tip.WrapWidth = 210f;
        assistUnlockReadyBtn = PriceButton(assistLockedAnchor, "BtnUnlockAssist", LanguageUtil.Get("LiveRoomAssistHireBtn"), SpriteNames.IconDiamond,
            new Vector2(200f, 100f), out assistUnlockPriceLabel, out assistUnlockUnPriceLabel, ButtonStyle.Secondary);
        assistUnlockReadyBtn.Background.At(new Vector2(1f, 0.5f), new Vector2(-18f, -14f));
        // One plate serves both states: the ready and unready fields hold the same button, and
        // ShowPrice switches its look and price label. Moving or hiding one therefore affects the
        // other.
        assistUnlockUnReadyBtn = assistUnlockReadyBtn;
        assistUnlockReadyBtn.Click += BtnUnlockAssist;

        assistUnlockAnchor = UiKit.Group(card, "AssistUnlockAnchor", card.Size).At(Center, Vector2.Zero);
        UiKit.Sprite(assistUnlockAnchor, "Clock", SpriteNames.IconWorkTime, new Vector2(34f, 34f)).At(new Vector2(0f, 1f), new Vector2(156f, -118f));
        UiKit.Text(assistUnlockAnchor, "WorkCaption", LanguageUtil.Get("LiveRoomWorkTime"), Caption, new Vector2(100f, 34f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(196f, -118f));
        assistLVInfoLabel = UiKit.Text(assistUnlockAnchor, "AssistLVInfoLabel", string.Empty, ValueStyle, new Vector2(110f, 34f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(294f, -118f));
        assistLVUnfullAnchor = UiKit.Group(assistUnlockAnchor, "AssistLVUnfullAnchor", new Vector2(200f, 100f)).At(new Vector2(1f, 0.5f), new Vector2(-18f, -14f));
        assistLVUpReadyBtn = PriceButton(assistLVUnfullAnchor, "BtnUpdateAssist", LanguageUtil.Get("LiveRoomLevelUpBtn"), SpriteNames.IconGold,
            new Vector2(200f, 100f), out assistLVCostLabel, out assistLVCostUnLabel);
        assistLVUpReadyBtn.Background.At(Center, Vector2.Zero);
        assistLVUpUnReadyBtn = assistLVUpReadyBtn;
        assistLVUpReadyBtn.Click += BtnUpdateAssist;
        assistLVFullAnchor = FullTag(assistUnlockAnchor, "AssistLVFullAnchor", new Vector2(1f, 0.5f), new Vector2(-18f, -14f));
        // The burst hangs on the card, not on either anchor, so it serves both purchases and is
        // not hidden when a hire swaps the anchors. Its -118 is the plates' inset of 18 plus half
        // their width of 200.
        assistBtnEffect = GainBurst.Create(card, "AssistBtnEffect", SpriteNames.Sparkle);
        assistBtnEffect.Widget.At(new Vector2(1f, 0.5f), new Vector2(-118f, -14f));
    }
}
