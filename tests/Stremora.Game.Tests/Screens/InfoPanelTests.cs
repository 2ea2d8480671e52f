/*
 * Checks the bar of company figures that lies over the game, with its toast, its gain effects and
 * its shop button. Most tests change a figure through the game manager and then read the widget,
 * so they cover the whole way from the save to the label. Labels change within the call itself,
 * while bursts, pops and the toast's movement need frames to run. UntilInitialised is enough for
 * the figures; the tests of effects and toasts wait for FinishLoading.
 */
using System.Numerics;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public class InfoPanelTests
{
    [Fact]
    public void The_bar_shows_the_saved_figures_in_display_form_once_the_game_is_set_up()
    {
        using var game = new ScreensTestGame();
        game.UntilInitialised();
        var info = game.Info;
        // Display form keeps two decimals and a letter pair for the thousands: aa stands for
        // thousands and ab for millions, so a saved 30000 reads 30.00aa. Small amounts such as the
        // 8 diamonds stay plain.
        Assert.Equal("30.00aa", info.goldLabel.Text);
        Assert.Equal("8", info.diamondLabel.Text);
        Assert.Equal("3/3", info.ticketLabel.Text);
        Assert.Equal("公司等级:1", info.levelLabel.Text);
        Assert.Equal("1/100", info.levelProgressLabel.Text);
        // The slider holds the fraction of the label beside it, 1 / 100.
        Assert.Equal(0.01f, info.levelProgress.Value, 4);
        Assert.False(info.effectDoubleProfit.Visible);
        Assert.False(info.toastObj.Visible);
    }

    [Fact]
    public void The_double_profit_badge_shows_while_the_new_save_grant_runs_and_goes_when_it_ends()
    {
        using var game = new ScreensTestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            // The save is edited before the game reads it. A grant of 3 seconds is short enough to
            // run out inside the test, at 3.5 seconds.
            s.initDoubleTime = 3;
        });
        game.UntilInitialised();
        Assert.Equal(2, game.Game.doubleProfitRate);
        Assert.True(game.Info.effectDoubleProfit.Visible);

        game.Seconds(3.5f);
        Assert.Equal(1, game.Game.doubleProfitRate);
        Assert.False(game.Info.effectDoubleProfit.Visible);
    }

    /// <summary>
    /// Each row starts from the saved 30000: adding 1234567 gives 1264567, shown as 1.26ab, and
    /// taking 29000 leaves 1000, shown as 1.00aa. Taking 99999, more than there is, stops at 0 and
    /// does not go negative.
    /// </summary>
    [Theory]
    [InlineData("1234567", false, "1.26ab")]
    [InlineData("29000", true, "1.00aa")]
    [InlineData("99999", true, "0")]
    public void Gold_changes_refresh_the_label_in_display_form(string amount, bool isSub, string shown)
    {
        using var game = new ScreensTestGame();
        game.UntilInitialised();
        game.Game.UpdateGold(amount, isSub, false);
        Assert.Equal(shown, game.Info.goldLabel.Text);
        // Ties the label to the saved amount as well, so the text cannot be right while the save
        // is wrong.
        Assert.Equal(GoldStrUtil.NormalizeGold(game.Save.GetGameCoin()), game.Info.goldLabel.Text);
    }

    [Fact]
    public void Diamonds_tickets_level_and_experience_refresh_their_labels()
    {
        using var game = new ScreensTestGame();
        game.UntilInitialised();
        game.Save.GetTutorialSave().TutorialHalfOver = true;

        // 8 + 4000 = 4008 is cut to 4.00aa; rounding would have given 4.01aa.
        game.Game.UpdateDiamond("4000", false, false);
        Assert.Equal("4.00aa", game.Info.diamondLabel.Text);
        game.Game.UpdateTicket(-2);
        Assert.Equal("1/3", game.Info.ticketLabel.Text);
        // The new company already has 1 point of experience, so 49 more makes 50 of 100 and a
        // half-filled slider.
        game.Game.UpdatePlayerExp("49");
        Assert.Equal("50/100", game.Info.levelProgressLabel.Text);
        Assert.Equal(0.5f, game.Info.levelProgress.Value, 4);

        // The argument is added to the level, 1 + 1 = 2. Experience starts again at 1, and the
        // next level asks for 200.
        game.Game.UpdatePlayerLevel(1);
        Assert.Equal("公司等级:2", game.Info.levelLabel.Text);
        Assert.Equal("1/200", game.Info.levelProgressLabel.Text);
    }

    [Fact]
    public void A_gain_with_animation_bursts_and_pops_half_a_second_later_and_one_without_does_not()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        var info = game.Info;

        // The last argument asks for the animation. The wait of 0.7 seconds runs past the
        // half-second delay, so a burst wrongly started here would have shown.
        game.Game.UpdateGold("10", false, false);
        game.Game.UpdateDiamond("10", false, false);
        game.Seconds(0.7f);
        Assert.False(info.goldParticle.IsPlaying);
        Assert.False(info.diamondParticle.IsPlaying);

        // The checks at 0.4 and 0.6 seconds stand on either side of the delay. The label must
        // still be enlarged at the second one, so a longer step there could miss the pop.
        game.Game.UpdateGold("10", false, true);
        game.Seconds(0.4f);
        Assert.False(info.goldParticle.IsPlaying);
        game.Seconds(0.2f);
        Assert.True(info.goldParticle.IsPlaying);
        Assert.True(info.goldLabel.LocalScale.X > 1.05f);
        Assert.False(info.diamondParticle.IsPlaying);

        // At 1.6 seconds the burst is over and the label is back at its exact size, so repeated
        // gains do not leave it larger.
        game.Seconds(1f);
        Assert.False(info.goldParticle.IsPlaying);
        Assert.Equal(1f, info.goldLabel.LocalScale.X, 3);
    }

    [Fact]
    public void Reward_effects_play_at_once()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        // No frame runs between the call and the check: these effects start inside the call,
        // without the half-second delay of an animated gain.
        game.Game.ShowDiamondAddEffect();
        Assert.True(game.Info.diamondParticle.IsPlaying);
        game.Game.ShowCoinAddEffect();
        Assert.True(game.Info.goldParticle.IsPlaying);
    }

    [Fact]
    public void A_toast_rises_and_hides_when_its_movement_ends()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        var info = game.Info;
        var toasts = new List<string>();
        // Listening to the event shows that one call both fills the bar and tells the listeners,
        // once, with the same text.
        game.Game.Toast += toasts.Add;

        game.Game.ShowToast("金币不足");
        Assert.True(info.toastObj.Visible);
        Assert.Equal("金币不足", info.toastLabel.Text);
        Assert.Equal(new Vector2(InfoPanel.ToastFrom.X, InfoPanel.ToastFrom.Y), info.toastObj.LocalPosition);
        Assert.Equal(new[] { "金币不足" }, toasts);

        // The toast has already reached its end point a tenth of a second before its time is up
        // and rests there until it hides.
        game.Seconds(InfoPanel.ToastSeconds - 0.1f);
        Assert.True(info.toastObj.Visible);
        Assert.Equal(new Vector2(InfoPanel.ToastTo.X, InfoPanel.ToastTo.Y), info.toastObj.LocalPosition);
        game.Seconds(0.2f);
        Assert.False(info.toastObj.Visible);
    }

    [Fact]
    public void A_second_toast_replaces_the_first_and_starts_the_movement_again()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        var info = game.Info;

        game.Game.ShowToast("first");
        game.Seconds(1.5f);
        game.Game.ShowToast("a much longer second message");
        Assert.Equal("a much longer second message", info.toastLabel.Text);
        Assert.Equal(new Vector2(InfoPanel.ToastFrom.X, InfoPanel.ToastFrom.Y), info.toastObj.LocalPosition);
        // A factor of zero shows that the movement itself began again. Moving the plate back alone
        // would leave the first toast's time running, and the second would vanish early.
        Assert.Equal(0f, info.ToastTween.Factor);
        Assert.True(info.toastObj.Size.X > info.toastLabel.Size.X); // the plate grew around the longer text

        game.Seconds(1f); // past the end of the first one's time
        Assert.True(info.toastObj.Visible);
        // 2.1 seconds after the second message its own full time has passed, so it hides.
        game.Seconds(1.1f);
        Assert.False(info.toastObj.Visible);
    }

    /// <summary>
    /// The button is visible when the caller asks for it and either the game is not set up yet or
    /// the guidance is half over. The caller's false wins in both states.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)] // before set-up the caller decides
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)] // set up, guidance not half over: shut
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    public void The_shop_button_stays_hidden_until_the_guidance_is_half_over(bool setUp, bool halfOver, bool show, bool visible)
    {
        using var game = new ScreensTestGame();
        if (setUp)
        {
            game.UntilInitialised();
        }

        // Guards the premise of the rows: a game that has just been built must not count as set
        // up, or the first two rows would test the other branch.
        Assert.Equal(setUp, game.Game.isInitGameSuccess);
        game.Save.GetTutorialSave().TutorialHalfOver = halfOver;
        game.Info.ShowBtnShopAdd(show);
        Assert.Equal(visible, game.Info.btnShopObj.Background.Visible);
    }

    [Fact]
    public void During_the_shopping_game_the_level_and_coin_groups_hide()
    {
        using var game = new ScreensTestGame();
        game.UntilInitialised();
        // One call governs both groups, and the same call with true must bring both back, or the
        // bar would stay bare after the shopping game.
        game.Info.ShowIdleInfoAnchor(false);
        Assert.False(game.Info.levelObj.Visible);
        Assert.False(game.Info.coinObj.Visible);
        game.Info.ShowIdleInfoAnchor(true);
        Assert.True(game.Info.levelObj.Visible && game.Info.coinObj.Visible);
    }
}
