/*
 * Tests the boss dialogs of the guidance on the full set of screens: which one opens at start-up,
 * how its text is typed, and what a tap does when the text is finished. Boot prepares a save with
 * the steps before a given one done, and Opened runs the game until the first dialog has finished
 * typing. Taps go through the panel to the tutorial manager's step and the save's flags, so tests
 * check these together. A tap during typing does not advance the dialog, which is why the tests
 * let about three seconds pass before tapping. The last tests cover the boss's motions and the
 * typewriter text by themselves.
 */
using Stremora.Engine.Input;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Progression;

public class TutorialPanelTests
{
    /// <summary>
    /// Marks a start-up row in which no dialog may open. It is an int because it shares a column
    /// with the steps, which are cast to int there.
    /// </summary>
    private const int NoStep = -1;

    /// <summary>Every step of the first half before <paramref name="firstNotDone"/> done, the rest not.</summary>
    private static void DoneBefore(SaveBase save, TutorialState firstNotDone)
    {
        var t = save.tutorialSave;
        // Relies on the enum's values rising in the order the player does the steps. With
        // SignGoods as the first one not done, BuildName and BuildRoom are true and SignGoods and
        // the later ones false.
        bool Done(TutorialState s) => s < firstNotDone;
        t.BuildName = Done(TutorialState.BuildName);
        t.BuildRoom = Done(TutorialState.BuildRoom);
        t.SignGoods = Done(TutorialState.SignGoods);
        t.RecruitChar = Done(TutorialState.RecruitChar);
        t.CollectCoin = Done(TutorialState.CollectCoin);
        t.UpgradeChar = Done(TutorialState.UpgradeChar);
        t.RecruitAssist = Done(TutorialState.RecruitAssist);
        t.UpgradeAssist = Done(TutorialState.UpgradeAssist);
        t.UpgradeWare = Done(TutorialState.UpgradeWare);
        t.BrushGifts = Done(TutorialState.BrushGifts);
        t.ATMGift = Done(TutorialState.ATMGift);
        // The last flag written here. A later step such as OpenShopGame therefore gives a save
        // with the first half complete and the second untouched.
        t.TutorialHalfOver = Done(TutorialState.TutorialHalfOver);
    }

    private static ScreensTestGame Boot(TutorialState firstNotDone, Action<SaveBase>? more = null) =>
        new(prepare: s =>
        {
            DoneBefore(s, firstNotDone);
            // Runs after the flags are written, so a test can still change them.
            more?.Invoke(s);
        });

    /// <summary>Past loading and the 0.8 s wait, with the first text typed out.</summary>
    private static TutorialPanel Opened(ScreensTestGame game)
    {
        game.FinishLoading();
        // Covers the 0.8 s wait and leaves 2.2 s for the typing.
        game.Seconds(3f);
        return game.Screens.TutorialPanel;
    }

