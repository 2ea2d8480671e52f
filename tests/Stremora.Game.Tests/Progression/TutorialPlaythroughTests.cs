/*
 * Plays the opening guidance of the game end to end in headless xUnit tests, with taps and typed
 * text going through the real screens and the 3D world. One test starts from a new save and
 * carries state from step to step, so its blocks can't be reordered; the other two prepare a save
 * that puts the player at a chosen step. A step usually runs in the same rhythm: Boss waits for
 * the dialog, Next taps it away, HandOn, Centred or the arrow checks verify the pointer, then a
 * tap does the work and the save and step flags are read back. Waits step the scene in frames of a
 * sixtieth of a second, so a check made too early sees the state before the frames that change it.
 * The manager singletons are read after FinishLoading.
 */
using System.Numerics;
using System.Text.Json;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Business.Market;
using Stremora.Game.Business.Recruit;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Progression;

/// <summary>
/// A new player's first half of the guidance, played through the real screens on the shipped tables: every step
/// by taps on the widgets or on the 3D world, the company name typed in, nothing called behind the screens' backs.
/// </summary>
public sealed class TutorialPlaythroughTests
{
    /// <summary>
    /// Step names in the order they must finish. The first test compares the list with the
    /// analytics events as a whole sequence, so a missing, repeated or swapped step fails. The
    /// strings must match the TutorialState names, because StepEvents keeps events by those names.
    /// </summary>
    private static readonly string[] FirstHalf =
    {
        "BuildName", "BuildRoom", "SignGoods", "RecruitChar", "CollectCoin", "UpgradeChar", "RecruitAssist",
        "UpgradeAssist", "UpgradeWare", "BrushGifts", "ATMGift", "TutorialHalfOver",
    };

