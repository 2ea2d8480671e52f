/*
 * Drives the dialog panel inside a whole running game and checks what a player would see: which of
 * the two inner dialogs is visible, what the ticket labels say and which patch slot holds a
 * picture. Tests that need a usable screen call FinishLoading first, because the loading screen
 * takes the taps until then. Advancing the clock alone moves the ticket wait, and running frames
 * afterwards lets the open dialog catch up. The wait text is also tested by itself, without a
 * panel.
 */
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public class DialogPanelTests
{
    [Fact]
    public void With_every_ticket_the_dialog_says_full()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();

        game.Dialog.ShowFurnitureTicket(true);
        Assert.True(game.Dialog.IsShowing);
        Assert.Equal(DialogType.TypeFTicket, game.Dialog.dialogType);
        Assert.True(game.Dialog.ticketDialog.Visible);
        Assert.False(game.Dialog.furnitPatchDialog.Visible);
        Assert.Equal("3/3", game.Dialog.ticketCountLabel.Text);
        Assert.Equal("Ticket is Full!!!", game.Dialog.ticketTimeLabel.Text);
    }

    [Fact]
    public void A_running_wait_shows_the_minutes_left_plus_one_in_chinese_and_counts_down_while_open()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        // Spending one of the three tickets starts a wait of 60 minutes. After 10 minutes 30
        // seconds the label drops the half minute from 49.5 and adds one, 49 + 1 = 50.
        game.Game.UpdateTicket(-1);
        game.Clock.Advance(TimeSpan.FromSeconds((10 * 60) + 30)); // 49.5 minutes left

        game.Dialog.ShowFurnitureTicket(true);
        Assert.Equal("2/3", game.Dialog.ticketCountLabel.Text);
        Assert.Equal("50分钟后可免费领取1张", game.Dialog.ticketTimeLabel.Text);

        // The jump leaves 44.5 minutes. The label is rewritten only as frames run, so a little
        // over a second of them follows, and 44 + 1 reads as 45.
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Seconds(1.1f);
        Assert.Equal("45分钟后可免费领取1张", game.Dialog.ticketTimeLabel.Text);
    }

    /// <summary>
    /// 9999 minutes is the bound: from there up the tickets count as full, while 9998.99 still
    /// gives 9998 + 1 = 9999. A negative time counts as zero before the one is added.
    /// </summary>
    [Theory]
    [InlineData(9999.0, "Ticket is Full!!!")]
    [InlineData(20000.0, "Ticket is Full!!!")]
    [InlineData(9998.99, "9999分钟后可免费领取1张")]
    [InlineData(59.99, "60分钟后可免费领取1张")]
    [InlineData(0.2, "1分钟后可免费领取1张")]
    [InlineData(-30.0, "1分钟后可免费领取1张")] // overdue: never a negative wait
    public void The_wait_text_by_minutes(double minutes, string expected)
    {
        // TicketTimeText is static and needs no panel, but its wording comes from LanguageUtil, so
        // that is loaded first.
        LanguageUtil.Load(new Scene());
        Assert.Equal(expected, DialogPanel.TicketTimeText(TimeSpan.FromMinutes(minutes)));
    }

    /// <summary>
    /// The slot is the patch index modulo four, and the picture name joins room, group and slot,
    /// the last two counted from one. Patch 14 of room 102 gives slot 14 % 4 = 2 and group 14 / 4 +
    /// 1 = 4, hence 0204_03.
    /// </summary>
    [Theory]
    [InlineData(101, 5, 1, "0102_02")]
    [InlineData(103, 0, 0, "0301_01")]
    [InlineData(108, 7, 3, "0802_04")]
    [InlineData(102, 14, 2, "0204_03")]
    public void A_patch_shows_only_its_own_slot_with_its_picture(int roomId, int patchIndex, int slot, string sprite)
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        // The ticket dialog is opened first so that the patch dialog has something to replace: the
        // two must not be visible together.
        game.Dialog.ShowFurnitureTicket(true);
        game.Dialog.ShowFurnitPatch(roomId, patchIndex, true);

        Assert.Equal(DialogType.TypeFPatch, game.Dialog.dialogType);
        Assert.False(game.Dialog.ticketDialog.Visible);
        Assert.True(game.Dialog.furnitPatchDialog.Visible);
        for (var i = 0; i < DialogPanel.PatchCount; i++)
        {
            Assert.Equal(i == slot, game.Dialog.furnitPatchSprite[i].Visible);
        }

        Assert.Equal(sprite, game.Dialog.furnitPatchSprite[slot].SpriteName);
    }

    [Fact]
    public void A_bad_patch_is_refused_with_a_plain_message_and_opens_nothing()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        // The index is checked before anything is shown, so the panel is still closed after the
        // exception.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => game.Dialog.ShowFurnitPatch(101, -1));
        Assert.Contains("patch index", e.Message);
        Assert.False(game.Dialog.IsShowing);
    }

    [Fact]
    public void The_ticket_chip_opens_the_dialog_and_the_close_button_shuts_it()
    {
        using var game = new ScreensTestGame();
        game.Seconds(0.2f);
        game.Tap(game.Info.TicketButton.Background); // the loading screen takes the tap
        Assert.False(game.Dialog.IsShowing);

        game.FinishLoading();
        game.Tap(game.Info.TicketButton.Background);
        Assert.True(game.Dialog.IsShowing);
        Assert.True(game.Dialog.ticketDialog.Visible);

        game.Seconds(0.5f);
        game.Tap(game.Dialog.CloseButton.Background);
        // Closing also switches the object off and hides the inner dialog, so the ticket dialog is
        // not left visible for the next opening.
        Assert.False(game.Dialog.IsShowing);
        Assert.False(game.Dialog.GameObject.ActiveSelf);
        Assert.False(game.Dialog.ticketDialog.Visible);
    }

    [Fact]
    public void A_held_button_squeezes_and_springs_back_when_let_go()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        var chip = game.Info.TicketButton.Background;
        // The pointer works in screen coordinates and the chip's rectangle is in canvas units, so
        // the centre is converted. With no release yet, the button stays held.
        game.Pointer.Press(game.UI.Scaler.CanvasToScreen(chip.CanvasRect.Center));
        game.Seconds(0.2f);
        Assert.Equal(PressFeedback.PressedScale, chip.LocalScale.X, 3);

        game.Pointer.Release();
        game.Seconds(0.3f);
        Assert.Equal(1f, chip.LocalScale.X, 3);
    }
}