    /// <summary>
    /// Columns: first step not done, level, gold, dialog expected, whether the camera goes to the
    /// step's room, gold afterwards. A save stopped within the assistant steps goes back to
    /// UpgradeChar with at least 60000 gold: 10000 is raised, 75000 is kept. With the first half
    /// complete, level 4 shows the main screen and level 5 the fan meeting's dialog.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.BuildName, 1, "10000", (int)TutorialState.BuildName, false, "10000")]
    [InlineData(TutorialState.BuildRoom, 1, "10000", (int)TutorialState.BuildRoom, false, "10000")]
    [InlineData(TutorialState.SignGoods, 1, "10000", (int)TutorialState.SignGoods, true, "10000")]
    [InlineData(TutorialState.RecruitChar, 1, "10000", (int)TutorialState.RecruitChar, true, "10000")]
    [InlineData(TutorialState.CollectCoin, 1, "10000", (int)TutorialState.CollectCoin, true, "10000")]
    [InlineData(TutorialState.UpgradeChar, 1, "10000", (int)TutorialState.UpgradeChar, false, "10000")]
    [InlineData(TutorialState.RecruitAssist, 1, "10000", (int)TutorialState.UpgradeChar, false, "60000")]
    [InlineData(TutorialState.UpgradeAssist, 1, "75000", (int)TutorialState.UpgradeChar, false, "75000")]
    [InlineData(TutorialState.UpgradeWare, 1, "10000", (int)TutorialState.UpgradeChar, false, "60000")]
    [InlineData(TutorialState.BrushGifts, 1, "10000", (int)TutorialState.BrushGifts, false, "10000")]
    [InlineData(TutorialState.ATMGift, 1, "10000", (int)TutorialState.ATMGift, false, "10000")]
    [InlineData(TutorialState.TutorialHalfOver, 1, "10000", (int)TutorialState.TutorialHalfOver, false, "10000")]
    [InlineData(TutorialState.OpenShopGame, 4, "10000", NoStep, false, "10000")]
    [InlineData(TutorialState.OpenShopGame, 5, "10000", (int)TutorialState.UnlockFans, false, "10000")]
    public void Start_up_opens_the_first_unfinished_step_s_dialog_after_0_8_s_or_else_the_main_screen(
        TutorialState firstNotDone, int level, string gold, int expected, bool cameraToRoom, string goldAfter)
    {
        using var game = Boot(firstNotDone, s =>
        {
            s.playerLevel = level;
            s.gameCoin = gold;
        });
        var panel = game.Screens.TutorialPanel;
        var camera = game.Scene.FindFirst<CameraManager>()!;
        game.UntilInitialised();
        // Taken before the dialog can open, to tell later whether the camera target was changed at
        // all.
        var cameraBefore = camera.targetMovePos;

        // The assistant steps start over at once; the dialog waits for the loading cover to go, then 0.8 s.
        Assert.Equal(goldAfter, game.Save.GetGameCoin(false));
        game.UntilLoadingCoverGone();
        Assert.False(panel.IsShowing);
        // Just short of the 0.8 s, so a dialog that opens too early is caught.
        game.Seconds(0.7f);
        Assert.False(panel.IsShowing);
        // Makes 3.2 s in all, 2.4 s after the dialog opens, so the whole first text can be
        // compared below.
        game.Seconds(2.5f);

        var main = game.Screens.MainPanel;
        if (expected == NoStep)
        {
            Assert.True(main.IsShowing);
            Assert.False(panel.IsShowing);
            Assert.False(game.Game.isShowingTutorial);
            // The remaining checks are about an open dialog and do not apply to these rows.
            return;
        }

        var step = (TutorialState)expected;
        Assert.True(panel.IsShowing);
        Assert.True(panel.bossTipObj.Visible);
        Assert.Equal(step, panel.curState);
        Assert.Equal(step, game.Scene.FindFirst<TutorialManager>()!.curState);
        Assert.Equal(LanguageUtil.Get(TutorialPanel.TipKey(step, 1, true)!), panel.bossTipLabel.Text);
        Assert.False(main.IsShowing);
        Assert.True(game.Game.isShowingTutorial);
        // Exactly one log line for the step shows that start-up did not open the same dialog
        // twice.
        Assert.Single(game.Log.Messages, m => m == "ShowBossDialog------" + step);

        var flags = game.Save.GetTutorialSave();
        // Changed gold reveals the restart in two of the three rows. The UpgradeAssist row starts
        // with 75000, which is not raised, so it has to be named.
        if (goldAfter != gold || firstNotDone is TutorialState.UpgradeAssist)
        {
            Assert.False(flags.UpgradeChar || flags.RecruitAssist || flags.UpgradeAssist || flags.UpgradeWare);
        }

        var world = game.Scene.FindFirst<WorldManager>()!;
        var moved = camera.targetMovePos;
        // Asks for the move to the step's room once more, to learn where that room's target lies.
        world.MoveToTutorialRoom(false);
        // If the camera was already sent there, the extra move changes nothing. The second half of
        // the condition rules out a camera that simply stood there from the start.
        Assert.Equal(cameraToRoom, moved == camera.targetMovePos && moved != cameraBefore);
    }

