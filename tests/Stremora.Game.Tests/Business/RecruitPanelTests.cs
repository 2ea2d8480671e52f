/*
 * Drives the recruit screen over the real tables: selecting a streamer, refusing or completing a
 * hire, and the screen's part in the guidance. Game builds the save, its arguments deciding
 * whether room 102 is built, has goods and can be paid for; Open then loads it and shows the
 * screen for one streamer. Tests use the panel's buttons or call its handlers directly where a
 * button is hidden, and read the outcome from the save, the log and the widgets. Throughout, an id
 * of 100 means none, so real ids start at 101.
 */
using Stremora.Engine.UI;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Business.Recruit;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Business;

public class RecruitPanelTests
{
    /// <summary>Guidance half over, room 101 running; room 102 set up as asked, with the given diamonds.</summary>
    private static ScreensTestGame Game(string diamonds = "500", bool built = true, int goods = 102, bool halfOver = true) =>
        new(realTables: true, prepare: save =>
        {
            // Without the half, room 101 stays shut too: a running room 101 would pass the guidance's first half at start.
            if (halfOver)
            {
                // The single steps are marked done along with the half itself, so no earlier step
                // is left open for the guidance to take up.
                var t = save.tutorialSave;
                t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = t.UpgradeChar = true;
                t.RecruitAssist = t.UpgradeAssist = t.UpgradeWare = t.BrushGifts = t.ATMGift = t.TutorialHalfOver = true;
                Run(save, 101, 101);
            }

            save.gameDiamond = diamonds;
            var room = save.liveRoomSaves.Find(r => r.roomId == 102)!;
            // Level 0 is a room not yet built.
            room.level = built ? 1 : 0;
            // A test passes 0 for a room without goods. Otherwise the room, the product and the
            // warehouse are all filled in, because signed goods are recorded on both the room and
            // the product.
            if (goods > 100)
            {
                room.addGoodId = goods;
                var product = save.marketSaleSaves.Find(p => p.productId == goods)!;
                product.level = 1;
                product.ownRoomId = 102;
                save.wareHouseSaves.Find(w => w.houseId == 102)!.storeAmount = [100, 100, 100];
            }
        });

    private static void Run(SaveBase save, int roomId, int goods) => TestGame.RunRoom(save, roomId, goods, charLevel: 5);

    /// <summary>
    /// May be called again on the same game, as the guidance test does after the boss has sent the
    /// player on.
    /// </summary>
    private static RecruitPanel Open(ScreensTestGame game, int charId)
    {
        game.FinishLoading();
        var panel = game.Screens.RecruitPanel;
        game.Screens.MainPanel.Hide(true);
        panel.Show(charId, true);

        // One frame lays the screen out, so taps find its buttons.
        game.Seconds(1f / 60f);
        return panel;
    }

    [Fact]
    public void Showing_with_100_keeps_the_selection_and_with_an_id_selects_it()
    {
        using var game = Game();
        var panel = Open(game, 103);
        Assert.Equal(103, panel.selectCharId);
        Assert.Equal(LanguageUtil.Get("LiveCharName103"), panel.charNameLabel.Text);
        panel.Hide(true);

        // 100 names no streamer, so the earlier choice of 103 has to survive the hide and the
        // second show.
        panel.Show(100, true);
        Assert.Equal(103, panel.selectCharId);
        Assert.Equal([103], panel.liveCharUIItems.Where(i => i.isSelect).Select(i => i.charId));
    }

    /// <summary>
    /// Each row breaks one condition only: the first room has goods but is not built, the second is
    /// built but has no goods. The 500 diamonds rule out money as the cause.
    /// </summary>
    [Theory]
    [InlineData(false, 102, RecruitPanel.RoomLockedLog)]
    [InlineData(true, 0, RecruitPanel.NoGoodsLog)]
    public void Hiring_into_a_room_not_ready_logs_and_changes_nothing(bool built, int goods, string line)
    {
        using var game = Game(built: built, goods: goods);
        var panel = Open(game, 102);
        Assert.False(panel.readyPurchaseBtn.Background.Visible);
        Assert.True(panel.unReadyPurchaseBtn.Background.Visible);
        Assert.True(panel.lockedTipLabel.Visible);
        Assert.Contains(LanguageUtil.Get("LiveRoomName102"), panel.lockedTipLabel.Text);

        // The ready button is hidden, so the handler is called directly to show that it checks the
        // room itself and does not lean on the button's state.
        panel.BtnPurchaseChar();

        Assert.Contains(line, game.Log.Messages);
        AssertNotHired(game, "500");
    }