    /// <summary>
    /// Starts with no prepared save and walks through all the steps of FirstHalf. Every block
    /// relies on what the one before left behind: the room built in BuildRoom receives the goods of
    /// SignGoods and the streamer of RecruitChar, and it can then earn the coins that CollectCoin
    /// picks up.
    /// </summary>
    [Fact]
    public void A_new_player_plays_the_first_half_of_the_guidance_through_the_screens_and_the_world()
    {
        using var game = new ScreensTestGame(realTables: true);
        var play = new Playthrough(game);
        game.FinishLoading();
        var panel = game.Screens.TutorialPanel;
        var tutorial = TutorialManager.Instance!;
        var main = game.Screens.MainPanel;
        Assert.False(main.IsShowing);
        // Baseline for the end of the test, where the tap that closes the first half must raise
        // the rate from 1 to 2.
        Assert.Equal(1, game.Game.doubleProfitRate);

        // ---- BuildName: two texts, then the naming dialog; the name is typed as the window types it ----
        play.Boss(TutorialState.BuildName, "TutorialTip1");
        play.Next();
        play.Typed("TutorialTip2");
        // The second text belongs to the same step, so the state must not have moved on; the next
        // tap opens the naming dialog instead of finishing BuildName.
        Assert.Equal(TutorialState.BuildName, panel.curState);
        play.Next();
        Assert.True(panel.editNameObj.Visible);
        Assert.False(panel.bossTipObj.Visible);
        Assert.True(panel.darkBg.Visible);

        // The OK button ignores the empty field.
        game.Tap(panel.editNameOkButton.Background);
        Assert.True(panel.editNameObj.Visible);
        game.Tap(panel.editNameInput);
        Assert.True(panel.editNameInput.IsFocused);
        game.Pointer.Type("星辰直播");
        // The typed characters are read back after one frame, which gives the field a chance to
        // take them from the pointer.
        game.Scene.Step(1f / 60f);
        Assert.Equal("星辰直播", panel.editNameInput.Text);
        game.Tap(panel.editNameOkButton.Background);
        Assert.Equal("星辰直播", game.Save.PlayerCompanyName);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.BuildName));
        // The name has to reach the sign in the world as well as the save, so the mesh's own text
        // is read.
        Assert.Equal("星辰直播", game.Scene.FindFirst<BigMapMesh>()!.companyName!.text);
        Assert.False(panel.editNameObj.Visible);

        // ---- BuildRoom: the camera goes to room 101, which is tapped in the world ----
        play.Boss(TutorialState.BuildRoom, "TutorialTip3");
        var room = WorldManager.Instance!.GetLiveCharRoom(TutorialManager.TutorialRoomId)!;
        play.Next();
        Assert.False(panel.bossTipObj.Visible);
        var map = WorldManager.Instance.bigMapInitData!;
        Assert.True(map.liveRoomArrow!.ActiveSelf);
        play.Centred(room.Transform.Position);

        // With the bubble gone the tap reaches the world.
        game.TapWorld(room.Transform.Position + new Vector3(0f, 0.3f, 0.8f));
        Assert.False(map.liveRoomArrow.ActiveSelf);
        var liveRoom = game.Screens.LiveRoomPanel;
        Assert.True(liveRoom.IsShowing);
        Assert.Equal(101, liveRoom.roomId);
        Assert.Equal(0, game.Save.GetLiveRoomSave(101)!.level);
        play.HandOn(liveRoom.Widget<UiButton>("BtnUnlockRoom").Background);
        // Read before the unlock so that payment shows as a changed amount. The check asks for a
        // difference and doesn't pin the price.
        var goldBefore = game.Save.GetGameCoin(false);
        game.Tap(liveRoom.Widget<UiButton>("BtnUnlockRoom").Background);
        Assert.Equal(1, game.Save.GetLiveRoomSave(101)!.level);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.BuildRoom));
        Assert.False(liveRoom.IsShowing);
        Assert.NotEqual(goldBefore, game.Save.GetGameCoin(false));

        // ---- SignGoods: the main screen's market button, the B slot of the first row, the free signing ----
        play.Boss(TutorialState.SignGoods, "TutorialTip4");
        play.Next();
        Assert.True(main.IsShowing);
        play.HandOn(main.Widget<UiButton>("BtnMarket").Background);
        game.Tap(main.Widget<UiButton>("BtnMarket").Background);
        var market = game.Screens.EarnCostPanel;
        Assert.True(market.IsShowing);
        Assert.False(main.IsShowing);
        var firstRow = market.Widget<UIItemMarket>("UIItemMarket1");
        play.HandOn(firstRow.Widget<UiButton>("Slot0").Background);
        game.Tap(firstRow.Widget<UiButton>("Slot0").Background);
        Assert.True(market.Widget<Widget>("Content2DItem").Visible);
        Assert.Equal(101, market.Card.goodsItemData!.id);
        play.HandOn(market.Widget<UiButton>("ItemInitSign").Background);
        game.Tap(market.Widget<UiButton>("ItemInitSign").Background);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.SignGoods));
        Assert.Equal(101, game.Save.GetLiveRoomSave(101)!.addGoodId);
        // Nothing taps a close button here: the market has to close by itself within 2.2 seconds
        // of the signing, or the next dialog would be checked over an open screen.
        game.Seconds(2.2f);
        Assert.False(market.IsShowing);

        // ---- RecruitChar: the main screen's recruit button, the hire, the close ----
        play.Boss(TutorialState.RecruitChar, "TutorialTip5");
        play.Next();
        Assert.True(main.IsShowing);
        play.HandOn(main.Widget<UiButton>("BtnRecruit").Background);
        game.Tap(main.Widget<UiButton>("BtnRecruit").Background);
        var recruit = game.Screens.RecruitPanel;
        Assert.True(recruit.IsShowing);
        game.Seconds(0.5f);
        play.HandOn(recruit.readyPurchaseBtn.Background);
        game.Tap(recruit.readyPurchaseBtn.Background);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.RecruitChar));
        Assert.Equal(1, game.Save.GetLiveCharSave(101)!.level);
        // Hiring also places the streamer: room 101 now holds both goods 101 and streamer 101,
        // which the coin step needs.
        Assert.Equal(101, game.Save.GetLiveRoomSave(101)!.addCharId);
        play.HandOn(recruit.CloseButton.Background);
        game.Tap(recruit.CloseButton.Background);
        Assert.False(recruit.IsShowing);

        // ---- CollectCoin: the bag fills five times faster; a tap on it in the world ----
        Assert.Equal(TutorialState.CollectCoin, tutorial.curState);
        var logic = room.Live!;
        var bag = logic.effectFullMoney!;
        // Seconds the bag still needs at normal pace. With earnPercent 0.25 and SellCD 20 that is
        // 0.75 * 20 = 15 s; at five times the speed it is 3 s, so the range below accepts 2.9 to
        // 3.2 s.
        var left = (1f - logic.liveRoomSave!.earnPercent) * logic.marketSaleData!.SellCD;
        // The clock starts before the dialog is waited for and dismissed, so the time spent on the
        // text counts too. A speed-up that began with the closing tap would overshoot the range
        // whenever the text takes noticeable time.
        var from = game.Scene.Time.Time;
        Assert.False(bag.IsShown);
        play.Boss(TutorialState.CollectCoin, "TutorialTip14");
        play.Next();
        Assert.False(panel.bossTipObj.Visible);
        play.Until(() => bag.IsShown && bag.canClick, 120f, "the coin bag of room 101 to fill");
        var filled = game.Scene.Time.Time - from;
        Assert.InRange(filled, (left / 5f) - 0.1f, (left / 5f) + 0.2f);
        // The arrow is waited for separately, since it may come up some frames after the bag turns
        // clickable.
        play.Until(() => map.roomCoinArrow!.ActiveSelf, 2f, "the arrow over the bag");
        play.Centred(room.Transform.Position);
        // While the target is in the world the arrow does the pointing, so no hand of the screens
        // may be drawn as well.
        Assert.Equal(0, game.DrawnHands());
        play.ArrowOver(map.roomCoinArrow!, bag.moneyObj!);
        var goldBag = game.Save.GetGameCoin(false);
        game.TapWorld(bag.moneyObj!.Transform.Position);
        Assert.False(bag.IsShown);
        // The comparison gives the direction of the change, and the inequality beside it rules out
        // an equal amount, so the balance must really have grown.
        Assert.True(GoldStrUtil.CompareGoldString(game.Save.GetGameCoin(false), goldBag) && game.Save.GetGameCoin(false) != goldBag);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.CollectCoin));

        // ---- UpgradeChar: the camera to the room, the room's screen, the streamer past level 9 ----
        Assert.False(map.roomCoinArrow!.ActiveSelf);
        play.Boss(TutorialState.UpgradeChar, "TutorialTip6");
        play.Next();
        Assert.True(map.liveRoomArrow.ActiveSelf);
        play.Centred(room.Transform.Position);
        play.ArrowAboveOnScreen(map.liveRoomArrow, LiveCharManager.Instance!.GetCharController(101)!.GameObject);
        game.TapWorld(room.Transform.Position + new Vector3(0f, 0.3f, 0.8f));
        Assert.True(liveRoom.IsShowing);
        Assert.False(main.IsShowing);
        play.HandOn(liveRoom.Widget<UiButton>("BtnUpgradeLiveChar").Background);
        // The streamer is at level 1 after the hire, so at one level a tap, nine taps bring level
        // 10 and the loop stops. The cap of 30 keeps a tap that raises nothing from looping
        // forever; the level check after the loop then fails. The button must be available before
        // each tap, which also proves that the player can afford every level.
        for (var i = 0; i < 30 && game.Save.GetLiveCharSave(101)!.level <= 9; i++)
        {
            Assert.True(liveRoom.Widget<UiButton>("BtnUpgradeLiveChar").Available, $"the streamer's level-up is greyed at level {game.Save.GetLiveCharSave(101)!.level}");
            game.Tap(liveRoom.Widget<UiButton>("BtnUpgradeLiveChar").Background);
        }

        Assert.Equal(10, game.Save.GetLiveCharSave(101)!.level);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.UpgradeChar));

        // ---- RecruitAssist, UpgradeAssist, UpgradeWare: the boss over the room's screen, then its pointers ----
        game.Seconds(0.3f);
        play.Boss(TutorialState.RecruitAssist, "TutorialTip7");
        // The room's screen stays open under this dialog, darkened while the boss speaks. Next has
        // to lift the dark background and leave the screen showing, because the following buttons
        // are tapped on it.
        Assert.True(panel.darkBg.Visible);
        play.Next();
        Assert.False(panel.darkBg.Visible);
        Assert.True(liveRoom.IsShowing);
        play.HandOn(liveRoom.Widget<UiButton>("BtnUnlockAssist").Background);
        game.Tap(liveRoom.Widget<UiButton>("BtnUnlockAssist").Background);
        Assert.Equal(1, game.Save.GetAssistSave(101)!.level);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.RecruitAssist));

        play.Boss(TutorialState.UpgradeAssist, "TutorialTip8");
        play.Next();
        play.HandOn(liveRoom.Widget<UiButton>("BtnUpdateAssist").Background);
        game.Tap(liveRoom.Widget<UiButton>("BtnUpdateAssist").Background);
        Assert.Equal(2, game.Save.GetAssistSave(101)!.level);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.UpgradeAssist));

        play.Boss(TutorialState.UpgradeWare, "TutorialTip19");
        play.Next();
        play.HandOn(liveRoom.Widget<UiButton>("BtnUpdateWare").Background);
        game.Tap(liveRoom.Widget<UiButton>("BtnUpdateWare").Background);
        Assert.Equal(2, game.Save.GetWareHouseSave(101)!.level);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.UpgradeWare));
        game.Seconds(1f);
        play.HandOn(liveRoom.Widget<UiButton>("BtnClose").Background);
        game.Tap(liveRoom.Widget<UiButton>("BtnClose").Background);
        Assert.False(liveRoom.IsShowing);

        // ---- BrushGifts: five taps on the speed board in the world ----
        play.Boss(TutorialState.BrushGifts, "TutorialTip9");
        Assert.False(main.IsShowing);
        play.Next();
        Assert.True(map.roomBrushArrow!.ActiveSelf);
        play.Centred(WorldManager.TutorialBrushPoint);
        var board = WorldManager.Instance.GetLiveRoomSBoard(101)!;
        play.ArrowOver(map.roomBrushArrow, board.heartObj!);
        for (var i = 0; i < WorldRoomUp.TutorialTaps; i++)
        {
            // Checked before each tap, so the step must still be open after all taps but the last,
            // and the check after the loop shows that the last one closed it.
            Assert.False(tutorial.IsTutorialStepOver(TutorialState.BrushGifts));
            game.TapWorld(board.heartObj!.Transform.Position);
            // Read straight after the tap, before more time is run, so that the bump can't have
            // played out unseen.
            Assert.True(board.tapBump!.IsPlaying, $"tap {i + 1} on the board shows nothing");
            game.Seconds(0.1f);
        }

        Assert.True(tutorial.IsTutorialStepOver(TutorialState.BrushGifts));
        Assert.False(map.roomBrushArrow.ActiveSelf);
        Assert.False(liveRoom.IsShowing); // the taps were the board's, not the room's

        // ---- ATMGift: the bag of ATM 101 in the world ----
        game.Seconds(WorldRoomUp.AtmDialogDelay + 0.1f);
        play.Boss(TutorialState.ATMGift, "TutorialTip10");
        play.Next();
        var atm = WorldManager.Instance.bigMapInitData!.atmRoomGifts.Single(a => a.roomId == 101);
        Assert.True(map.atmGiftArrow!.ActiveSelf);
        // The pattern is also false while effectFullMoney is null, so the wait covers a bag that
        // hasn't been made yet as well as one that is hidden or not clickable.
        play.Until(() => atm.effectFullMoney is { IsShown: true, canClick: true }, 5f, "ATM 101's bag to show");
        play.Centred(WorldManager.TutorialAtmPoint);
        play.ArrowOver(map.atmGiftArrow, atm.effectFullMoney!.moneyObj!);
        var goldAtm = game.Save.GetGameCoin(false);
        game.TapWorld(atm.effectFullMoney!.moneyObj!.Transform.Position);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.ATMGift));
        Assert.False(map.atmGiftArrow.ActiveSelf);
        Assert.NotEqual(goldAtm, game.Save.GetGameCoin(false));

        // ---- TutorialHalfOver: its own tap ends the first half ----
        play.Boss(TutorialState.TutorialHalfOver, "TutorialTip11");
        // The rate is still 1 with the dialog up, so the doubling must come from the tap that
        // follows and not from the step's start.
        Assert.Equal(1, game.Game.doubleProfitRate);
        play.Next();
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.TutorialHalfOver));
        Assert.True(main.IsShowing);
        Assert.False(panel.bossTipObj.Visible);
        Assert.Equal(2, game.Game.doubleProfitRate);
        Assert.True(game.Game.doubleProfitTime > 0);
        // Compared right after the tap, before any further wait, while the full starting time is
        // still there.
        Assert.Equal(StaticUtil.InitDoubleTimeSecond, game.Game.doubleProfitTime);

        Assert.Equal(FirstHalf, play.StepEvents());

        // The naming dialog goes on to the room step inside the same dialog; every other step's dialog is asked for once.
        var shown = game.Log.Messages.Where(m => m.StartsWith(TutorialManager.BossDialogLog, StringComparison.Ordinal))
            .Select(m => m[TutorialManager.BossDialogLog.Length..]);
        // The texts after the log prefix are compared in order. BuildRoom is left out of the
        // expected list, so eleven entries must match; a dialog requested twice would add a
        // twelfth and fail.
        Assert.Equal(FirstHalf.Where(s => s != "BuildRoom"), shown);
    }

    /// <summary>
    /// Covers the order that the full playthrough doesn't reach: the bag fills before CollectCoin
    /// begins, so the arrow has to appear for a bag that is already full and not only at the moment
    /// of filling.
    /// </summary>
    [Fact]
    public void A_player_who_lingers_on_the_recruit_screen_finds_the_bag_full_and_still_gets_the_arrow_to_it()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            // Three steps are marked over, which makes RecruitChar the next one. The room and the
            // goods must name each other, by addGoodId and ownRoomId, and the warehouse needs
            // stock to sell; the streamer is left out because the test hires her on screen.
            var t = s.tutorialSave;
            t.BuildName = t.BuildRoom = t.SignGoods = true;
            s.companyName = "星辰直播";
            var room = s.liveRoomSaves.Single(r => r.roomId == 101);
            room.level = 1;
            room.addGoodId = 101;
            var goods = s.marketSaleSaves.Single(m => m.productId == 101);
            goods.level = 1;
            goods.ownRoomId = 101;
            s.wareHouseSaves.Single(w => w.houseId == 101).storeAmount = new[] { 100, 0, 0 };
        });
        var play = new Playthrough(game);
        game.FinishLoading();
        play.Boss(TutorialState.RecruitChar, "TutorialTip5");
        play.Next();
        game.Tap(game.Screens.MainPanel.Widget<UiButton>("BtnRecruit").Background);
        var recruit = game.Screens.RecruitPanel;
        game.Tap(recruit.readyPurchaseBtn.Background);
        Assert.True(TutorialManager.Instance!.IsTutorialStepOver(TutorialState.RecruitChar));

        // The bag fills while the player still looks at the new streamer.
        var logic = WorldManager.Instance!.GetLiveCharRoom(101)!.Live!;
        play.Until(() => logic.isCoinFull, 30f, "the bag to fill at the normal pace");
        // The bag stays full for two seconds more before the screen closes, so it fills well ahead
        // of the coin step and not in the same frame.
        game.Seconds(2f);
        game.Tap(recruit.CloseButton.Background);

        play.Boss(TutorialState.CollectCoin, "TutorialTip14");
        play.Next();
        var map = WorldManager.Instance.bigMapInitData!;
        // Asserted with no wait, unlike in the full playthrough: with the bag full beforehand, the
        // arrow must be up as soon as the dialog has been tapped away.
        Assert.True(map.roomCoinArrow!.ActiveSelf);
        game.Seconds(2f);
        game.TapWorld(logic.effectFullMoney!.moneyObj!.Transform.Position);
        Assert.True(TutorialManager.Instance.IsTutorialStepOver(TutorialState.CollectCoin));
        Assert.False(map.roomCoinArrow.ActiveSelf);
    }

    /// <summary>
    /// Guards the speed board step against a room at rest: dismissing the dialog must put the room
    /// back to work, and the usual number of taps must then finish the step.
    /// </summary>
    [Fact]
    public void A_streamer_resting_when_the_speed_board_step_begins_comes_back_so_the_taps_count()
    {
        // A slow player: the first five minutes of work are over and room 101 rests for two more.
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            // Nine steps are marked over, so BrushGifts is the first one open. The records below
            // repeat what those steps would have saved, with each link written on both sides: the
            // room names its streamer, goods and assistant, and each of them names room 101.
            var t = s.tutorialSave;
            t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = t.UpgradeChar = true;
            t.RecruitAssist = t.UpgradeAssist = t.UpgradeWare = true;
            s.companyName = "星辰直播";
            var room = s.liveRoomSaves.Single(r => r.roomId == 101);
            room.level = 1;
            room.addCharId = 101;
            room.addGoodId = 101;
            room.addAssistId = 101;
            room.roomState = (int)LiveRoomState.Resting;
            room.restTime = 5f;
            var streamer = s.liveCharSaves.Single(c => c.charId == 101);
            (streamer.level, streamer.addRoomId, streamer.addGoodId) = (10, 101, 101);
            var assist = s.assistSaves.Single(a => a.assistId == 101);
            (assist.level, assist.addRoomId) = (2, 101);
            var goods = s.marketSaleSaves.Single(m => m.productId == 101);
            (goods.level, goods.ownRoomId) = (1, 101);
            var ware = s.wareHouseSaves.Single(w => w.houseId == 101);
            (ware.level, ware.storeAmount) = (2, new[] { 100, 0, 0 });
        });
        var play = new Playthrough(game);
        game.FinishLoading();
        var logic = WorldManager.Instance!.GetLiveCharRoom(101)!.Live!;
        var tutorial = TutorialManager.Instance!;
        play.Boss(TutorialState.BrushGifts, "TutorialTip9");
        // Still resting while the dialog is up. The pair of checks around Next ties the change to
        // the tap and rules out a rest that ended by itself during the wait.
        Assert.Equal(LiveRoomState.Resting, logic.GetLiveRoomState());
        play.Next();
        Assert.Equal(LiveRoomState.Working, logic.GetLiveRoomState());
        play.Centred(WorldManager.TutorialBrushPoint);
        var board = WorldManager.Instance.GetLiveRoomSBoard(101)!;
        for (var i = 0; i < WorldRoomUp.TutorialTaps; i++)
        {
            game.TapWorld(board.heartObj!.Transform.Position);
            game.Seconds(0.1f);
        }

        Assert.True(tutorial.IsTutorialStepOver(TutorialState.BrushGifts));
        play.Boss(TutorialState.ATMGift, "TutorialTip10");
    }

    /// <summary>The moves of the playthrough: the boss's dialogs, the pointing hand and the analytics read back.</summary>
    private sealed class Playthrough
    {
        private readonly ScreensTestGame game;

        public Playthrough(ScreensTestGame game) => this.game = game;

        /// <summary>
        /// Looked up at each use, so a Playthrough can be built before FinishLoading, as the tests
        /// do.
        /// </summary>
        private TutorialPanel Panel => game.Screens.TutorialPanel;

        /// <summary>The boss's dialog of <paramref name="state"/> shows, with its text typed out in full.</summary>
        public void Boss(TutorialState state, string key)
        {
            // The panel's visible state is waited for first; the manager's state is then checked
            // without waiting, so the two must already agree when the dialog shows.
            Until(() => Panel.IsShowing && Panel.bossTipObj.Visible && Panel.curState == state, 5f, $"the {state} dialog");
            Assert.Equal(state, TutorialManager.Instance!.curState);
            // Index 1 is required, so Boss suits the opening text of a step; the second text of
            // BuildName is checked with Typed alone.
            Assert.Equal(1, Panel.curStepIndex);
            Typed(key);
        }

        /// <summary>The bubble's text finishes typing and is the text of <paramref name="key"/>.</summary>
        public void Typed(string key)
        {
            Until(() => !Panel.IsTyping, 10f, "the boss's text to be typed");
            Assert.Equal(LanguageUtil.Get(key), Panel.bossTipLabel.Text);
        }

        /// <summary>A tap on the bubble once its text is typed.</summary>
        public void Next()
        {
            // Waits for itself, so Next can be called with no Typed before it. If the text is
            // already complete, no frame passes.
            Until(() => !Panel.IsTyping, 10f, "the boss's text to be typed");
            game.Tap(Panel.bossTipBubble);
        }

        /// <summary>
        /// The one pointing hand shows on <paramref name="target"/>: a single hand is drawn, pointing at the target,
        /// which takes a tap on its middle; nothing is drawn over the hand; through its bob it stays on the screen and
        /// covers no figure (a price, an amount, a level) of the target's screen.
        /// </summary>
        public void HandOn(Widget target)
        {
            // A frame for the layout to take in a screen that has just opened.
            game.Scene.Step(1f / 60f);
            var guide = game.Screens.GuideHand;
            var hand = guide.Hand;
            Assert.NotNull(hand);
            Assert.True(hand.GameObject.ActiveInHierarchy, $"the pointing hand is hidden, wanted on {target.Name}");
            Assert.True(guide.Target == target, $"the pointing hand is on {guide.Target?.Name}, wanted on {target.Name}");
            Assert.Equal(1, game.DrawnHands());

            // The centre may be covered by a part of the target, such as its caption, so a hit on
            // a child counts as a hit on the target.
            var hit = game.UI.HitTest(target.CanvasRect.Center);
            Assert.True(hit is not null && (hit == target || hit.Transform.IsChildOf(target.Transform)),
                $"a tap on {target.Name} lands on {hit?.Name ?? "nothing"}");

            // Climbs to the widget directly under the UIRoot, which is the whole screen holding
            // the target. If the target has no such parent above it, the target itself is used.
            var screen = target;
            while (screen.ParentWidget is { } parent && parent is not UIRoot)
            {
                screen = parent;
            }

            var canvas = game.UI.Scaler.CanvasRect;
            // Repeats the checks on about 36 frames, as the hand moves between them. A call to
            // HandOn therefore also runs the game for roughly 0.6 seconds, which callers must
            // allow for when they time something.
            for (var t = 0f; t < 0.6f; t += 1f / 60f)
            {
                var r = hand.CanvasRect;
                Assert.True(r.X >= canvas.X && r.X + r.Width <= canvas.X + canvas.Width && r.Y >= canvas.Y && r.Y + r.Height <= canvas.Y + canvas.Height,
                    $"the pointing hand on {target.Name} sticks out of the screen: {r}");
                // Reset for each frame but kept across the roots, so a widget in a root visited
                // after the hand's own also counts as drawn above it. Plain containers are passed
                // over by type, and near-invisible widgets by their alpha.
                var handSeen = false;
                foreach (var root in game.UI.Roots)
                {
                    root.VisitInDrawOrder(w =>
                    {
                        if (w == hand)
                        {
                            handSeen = true;
                        }
                        else if (handSeen && w is Sprite or Label or TextInput or ProgressBar or ModelView or RawImage
                            && !w.CanvasRect.Intersect(r).IsEmpty && w.EffectiveAlpha > 0.01f)
                        {
                            Assert.Fail($"{w.Name} of {w.Root?.Name} is drawn over the pointing hand on {target.Name}");
                        }
                    });
                }

                screen.VisitInDrawOrder(w =>
                {
                    if (w is Label label && GuideHand.IsFigure(label) && w.EffectiveAlpha > 0.01f)
                    {
                        // Uses the rectangle of the text itself and not the label's, so the hand
                        // may lie over the empty part of a wide label.
                        Assert.True(GuideHand.TextRect(label, game.UI.TextMeasurer).Intersect(r).IsEmpty,
                            $"the pointing hand on {target.Name} covers \"{label.PlainText}\" ({label.Name})");
                    }
                });
                game.Scene.Step(1f / 60f);
            }
        }

        /// <summary>
        /// The world marker <paramref name="arrow"/> floats over the top of <paramref name="target"/> through its
        /// whole bob, never touching it.
        /// </summary>
        public void ArrowOver(GameObject arrow, GameObject target)
        {
            // Measured once, so the target is taken to stand still; the arrow is measured anew on
            // each frame. With a top at 1.0, an arrow whose lowest point is 1.05 fails and one at
            // 1.2 passes, because the gap must exceed 0.1.
            var bounds = Bounds(target);
            for (var t = 0f; t < 1.7f; t += 1f / 60f)
            {
                var a = Bounds(arrow);
                var x = (a.Min.X + a.Max.X) / 2f;
                var z = (a.Min.Z + a.Max.Z) / 2f;
                Assert.True(a.Min.Y > bounds.Max.Y + 0.1f, $"{arrow.Name} comes down to {a.Min.Y} on {target.Name}, whose top is {bounds.Max.Y}");
                Assert.True(x >= bounds.Min.X - 0.1f && x <= bounds.Max.X + 0.1f && z >= bounds.Min.Z - 0.1f && z <= bounds.Max.Z + 0.1f,
                    $"{arrow.Name} at {x}, {z} is not over {target.Name} ({bounds.Min} to {bounds.Max})");
                game.Scene.Step(1f / 60f);
            }
        }

        /// <summary>
        /// On the screen the marker <paramref name="arrow"/> stays above <paramref name="below"/> (a streamer standing
        /// in the room it points at) through its bob, wherever the two line up.
        /// </summary>
        public void ArrowAboveOnScreen(GameObject arrow, GameObject below)
        {
            var camera = WorldTap.MainCamera(game.Scene)!;
            // The first solid collider gives the body's size; triggers are skipped because they
            // can reach beyond the figure. First throws if there is none.
            var body = below.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).Select(c => c.Bounds).First();
            // Projected once, so the camera must already be at rest; the test calls Centred just
            // before.
            var head = camera.WorldToScreenPoint(new Vector3(body.Center.X, body.Max.Y, body.Center.Z));
            for (var t = 0f; t < 1.7f; t += 1f / 60f)
            {
                var a = Bounds(arrow);
                var tip = camera.WorldToScreenPoint(new Vector3(a.Center.X, a.Min.Y, a.Center.Z));
                // Screen Y grows upwards here, so a larger value is higher. The arrow's lowest
                // point must stay more than 4 pixels above the head.
                Assert.True(tip.Y > head.Y + 4f, $"{arrow.Name} comes down to {tip.Y} on the screen, over {below.Name}'s head at {head.Y}");
                game.Scene.Step(1f / 60f);
            }
        }

        private static Bounds Bounds(GameObject go)
        {
            // Joins the boxes of the active shapes by taking the smallest and largest value on
            // each axis. Boxes (0,0,0)-(1,1,1) and (2,-1,0)-(3,0,1) give (0,-1,0)-(3,1,1). With no
            // active shape the assertion fails first, where Aggregate would throw.
            var shapes = go.GetComponentsInChildren<ShapeRenderer>().Where(r => r.IsActiveAndEnabled).Select(r => r.WorldBounds).ToList();
            Assert.NotEmpty(shapes);
            return new Bounds(shapes.Select(b => b.Min).Aggregate(Vector3.Min), shapes.Select(b => b.Max).Aggregate(Vector3.Max));
        }

        /// <summary>The camera comes to rest with <paramref name="point"/> near the middle of the screen.</summary>
        public void Centred(Vector3 point)
        {
            var camera = WorldTap.MainCamera(game.Scene)!;
            var window = game.UI.Scaler.WindowSize;
            // Matches the camera to the window, so that the projected point can be compared with
            // fractions of the window's size.
            camera.SetPixelSize(window.X, window.Y);
            // A distance to NaN is NaN and compares as false, so the first reading can't pass as
            // rest; at least two readings a frame apart are needed.
            var last = new Vector3(float.NaN);
            Until(() =>
            {
                var p = camera.Transform.Position;
                var still = Vector3.Distance(p, last) < 1e-4f;
                last = p;
                return still;
            }, 5f, "the camera to come to rest");
            var screen = camera.WorldToScreenPoint(point);
            // Stillness alone would also hold for a camera that never moved, so the point's place
            // is checked too. In a window 1000 pixels wide it must fall between 300 and 700.
            Assert.InRange(screen.X, window.X * 0.3f, window.X * 0.7f);
            Assert.InRange(screen.Y, window.Y * 0.3f, window.Y * 0.8f);
        }

        public void Until(Func<bool> condition, float seconds, string what)
        {
            // The condition is tested before the first step, so one that already holds costs no
            // time. It is evaluated once more after the loop, so it must tolerate a second reading
            // in the same frame; Centred's does, as the camera hasn't moved in between.
            for (var t = 0f; t < seconds && !condition(); t += 1f / 60f)
            {
                game.Scene.Step(1f / 60f);
            }

            Assert.True(condition(), $"waited {seconds} s for {what}");
        }

        /// <summary>The analytics events named after guidance steps, in the order written.</summary>
        public IReadOnlyList<string> StepEvents()
        {
            var path = Path.Combine(game.Scene.RequireService<GameSettings>().ResolveDataDir(), AnalyticsLog.FileName);
            var names = Enum.GetNames<TutorialState>().ToHashSet();
            // Each line is parsed as its own JSON object and must have an "event" property, or the
            // read throws. Events not named after a TutorialState member are dropped, and repeats
            // are kept so that the sequence comparison can catch them.
            return File.ReadAllLines(path)
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Select(e => e.GetProperty("event").GetString()!)
                .Where(names.Contains)
                .ToList();
        }
    }
}