    [Fact]
    public void A_save_with_room_101_running_but_no_guidance_restarts_at_the_streamer_upgrade()
    {
        // Such a save has the room, the streamer and the goods but no guidance progress of its
        // own.
        using var game = new ScreensTestGame(prepare: s =>
        {
            var room = s.liveRoomSaves.First(r => r.roomId == 101);
            room.level = 1;
            room.addCharId = 101;
            room.addGoodId = 101;
        });
        var panel = Opened(game);
        var t = game.Save.GetTutorialSave();
        // The steps that the running room makes pointless count as done, and so do the gift steps
        // and the half-way mark. Only the four assistant steps are left to play.
        Assert.True(t.BuildName && t.BuildRoom && t.SignGoods && t.RecruitChar && t.CollectCoin && t.BrushGifts && t.ATMGift && t.TutorialHalfOver);
        Assert.False(t.UpgradeChar || t.RecruitAssist || t.UpgradeAssist || t.UpgradeWare);
        Assert.Equal(TutorialState.UpgradeChar, panel.curState);
        // The restart also raises the gold to its floor, so the upgrades ahead can be paid for.
        Assert.Equal("60000", game.Save.GetGameCoin(false));
    }

    [Fact]
    public void The_first_dialog_types_its_text_ignores_taps_meanwhile_then_shows_the_second_text_and_the_naming_dialog()
    {
        // Goes through loading by hand, because Opened would return only after the typing this
        // test wants to interrupt.
        using var game = Boot(TutorialState.BuildName);
        game.UntilInitialised();
        game.UntilLoadingCoverGone();
        Assert.False(game.Screens.TutorialPanel.IsShowing);
        // The dialog opens 0.8 s after the cover has gone, so after 1 s it has typed for about 0.2
        // s.
        game.Seconds(1f);
        var panel = game.Screens.TutorialPanel;
        var tip1 = LanguageUtil.Get("TutorialTip1");
        Assert.True(panel.IsTyping);
        Assert.NotEqual(tip1, panel.bossTipLabel.Text);
        // Being different from the full text is not enough; what is shown so far must be its
        // beginning.
        Assert.StartsWith(panel.bossTipLabel.Text, tip1, StringComparison.Ordinal);

        game.Tap(panel.bossTipBubble);
        // The early tap is logged but neither advances the dialog nor finishes the text at once.
        Assert.Equal(1, panel.curStepIndex);
        Assert.Contains("ClickBossDialog------BuildName", game.Log.Messages);

        game.Seconds(3f);
        Assert.Equal(tip1, panel.bossTipLabel.Text);
        Assert.True(panel.nextTipArrow.Visible);
        game.Tap(panel.bossTipBubble);
        Assert.Equal(2, panel.curStepIndex);
        game.Seconds(3f);
        Assert.Equal(LanguageUtil.Get("TutorialTip2"), panel.bossTipLabel.Text);
        // The second text does not lead on by itself: the naming dialog waits for another tap.
        Assert.False(panel.editNameObj.Visible);

        game.Tap(panel.bossTipBubble);
        Assert.False(panel.bossTipObj.Visible);
        Assert.True(panel.editNameObj.Visible);
        Assert.True(panel.darkBg.Visible);
        Assert.Equal(string.Empty, panel.editNameInput.Text);
        Assert.True(panel.editNameInput.ShowsPlaceholder);
        // Opening the naming dialog does not complete the step. Only a confirmed name does, so
        // quitting here brings the dialog back.
        Assert.False(game.Save.GetTutorialSave().BuildName);
    }

    /// <summary>
    /// Opens the naming dialog directly instead of tapping through the two texts, and gives it half
    /// a second before it is used.
    /// </summary>
    private static TutorialPanel NamingDialog(ScreensTestGame game)
    {
        var panel = Opened(game);
        panel.ShowEditNameDailog();
        game.Seconds(0.5f);
        return panel;
    }