    [Fact]
    public void Hiring_without_the_diamonds_changes_nothing()
    {
        // One diamond short of the price of 20.
        using var game = Game(diamonds: "19");
        var panel = Open(game, 102);
        Assert.False(panel.readyPurchaseBtn.Background.Visible);
        Assert.True(panel.unReadyPurchaseBtn.Background.Visible);
        // The room is ready here, so the tip about the room stays hidden even though the purchase
        // is greyed out.
        Assert.False(panel.lockedTipLabel.Visible);

        panel.BtnPurchaseChar();

        AssertNotHired(game, "19");
    }

    [Theory]
    [InlineData(102)]

    // The room has its grade-2 goods signed, not the streamer's first goods: the streamer sells what the room has.
    [InlineData(105)]
    public void Tapping_hire_spends_the_diamonds_signs_the_streamer_to_the_rooms_goods_and_starts_the_room(int goods)
    {
        using var game = Game(diamonds: "20", goods: goods);
        var panel = Open(game, 102);
        Assert.True(panel.readyPurchaseBtn.Background.Visible);
        Assert.Equal("20", panel.unlockPriceLabel.Text);

        game.Tap(panel.readyPurchaseBtn.Background);

        Assert.Equal("0", game.Save.GetGameDiamond());
        var streamer = game.Save.GetLiveCharSave(102)!;
        // The goods come from the room and not from the streamer's id: in the second row streamer
        // 102 is signed to goods 105.
        Assert.Equal((1, 102, goods), (streamer.level, streamer.addRoomId, streamer.addGoodId));
        var room = game.Save.GetLiveRoomSave(102)!;
        Assert.Equal((102, goods), (room.addCharId, room.addGoodId));
        Assert.Equal((int)LiveRoomState.Working, room.roomState);
        Assert.True(panel.liveCharUnlocked.Visible);
        Assert.False(panel.readyPurchaseBtn.Background.Visible || panel.unReadyPurchaseBtn.Background.Visible || panel.lockedTipLabel.Visible);
        Assert.True(panel.liveCharUI.GameObject.ActiveSelf);
        Assert.False(panel.liveCharSprite.Visible);
        Assert.Equal(102, panel.liveCharUI.curCharId);
        Assert.Equal("CharIcon102", panel.liveCharUIItems.Single(i => i.charId == 102).charIcon.SpriteName);

        // The hire is also written to a log file in the data directory, and the event name is
        // matched letter for letter.
        var analytics = Path.Combine(game.Scene.GetService<GameSettings>()!.ResolveDataDir(), AnalyticsLog.FileName);
        Assert.Contains(File.ReadAllLines(analytics), l => l.Contains("\"UnlcokLiveChar102\"", StringComparison.Ordinal));

        // A second tap on a hired streamer spends nothing more.
        panel.BtnPurchaseChar();
        Assert.Equal("0", game.Save.GetGameDiamond());
    }

    /// <summary>
    /// Before the half the switch is ignored and 101 stays selected; afterwards the same call moves
    /// to 104.
    /// </summary>
    [Theory]
    [InlineData(false, 101)]
    [InlineData(true, 104)]
    public void Switching_the_streamer_waits_for_the_half_of_the_guidance(bool halfOver, int shown)
    {
        using var game = Game(halfOver: halfOver);
        var panel = Open(game, 101);

        panel.SwitchSelectChar(104);

        Assert.Equal(shown, panel.selectCharId);
        Assert.Equal(LanguageUtil.Get("LiveCharName" + shown), panel.charNameLabel.Text);
    }

