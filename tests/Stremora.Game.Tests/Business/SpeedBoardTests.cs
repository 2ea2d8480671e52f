/*
 * Checks what a tap on a room does to its bag, its heart board and the tutorial. Each test boots
 * its own game, editing the save beforehand when it needs something other than the default selling
 * room. It then taps through the click object of a WorldRoomUp and reads the outcome from the room
 * logic, the board and the managers. The managers are reached through static Instance properties,
 * so they are read after the boot. Fill, boost and dialog delays show up once game time is moved
 * on with Run.
 */
using Stremora.Game.Business.Rooms;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Business;

/// <summary>The heart board of a live room and the tap that speeds its bag up.</summary>
public sealed class SpeedBoardTests
{
    /// <summary>
    /// The room conditions the theory sets up in the save. Selling has no branch in the switch
    /// because the bed boots room 101 that way.
    /// </summary>
    public enum RoomCase
    {
        Selling,
        FullBag,
        Resting,
        OutOfStock,
    }

    [Theory]
    [InlineData(RoomCase.Selling, true, false)]
    [InlineData(RoomCase.FullBag, false, true)]
    [InlineData(RoomCase.Resting, false, false)]
    [InlineData(RoomCase.OutOfStock, false, false)]
    public void A_tap_speeds_up_a_selling_room_collects_a_waiting_bag_and_leaves_other_rooms_alone_but_always_swells_the_board(RoomCase what, bool speeds, bool collects)
    {
        using var game = LiveRoomBed.Boot(save =>
        {
            var room = LiveRoomBed.Room(save, 101);
            switch (what)
            {
                case RoomCase.FullBag:
                    // The fill is a share of the bag, so 1.2 is past full and the room comes up
                    // with a bag waiting to be collected.
                    room.earnPercent = 1.2f;
                    break;
                case RoomCase.Resting:
                    room.roomState = (int)LiveRoomState.Resting;
                    break;
                case RoomCase.OutOfStock:
                    save.wareHouseSaves.Single(w => w.houseId == 101).storeAmount = new[] { 0, 0, 0 };
                    break;
            }
        });
        var room = game.Logic(101);
        var haptics = new List<int>();
        GameManager.Instance!.Haptic += haptics.Add;
        var board = WorldManager.Instance!.GetLiveRoomSBoard(101)!;
        // From a balance of "0", any collected bag shows as a different string, so the check below
        // need not know what the bag pays.
        SaveManager.Instance!.saveBase.gameCoin = "0";

        Up(101).click3D!.Click();
        Assert.Equal(speeds ? LiveRoomLogic.SpeedBoardRate : 1f, room.clickProfitRate);
        Assert.Equal(speeds ? new[] { RoomSpeedBoard.TapVibrateLevel } : [], haptics);
        Assert.Equal(speeds, board.zanTapAnim!.CurrentState.IsName(RoomSpeedBoard.ZanTapState));
        Assert.True(board.tapBump!.IsPlaying, "every tap swells the board, also one that changes nothing");
        Assert.Equal(collects, SaveManager.Instance.GetGameCoin() != "0");
        // Holds in all four cases: the waiting bag was emptied by the tap, and the other rooms had
        // none waiting.
        Assert.False(room.isCoinFull);
    }

    [Fact]
    public void The_boost_fills_the_bag_faster_and_wears_off_and_the_heart_shows_the_fill()
    {
        using var game = LiveRoomBed.Boot();
        var room = game.Logic(101);
        var board = WorldManager.Instance!.GetLiveRoomSBoard(101)!;
        Assert.True(board.IsOpen);

        // A long bag, so that a boosted second cannot fill it.
        Stremora.Game.Config.DataManager.Instance!.GetMarketProduct(room.liveRoomSave!.addGoodId)!.SellCD = 40;
        // Stopping, emptying and starting again begins a new bag under the changed SellCD, so both
        // measured seconds belong to the same long bag.
        room.StopEarnCoin();
        room.liveRoomSave.earnPercent = 0f;
        room.StartEarnCoin();
        var before = room.liveRoomSave.earnPercent;
        game.Run(1f);
        var plain = room.liveRoomSave.earnPercent - before;

        Up(101).click3D!.Click();
        before = room.liveRoomSave.earnPercent;
        game.Run(1f);
        // With an even fill over 40 s, a plain second adds about 0.025, so the boosted one has to
        // add more than 0.1.
        Assert.True(room.liveRoomSave.earnPercent - before > 4f * plain);
        game.Run(3f);
        Assert.True(room.clickProfitRate <= 1f);

        // The heart follows the same fill value as the save. As the bag is partly full, some rows
        // show, but fewer than 20.
        Assert.Equal(room.liveRoomSave.earnPercent, board.Progress, 3);
        Assert.True(board.spriteRenderer!.ShownRows > 0);
        Assert.True(board.spriteRenderer.ShownRows < 20);
    }

