/*
 * Shows one live room at a time and turns its buttons into purchases. ShowRoomPanel picks the
 * room, UpdatePanel reloads its records and shows one of three layouts (not built, no goods
 * signed, running), and the purchase handlers buy one step and refresh the screen. Build lays out
 * the widgets and wires the buttons, and Update drives the two hold-to-repeat buttons and the
 * moving stock figures. The tutorial runs through the same handlers: CheckTutorial advances it
 * after a purchase, and until its half-way step the arrows, the holds and closing are held back.
 * The records kept in fields are set by UpdatePanel, so code that reads them after a purchase must
 * refresh first.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Business.Staff;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Business.Rooms;

/// <summary>
/// The management screen of one live room: build it, level its streamer, assistant and warehouse, and step to
/// the neighbouring rooms. The rules behind the purchases live in <see cref="LiveRoomUpgrades"/> and
/// <see cref="AssistManager"/>; this screen shows what they allow and calls them.
/// </summary>
/// <remarks>
/// A greyed twin is the same button with <see cref="UiButton.Available"/> off, not a second button: a hold keeps
/// its button under the finger when the gold runs out mid-hold, so the repeat goes on as the rule wants. The
/// <c>…UnReadyBtn</c> fields therefore name the same button as their <c>…ReadyBtn</c>; each state has its own
/// price label.
/// </remarks>
public sealed class LiveRoomPanel : BasePanel
{
    public const float CameraRoomScale = 8.8f;
    public const float CameraWorldScale = 9.8f;
    public const float CameraSpeed = 6f;
    /// <summary>
    /// The last player level that still gets the speed board hint; from level 8 on it is not given.
    /// </summary>
    public const int HintMaxPlayerLevel = 7;
    public const float RecruitAssistDialogDelay = 0.2f;
    /// <summary>
    /// How long after the warehouse step the pointer moves to the close button; closing is allowed
    /// from that moment as well.
    /// </summary>
    public const float CloseHandDelay = 0.8f;
    /// <summary>"等级: " in Chinese (the term without its trailing space, which the sheet would not keep).</summary>
    public static string LevelPrefix => LanguageUtil.Get("RoomLevelPrefix") + " ";
    public const string SecondsSuffix = "秒";
    /// <summary>
    /// Opens the orange bonus part of the income label and BonusMarkupEnd closes it, so a bonus of
    /// 20 adds " [FD6835]+20%[-]". The two must stay a pair, or the colour would not be ended.
    /// </summary>
    public const string BonusMarkup = " [FD6835]+";
    public const string BonusMarkupEnd = "%[-]";

    public static readonly Vector2 FrameSize = new(680f, 1056f);
    public static readonly Vector2 FramePosition = new(0f, -120f);
    /// <summary>
    /// Shared by the cards and by the content group in Build, so the frame can change its size
    /// without each card being resized.
    /// </summary>
    private const float ContentWidth = 600f;
    private const float ContentTop = 64f;

    private static readonly TextStyle CardTitle = new(24f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);
    private static readonly TextStyle NameStyle = new(34f, UiPalette.Brown);
    private static readonly TextStyle ValueStyle = new(28f, UiPalette.Brown);
    private static readonly TextStyle Caption = new(22f, UiPalette.BrownSoft);
    private static readonly TextStyle Price = new(26f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);
    /// <summary>
    /// The style of the price a player cannot pay; PriceButton puts a label in this style exactly
    /// where the normal price stands.
    /// </summary>
    private static readonly TextStyle PriceShort = new(26f, Rgba.FromHex("FFD2C8"), TextEffect.Outline, Rgba.FromHex("8A2B1C"));
    private static readonly TextStyle BtnSmall = new(24f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);

    public int roomId = RoomIds.None;
    /// <summary>
    /// The room's object in the world, used for its live state and for the camera. It may be null,
    /// in which case the room shows as closed and the camera only changes its scale.
    /// </summary>
    public WorldRoom? liveRoom;

    // ---- room ----
    public Widget roomLockAnchor = null!;
    public Widget roomUnlockPreAnchor = null!;
    public Widget roomUnlockAnchor = null!;
    public Sprite roomNoProfitFlag = null!;
    public Sprite roomOpenFlag = null!;
    public Sprite roomCloseFlag = null!;
    public Label roomLockNameLabel = null!;
    public Label roomUnlockNameLabel = null!;
    public Label roomUnlockPrice = null!;
    public Label roomUnlockUnReadyPrice = null!;
    public Sprite roomLockIcon = null!;
    public UiButton roomUnlockReadyBtn = null!;
    public UiButton roomUnlockUnReadyBtn = null!;
    public Label liveRoomLVLabel = null!;
    public ProgressBar liveRoomLVProgress = null!;

    // ---- streamer ----
    public Sprite liveCharIcon = null!;
    public Sprite liveCharSexIcon = null!;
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

    // ---- product ----
    public Sprite productIcon = null!;
    public Label productNameLabel = null!;
    public Label productTypeLabel = null!;
    public Label productGradeLabel = null!;
    public List<Sprite> productGradeSprites = new();

    // ---- assistant ----
    public Sprite assistIcon = null!;
    public Label assistLabel = null!;
    public Label assistUnlockPriceLabel = null!;
    public Label assistUnlockUnPriceLabel = null!;
    /// <summary>
    /// The whole assistant card in spite of its name, shown in place of assistPlaceholder once a
    /// streamer is hired.
    /// </summary>
    public Widget assitUnlockBtn = null!;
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

    // ---- warehouse ----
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

    // ---- frame ----
    public UiButton btnClose = null!;
    public UiButton btnLeftRoom = null!;
    public UiButton btnRightRoom = null!;
    public Sprite roomPreIcon = null!;
    public Widget assistPlaceholder = null!;
    public Sprite liveCharShadowIcon = null!;
    public Label roomBuildTipLabel = null!;

    // ---- state ----
    public string roomUnlockCoin = "0";
    public string charUpgradeCoin = "0";
    public string assistUnlockCoin = "0";
    public string assistUpdateCoin = "0";
    public string wareUpdateCoin = "0";
    public LiveRoom? liveRoomData;
    public LiveRoomSave? liveRoomSave;
    public LiveChar? liveCharData;
    public LiveCharSave? liveCharSave;
    public SuperMarket? addSaleData;
    public LCharAssist? assistData;
    public LCharAssistLevel? assistLevelData;
    public AssistSave? assistSave;
    public WareHouse? wareHouseLevelData;
    public WareHouseSave? wareHouseSave;
    /// <summary>
    /// The stock as a whole percentage of the capacity, rounded down; both the bar and its label
    /// are drawn from it.
    /// </summary>
    public int storeProgressValue;
    public float timeTicker;
    /// <summary>
    /// The streamer's level when the room was opened. It is not moved by level-ups made on this
    /// screen, and each of them hands it to UpgradeChar.
    /// </summary>
    public int initLiveCharLevel;
    /// <summary>
    /// A request for one pointer, set before the panel is shown. ShowTutorialUI acts on it, and a
    /// purchase after the tutorial's half-way step or hiding the panel ends it.
    /// </summary>
    public bool isAchiveGuide;
    public int achiveGuideType;

    /// <summary>Pointer targets: build, streamer level, hire assistant, assistant level, warehouse level, close.</summary>
    public List<Widget> tutorialHands = new();

    /// <summary>
    /// Lets BtnClose through before the tutorial is half over and tells it to continue the guidance
    /// afterwards. CheckTutorial sets it, and each ShowTutorialUI clears it again.
    /// </summary>
    public bool tutorialBtnBack;

    /// <summary>The hold-to-repeat of the streamer's level-up button.</summary>
    public readonly PressRepeat charPress = new();

    /// <summary>The hold-to-repeat of the warehouse's level-up button.</summary>
    public readonly PressRepeat warePress = new();

    private LiveRoomUpgrades? upgrades;

    /// <summary>
    /// These read-only views keep the state of a hold in its PressRepeat alone, so there is no
    /// second copy to fall out of step.
    /// </summary>
    public bool isPressUpdateChar => charPress.isPressed;

    public float pressUpdateCharTime => charPress.pressTime;

    public float updateCharTime => charPress.interval;

    public bool isPressUpdateWare => warePress.isPressed;

    public float pressUpdateWareTime => warePress.pressTime;

    public float updateWareTime => warePress.interval;

    /// <summary>Whether the last close asked the room's speed board for its tap hint.</summary>
    public bool SpeedBoardHinted { get; private set; }

    /// <summary>
    /// Made on first use rather than in a field initialiser, which could not read the panel's
    /// Scene.
    /// </summary>
    private LiveRoomUpgrades Upgrades => upgrades ??= new LiveRoomUpgrades(Scene);

    private static DataManager? Data => DataManager.Instance;

    private static SaveManager? Save => SaveManager.Instance;

    private static TutorialManager? Tutorial => TutorialManager.Instance;

    /// <summary>
    /// Without a tutorial manager the guidance counts as past its half, so the arrows, the holds
    /// and the close button all work.
    /// </summary>
    private static bool HalfOver => Tutorial?.IsTutorialStepOver(TutorialState.TutorialHalfOver) ?? true;

    // ---- showing ----

    public void Show(int id, bool direct = false)
    {
        // Calls the inherited one-argument Show: a bool does not convert to an int, so this cannot
        // come back to the method it stands in.
        Show(direct);
        ShowRoomPanel(id);
    }

    /// <summary>Switches the screen to a room: any held button stops, everything is reloaded.</summary>
    public void ShowRoomPanel(int id)
    {
        roomId = id;
        liveRoom = WorldManager.Instance?.GetLiveCharRoom(id);
        // Without this, a hold begun on one room would go on buying levels for the room now shown,
        // since the handlers read roomId at each step.
        charPress.Cancel();
        warePress.Cancel();
        timeTicker = 0f;
        UpdatePanel();
        ShowTutorialUI();
        // Read after UpdatePanel, which is what loads the streamer's record; a null record counts
        // as level 0.
        initLiveCharLevel = liveCharSave?.level ?? 0;
    }

    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        // Here rather than in BtnClose, so the pointer is also removed when the panel is left for
        // recruiting or for the market.
        EndAchiveGuide();
    }

    public override bool OnBack()
    {
        BtnClose();
        // Reports the key as handled even when BtnClose refuses to close during the tutorial, so
        // nothing behind the panel reacts to it.
        return true;
    }

    /// <summary>Before showing: point at control <paramref name="type"/> (1 to 5) of the room.</summary>
    public void SetAchiveGuide(int type)
    {
        isAchiveGuide = true;
        // Counts from 1 in the order of tutorialHands: type 3 points at the hire button, which is
        // entry 2 of the list.
        achiveGuideType = type;
    }

    // ---- refresh ----

    public void UpdatePanel()
    {
        var data = Data;
        var save = Save;
        liveRoomData = data?.GetLiveRoom(roomId);
        liveRoomSave = save?.GetLiveRoomSave(roomId);
        // Leaves the widgets as they are when the room has no table row or no record; the code
        // below relies on both being there.
        if (data is null || save is null || liveRoomData is null || liveRoomSave is null)
        {
            Scene.Log.Warn("-----live room " + Num(roomId) + " is not configured----");
            return;
        }

        var name = LanguageUtil.Get(liveRoomData.RoomName);
        roomUnlockNameLabel.Text = name;
        // Starting values for a room without a streamer. UpdateCharUI overwrites them when there
        // is one, and otherwise they stand.
        liveRoomLVLabel.Text = "0%";
        liveRoomLVProgress.Value = 0f;
        var half = HalfOver;
        btnLeftRoom.Background.Visible = half;
        btnRightRoom.Background.Visible = half;

        // Level 0 means not built: only the picture, the price and the tip are filled in, and the
        // staff and stock blocks are skipped.
        if (liveRoomSave.level < 1)
        {
            ShowRoomState(roomLockAnchor);
            roomLockNameLabel.Text = name;
            roomUnlockCoin = liveRoomData.UnlockGold;
            roomUnlockPrice.Text = GoldStrUtil.NormalizeGold(roomUnlockCoin);
            // Both price labels always carry the same text, so ByPrice only has to swap which of
            // them is visible.
            roomUnlockUnReadyPrice.Text = roomUnlockPrice.Text;
            roomLockIcon.SpriteName = SpriteNames.RoomPic(roomId);
            var buildable = LiveRoomUpgrades.CanBuild(roomId, Upgrades.IsBuilt);
            roomBuildTipLabel.Text = LanguageUtil.Get(buildable ? "LiveRoomBuildTip" : "LiveRoomBuildLockTip");
            // The button greys for two different reasons, a room that may not be built yet and too
            // few coins; the tip above tells the player which of the first it is.
            ByPrice(roomUnlockReadyBtn, roomUnlockPrice, roomUnlockUnReadyPrice, buildable && Affords(save.GetGameCoin(), roomUnlockCoin));
            return;
        }

        // A built room that sells nothing gets a layout of its own, whose one action leads to
        // signing goods.
        if (!GoodsIds.IsSet(liveRoomSave.addGoodId))
        {
            ShowRoomState(roomUnlockPreAnchor);
            roomPreIcon.SpriteName = SpriteNames.RoomPic(roomId);
            return;
        }

        ShowRoomState(roomUnlockAnchor);
        roomNoProfitFlag.Visible = false;
        // A missing room object compares as not working, so the closed flag is shown.
        var working = liveRoom?.Live?.GetLiveRoomState() == LiveRoomState.Working;
        roomOpenFlag.Visible = working;
        roomCloseFlag.Visible = !working;

        // What the room really sells; the streamer's record only mirrors it.
        addSaleData = data.GetMarketProduct(liveRoomSave.addGoodId);
        // The order matters. UpdateCharUI sets the streamer's record and row, which the product
        // block reads for its category and the warehouse block for its lock. It also shows the
        // assistant card, which UpdateAssistUI may hide again when there is no data for it.
        UpdateCharUI(data, save);
        UpdateProductUI();
        UpdateAssistUI(data, save);
        UpdateWareUI(data, save);
    }

    private void UpdateCharUI(DataManager data, SaveManager save)
    {
        var room = liveRoomSave!;
        liveCharSave = LiveCharIds.IsSet(room.addCharId) ? save.GetLiveCharSave(room.addCharId) : null;
        liveCharData = liveCharSave is null ? null : data.GetLiveChar(liveCharSave.charId);
        // A streamer counts as hired only with a record, a table row and a level above 0; if one
        // is missing, the locked portrait is shown.
        if (liveCharSave is null || liveCharData is null || liveCharSave.level <= 0)
        {
            // Cleared even if a record was found, because UpdateWareUI and the hold check take a
            // non-null record to mean that a streamer is hired.
            liveCharSave = null;
            liveCharShadowIcon.SpriteName = SpriteNames.CharShadow(roomId);
            liveCharLockedAnchor.Visible = true;
            liveCharUnlockAnchor.Visible = false;
            assitUnlockBtn.Visible = false;
            assistPlaceholder.Visible = true;
            liveCharLVLabel.Text = "0";
            liveCharLVProgress.Value = 0f;
            return;
        }

        liveCharUnlockAnchor.Visible = true;
        assitUnlockBtn.Visible = true;
        assistPlaceholder.Visible = false;
        liveCharLockedAnchor.Visible = false;
        var level = liveCharSave.level;
        liveCharNameLabel.Text = LanguageUtil.Get(liveCharData.CharName);
        liveCharIcon.SpriteName = liveCharData.CharIcon;
        liveCharSexIcon.SpriteName = liveCharData.CharSex >= 1 ? SpriteNames.IconTXMale : SpriteNames.IconTXFemale;
        liveCharLVLabel.Text = Num(level);

        // Multiplies before dividing, as the integer division would otherwise give 0 for any level
        // below the top. If the top level were 300, level 50 would show 16%.
        liveRoomLVLabel.Text = Num(level * 100 / StaticUtil.LiveCharLevelMax) + "%";
        var reward = room.rewardLevel;
        if (reward < StaticUtil.RoomRewardLevelMax)
        {
            // The bar runs between the level the present reward was given at and the level of the
            // next one. With nodes at 10 and 20, level 15 fills half of it. A missing lower node
            // counts as 0 and a missing upper one as the top level.
            var from = data.GetLiveCharFurnitReward(reward)?.CharLevelNode ?? 0;
            var to = data.GetLiveCharFurnitReward(reward + 1)?.CharLevelNode ?? StaticUtil.LiveCharLevelMax;
            // Nodes that are equal or out of order give a full bar, which avoids a division by
            // zero. The cast keeps the fraction that an integer division would drop.
            liveCharLVProgress.Value = to > from ? (level - from) / (float)(to - from) : 1f;
            liveRoomLVProgress.Value = level / (float)StaticUtil.LiveCharLevelMax;
        }
        else
        {
            // No further reward exists to measure against, so the bar simply stands full.
            liveCharLVProgress.Value = 1f;
            liveRoomLVProgress.Value = 1f;
        }

        liveCharFansLabel.Text = GoldStrUtil.NormalizeGold(data.GetLiveCharLevelFans(liveCharSave.charId, level));
        liveCharProfitLabel.Text = ProfitText(
            WorldManager.Instance?.GetRoomProfitPerSecond(roomId) ?? "0",
            GameManager.Instance?.doubleProfitRate ?? 1,
            data.GetLiveCharFurnitReward(reward)?.CharAddNode ?? 0);

        var full = level >= StaticUtil.LiveCharLevelMax;
        liveCharLVUnfullAnchor.Visible = !full;
        liveCharLVFullAnchor.Visible = full;
        if (full)
        {
            // Ends a hold that has just bought the last level: the button disappears with its
            // group, and there is nothing left to repeat.
            charPress.Cancel();
            return;
        }

        charUpgradeCoin = data.GetLiveCharUpgradeCost(liveCharSave.charId, level);
        liveCharUpdatePriceLabel.Text = GoldStrUtil.NormalizeGold(charUpgradeCoin);
        liveCharUpdateUnPriceLabel.Text = liveCharUpdatePriceLabel.Text;
        // Greying follows the coins left after the last purchase, so during a hold the button
        // turns grey on the refresh that follows the step which used them up.
        ByPrice(liveCharLVUpReadyBtn, liveCharUpdatePriceLabel, liveCharUpdateUnPriceLabel, Affords(save.GetGameCoin(), charUpgradeCoin));
    }

    /// <summary>The income label: the income per second at the running double profit, then the reward bonus in orange.</summary>
    public static string ProfitText(string perSecond, int doubleRate, int bonus)
    {
        // An income of 100 at a double rate of 2 is shown as 200 before NormalizeGold shortens it.
        // The bonus is only written behind the figure and not multiplied in here.
        var text = GoldStrUtil.NormalizeGold(GoldStrUtil.NumberStringMulti(perSecond, Num(doubleRate)));
        return bonus >= 1 ? text + BonusMarkup + Num(bonus) + BonusMarkupEnd : text;
    }

    private void UpdateProductUI()
    {
        var goods = addSaleData;
        if (goods is null)
        {
            return;
        }

        productIcon.SpriteName = goods.ProductIcon;
        productNameLabel.Text = LanguageUtil.Get(goods.Product);
        // The streamer's own line of goods is shown when there is one, and the product's category
        // only without a streamer.
        var category = liveCharData?.CharSell ?? goods.Category;
        // Categories count from 1 and the list from 0, so category 1 reads entry 0. A number
        // outside the list leaves the label empty instead of failing.
        productTypeLabel.Text = category >= 1 && category <= StaticUtil.GoodsTypes.Count ? LanguageUtil.Get(StaticUtil.GoodsTypes[category - 1]) : string.Empty;
        for (var i = 0; i < productGradeSprites.Count; i++)
        {
            // Lights the one badge that fits the grade: grade 1 shows the first of the three. A
            // grade without a badge leaves them all dark.
            productGradeSprites[i].Visible = i == goods.Grade - 1;
        }

        productGradeLabel.Text = goods.Grade >= 1 && goods.Grade <= StaticUtil.ProductGradeSymbol.Count ? StaticUtil.ProductGradeSymbol[goods.Grade - 1] : string.Empty;
    }

    private void UpdateAssistUI(DataManager data, SaveManager save)
    {
        var room = liveRoomSave!;
        // A room whose row names no assistant uses the one that shares the room's own number.
        var assistId = AssistIds.IsSet(liveRoomData!.AssistId) ? liveRoomData.AssistId : roomId;
        assistData = data.GetLiveCharAssist(assistId);
        assistSave = save.GetAssistSave(assistId);
        // The level row is loaded only when the room really has this assistant and the assistant
        // is hired; otherwise the work time below falls back to the period without an assistant.
        var assigned = room.addAssistId == assistId && assistSave is { level: > 0 };
        assistLevelData = assigned ? data.GetAssistLevel(assistSave!.level) : null;
        if (assistData is null || assistSave is null)
        {
            // Hides the card that UpdateCharUI may just have shown, because without a row and a
            // record there is nothing to hire or to level.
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
            // Hiring is paid in diamonds and levelling in coins, which is why this branch compares
            // with the diamond balance and the one below with the coins.
            assistUnlockCoin = Num(assistData.UnlockDiamond);
            assistUnlockPriceLabel.Text = GoldStrUtil.NormalizeGold(assistUnlockCoin);
            assistUnlockUnPriceLabel.Text = assistUnlockPriceLabel.Text;
            ByPrice(assistUnlockReadyBtn, assistUnlockPriceLabel, assistUnlockUnPriceLabel, Affords(save.GetGameDiamond(), assistUnlockCoin));
            return;
        }

        assistUnlockAnchor.Visible = true;
        assistLockedAnchor.Visible = false;
        assistLVLabel.Text = LevelPrefix + Num(assistSave.level);
        // The same rule the room itself follows: the work time of the assistant's level, or the
        // basic period when no row is loaded.
        assistLVInfoLabel.Text = Num(assistLevelData?.LiveCharWorkTime ?? StaticUtil.LiveCharInitWorkTime) + SecondsSuffix;
        var full = assistSave.level >= StaticUtil.AssistLevelMax;
        assistLVUnfullAnchor.Visible = !full;
        assistLVFullAnchor.Visible = full;
        // At the top level the price group is hidden, so no next price is asked for.
        if (full)
        {
            return;
        }

        assistUpdateCoin = data.GetAssistLevelCost(assistId, assistSave.level);
        assistLVCostLabel.Text = GoldStrUtil.NormalizeGold(assistUpdateCoin);
        assistLVCostUnLabel.Text = assistLVCostLabel.Text;
        ByPrice(assistLVUpReadyBtn, assistLVCostLabel, assistLVCostUnLabel, Affords(save.GetGameCoin(), assistUpdateCoin));
    }

    private void UpdateWareUI(DataManager data, SaveManager save)
    {
        wareHouseSave = save.GetWareHouseSave(roomId);
        wareHouseLevelData = wareHouseSave is null ? null : data.GetWareHouseLevel(wareHouseSave.level);
        // The warehouse opens with the streamer and not with its own record, since UpdateCharUI
        // has set liveCharSave to null when nobody is hired.
        if (liveCharSave is null || wareHouseSave is null)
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
            // Stops a hold on its last possible level, as the button goes away together with its
            // group.
            warePress.Cancel();
            return;
        }

        wareUpdateCoin = data.GetWareHouseUpCost(wareHouseLevelData, roomId);
        wareLVCostLabel.Text = GoldStrUtil.NormalizeGold(wareUpdateCoin);
        wareLVCostUnLabel.Text = wareLVCostLabel.Text;
        ByPrice(wareLVUpReadyBtn, wareLVCostLabel, wareLVCostUnLabel, Affords(save.GetGameCoin(), wareUpdateCoin));
    }

    /// <summary>Capacity, stock of the product's grade and the stock percent.</summary>
    public void UpdateStoreLabels()
    {
        // UpdateWareUI calls this on a refresh and Update once a second, which can happen before a
        // warehouse record has been loaded; then there is nothing to show.
        if (wareHouseSave is null || wareHouseLevelData is null)
        {
            return;
        }

        var capacity = wareHouseLevelData.WareStock;
        var grade = addSaleData?.Grade ?? 1;
        var store = wareHouseSave.storeAmount;
        // Only the stock of the grade on sale is shown: grade 2 reads store[1], and a grade
        // outside the array shows 0. Without a product grade 1 is assumed.
        var stock = grade >= 1 && grade <= store.Length ? store[grade - 1] : 0;
        wareLVInfoLabel.Text = Num(capacity);
        wareStoreLabel.Text = Num(stock);
        // 100.0 makes this a floating-point division: 45 units in a capacity of 200 give 22.5,
        // shown as 22. Rounding down keeps 100% for a full warehouse. A capacity of 0 gives 0
        // instead of dividing by it.
        storeProgressValue = capacity > 0 ? (int)Math.Floor(stock * 100.0 / capacity) : 0;
        wareLVProgressLabel.Text = Num(storeProgressValue) + "%";
        // Taken from the rounded percentage rather than from the stock, so that the bar and the
        // number on it agree.
        wareStoreProgress.Value = storeProgressValue / 100f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Tick answers true in the frames where a held button owes another step. Each step is a
        // complete purchase with its own checks and refresh, the same as a tap.
        if (charPress.Tick(dt))
        {
            BtnUpgradeLiveChar();
        }

        if (warePress.Tick(dt))
        {
            BtnUpdateWare();
        }

        // Stock only moves in a room that is built, supplied and staffed, so other rooms skip the
        // count. The labels alone are refreshed, which is enough for a falling stock and spares a
        // full UpdatePanel every second.
        if (liveRoomSave is { level: > 0, addGoodId: > GoodsIds.None, addCharId: > LiveCharIds.None })
        {
            timeTicker += dt;
            if (timeTicker >= 1f)
            {
                timeTicker = 0f;
                UpdateStoreLabels();
            }
        }
    }

    // ---- purchases ----

    public void BtnUnlockRoom()
    {
        // A refused purchase leaves the panel open and unchanged; everything below counts on the
        // room now being built.
        if (!Upgrades.UnlockRoom(roomId))
        {
            return;
        }

        // Must run before the flag is read two lines below, as finishing the build step is what
        // sets tutorialBtnBack.
        CheckTutorial();
        AchieveManager.Instance?.CheckListAchieves();
        var guidance = tutorialBtnBack;
        Hide();
        var world = WorldManager.Instance;
        world?.UpdateLiveRoomMesh(roomId);
        // In the middle of the guidance the main panel stays closed, since the tutorial leads on
        // from here.
        if (!guidance)
        {
            GameManager.Instance?.mainPanel?.Show();
        }

        // The room after this one may have become buildable, so the looks of the locked rooms are
        // refreshed too.
        world?.UpdateLiveRoomPreUnlock();
    }

    /// <summary>One streamer level (the tap, and each step of a hold).</summary>
    public void BtnUpgradeLiveChar()
    {
        // Gives false when nothing was bought, and then no effect plays. The out value says
        // whether this level also earned a reward, which adds a second burst on the portrait.
        if (!Upgrades.UpgradeChar(roomId, initLiveCharLevel, out var reward))
        {
            return;
        }

        effectLVUpdate.Play();
        liveCharBtnEffect.Play();
        if (reward)
        {
            effectLVCricle.Play();
        }

        // Comes before CheckTutorial, which reads the streamer's level from the record this
        // reloads.
        UpdatePanel();
        var world = WorldManager.Instance;
        world?.UpdateLiveRoomMesh(roomId);
        AchieveManager.Instance?.CheckListAchieves();
        CheckTutorial();
        world?.UpdateLiveRoomData(roomId);
    }

    public void BtnUpgradeCharPress()
    {
        // Holding is open only after the tutorial's half-way step and for a hired streamer below
        // the top level. Before that the player buys by single taps, so a hold cannot run past the
        // step being taught.
        var allowed = HalfOver && liveCharSave is { level: > 0 } c && c.level < StaticUtil.LiveCharLevelMax;
        // Press is also called with false, so the repeat learns of a refused press as well and
        // does not keep what it knew of an earlier one.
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

    public void BtnUnlockAssist()
    {
        // The comparison with true treats a missing manager like a refusal.
        if (AssistManager.Instance?.UnlockAssist(roomId) != true)
        {
            return;
        }

        assistBtnEffect.Play();
        // Swaps the hire group for the level group and reloads the record CheckTutorial looks at,
        // so it has to come before that call.
        UpdatePanel();
        CheckTutorial();
        AchieveManager.Instance?.CheckListAchieves();
    }

    public void BtnUpdateAssist()
    {
        // Takes the id of the record on show, then the one in the room's row, and the room's own
        // number as a last resort.
        var id = assistSave?.assistId ?? liveRoomData?.AssistId ?? roomId;
        if (AssistManager.Instance?.UpgradeAssist(id) != true)
        {
            return;
        }

        assistBtnEffect.Play();
        UpdatePanel();
        CheckTutorial();
        AchieveManager.Instance?.CheckListAchieves();
    }

    /// <summary>One warehouse level (the tap, and each step of a hold).</summary>
    public void BtnUpdateWare()
    {
        if (!Upgrades.UpgradeWare(roomId))
        {
            return;
        }

        wareBtnEffect.Play();
        // Refreshes the level and the next price first, as CheckTutorial judges the warehouse step
        // by the record loaded here.
        UpdatePanel();
        CheckTutorial();
        AchieveManager.Instance?.CheckListAchieves();
    }

    public void BtnUpgradeWarePress()
    {
        // A missing record does not match the pattern, so a press without a warehouse is refused
        // without a separate null check.
        var allowed = HalfOver && wareHouseSave is { level: < StaticUtil.WareHouseLevelMax };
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

    // ---- ways out ----

    public void BtnGoToRecruit()
    {
        // Hidden before the other panel opens, which also ends a running achievement pointer
        // before that panel can show one of its own.
        Hide();
        GameManager.Instance?.recruitPanel?.Show(roomId);
    }

    public void BtnGoToSignGoods()
    {
        Hide();
        GameManager.Instance?.earnCostPanel?.Show(roomId);
    }

    public void BtnLeftRoom()
    {
        // The arrows are invisible before the half-way step; this keeps the same rule when the
        // method is reached in another way.
        if (HalfOver)
        {
            MoveToRoom(LiveRoomUpgrades.LeftRoom(roomId, Upgrades.IsBuilt));
        }
    }

    public void BtnRightRoom()
    {
        if (HalfOver)
        {
            MoveToRoom(LiveRoomUpgrades.RightRoom(roomId, Upgrades.IsBuilt));
        }
    }

    private void MoveToRoom(int id)
    {
        // Must come first, as it sets liveRoom to the new room and the camera below moves to that.
        ShowRoomPanel(id);
        var camera = Scene.FindSingleton<CameraManager>();
        camera?.SetTargetScale(CameraRoomScale);
        if (liveRoom is not null)
        {
            // Adds LiveRoomOffset to frame the room for this screen, whereas BtnClose moves back
            // to the room's plain position at the wider scale.
            camera?.MoveToWorldPoint(liveRoom.Transform.Position + StaticUtil.LiveRoomOffset, CameraSpeed, false);
        }
    }

    public void BtnClose()
    {
        var half = HalfOver;
        // Before the tutorial's half-way step the panel can be left only once CheckTutorial has
        // released it by tutorialBtnBack.
        if (!half && !tutorialBtnBack)
        {
            return;
        }

        // Read while the buttons are still on screen.
        SpeedBoardHinted = half && ShouldHintSpeedBoard();
        var guidance = tutorialBtnBack;
        Hide();
        var camera = Scene.FindSingleton<CameraManager>();
        camera?.SetTargetScale(CameraWorldScale);
        if (liveRoom is not null)
        {
            camera?.MoveToWorldPoint(liveRoom.Transform.Position, CameraSpeed, false);
        }

        // A close that ends the guided part opens the next dialog; an ordinary one returns to the
        // main panel.
        if (guidance)
        {
            Tutorial?.HideTutorialHand();
            Tutorial?.ShowBossDialog(TutorialState.BrushGifts);
        }
        else
        {
            GameManager.Instance?.mainPanel?.Show();
        }

        // Comes after the panel is gone, so the tip appears on a board the player can see; the
        // decision was taken earlier, while the buttons could still be read.
        if (SpeedBoardHinted)
        {
            WorldManager.Instance?.GetLiveRoomSBoard(roomId)?.ShowTapTip();
        }
    }

    /// <summary>A room that sells but whose upgrades are out of reach: the speed board is the way to earn faster.</summary>
    private bool ShouldHintSpeedBoard()
    {
        var live = liveRoom?.Live;
        // A room that is resting, incomplete or out of goods has other troubles than income, so
        // the board is not suggested for it.
        if (live is null || !live.IsRoomMeetProfit() || live.GetLiveRoomState() != LiveRoomState.Working || !live.IsRoomGoodsEnough())
        {
            return false;
        }

        // Without a save manager the player counts as level 1, which keeps the hint possible.
        if ((Save?.GetPlayerLevel() ?? 1) > HintMaxPlayerLevel)
        {
            return false;
        }

        // One upgrade out of reach is enough, even when the others could still be bought.
        return GreyedOnScreen(liveCharLVUpReadyBtn) || GreyedOnScreen(assistLVUpReadyBtn) || GreyedOnScreen(wareLVUpReadyBtn);
    }

    /// <summary>
    /// The second test leaves out buttons that are not on show, such as the level button of a
    /// streamer at the top level; greyed without being seen is no sign of missing gold.
    /// </summary>
    private static bool GreyedOnScreen(UiButton button) => !button.Available && button.Background.GameObject.ActiveInHierarchy;

    // ---- guidance ----

    private void ShowTutorialUI()
    {
        // The permission to close belongs to one visit, so it is taken back whenever the pointers
        // are set up anew.
        tutorialBtnBack = false;
        var tutorial = Tutorial;
        if (tutorial is null)
        {
            return;
        }

        // The numbers are positions in tutorialHands and must follow its order in Build. Steps
        // that belong to other screens give -1 and get no pointer here.
        var hand = tutorial.curState switch
        {
            TutorialState.BuildRoom => 0,
            TutorialState.UpgradeChar => 1,
            TutorialState.RecruitAssist => 2,
            TutorialState.UpgradeAssist => 3,
            TutorialState.UpgradeWare => 4,
            _ => -1,
        };
        if (hand >= 0 && !tutorial.IsTutorialStepOver(tutorial.curState))
        {
            tutorial.ShowTutorialHand(tutorialHands[hand]);
        }

        // Comes second, so an achievement's pointer wins over one from the tutorial. Types 1 to 5
        // match entries 0 to 4; entry 5, the close button, cannot be asked for this way.
        if (HalfOver && isAchiveGuide && achiveGuideType is >= 1 and <= 5)
        {
            tutorial.ShowTutorialHand(tutorialHands[achiveGuideType - 1]);
        }
    }

    /// <summary>After a purchase: the guidance step it completes, if any.</summary>
    private void CheckTutorial()
    {
        var tutorial = Tutorial;
        if (tutorial is null)
        {
            return;
        }

        // Taken once before the switch, because finishing a step can move curState on. One
        // purchase therefore completes at most one step.
        var step = tutorial.curState;
        var open = !tutorial.IsTutorialStepOver(step);
        switch (step)
        {
            case TutorialState.BuildRoom when open:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                // The build step is finished by leaving the screen, so this is what tells
                // BtnUnlockRoom to leave the main panel closed.
                tutorialBtnBack = true;
                break;
            // A purchase that has not yet passed GuidanceCharLevel changes nothing here, so the
            // pointer stays on the button for the next tap.
            case TutorialState.UpgradeChar when open && liveCharSave?.level > LiveRoomUpgrades.GuidanceCharLevel:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                if (liveRoomSave is { addAssistId: > AssistIds.None })
                {
                    // The room already has its assistant, so the hiring step is marked as done and
                    // skipped; otherwise the tutorial would ask for a purchase that can no longer
                    // be made.
                    Save!.GetTutorialSave().RecruitAssist = true;
                    tutorial.ShowBossDialog(TutorialState.UpgradeAssist);
                }
                else
                {
                    Later(RecruitAssistDialogDelay, () => tutorial.ShowBossDialog(TutorialState.RecruitAssist));
                }

                break;
            case TutorialState.RecruitAssist when open && assistSave?.level > 0:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                tutorial.ShowBossDialog(TutorialState.UpgradeAssist);
                break;
            // Hiring leaves the assistant at level 1 or above, so this step asks for more than 1:
            // a real level-up after the hiring.
            case TutorialState.UpgradeAssist when open && assistSave?.level > 1:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                tutorial.ShowBossDialog(TutorialState.UpgradeWare);
                break;
            case TutorialState.UpgradeWare when open && wareHouseSave?.level > 1:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                // The pointer and the permission to close come together after the delay, so the
                // panel cannot be closed before the player is shown where.
                Later(CloseHandDelay, () =>
                {
                    tutorial.ShowTutorialHand(tutorialHands[5]);
                    tutorialBtnBack = true;
                });
                break;
        }

        if (HalfOver)
        {
            // After the half-way step any purchase counts as the player having followed the
            // achievement's pointer, whichever button it was.
            EndAchiveGuide();
        }
    }

    private void EndAchiveGuide()
    {
        // Hide calls this every time, and without the check it would also remove a pointer that
        // belongs to the tutorial.
        if (!isAchiveGuide)
        {
            return;
        }

        isAchiveGuide = false;
        achiveGuideType = 0;
        Tutorial?.HideTutorialHand();
    }

    private void Later(float seconds, Action action)
    {
        // Prefers the game manager's timer over the panel's own, which only serves when no manager
        // exists.
        if (GameManager.Instance is { } game)
        {
            game.DelayActoin(seconds, action);
        }
        else
        {
            Invoke(seconds, action);
        }
    }

    // ---- small helpers ----

    private void ShowRoomState(Widget shown)
    {
        // Sets all three on each call, so exactly one layout is visible and no caller has to hide
        // the former one.
        roomLockAnchor.Visible = shown == roomLockAnchor;
        roomUnlockPreAnchor.Visible = shown == roomUnlockPreAnchor;
        roomUnlockAnchor.Visible = shown == roomUnlockAnchor;
    }

    /// <summary>
    /// An empty or missing price counts as out of reach, not as free. The balance goes first and
    /// the price second; swapped, the answer would be turned round.
    /// </summary>
    private static bool Affords(string balance, string price) => !string.IsNullOrEmpty(price) && GoldStrUtil.CompareGoldString(balance, price);

    private static void ByPrice(UiButton button, Label ready, Label unready, bool affordable)
    {
        // Only greys the button and swaps its labels. The purchase rules still run when it is
        // used, so this is display and not the check itself.
        button.Available = affordable;
        ready.Visible = affordable;
        unready.Visible = !affordable;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- layout ----

    protected override void Build()
    {
        UiKit.Dim(this);
        var frame = UiKit.Frame(this, "Frame", FrameSize).At(new Vector2(0.5f, 0.5f), FramePosition);
        roomUnlockNameLabel = UiKit.TitleBar(frame, string.Empty);
        btnClose = UiKit.CloseButton(frame);
        btnClose.Click += BtnClose;

        btnLeftRoom = UiKit.PlainButton(frame, "BtnLeftRoom", SpriteNames.BtnArrowLeft, new Vector2(72f, 96f));
        btnLeftRoom.Background.At(new Vector2(0f, 0.5f), new Vector2(-6f, 40f), new Vector2(0.5f, 0.5f));
        btnLeftRoom.Click += BtnLeftRoom;
        btnRightRoom = UiKit.PlainButton(frame, "BtnRightRoom", SpriteNames.BtnArrowRight, new Vector2(72f, 96f));
        btnRightRoom.Background.At(new Vector2(1f, 0.5f), new Vector2(6f, 40f), new Vector2(0.5f, 0.5f));
        btnRightRoom.Click += BtnRightRoom;

        // The height is what the frame leaves: 1056 less 64 above and 24 below gives 968, and the
        // cards in BuildUnlocked must fit into that.
        var content = UiKit.Group(frame, "Content", new Vector2(ContentWidth, FrameSize.Y - ContentTop - 24f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -ContentTop), new Vector2(0.5f, 1f));
        // All three layouts are built once and stacked in the same group; ShowRoomState later
        // shows one of them. They must exist before the pointer list below takes their buttons.
        BuildLocked(content);
        BuildPreUnlock(content);
        BuildUnlocked(content);

        // The order is a contract: ShowTutorialUI and CheckTutorial reach these by number, from 0
        // for building to 5 for closing.
        tutorialHands = new List<Widget>
        {
            roomUnlockReadyBtn.Background, liveCharLVUpReadyBtn.Background, assistUnlockReadyBtn.Background,
            assistLVUpReadyBtn.Background, wareLVUpReadyBtn.Background, btnClose.Background,
        };

        var pop = AddCommonTween<TweenScale>(frame, 0.25f, Ease.BackOut);
        pop.From = new Vector3(0.85f, 0.85f, 1f);
        pop.To = Vector3.One;
    }

    private void BuildLocked(Widget content)
    {
        roomLockAnchor = UiKit.Group(content, "RoomLockAnchor", content.Size).At(Top, Vector2.Zero);
        var card = Card(roomLockAnchor, "PictureCard", 10f, 400f, null);
        // UpdatePanel sets the picture of the room on show; the one given here only serves to
        // create the sprite.
        roomLockIcon = UiKit.Sprite(card, "RoomLockIcon", SpriteNames.RoomPic01, new Vector2(540f, 360f)).At(Center, Vector2.Zero);
        UiKit.Sprite(card, "Lock", SpriteNames.IconLiveLock, new Vector2(96f, 96f)).At(new Vector2(1f, 0f), new Vector2(-16f, 16f));
        roomLockNameLabel = UiKit.Text(roomLockAnchor, "RoomLockName", string.Empty, TextStyle.Heading, new Vector2(ContentWidth, 60f)).At(Top, new Vector2(0f, -440f));
        roomBuildTipLabel = UiKit.Text(roomLockAnchor, "BuildTip", string.Empty, TextStyle.Body, new Vector2(ContentWidth, 80f)).At(Top, new Vector2(0f, -510f));
        // Set 40 narrower than the label itself, so a long tip breaks before it reaches the edges
        // of the card.
        roomBuildTipLabel.WrapWidth = ContentWidth - 40f;

        roomUnlockReadyBtn = PriceButton(roomLockAnchor, "BtnUnlockRoom", LanguageUtil.Get("LiveRoomBuildBtn"), SpriteNames.IconGold,
            new Vector2(340f, 120f), out roomUnlockPrice, out roomUnlockUnReadyPrice);
        roomUnlockReadyBtn.Background.At(Top, new Vector2(0f, -640f));
        roomUnlockUnReadyBtn = roomUnlockReadyBtn;
        roomUnlockReadyBtn.Click += BtnUnlockRoom;
    }

    private void BuildPreUnlock(Widget content)
    {
        roomUnlockPreAnchor = UiKit.Group(content, "RoomUnlockPreAnchor", content.Size).At(Top, Vector2.Zero);
        var card = Card(roomUnlockPreAnchor, "PictureCard", 10f, 400f, null);
        roomPreIcon = UiKit.Sprite(card, "RoomPreIcon", SpriteNames.RoomPic01, new Vector2(540f, 360f)).At(Center, Vector2.Zero);
        UiKit.Sprite(card, "Market", SpriteNames.IconWarehouse, new Vector2(96f, 96f)).At(new Vector2(1f, 0f), new Vector2(-16f, 16f));
        var tip = UiKit.Text(roomUnlockPreAnchor, "NoGoodsTip", LanguageUtil.Get("LiveRoomNoGoodsTip"), TextStyle.Body, new Vector2(ContentWidth, 100f))
            .At(Top, new Vector2(0f, -450f));
        tip.WrapWidth = ContentWidth - 60f;
        // Not tied to a price, so it needs no second label and no greying, unlike the buttons made
        // by PriceButton.
        var go = UiKit.Button(roomUnlockPreAnchor, "BtnGoToSignGoods", ButtonStyle.Secondary, LanguageUtil.Get("LiveRoomGoMarketBtn"), new Vector2(320f, 100f));
        go.Background.At(Top, new Vector2(0f, -600f));
        go.Click += BtnGoToSignGoods;
    }

    private void BuildUnlocked(Widget content)
    {
        roomUnlockAnchor = UiKit.Group(content, "RoomUnlockAnchor", content.Size).At(Top, Vector2.Zero);

        // The header: whether the room is live, and how far it has grown toward the top level.
        roomOpenFlag = Flag(roomUnlockAnchor, "RoomOpenFlag", SpriteNames.LiveOpenTagGreen, "LiveRoomOpen");
        // The three flags share one place at the top left, so UpdatePanel has to keep all but one
        // of them hidden.
        roomCloseFlag = Flag(roomUnlockAnchor, "RoomCloseFlag", SpriteNames.LiveRestTagBrown, "LiveRoomClose");
        roomNoProfitFlag = Flag(roomUnlockAnchor, "RoomNoProfitFlag", SpriteNames.LiveNoProfitTagRed, "LiveRoomNoProfit");
        UiKit.Text(roomUnlockAnchor, "ProgressCaption", LanguageUtil.Get("LiveRoomProgress"), Caption, new Vector2(130f, 44f), TextAlign.Right)
            .At(new Vector2(1f, 1f), new Vector2(-290f, -4f));
        liveRoomLVProgress = UiKit.Bar(roomUnlockAnchor, "LiveRoomLVProgress", new Vector2(280f, 30f), withLabel: true, out var roomLabel)
            .At(new Vector2(1f, 1f), new Vector2(0f, -11f));
        // The bar was asked for with a label, so the out value is there and the null mark is
        // justified.
        liveRoomLVLabel = roomLabel!;
        liveRoomLVLabel.FontSize = 20f;

        // Each card is given its distance from the top and its height: this one covers 76 to 382
        // and the next starts at 394. The last ends at 952, inside the 968 of the content, so a
        // taller card means moving all those below it.
        BuildChar(Card(roomUnlockAnchor, "CharCard", 76f, 306f, "LiveRoomCharTitle"));
        BuildProduct(Card(roomUnlockAnchor, "ProductCard", 394f, 92f, null));
        // Where the assistant block stands once a streamer is hired.
        assistPlaceholder = Card(roomUnlockAnchor, "AssistPlaceholder", 514f, 180f, "LiveRoomAssistTitle");
        UiKit.Sprite(assistPlaceholder, "Lock", SpriteNames.IconLiveLock, new Vector2(56f, 56f)).At(Center, new Vector2(-190f, 0f));
        UiKit.Text(assistPlaceholder, "Tip", LanguageUtil.Get("LiveRoomAssistLockTip"), TextStyle.Body with { Color = UiPalette.BrownSoft }, new Vector2(420f, 50f), TextAlign.Left)
            .At(Center, new Vector2(50f, 0f));
        // Has the same place and size as the placeholder, so UpdateCharUI must show one and hide
        // the other.
        assitUnlockBtn = Card(roomUnlockAnchor, "AssistCard", 514f, 180f, "LiveRoomAssistTitle");
        BuildAssist(assitUnlockBtn);
        BuildWare(Card(roomUnlockAnchor, "WareCard", 722f, 230f, "LiveRoomWareTitle"));
    }

    private void BuildChar(Widget card)
    {
        // The hired and the locked view lie on top of each other over the whole card, and
        // UpdateCharUI switches between them.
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
        liveCharLVUpUnReadyBtn = liveCharLVUpReadyBtn;
        // Press and release run the repeat, while the click buys a single step. TakeClick decides
        // whether a click still counts, so that letting go after a hold need not buy one level
        // more.
        HoldToRepeat(liveCharLVUpReadyBtn, BtnUpgradeCharPress, BtnUpgradeCharRelease, () =>
        {
            if (charPress.TakeClick())
            {
                BtnUpgradeLiveChar();
            }
        });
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

    private void BuildProduct(Widget card)
    {
        productIcon = Picture(card, "ProductIcon", new Vector2(76f, 76f)).At(new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        UiKit.Text(card, "Caption", LanguageUtil.Get("LiveRoomProductTitle"), Caption, new Vector2(120f, 28f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(104f, 20f));
        productTypeLabel = UiKit.Text(card, "ProductTypeLabel", string.Empty, Caption with { Color = UiPalette.Coral }, new Vector2(120f, 28f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(210f, 20f));
        productNameLabel = UiKit.Text(card, "ProductNameLabel", string.Empty, ValueStyle, new Vector2(330f, 38f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(104f, -16f));
        // The order gives the badges their meaning: UpdateProductUI shows the one at grade minus
        // 1, so R stands for grade 1 and SSR for grade 3.
        foreach (var grade in new[] { SpriteNames.GradeR, SpriteNames.GradeSR, SpriteNames.GradeSSR })
        {
            // All three lie on the same spot, which works because no more than one is visible at a
            // time.
            productGradeSprites.Add(UiKit.Sprite(card, "Grade" + grade, grade, new Vector2(76f, 76f)).At(new Vector2(1f, 0.5f), new Vector2(-70f, 0f)));
        }

        productGradeLabel = UiKit.Text(card, "ProductGradeLabel", string.Empty, TextStyle.Heading with { Color = UiPalette.Coral }, new Vector2(50f, 60f))
            .At(new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
    }

    private void BuildAssist(Widget card)
    {
        // The portrait, name and level belong to the card and not to one of its two groups, so
        // they stay in view before and after hiring.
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
        // Priced with a diamond icon and in the secondary style, which sets hiring apart from the
        // upgrades that cost coins.
        assistUnlockReadyBtn = PriceButton(assistLockedAnchor, "BtnUnlockAssist", LanguageUtil.Get("LiveRoomAssistHireBtn"), SpriteNames.IconDiamond,
            new Vector2(200f, 100f), out assistUnlockPriceLabel, out assistUnlockUnPriceLabel, ButtonStyle.Secondary);
        assistUnlockReadyBtn.Background.At(new Vector2(1f, 0.5f), new Vector2(-18f, -14f));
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
        // Hung on the card and not on a button: hiring hides the group that holds the hire button,
        // and a burst inside it would vanish in the same moment.
        assistBtnEffect = GainBurst.Create(card, "AssistBtnEffect", SpriteNames.Sparkle);
        // The 118 is the 18 of margin plus half of the button's width of 200, which puts the burst
        // over the middle of either button.
        assistBtnEffect.Widget.At(new Vector2(1f, 0.5f), new Vector2(-118f, -14f));
    }

    private void BuildWare(Widget card)
    {
        var frame = UiKit.Sprite(card, "Picture", SpriteNames.PanelInner, new Vector2(120f, 120f), sliced: true).At(new Vector2(0f, 1f), new Vector2(20f, -40f));
        UiKit.Sprite(frame, "Icon", SpriteNames.IconWarehouse, new Vector2(104f, 104f)).At(Center, Vector2.Zero);
        // Outside both groups, because a locked warehouse shows its level too, as 0.
        wareLVLabel = UiKit.Text(card, "WareLVLabel", LevelPrefix + "0", NameStyle with { FontSize = 30f }, new Vector2(200f, 40f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(156f, -38f));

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
        // Safe to take as present, since the bar was created with its label; UpdateStoreLabels
        // writes the percentage into it.
        wareLVProgressLabel = percent!;
        wareLVProgressLabel.FontSize = 20f;

        wareLVUnfullAnchor = UiKit.Group(wareUnlockAnchor, "WareLVUnfullAnchor", new Vector2(200f, 104f)).At(new Vector2(1f, 0f), new Vector2(-18f, 22f));
        wareLVUpReadyBtn = PriceButton(wareLVUnfullAnchor, "BtnUpdateWare", LanguageUtil.Get("LiveRoomLevelUpBtn"), SpriteNames.IconGold,
            new Vector2(200f, 104f), out wareLVCostLabel, out wareLVCostUnLabel);
        wareLVUpReadyBtn.Background.At(Center, Vector2.Zero);
        wareLVUpUnReadyBtn = wareLVUpReadyBtn;
        // Wired like the streamer's button but with a PressRepeat of its own, so the two holds do
        // not disturb each other.
        HoldToRepeat(wareLVUpReadyBtn, BtnUpgradeWarePress, BtnUpgradeWareRelease, () =>
        {
            if (warePress.TakeClick())
            {
                BtnUpdateWare();
            }
        });
        wareBtnEffect = GainBurst.Create(wareLVUpReadyBtn.Background, "WareBtnEffect", SpriteNames.Sparkle);
        wareLVFullAnchor = FullTag(wareUnlockAnchor, "WareLVFullAnchor", new Vector2(1f, 0f), new Vector2(-18f, 42f));
    }

    // ---- layout helpers ----

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A white card across the content, <paramref name="top"/> below its top, with an optional titled tab.</summary>
    private static Sprite Card(Widget parent, string name, float top, float height, string? titleKey)
    {
        // The distance is given as a positive number and negated here, because positions count
        // upwards from the anchor at the top.
        var card = UiKit.Sprite(parent, name, SpriteNames.LiveSectionCard, new Vector2(ContentWidth, height), sliced: true).At(Top, new Vector2(0f, -top));
        if (titleKey is not null)
        {
            // Pivoted at half its height on the card's upper edge, so the tab stands half above
            // the card; this is why titled cards need some room over them.
            var tab = UiKit.Sprite(card, "Tab", SpriteNames.LiveSectionTitleOrange, new Vector2(120f, 38f), sliced: true)
                .At(new Vector2(0f, 1f), new Vector2(16f, 0f), new Vector2(0f, 0.5f));
            UiKit.Text(tab, "Title", LanguageUtil.Get(titleKey), CardTitle, tab.Size).At(Center, new Vector2(0f, 2f));
        }

        return card;
    }

    /// <summary>A centred picture whose name comes from the tables when the room is shown.</summary>
    private static Sprite Picture(Widget parent, string name, Vector2 size)
    {
        var s = UiKit.Sprite(parent, name, SpriteNames.PanelInner, size).At(Center, Vector2.Zero);
        // Cleared after creation, so no wrong picture is seen until a refresh has set the name
        // from the tables.
        s.SpriteName = null;
        return s;
    }

    private static Sprite Flag(Widget parent, string name, string sprite, string key)
    {
        var flag = UiKit.Sprite(parent, name, sprite, new Vector2(150f, 44f), sliced: true).At(new Vector2(0f, 1f), new Vector2(0f, -4f));
        UiKit.Text(flag, "Text", LanguageUtil.Get(key), BtnSmall, flag.Size).At(Center, new Vector2(0f, 2f));
        return flag;
    }

    /// <summary>An icon, a caption and room for a figure, on the right of the streamer's portrait.</summary>
    private static Widget Row(Widget parent, string name, string icon, string caption, float y)
    {
        // The vertical position is measured from the card's top and is negative downwards; the
        // streamer's rows lie 36 apart, which is also their height.
        var row = UiKit.Group(parent, name, new Vector2(376f, 36f)).At(new Vector2(0f, 1f), new Vector2(204f, y));
        UiKit.Sprite(row, "Icon", icon, new Vector2(36f, 36f)).At(new Vector2(0f, 0.5f), Vector2.Zero);
        UiKit.Text(row, "Caption", caption, Caption, new Vector2(100f, 36f), TextAlign.Left).At(new Vector2(0f, 0.5f), new Vector2(44f, 0f));
        return row;
    }

    /// <summary>
    /// Starts at 144, where the caption (44 plus 100) ends, and its width of 232 just fills the
    /// row's 376. Changing one of these means changing the others.
    /// </summary>
    private static Label RowValue(Widget row, string name) =>
        UiKit.Text(row, name, string.Empty, ValueStyle, new Vector2(232f, 36f), TextAlign.Left).At(new Vector2(0f, 0.5f), new Vector2(144f, 0f));

    /// <summary>A level-up plate: the caption over an icon and the price, one price label per state.</summary>
    private static UiButton PriceButton(Widget parent, string name, string caption, string icon, Vector2 size, out Label price, out Label unPrice,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var b = UiKit.Button(parent, name, style, caption, size);
        b.Caption!.FontSize = 28f;
        b.Caption.At(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        b.Caption.Size = new Vector2(size.X, 36f);
        var row = UiKit.Group(b.Background, "PriceRow", new Vector2(size.X - 20f, 40f)).At(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(0.5f, 0f));
        UiKit.Sprite(row, "Icon", icon, new Vector2(34f, 34f)).At(new Vector2(0f, 0.5f), new Vector2(4f, 0f));
        // The price gets the row less the 44 kept for the icon: a button 200 wide has a row of 180
        // and a label of 136.
        price = UiKit.Text(row, "Price", "0", Price, new Vector2(row.Size.X - 44f, 40f)).At(new Vector2(1f, 0.5f), Vector2.Zero);
        unPrice = UiKit.Text(row, "UnPrice", "0", PriceShort, price.Size).At(new Vector2(1f, 0.5f), Vector2.Zero);
        // Both labels share one spot, so one has to start hidden; ByPrice keeps them opposite from
        // then on.
        unPrice.Visible = false;
        return b;
    }

    private static Widget FullTag(Widget parent, string name, Vector2 anchor, Vector2 position)
    {
        // Takes the place of the price button at the top level, so the anchor and position passed
        // in should match the group it replaces.
        var tag = UiKit.Sprite(parent, name, SpriteNames.LiveFullTagGold, new Vector2(180f, 56f), sliced: true).At(anchor, position);
        UiKit.Text(tag, "Text", LanguageUtil.Get("LiveRoomFullLevel"), TextStyle.ButtonText with { FontSize = 28f }, tag.Size).At(Center, new Vector2(0f, 2f));
        return tag;
    }

    private static void HoldToRepeat(UiButton button, Action press, Action release, Action click)
    {
        // Press and release come from the inner button and the click from the outer one; the
        // caller's click handler has to sort out the two by itself.
        button.Button.Pressed += press;
        button.Button.Released += release;
        button.Click += click;
    }

    /// <summary>
    /// The boss has explained an assistant or warehouse step while this screen is open: point at its control.
    /// </summary>
    public void ShowTutorialPointers()
    {
        // Refreshes first, so the pointer lands on a control that is already shown in its present
        // state.
        UpdatePanel();
        ShowTutorialUI();
    }
}