    /// <summary>
    /// Nothing, plain spaces, and the full-width space U+3000 that Chinese input methods produce,
    /// which counts as white space too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\u3000 ")]
    public void A_blank_name_is_ignored(string typed)
    {
        using var game = Boot(TutorialState.BuildName);
        var panel = NamingDialog(game);
        panel.editNameInput.Text = typed;
        game.Tap(panel.editNameOkButton.Background);
        // The dialog stays open with nothing saved, so the player can try again.
        Assert.True(panel.editNameObj.Visible);
        Assert.Equal(string.Empty, game.Save.PlayerCompanyName);
        Assert.False(game.Save.GetTutorialSave().BuildName);
    }

    [Fact]
    public void Confirming_saves_the_trimmed_name_refreshes_the_sign_and_opens_the_room_step()
    {
        using var game = Boot(TutorialState.BuildName);
        var panel = NamingDialog(game);
        // Two spaces before and one after must go, while the one inside the name has to stay.
        panel.editNameInput.Text = "  月亮 直播 ";
        game.Tap(panel.editNameOkButton.Background);

        Assert.Equal("月亮 直播", game.Save.PlayerCompanyName);
        // The sign in the world must show the new name at once, without a reload.
        Assert.Equal("月亮 直播", game.Scene.FindFirst<BigMapMesh>()!.companyName!.text);
        Assert.True(game.Save.GetTutorialSave().BuildName);
        Assert.False(panel.editNameObj.Visible);
        Assert.True(panel.bossTipObj.Visible);
        Assert.Equal(TutorialState.BuildRoom, game.Scene.FindFirst<TutorialManager>()!.curState);
        // The text index starts again at 1 for the new step, although BuildName had gone past its
        // first text.
        Assert.Equal(1, panel.curStepIndex);
        game.Seconds(3f);
        Assert.Equal(LanguageUtil.Get("TutorialTip3"), panel.bossTipLabel.Text);
    }

    [Fact]
    public void Chinese_typed_through_the_text_events_goes_into_the_field_and_Enter_confirms_it()
    {
        using var game = Boot(TutorialState.BuildName);
        var panel = NamingDialog(game);

        // Typing with nothing focused finds the field; a tap on it works the same.
        game.Pointer.Type("猫猫");
        game.Scene.Step(1f / 60f);
        Assert.True(panel.editNameInput.IsFocused);
        // Tapping the field that already has the focus must keep its text, so the next characters
        // are added after the first two.
        game.Tap(panel.editNameInput);
        // The last character lies outside the 16-bit range and takes two chars in a .NET string.
        // Handling the input char by char could split it.
        game.Pointer.Type("直播𠀀");
        game.Scene.Step(1f / 60f);
        Assert.Equal("猫猫直播𠀀", panel.editNameInput.Text);

        game.Pointer.PressKey(UIKey.Enter);
        game.Scene.Step(1f / 60f);
        game.Scene.Step(1f / 60f);
        Assert.Equal("猫猫直播𠀀", game.Save.PlayerCompanyName);
        Assert.Equal(TutorialState.BuildRoom, panel.curState);
        Assert.Equal(1, panel.curStepIndex);
    }

    [Fact]
    public void The_random_button_draws_uniformly_from_the_company_names_and_Enter_takes_it_unfocused()
    {
        using var game = Boot(TutorialState.BuildName);
        var panel = NamingDialog(game);
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            game.Tap(panel.randNameButton.Background);
            // The field must hold a translated name from the list, not the language key that
            // CompanyNames stores.
            Assert.Contains(panel.editNameInput.Text, StaticUtil.CompanyNames.Select(LanguageUtil.Get));
            seen.Add(panel.editNameInput.Text);
        }

