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
using static Stremora.Game.Business.Rooms.LiveRoomScreen.LiveRoomKit;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>
/// The management screen of one live room: build it, level its streamer, assistant and warehouse, and step to
/// the neighbouring rooms. The screen holds the room it shows, its frame (title, arrows, close) and one
/// section per part of the room, each owning its widgets, its refresh and its buttons; sections reach each other
/// only through the screen. The rules behind the purchases live in <see cref="LiveRoomUpgrades"/> and
/// <see cref="AssistManager"/>; the sections show what they allow and call them.
/// </summary>
/// <remarks>
/// A greyed twin is the same button with <see cref="UiButton.Available"/> off, not a second button: a hold keeps
/// its button under the finger when the gold runs out mid-hold, so the repeat goes on as the rule wants. The
/// <c>…UnReadyBtn</c> fields therefore name the same button as their <c>…ReadyBtn</c>; each state has its own
/// price label.
/// </remarks>
public sealed class LiveRoomPanel : ClosablePanel
{
    public const float CameraRoomScale = 8.8f;
    public const float CameraWorldScale = 9.8f;
    public const float CameraSpeed = 6f;
    public const int HintMaxPlayerLevel = 7;

    public static readonly Vector2 FrameSize = new(680f, 1056f);
    public static readonly Vector2 FramePosition = new(0f, -120f);
    private const float ContentTop = 64f;

    public int roomId = RoomIds.None;
    public WorldRoom? liveRoom;
    public LiveRoom? liveRoomData;
    public LiveRoomSave? liveRoomSave;

    /// <summary>What the room sells; the streamer's record only mirrors it.</summary>
    public SuperMarket? addSaleData;

    public Label roomUnlockNameLabel = null!;
    public UiButton btnClose = null!;
    public UiButton btnLeftRoom = null!;
    public UiButton btnRightRoom = null!;

    /// <summary>The built room with goods: the header and the four cards.</summary>
    public Widget roomUnlockAnchor = null!;

    private LiveRoomUpgrades? upgrades;
    private (bool Working, bool Stocked) shownState;

    public RoomBuildView BuildView { get; private set; } = null!;

    public RoomNoGoodsView NoGoodsView { get; private set; } = null!;

    public RoomHeader Header { get; private set; } = null!;

    public StreamerCard StreamerCard { get; private set; } = null!;

    public GoodsRow GoodsRow { get; private set; } = null!;

    public AssistantCard AssistantCard { get; private set; } = null!;

    public WarehouseCard WarehouseCard { get; private set; } = null!;

    public LiveRoomGuidance Guidance { get; private set; } = null!;

    /// <summary>The guidance sends the player back from this screen: the close is allowed and leads to the next step.</summary>
    public bool tutorialBtnBack => Guidance.tutorialBtnBack;

    /// <summary>Whether the last close asked the room's speed board for its tap hint.</summary>
    public bool SpeedBoardHinted { get; private set; }

    public LiveRoomUpgrades Upgrades => upgrades ??= new LiveRoomUpgrades(Scene);

    private static DataManager? Data => DataManager.Instance;

    private static SaveManager? Save => SaveManager.Instance;

    private static TutorialManager? Tutorial => TutorialManager.Instance;

    // ---- showing ----

    public void Show(int id, bool direct = false)
    {
        Show(direct);
        ShowRoomPanel(id);
    }