    [Fact]
    public void The_shadow_sprites_name_the_streamer_by_two_digits()
    {
        using var game = Game();
        var panel = Open(game, 104);
        // Only the last two digits of the id go into the shadow names, so 104 becomes 04. Hired
        // streamers use the full id instead, as the icon of 101 shows below.
        Assert.Equal("CharShadow04", panel.liveCharSprite.SpriteName);
        Assert.True(panel.liveCharSprite.Visible);
        Assert.False(panel.liveCharUI.GameObject.ActiveSelf);
        Assert.Equal("LiveCharShadow04", panel.liveCharUIItems.Single(i => i.charId == 104).charIcon.SpriteName);
        Assert.Equal("CharIcon101", panel.liveCharUIItems.Single(i => i.charId == 101).charIcon.SpriteName);
        Assert.Equal(8, panel.liveCharUIItems.Count);
    }

    [Fact]
    public void Opening_hides_the_world_banners_and_closing_brings_them_back_with_the_main_screen()
    {
        using var game = Game();
        game.FinishLoading();
        // Hidden beforehand, so finding the main screen showing at the end proves that closing the
        // panel brought it back.
        game.Screens.MainPanel.Hide(true);
        var banner = game.Scene.CreateObject("Banner");
        // The panel switches whatever objects the list holds, so a bare one is enough to watch.
        game.Screens.WorldUIPanel.meshUIBanners.Add(banner);
        var panel = game.Screens.RecruitPanel;

        panel.Show(101, true);
        Assert.False(banner.ActiveSelf);

        // Lets the screen be laid out, so the tap finds the close button.
        game.Seconds(0.1f);

        game.Tap(panel.CloseButton.Background);
        Assert.False(panel.IsShowing);
        Assert.True(banner.ActiveSelf);
        Assert.True(game.Screens.MainPanel.IsShowing);
    }

    [Fact]
    public void In_the_recruiting_step_close_waits_for_the_hire_then_leads_to_collecting_coins()
    {
        // With the half not over, every step is still open and the recruiting step can be played
        // for real.
        using var game = Game(halfOver: false);
        var panel = Open(game, 102);
        var tutorial = game.Scene.FindFirst<TutorialManager>()!;
        tutorial.ShowBossDialog(TutorialState.RecruitChar);

        // The boss speaks first; a tap once the text is typed sends the player on.
        game.Seconds(3f);
        game.Tap(game.Screens.TutorialPanel.bossTipBubble);
        panel = Open(game, 102);
        panel.UpdatePanel();
        // While the hire is outstanding the hand points at the hire button; after it, the same
        // hand has to move to the close button.
        Assert.Same(panel.readyPurchaseBtn.Background, tutorial.TutorialHandTarget);

        // The hand is made from its blueprint: the hand picture, bobbing.
        var hand = tutorial.tutorialHandObj!;
        Assert.StartsWith(SpriteNames.TutorialHand, hand.SpriteName, StringComparison.Ordinal);
        Assert.True(hand.GetComponent<TweenPosition>()!.Enabled);

        // Closing is refused until the streamer is hired, so the player cannot leave the step
        // unfinished.
        panel.BtnClose();
        Assert.True(panel.IsShowing);

        game.Tap(panel.readyPurchaseBtn.Background);
        Assert.True(tutorial.IsTutorialStepOver(TutorialState.RecruitChar));
        Assert.Same(panel.CloseButton.Background, tutorial.TutorialHandTarget);
        // The hand is moved to its new target and not made a second time.
        Assert.Same(hand, tutorial.tutorialHandObj);

        game.Tap(panel.CloseButton.Background);
        Assert.False(panel.IsShowing);
        Assert.Equal(TutorialState.CollectCoin, tutorial.curState);
        Assert.Contains(TutorialManager.BossDialogLog + "CollectCoin", game.Log.Messages);
        // The boss speaks about the next step first, so the main screen does not come back at once
        // as it does on an ordinary close.
        Assert.False(game.Screens.MainPanel.IsShowing);
    }

    /// <summary>
    /// The diamonds are the balance the test began with. Not hired means level 0 and 100, for none,
    /// on both sides of the link between streamer and room.
    /// </summary>
    private static void AssertNotHired(ScreensTestGame game, string diamonds)
    {
        Assert.Equal(diamonds, game.Save.GetGameDiamond());
        var streamer = game.Save.GetLiveCharSave(102)!;
        Assert.Equal((0, 100), (streamer.level, streamer.addRoomId));
        Assert.Equal(100, game.Save.GetLiveRoomSave(102)!.addCharId);
    }
}