        // Counts different names, so it catches a draw that sticks to a few. The list must offer
        // at least eleven for this to pass.
        Assert.True(seen.Count > 10, $"only {seen.Count} names in 60 draws");
        var name = panel.editNameInput.Text;
        // Sent through the scene's input state and not as a UI key event, because after the button
        // taps the field does not have the focus.
        InputState.Of(game.Scene).PressKey(Key.Enter);
        game.Scene.Step(1f / 60f);
        Assert.Equal(name, game.Save.PlayerCompanyName);
    }

    [Fact]
    public void The_half_way_dialog_s_tap_completes_it_starts_the_double_profit_and_opens_the_main_screen()
    {
        using var game = Boot(TutorialState.TutorialHalfOver);
        var panel = Opened(game);
        // The rate is still 1 while the dialog is open, so the doubling below comes from the tap.
        Assert.Equal(1, game.Game.doubleProfitRate);
        game.Tap(panel.bossTipBubble);

        Assert.True(game.Save.GetTutorialSave().TutorialHalfOver);
        Assert.Equal(2, game.Game.doubleProfitRate);
        // The doubled profit starts with its full time, and no frame has yet been taken off it.
        Assert.Equal(StaticUtil.InitDoubleTimeSecond, game.Game.doubleProfitTime);
        Assert.True(game.Screens.MainPanel.IsShowing);
        Assert.False(panel.bossTipObj.Visible);
    }

    /// <summary>
    /// The two flags are the dark cover while the text shows and the main screen after the tap. The
    /// three steps about the assistant and warehouse and the switch of goods darken the scene;
    /// SignGoods, RecruitChar, OpenShopGame and UnlockFans bring the main screen back.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.BuildRoom, false, false)]
    [InlineData(TutorialState.UpgradeChar, false, false)]
    [InlineData(TutorialState.SignGoods, false, true)]
    [InlineData(TutorialState.RecruitChar, false, true)]
    [InlineData(TutorialState.OpenShopGame, false, true)]
    [InlineData(TutorialState.CollectCoin, false, false)]
    [InlineData(TutorialState.RecruitAssist, true, false)]
    [InlineData(TutorialState.UpgradeAssist, true, false)]
    [InlineData(TutorialState.UpgradeWare, true, false)]
    [InlineData(TutorialState.BrushGifts, false, false)]
    [InlineData(TutorialState.ATMGift, false, false)]
    [InlineData(TutorialState.UnlockFans, false, true)]
    [InlineData(TutorialState.SwitchGoods, true, false)]
    public void After_its_text_a_tap_hides_the_bubble_and_the_dark_and_opens_the_main_screen_where_the_step_says(
        TutorialState state, bool dark, bool main)
    {
        using var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        // Hidden first, so that seeing it after the tap means that the tap opened it.
        game.Screens.MainPanel.Hide(true);
        game.Scene.FindFirst<TutorialManager>()!.ShowBossDialog(state, false);
        game.Seconds(3f);
        var panel = game.Screens.TutorialPanel;
        Assert.Equal(dark, panel.darkBg.Visible);

        game.Tap(panel.bossTipBubble);
        Assert.False(panel.bossTipObj.Visible);
        Assert.False(panel.darkBg.Visible);
        Assert.Equal(main, game.Screens.MainPanel.IsShowing);
        Assert.False(game.Screens.Back()); // nothing left to take the back key
    }

    [Fact]
    public void The_shopping_detail_dialog_needs_two_taps_and_the_fan_meeting_dialogs_do_nothing()
    {
        using var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        var tutorial = game.Scene.FindFirst<TutorialManager>()!;
        var panel = game.Screens.TutorialPanel;

        tutorial.ShowBossDialog(TutorialState.ShopGameDetail, false);
        game.Seconds(3f);
        // The first tap only moves on to the second text; the step is completed by the next one.
        game.Tap(panel.bossTipBubble);
        game.Seconds(3f);
        Assert.Equal(LanguageUtil.Get("TutorialTip17"), panel.bossTipLabel.Text);
        // This text is shown at a position of its own. The next dialog has to put the bubble back
        // to TipAnchorPos, which is checked below.
        Assert.Equal(TutorialPanel.ShopDetailTipPos, panel.tipAnchor.LocalPosition);
        game.Tap(panel.bossTipBubble);
        Assert.False(panel.bossTipObj.Visible);
        Assert.True(game.Save.GetTutorialSave().ShopGameDetail);

        tutorial.ShowBossDialog(TutorialState.OpenFansMeeting, false);
        game.Seconds(3f);
        Assert.Equal(LanguageUtil.Get("TutorialTip17"), panel.bossTipLabel.Text); // the text stays
        Assert.Equal(TutorialPanel.TipAnchorPos, panel.tipAnchor.LocalPosition);
        game.Tap(panel.bossTipBubble);
        // This step has no action for a tap, so the bubble remains.
        Assert.True(panel.bossTipObj.Visible);
    }

    [Fact]
    public void The_boss_blends_into_each_new_motion_without_a_jump_and_uses_all_four()
    {
        using var game = Boot(TutorialState.BuildName);
        var boss = Opened(game).bossGuide;
        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            // The pose before the change is compared with the one a single frame later. A cut to
            // the new motion would exceed the limits of 6 for the body and 8 for the hand, while a
            // blend stays below them.
            var before = boss.Current;
            boss.ShowGuide();
            seen.Add(boss.CurrentAnim);
            game.Scene.Step(1f / 60f);
            Assert.True((boss.Current.Body - before.Body).Length() < 6f && (boss.Current.Hand - before.Hand).Length() < 8f);
            // Gives the motion time to move on, so the next change starts from a different pose.
            game.Seconds(0.3f);
        }

        // Compared as sets: each motion in anims has turned up within the 40 changes, and no other
        // name has.
        Assert.Equal(boss.anims.ToHashSet(), seen);
    }

    [Fact]
    public void Typing_makes_a_new_text_only_on_the_frames_that_show_another_letter()
    {
        // A bare scene with only a label and the typer, so the allocations measured below are not
        // mixed with those of a whole game.
        var scene = new Stremora.Engine.Scene.Scene(log: new Stremora.Engine.Diagnostics.MemoryLog());
        var tip = scene.CreateObject("Tip");
        var label = tip.AddComponent<Label>();
        var typer = tip.AddComponent<TypewriterText>();
        typer.Play("[FD6835]老板[-]，欢迎来到星光传媒！");
        // An eighth of the time one letter takes. At 20 letters a second, for example, this would
        // be 1/160 s.
        var frame = 1f / (TypewriterText.DefaultCharsPerSecond * 8f);
        // Twelve frames are one and a half letters: one is shown and the next is half due, well
        // away from rounding at a boundary.
        for (var i = 0; i < 12; i++)
        {
            scene.Step(frame);
        }

        // Eight frames a letter: a frame that adds none leaves the text, and makes no garbage for it.
        var shown = label.Text;
        // Counts this thread only, so tests running in parallel do not disturb it.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // Up to frame 15, still short of the 16 that bring the second letter, so nothing may
        // change.
        for (var i = 0; i < 3; i++)
        {
            scene.Step(frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        // The same string object and not just an equal one, which shows that the text was not
        // built again.
        Assert.Same(shown, label.Text);
        // Frame 23 lies between 16 and 24, so exactly two letters are due.
        for (var i = 0; i < 8; i++)
        {
            scene.Step(frame);
        }

        Assert.Equal(TypewriterText.Prefix(typer.FullText, 2), label.Text);
    }

    /// <summary>
    /// Only visible letters count. Colour tags count as none: 1 gives the letter with both its tags
    /// closed, and 0 leaves out even the opening one. "[x]" is not a tag, so its bracket counts as
    /// a letter. A character stored as two chars counts once and is not cut in half.
    /// </summary>
    [Theory]
    [InlineData("[FD6835]大[-]老板", 0, "")]
    [InlineData("[FD6835]大[-]老板", 1, "[FD6835]大[-]")]
    [InlineData("[FD6835]大[-]老板", 2, "[FD6835]大[-]老")]
    [InlineData("a[x]b", 2, "a[")]
    [InlineData("𠀀直", 1, "𠀀")]
    public void A_half_typed_text_keeps_its_colour_markup_whole(string text, int visible, string expected) =>
        Assert.Equal(expected, TypewriterText.Prefix(text, visible));
}