    [Fact]
    public void The_board_is_closed_and_empty_while_the_room_does_not_sell_and_the_tap_hint_goes_with_a_tap()
    {
        using var game = LiveRoomBed.Boot(save => LiveRoomBed.Room(save, 101).roomState = (int)LiveRoomState.Resting);
        var board = WorldManager.Instance!.GetLiveRoomSBoard(101)!;
        Assert.False(board.IsOpen);
        Assert.Equal(board.closeMaterial, board.heartRenderers[0].Color);
        Assert.False(board.spriteRenderer!.GameObject.ActiveSelf);
        Assert.False(board.heartAnim!.Enabled);

        board.ShowTapTip();
        Assert.True(board.tapTipAnim!.ActiveSelf);
        board.ShowZanTap();
        Assert.False(board.tapTipAnim.ActiveSelf);
    }

    [Fact]
    public void The_fifth_tap_on_room_101_ends_the_brush_step_and_the_atm_dialog_follows_and_other_rooms_do_not_count()
    {
        using var game = LiveRoomBed.Boot(save =>
        {
            // The three steps are marked as not over, so that ending BrushGifts and moving on to
            // ATMGift can be observed.
            var t = save.tutorialSave;
            t.BrushGifts = t.ATMGift = t.TutorialHalfOver = false;
            var other = LiveRoomBed.Room(save, 102);
            other.roomState = (int)LiveRoomState.Working;
            save.wareHouseSaves.Single(w => w.houseId == 102).storeAmount = new[] { 1000, 0, 0 };
        });
        var tutorial = TutorialManager.Instance!;
        tutorial.curState = TutorialState.BrushGifts;
        for (var i = 0; i < 5; i++)
        {
            Up(102).click3D!.Click();
        }

        // Room 102 is working and stocked, yet its five taps give no boost during this step and
        // leave the counter of room 101 at 0.
        Assert.Equal(1f, game.Logic(102).clickProfitRate);
        Assert.Equal(0, Up(101).tutorialClickNum);
        for (var i = 0; i < 4; i++)
        {
            Up(101).click3D!.Click();
        }

        // Four taps are one short of the five that end the step.
        Assert.False(tutorial.IsTutorialStepOver(TutorialState.BrushGifts));
        Up(101).click3D!.Click();
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.BrushGifts));
        Assert.False(WorldManager.Instance!.bigMapInitData!.roomBrushArrow!.ActiveSelf);

        // A sixth tap while the dialog waits neither counts nor ends the step again.
        Up(101).click3D!.Click();
        Assert.Equal(5, Up(101).tutorialClickNum);
        // The dialog comes after a delay: 0.5 s after the taps the old state still stands, and at
        // 0.7 s it has changed.
        game.Run(0.5f);
        Assert.Equal(TutorialState.BrushGifts, tutorial.curState);
        game.Run(0.2f);
        Assert.Equal(TutorialState.ATMGift, tutorial.curState);
        Assert.Single(game.Log.Messages, m => m == TutorialManager.BossDialogLog + TutorialState.ATMGift);
    }

    /// <summary>
    /// Room ids start at 101 and the list at 0, so 101 maps to index 0 and 102 to index 1.
    /// </summary>
    private static WorldRoomUp Up(int id) => WorldManager.Instance!.bigMapInitData!.worldRoomUps[id - 101];
}
