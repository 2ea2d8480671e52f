/*
 * Shows one room's warehouse on the live-room screen and lets the player buy its levels. Create
 * builds the widgets once, and Refresh then loads the save and table row that the label and press
 * code read. Tick runs each frame to step a held button and to redraw the stock once a second.
 * Purchases are decided in the panel's Upgrades; the card only plays the effect and tells the
 * panel.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using static Stremora.Game.Business.Rooms.LiveRoomScreen.LiveRoomKit;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>
/// The room's warehouse: level, capacity, the stock of the goods' grade with its percent bar, and the level-up
/// plate (tap or hold). Locked until the room has a streamer.
/// </summary>
public sealed class WarehouseCard : Component
{
    private LiveRoomPanel panel = null!;

    public Widget wareUnlockAnchor = null!;
    public Widget wareLockedAnchor = null!;
    public Label wareLVLabel = null!;
    public Label wareLVInfoLabel = null!;
    public Label wareStoreLabel = null!;
    public Label wareLVProgressLabel = null!;
    public ProgressBar wareStoreProgress = null!;
    public Label wareLVCostLabel = null!;
    public Label wareLVCostUnLabel = null!;
    public Widget wareLVFullAnchor = null!;
    public Widget wareLVUnfullAnchor = null!;
    public UiButton wareLVUpReadyBtn = null!;
    public UiButton wareLVUpUnReadyBtn = null!;
    public GainBurst wareBtnEffect = null!;

    /// <summary>
    /// Price of the next level as last read by Refresh; it keeps its old value while the warehouse
    /// is locked or full.
    /// </summary>
    public string wareUpdateCoin = "0";
    public WareHouse? wareHouseLevelData;
    /// <summary>
    /// UpdateStoreLabels rereads this same object between refreshes without asking the save manager
    /// again.
    /// </summary>
    public WareHouseSave? wareHouseSave;
    /// <summary>
    /// Whole percent, rounded down and not capped, so stock above capacity gives more than 100.
    /// </summary>
    public int storeProgressValue;

    /// <summary>Time toward the next refresh of the stock labels.</summary>
    public float timeTicker;

    /// <summary>The hold-to-repeat of the warehouse's level-up button.</summary>
    public readonly PressRepeat warePress = new();

    public bool isPressUpdateWare => warePress.isPressed;

    public float pressUpdateWareTime => warePress.pressTime;

    public float updateWareTime => warePress.interval;

    /// <summary>
    /// Use this rather than a bare AddComponent, which would leave the panel and every widget field
    /// null.
    /// </summary>
    public static WarehouseCard Create(LiveRoomPanel panel, Widget parent)
    {
        var root = Card(parent, "WarehouseCard", 722f, 230f, "LiveRoomWareTitle");
        var card = root.AddComponent<WarehouseCard>();
        card.panel = panel;
        card.Build(root);
        return card;
    }

    /// <param name="hasStreamer">Whether the room has a streamer; without one the warehouse stays locked.</param>
    public void Refresh(DataManager data, SaveManager save, bool hasStreamer)
    {
        var roomId = panel.roomId;
        wareHouseSave = save.GetWareHouseSave(roomId);
        wareHouseLevelData = wareHouseSave is null ? null : data.GetWareHouseLevel(wareHouseSave.level);
        // Level 0 is shown here even if the save holds a higher one. The early return leaves the
        // price and stock labels stale, which works because they all sit under the hidden
        // wareUnlockAnchor.
        if (!hasStreamer || wareHouseSave is null)
        {
            wareLockedAnchor.Visible = true;
            wareUnlockAnchor.Visible = false;
            wareLVLabel.Text = LevelPrefix + "0";
            return;
        }

        wareUnlockAnchor.Visible = true;
        wareLockedAnchor.Visible = false;
        wareLVLabel.Text = LevelPrefix + Num(wareHouseSave.level);

        // The stock keeps moving at the top level too, so its labels are kept up there as well.
        UpdateStoreLabels();
        var full = wareHouseSave.level >= StaticUtil.WareHouseLevelMax;
        wareLVFullAnchor.Visible = full;
        wareLVUnfullAnchor.Visible = !full;
        if (full)
        {
            // The plate has just been hidden, so a hold still running on it is ended here.
            warePress.Cancel();
            return;
        }

        // UpgradeWare makes the same two lookups from the current level, so the plate shows the
        // price a tap will charge. Change both together.
        wareUpdateCoin = data.GetWareHouseUpCost(wareHouseLevelData, roomId);
        ShowPrice(wareLVUpReadyBtn, wareLVCostLabel, wareLVCostUnLabel, wareUpdateCoin, Affords(save.GetGameCoin(), wareUpdateCoin));
    }

    /// <summary>Capacity, stock of the goods' grade and the stock percent.</summary>
    public void UpdateStoreLabels()
    {
        if (wareHouseSave is null || wareHouseLevelData is null)
        {
            return;
        }

        var capacity = wareHouseLevelData.WareStock;
        // Grades count from 1 while the array counts from 0: grade 3 reads store[2]. With no goods
        // on sale grade 1 is shown, and a grade outside the array shows 0 instead of throwing.
        var grade = panel.addSaleData?.Grade ?? 1;
        var store = wareHouseSave.storeAmount;
        var stock = grade >= 1 && grade <= store.Length ? store[grade - 1] : 0;
        wareLVInfoLabel.Text = Num(capacity);
        wareStoreLabel.Text = Num(stock);
        // For example, 37 in stock of 150 gives 24.67, shown as 24% with the bar at 0.24. A
        // capacity of 0 gives 0 and avoids the division.
        storeProgressValue = capacity > 0 ? (int)Math.Floor(stock * 100.0 / capacity) : 0;
        wareLVProgressLabel.Text = Num(storeProgressValue) + "%";
        wareStoreProgress.Value = storeProgressValue / 100f;
    }

    /// <summary>Another room on the screen: no hold goes on, and the stock labels start a fresh second.</summary>
    public void RoomChanged()
    {
        // BtnUpdateWare reads the panel's room at the moment it buys, so a hold left running would
        // spend gold on the new room.
        warePress.Cancel();
        timeTicker = 0f;
    }

    /// <summary>Advances a hold by a frame; while the room sells, the stock labels follow it each second.</summary>
    public void Tick(float dt)
    {
        // A true result means a repeat step is due, so a hold buys at most one level per call,
        // however long the frame was.
        if (warePress.Tick(dt))
        {
            BtnUpdateWare();
        }

        // The pattern also fails on a null save. While it fails the timer stands still and keeps
        // what it has gathered.
        if (panel.liveRoomSave is { level: > 0, addGoodId: > GoodsIds.None, addCharId: > LiveCharIds.None })
        {
            timeTicker += dt;
            if (timeTicker >= 1f)
            {
                // The surplus is dropped: a timer reaching 1.02 restarts from 0, and a long frame
                // still causes one redraw.
                timeTicker = 0f;
                UpdateStoreLabels();
            }
        }
    }

    /// <summary>One warehouse level (the tap, and each step of a hold).</summary>
    public void BtnUpdateWare()
    {
        // The upgrade checks level limit, guidance and gold itself and changes nothing when it
        // refuses, so no effect may play then.
        if (!panel.Upgrades.UpgradeWare(panel.roomId))
        {
            return;
        }

        wareBtnEffect.Play();
        panel.Purchased();
    }

    /// <summary>
    /// Starts a hold, which needs the guidance to be half over and a level below the top. A single
    /// tap skips this test and goes through BtnUpdateWare, so the guidance step for the warehouse
    /// can still buy.
    /// </summary>
    public void BtnUpgradeWarePress()
    {
        var allowed = LiveRoomGuidance.HalfOver && wareHouseSave is { level: < StaticUtil.WareHouseLevelMax };
        warePress.Press(allowed);
        if (allowed)
        {
            Scene.Log.Info("---BtnUpgradeWarePress---");
        }
    }

    public void BtnUpgradeWareRelease()
    {
        Scene.Log.Info("---BtnUpgradeWareRelease---");
        warePress.Release();
    }

    private void Build(Widget card)
    {
        var frame = UiKit.Sprite(card, "Picture", SpriteNames.PanelInner, new Vector2(120f, 120f), sliced: true).At(new Vector2(0f, 1f), new Vector2(20f, -40f));
        UiKit.Sprite(frame, "Icon", SpriteNames.IconWarehouse, new Vector2(104f, 104f)).At(Center, Vector2.Zero);
        // Placed on the card itself, outside both anchors, so the level stays visible whether
        // locked or not.
        wareLVLabel = UiKit.Text(card, "WareLVLabel", LevelPrefix + "0", NameStyle with { FontSize = 30f }, new Vector2(200f, 40f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(156f, -38f));

        // Both anchors take the card's full size, so their children use the same corner offsets as
        // widgets placed directly on the card.
        wareLockedAnchor = UiKit.Group(card, "WareLockedAnchor", card.Size).At(Center, Vector2.Zero);
        UiKit.Sprite(wareLockedAnchor, "Lock", SpriteNames.IconLiveLock, new Vector2(40f, 40f)).At(new Vector2(0f, 1f), new Vector2(156f, -92f));
        UiKit.Text(wareLockedAnchor, "Tip", LanguageUtil.Get("LiveRoomWareLockTip"), Caption, new Vector2(380f, 40f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(204f, -92f));

        wareUnlockAnchor = UiKit.Group(card, "WareUnlockAnchor", card.Size).At(Center, Vector2.Zero);
        UiKit.Text(wareUnlockAnchor, "CapacityCaption", LanguageUtil.Get("LiveRoomWareCapacity"), Caption, new Vector2(70f, 34f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(156f, -84f));
        wareLVInfoLabel = UiKit.Text(wareUnlockAnchor, "WareLVInfoLabel", string.Empty, ValueStyle, new Vector2(150f, 34f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(226f, -84f));
        UiKit.Text(wareUnlockAnchor, "StockCaption", LanguageUtil.Get("LiveRoomWareStock"), Caption, new Vector2(70f, 34f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(156f, -124f));
        wareStoreLabel = UiKit.Text(wareUnlockAnchor, "WareStoreLabel", string.Empty, ValueStyle, new Vector2(150f, 34f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(226f, -124f));
        wareStoreProgress = UiKit.Bar(wareUnlockAnchor, "WareStoreProgress", new Vector2(330f, 30f), withLabel: true, out var percent)
            .At(new Vector2(0f, 0f), new Vector2(24f, 30f));
        // The label exists because withLabel is true above; the two must change together.
        wareLVProgressLabel = percent!;
        wareLVProgressLabel.FontSize = 20f;

        wareLVUnfullAnchor = UiKit.Group(wareUnlockAnchor, "WareLVUnfullAnchor", new Vector2(200f, 104f)).At(new Vector2(1f, 0f), new Vector2(-18f, 22f));
        wareLVUpReadyBtn = PriceButton(wareLVUnfullAnchor, "BtnUpdateWare", LanguageUtil.Get("LiveRoomLevelUpBtn"), SpriteNames.IconGold,
            new Vector2(200f, 104f), out wareLVCostLabel, out wareLVCostUnLabel);
        wareLVUpReadyBtn.Background.At(Center, Vector2.Zero);
        // Both names point to one button, so hiding or disabling either affects both.
        wareLVUpUnReadyBtn = wareLVUpReadyBtn;
        HoldToRepeat(wareLVUpReadyBtn, warePress, BtnUpgradeWarePress, BtnUpgradeWareRelease, BtnUpdateWare);
        wareBtnEffect = GainBurst.Create(wareLVUpReadyBtn.Background, "WareBtnEffect", SpriteNames.Sparkle);
        wareLVFullAnchor = FullTag(wareUnlockAnchor, "WareLVFullAnchor", new Vector2(1f, 0f), new Vector2(-18f, 42f));
    }
}