    /// <summary>Switches the screen to a room: any held button stops, everything is reloaded.</summary>
    public void ShowRoomPanel(int id)
    {
        roomId = id;
        liveRoom = WorldManager.Instance?.GetLiveCharRoom(id);
        StreamerCard.RoomChanged();
        WarehouseCard.RoomChanged();
        UpdatePanel();
        Guidance.ShowTutorialUI();
        StreamerCard.initLiveCharLevel = StreamerCard.liveCharSave?.level ?? 0;
    }

    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        Guidance.EndAchiveGuide();
    }

    /// <summary>Before showing: point at control <paramref name="type"/> (1 to 5) of the room.</summary>
    public void SetAchiveGuide(int type) => Guidance.SetAchiveGuide(type);

    /// <summary>
    /// The boss has explained an assistant or warehouse step while this screen is open: point at its control.
    /// </summary>
    public void ShowTutorialPointers()
    {
        UpdatePanel();
        Guidance.ShowTutorialUI();
    }

    // ---- refresh ----

    public void UpdatePanel()
    {
        var data = Data;
        var save = Save;
        liveRoomData = data?.GetLiveRoom(roomId);
        liveRoomSave = save?.GetLiveRoomSave(roomId);
        if (data is null || save is null || liveRoomData is null || liveRoomSave is null)
        {
            Scene.Log.Warn("-----live room " + Num(roomId) + " is not configured----");
            return;
        }

        var name = LanguageUtil.Get(liveRoomData.RoomName);
        roomUnlockNameLabel.Text = name;
        Header.ShowGrowth(null, 0);
        var half = LiveRoomGuidance.HalfOver;
        btnLeftRoom.Background.Visible = half;
        btnRightRoom.Background.Visible = half;

        if (liveRoomSave.level < 1)
        {
            ShowRoomState(BuildView.roomLockAnchor);
            BuildView.Refresh(liveRoomData, save, name);
            return;
        }

        if (!GoodsIds.IsSet(liveRoomSave.addGoodId))
        {
            ShowRoomState(NoGoodsView.roomUnlockPreAnchor);
            NoGoodsView.Refresh();
            return;
        }

        ShowRoomState(roomUnlockAnchor);
        shownState = RoomState();
        Header.ShowState(shownState.Working, shownState.Stocked);
        addSaleData = data.GetMarketProduct(liveRoomSave.addGoodId);
        StreamerCard.Refresh(data, save);
        var streamer = StreamerCard.liveCharSave;
        Header.ShowGrowth(streamer, liveRoomSave.rewardLevel);
        GoodsRow.Refresh(addSaleData, StreamerCard.liveCharData);
        AssistantCard.Refresh(data, save, streamer is not null);
        WarehouseCard.Refresh(data, save, streamer is not null);
    }

    /// <summary>After a purchase: the guidance step it completes, if any, judged on the records now on screen.</summary>
    public void CheckTutorial() =>
        Guidance.CheckTutorial(liveRoomSave, StreamerCard.liveCharSave, AssistantCard.assistSave, WarehouseCard.wareHouseSave);

    /// <summary>After an assistant or warehouse purchase: the screen shows it, then the guidance and the achievements hear of it.</summary>
    public void Purchased()
    {
        UpdatePanel();
        CheckTutorial();
        AchieveManager.Instance?.CheckListAchieves();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        StreamerCard.Tick(dt);
        WarehouseCard.Tick(dt);

        // The room starts or stops selling while the player looks (it ran dry, rests, goes back on air): the
        // header and the income follow.
        if (roomUnlockAnchor.Visible && RoomState() != shownState)
        {
            UpdatePanel();
        }
    }

    private (bool Working, bool Stocked) RoomState() =>
        liveRoom?.Live is { } live ? (live.GetLiveRoomState() == LiveRoomState.Working, live.IsRoomGoodsEnough()) : (false, true);

    // ---- ways out ----

    public void BtnLeftRoom()
    {
        if (LiveRoomGuidance.HalfOver)
        {
            MoveToRoom(LiveRoomUpgrades.LeftRoom(roomId, Upgrades.IsBuilt));
        }
    }

    public void BtnRightRoom()
    {
        if (LiveRoomGuidance.HalfOver)
        {
            MoveToRoom(LiveRoomUpgrades.RightRoom(roomId, Upgrades.IsBuilt));
        }
    }

    private void MoveToRoom(int id)
    {
        ShowRoomPanel(id);
        var camera = Scene.FindSingleton<CameraManager>();
        camera?.SetTargetScale(CameraRoomScale);
        if (liveRoom is not null)
        {
            camera?.MoveToWorldPoint(liveRoom.Transform.Position + StaticUtil.LiveRoomOffset, CameraSpeed, false);
        }
    }

    public override void BtnClose()
    {
        var half = LiveRoomGuidance.HalfOver;
        var guidance = tutorialBtnBack;
        if (!half && !guidance)
        {
            return;
        }

        // Read while the buttons are still on screen.
        SpeedBoardHinted = half && ShouldHintSpeedBoard();
        Hide();
        var camera = Scene.FindSingleton<CameraManager>();
        camera?.SetTargetScale(CameraWorldScale);
        if (liveRoom is not null)
        {
            camera?.MoveToWorldPoint(liveRoom.Transform.Position, CameraSpeed, false);
        }

        if (guidance)
        {
            Tutorial?.HideTutorialHand();
            Tutorial?.ShowBossDialog(TutorialState.BrushGifts);
        }
        else
        {
            GameManager.Instance?.mainPanel?.Show();
        }

        if (SpeedBoardHinted)
        {
            WorldManager.Instance?.GetLiveRoomSBoard(roomId)?.ShowTapTip();
        }
    }

    /// <summary>A room that sells but whose upgrades are out of reach: the speed board is the way to earn faster.</summary>
    private bool ShouldHintSpeedBoard()
    {
        var live = liveRoom?.Live;
        if (live is null || !live.IsRoomMeetProfit() || live.GetLiveRoomState() != LiveRoomState.Working || !live.IsRoomGoodsEnough())
        {
            return false;
        }

        if ((Save?.GetPlayerLevel() ?? 1) > HintMaxPlayerLevel)
        {
            return false;
        }

        return GreyedOnScreen(StreamerCard.liveCharLVUpReadyBtn) || GreyedOnScreen(AssistantCard.assistLVUpReadyBtn)
            || GreyedOnScreen(WarehouseCard.wareLVUpReadyBtn);
    }

    private static bool GreyedOnScreen(UiButton button) => !button.Available && button.Background.GameObject.ActiveInHierarchy;

    private void ShowRoomState(Widget shown)
    {
        BuildView.roomLockAnchor.Visible = shown == BuildView.roomLockAnchor;
        NoGoodsView.roomUnlockPreAnchor.Visible = shown == NoGoodsView.roomUnlockPreAnchor;
        roomUnlockAnchor.Visible = shown == roomUnlockAnchor;
    }

    // ---- layout ----

    protected override void Build()
    {
        UiKit.Dim(this);
        var frame = UiKit.Frame(this, "Frame", FrameSize).At(Center, FramePosition);
        roomUnlockNameLabel = UiKit.TitleBar(frame, string.Empty);
        btnClose = UiKit.CloseButton(frame);
        btnClose.Click += BtnClose;

        btnLeftRoom = UiKit.PlainButton(frame, "BtnLeftRoom", SpriteNames.BtnArrowLeft, new Vector2(72f, 96f));
        btnLeftRoom.Background.At(new Vector2(0f, 0.5f), new Vector2(-6f, 40f), Center);
        btnLeftRoom.Click += BtnLeftRoom;
        btnRightRoom = UiKit.PlainButton(frame, "BtnRightRoom", SpriteNames.BtnArrowRight, new Vector2(72f, 96f));
        btnRightRoom.Background.At(new Vector2(1f, 0.5f), new Vector2(6f, 40f), Center);
        btnRightRoom.Click += BtnRightRoom;

        var content = UiKit.Group(frame, "Content", new Vector2(ContentWidth, FrameSize.Y - ContentTop - 24f))
            .At(Top, new Vector2(0f, -ContentTop), Top);
        BuildView = RoomBuildView.Create(this, content);
        NoGoodsView = RoomNoGoodsView.Create(this, content);
        roomUnlockAnchor = Layer(content, "RoomUnlockAnchor");
        Header = RoomHeader.Create(roomUnlockAnchor);
        StreamerCard = StreamerCard.Create(this, roomUnlockAnchor);
        GoodsRow = GoodsRow.Create(roomUnlockAnchor);
        AssistantCard = AssistantCard.Create(this, roomUnlockAnchor);
        WarehouseCard = WarehouseCard.Create(this, roomUnlockAnchor);

        Guidance = LiveRoomGuidance.Create(this, new List<Widget>
        {
            BuildView.roomUnlockReadyBtn.Background, StreamerCard.liveCharLVUpReadyBtn.Background, AssistantCard.assistUnlockReadyBtn.Background,
            AssistantCard.assistLVUpReadyBtn.Background, WarehouseCard.wareLVUpReadyBtn.Background, btnClose.Background,
        });

        var pop = AddCommonTween<TweenScale>(frame, 0.25f, Ease.BackOut);
        pop.From = new Vector3(0.85f, 0.85f, 1f);
        pop.To = Vector3.One;
    }
}
