using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Business.Rooms;

/// <summary>
/// The spot over a live room where its bubble and coin bag hang, and the tap that speeds the bag up: a tap on the
/// room's speed board while it sells fills the bag eight times faster for a moment (or collects a full bag).
/// </summary>
public sealed class WorldRoomUp : Component
{
    public const string TapEvent = "TapSpeedBoard";
    public const int TutorialTaps = 5;
    public const float AtmDialogDelay = 0.6f;

    public int roomId = RoomIds.None;
    public BtnClick3D? click3D;
    public WorldRoom? worldRoom;
    public int tutorialClickNum;

    private bool hooked;

    protected override void Start()
    {
        worldRoom ??= (WorldManager.Instance?.bigMapInitData ?? Scene.FindFirst<BigMapWorld>())?.GetLiveCharRoomById(roomId);
        if (!hooked && click3D is not null)
        {
            click3D.OnClickEvent += OnSpeedUpClick;
            hooked = true;
        }
    }

    public void OnSpeedUpClick()
    {
        var room = worldRoom?.Live;
        var tutorial = TutorialManager.Instance;
        if (room is null || tutorial is null)
        {
            return;
        }

        var brushStep = roomId == TutorialManager.TutorialRoomId && tutorial.curState == TutorialState.BrushGifts;
        var board = WorldManager.Instance?.GetLiveRoomSBoard(roomId);
        if (!room.IsRoomGoodsEnough() || room.GetLiveRoomState() != LiveRoomState.Working
            || !(tutorial.IsTutorialStepOver(TutorialState.TutorialHalfOver) || brushStep))
        {
            // Nothing to speed up, but the tap was felt.
            board?.ShowTapBump();
            return;
        }

        if (room.IsCoinFullNoCollect())
        {
            board?.ShowTapBump();
            room.CollectCoinEarn();
            return;
        }

        SDKManager.Instance?.AnalyticsEvent(TapEvent);
        board?.ShowZanTap();
        room.clickProfitRate = LiveRoomLogic.SpeedBoardRate;
        room.GetEffectBubble()?.StartDouble();

        // Counted only until the step is done: taps during the dialog's short wait must not end it twice.
        if (brushStep && !tutorial.IsTutorialStepOver(TutorialState.BrushGifts))
        {
            tutorialClickNum++;
            if (tutorialClickNum >= TutorialTaps)
            {
                (WorldManager.Instance?.bigMapInitData ?? Scene.FindFirst<BigMapWorld>())?.ShowBrushArrowTutorial(false);
                tutorial.TutorialStepOver();
                Invoke(AtmDialogDelay, () => TutorialManager.Instance?.ShowBossDialog(TutorialState.ATMGift));
            }
        }
    }
}
