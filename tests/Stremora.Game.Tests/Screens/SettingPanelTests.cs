/*
 * Drives the settings screen by taps and the Escape key, then checks the three places a choice
 * must reach: the live game, the panel's look and the settings or save data. Open prepares the
 * common start, with the settings screen showing and the main screen hidden. Choosing a language
 * or notation rebuilds the screens, so a panel reference taken earlier goes stale and has to be
 * read again from game.Game.settingPanel. To imitate the next start, tests load a fresh
 * GameSettings from the same data directory. Two tests work on the shipped legal texts and on
 * SettingsFile directly, without a game.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Input;
using Stremora.Engine.Localization;
using Stremora.Engine.Platform;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Screens;

public class SettingPanelTests
{
    /// <summary>
    /// The main screen is hidden by hand because the settings panel is shown directly instead of
    /// through a button. The short wait lets frames run before a test taps anything. The caller
    /// owns the returned game and disposes of it.
    /// </summary>
    private static ScreensTestGame Open()
    {
        var game = new ScreensTestGame(realTables: true, prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        game.Screens.MainPanel.Hide(true);
        game.Game.settingPanel!.Show(true);
        game.Seconds(0.05f);
        return game;
    }

    /// <summary>
    /// Resolved through the running game's own settings, so a test reads the very directory the
    /// panel wrote to.
    /// </summary>
    private static string DataDir(ScreensTestGame game) => game.Scene.RequireService<GameSettings>().ResolveDataDir();

    [Theory]
    [InlineData("music")]
    [InlineData("sound")]
    [InlineData("vibrate")]
    public void A_switch_flips_its_saved_setting_and_its_look_and_acts_at_once(string which)
    {
        using var game = Open();
        var panel = game.Game.settingPanel!;
        var sound = SoundManager.Instance!;
        var haptics = new List<int>();
        game.Game.Haptic += haptics.Add;
        // Each case bundles the button, its two looks, a reader for the saved flag and a probe for
        // the real effect. The saved flags are "off" flags, so true means silenced. The casts in
        // the first arm give the tuple its delegate types, which the lambdas in the other arms
        // then take on.
        var (button, on, off, saved, acting) = which switch
        {
            "music" => (panel.btnMusic, panel.musicOnObj, panel.musicOffObj, (Func<SaveManager, bool>)(s => s.GameMusicOff), (Func<bool>)(() => sound.musicSource.Enabled)),
            "sound" => (panel.btnSound, panel.soundOnObj, panel.soundOffObj, s => s.GameSoundOff, () => sound.audioSource.Enabled),
            _ => (panel.btnVibrate, panel.vibrateOnObj, panel.vibrateOffObj, s => s.GameVibrateOff, () =>
            {
                // Vibration has no lasting state to look at, so the probe fires one and counts the
                // events. Clearing first keeps earlier vibrations, such as one from a tap, out of
                // the count.
                haptics.Clear();
                game.Game.HandheldVibrate(4);
                return haptics.Count == 1;
            }),
        };
        // Taken before the first tap, so the check at the end can tell a resumed clip from a
        // replaced one.
        var clip = sound.musicSource.Clip;

        game.Tap(button.Background);
        // Read in order: the off flag is saved, the on look is hidden, the off look is shown, and
        // the effect has stopped. The second tap must give the exact opposite.
        Assert.Equal((true, false, true, false), (saved(game.Save), on.Visible, off.Visible, acting()));

        game.Tap(button.Background);
        Assert.Equal((false, true, false, true), (saved(game.Save), on.Visible, off.Visible, acting()));

        // The music comes back with its own clip: nothing switched or faded.
        Assert.Equal(clip, sound.musicSource.Clip);
        Assert.True(sound.musicSource.IsPlaying);
        Assert.False(sound.isSwitchingMusic);
    }

    [Fact]
    public void The_pages_open_the_configured_addresses_and_anything_but_a_web_address_is_refused()
    {
        using var game = Open();
        var opener = new RecordingUrlOpener();
        // The opener is swapped in after the panel is already showing, so this works only while
        // the panel looks the service up at the time of the tap.
        game.Scene.SetService<IUrlOpener>(opener);
        var settings = game.Scene.RequireService<GameSettings>();
        settings.PrivacyUrl = "https://stremora.example/privacy";
        settings.TermsUrl = "https://stremora.example/terms";
        var panel = game.Game.settingPanel!;

        game.Tap(panel.btnPrivate.Background);
        game.Tap(panel.btnProtocol.Background);
        Assert.Equal(new[] { settings.PrivacyUrl, settings.TermsUrl }, opener.Opened);
        Assert.Empty(opener.OpenedFiles);
        Assert.False(panel.documentObj.Visible);

        // A scheme other than a web one, with a line break inside. The opener's count must stay at
        // the two earlier pages, and the log must show the break as "?", which keeps the message
        // on a single line.
        settings.TermsUrl = "file:///etc/passwd\nrm -rf";
        game.Tap(panel.btnProtocol.Background);
        Assert.Equal(2, opener.Opened.Count);
        Assert.Single(game.Log.Messages, m => m.StartsWith("-----refused to open \"file:///etc/passwd?rm -rf\"", StringComparison.Ordinal));
        Assert.Equal(LanguageUtil.Get("SettingLinkFailed"), game.Info.toastLabel.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_addresses_the_shipped_texts_open_with_the_system_or_else_in_a_scroll_view_here(bool systemOpens)
    {
        using var game = Open();
        // With OpensFiles false the opener still records the path but reports failure, and that
        // result is what makes the panel fall back to its own scroll view.
        var opener = new RecordingUrlOpener { OpensFiles = systemOpens };
        game.Scene.SetService<IUrlOpener>(opener);
        var panel = game.Game.settingPanel!;

        game.Tap(panel.btnProtocol.Background);
        Assert.Equal(!systemOpens, panel.documentObj.Visible);
        if (!systemOpens)
        {
            Assert.Equal(LanguageUtil.Get("SettingTerms"), panel.documentTitle.Text);
            // The document has to be closed before the next tap, since it would otherwise lie over
            // the settings rows.
            game.Tap(panel.documentClose.Background);
            Assert.False(panel.documentObj.Visible);
        }

        game.Tap(panel.btnPrivate.Background);
        Assert.Empty(opener.Opened);
        // Both paths are expected in either case, in the order of the taps, because an attempt
        // that fails is recorded too. Opened stays empty, as it holds web addresses only.
        Assert.Equal(
            new[] { LegalTexts.PathOf(LegalTexts.Terms, "zh"), LegalTexts.PathOf(LegalTexts.Privacy, "zh") },
            opener.OpenedFiles);
        Assert.All(opener.OpenedFiles, f => Assert.EndsWith(".zh.txt", f));
        Assert.Equal(!systemOpens, panel.documentObj.Visible);
        if (systemOpens)
        {
            return;
        }

        // The privacy text says what is kept and that analytics stay on this computer; the information bar, drawn
        // over the screens, leaves its close button in sight.
        Assert.Equal(LanguageUtil.Get("SettingPrivacy"), panel.documentTitle.Text);
        Assert.False(panel.documentClose.Background.CanvasRect.Overlaps(game.Info.btnShopObj.Background.CanvasRect));
        Assert.False(panel.documentClose.Background.CanvasRect.Overlaps(game.Info.levelObj.CanvasRect));
        Assert.Contains("analytics.jsonl", panel.documentText.Text);
        Assert.Contains("只留在这台电脑上", panel.documentText.Text);

        // The text is longer than its view: it scrolls, and Escape closes the text before the screen.
        Assert.True(panel.documentScroll.ContentBounds is { } bounds && bounds.Height > panel.documentScroll.Size.Y);
        InputState.Of(game.Scene).PressKey(Key.Escape);
        game.Seconds(0.1f);
        // One Escape closes only the topmost layer: the document goes and the settings screen
        // stays. A second press would be needed to leave the screen.
        Assert.Equal((false, true), (panel.documentObj.Visible, panel.IsShowing));
    }

    [Theory]
    [InlineData("zh", "这台电脑")]
    [InlineData("en", "stays on this computer")]
    public void The_privacy_and_terms_texts_ship_in_both_languages(string language, string privacyWords)
    {
        var privacy = LegalTexts.PathOf(LegalTexts.Privacy, language)!;
        var terms = LegalTexts.PathOf(LegalTexts.Terms, language)!;
        Assert.EndsWith($".{language}.txt", privacy);
        Assert.EndsWith($".{language}.txt", terms);
        var text = File.ReadAllText(privacy);
        Assert.Contains(privacyWords, text);
        // The privacy text has to name each data file and the time server literally, so renaming
        // one of them means editing the text in both languages.
        foreach (var kept in new[] { "data.json", "settings.json", "analytics.jsonl", "stremora.log", "pool.ntp.org" })
        {
            Assert.Contains(kept, text);
        }

        // A language without its own text, here "fr", falls back to the Chinese one instead of
        // returning null.
        Assert.Equal(LegalTexts.PathOf(LegalTexts.Privacy, "zh"), LegalTexts.PathOf(LegalTexts.Privacy, "fr"));
    }

    [Fact]
    public void A_toast_over_the_settings_leaves_their_title_and_rows_readable()
    {
        using var game = Open();
        var panel = game.Game.settingPanel!;
        var opener = new RecordingUrlOpener();
        game.Scene.SetService<IUrlOpener>(opener);
        // An address that cannot be opened is the simplest way to raise a toast while the settings
        // are showing.
        panel.OpenPage("not an address");
        // The waits add up, so the toast is measured about 0.05, 0.55 and 2.05 seconds after it
        // was raised. That catches an overlap while it moves as well as one at rest.
        foreach (var seconds in new[] { 0.05f, 0.5f, 1.5f })
        {
            game.Seconds(seconds);
            var toast = game.Info.toastObj.CanvasRect;
            Assert.False(toast.Overlaps(panel.titleLabel.CanvasRect), $"the toast {toast} covers the title {panel.titleLabel.CanvasRect}");
            Assert.False(toast.Overlaps(panel.Frame.CanvasRect), $"the toast {toast} covers the settings {panel.Frame.CanvasRect}");
        }
    }

    [Fact]
    public void Closing_by_button_or_back_key_returns_to_the_main_screen()
    {
        using var game = Open();
        game.Tap(game.Game.settingPanel!.btnClose.Background);
        Assert.Equal((false, true), (game.Game.settingPanel.IsShowing, game.Screens.MainPanel.IsShowing));

        // The button has just brought the main screen back, so the starting state is set up again
        // before the Escape key is tried.
        game.Screens.MainPanel.Hide(true);
        game.Game.settingPanel.Show(true);
        InputState.Of(game.Scene).PressKey(Key.Escape);
        game.Seconds(0.1f);
        Assert.Equal((false, true), (game.Game.settingPanel.IsShowing, game.Screens.MainPanel.IsShowing));
    }

    [Fact]
    public void Choosing_english_rebuilds_every_screen_in_english_at_once_and_remembers_it_for_the_next_start()
    {
        using var game = Open();
        // Kept to prove the rebuild: this panel must be destroyed and a different object must take
        // its place.
        var old = game.Game.settingPanel!;
        game.Tap(old.btnLangEn.Background);
        game.Seconds(0.05f);

        var terms = game.Scene.RequireService<TermTable>();
        var panel = game.Game.settingPanel!;
        Assert.Equal("en", terms.Language);
        Assert.NotSame(old, panel);
        Assert.True(old.GameObject.IsDestroyed);
        Assert.True(panel.IsShowing);
        // The manager and the screens object each hold a reference to the panel, and the rebuild
        // must update both or they would drift apart.
        Assert.Same(game.Screens.SettingPanel, panel);
        Assert.Equal("Settings", panel.titleLabel.Text);
        Assert.Equal("Shop", game.Info.btnShopObj.Caption!.Text);
        Assert.Equal(SpriteNames.BtnPrimary, panel.btnLangEn.Background.SpriteName);

        // Defaults plus what the file holds is all that a new start would know, so "en" can only
        // have come from the file.
        var next = new GameSettings();
        SettingsFile.LoadInto(next, DataDir(game), new MemoryLog());
        Assert.Equal("en", next.Language);

        // The rebuilt screens work: back to Chinese from the new panel, then out to the main screen.
        game.Tap(panel.btnLangZh.Background);
        game.Seconds(0.05f);
        Assert.Equal("zh", terms.Language);
        Assert.Equal("设置", game.Game.settingPanel!.titleLabel.Text);
        game.Tap(game.Game.settingPanel.btnClose.Background);
        Assert.True(game.Screens.MainPanel.IsShowing);
    }

    [Fact]
    public void Writing_a_setting_keeps_the_others_and_never_overwrites_a_file_it_cannot_read()
    {
        var dir = Path.Combine(Path.GetTempPath(), "stremora-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, SettingsFile.FileName);
        var log = new MemoryLog();
        try
        {
            // Deliberately loose input: a lower-case key and a trailing comma. The write has to
            // find "language" although it is given "Language", replace its value and leave
            // WindowWidth at 600.
            File.WriteAllText(path, "{ \"WindowWidth\": 600, \"language\": \"zh\", }");
            Assert.True(SettingsFile.TryWrite(dir, nameof(GameSettings.Language), "en", log));
            var read = new GameSettings();
            SettingsFile.LoadInto(read, dir, log);
            Assert.Equal((600, "en"), (read.WindowWidth, read.Language));

            // Text that cannot be parsed may still hold settings somebody wants back, so the write
            // must return false, leave the content as it was and log a warning.
            File.WriteAllText(path, "{ not json");
            Assert.False(SettingsFile.TryWrite(dir, nameof(GameSettings.Language), "zh", log));
            Assert.Equal("{ not json", File.ReadAllText(path));
            Assert.Single(log.Lines, l => l.Level == "warn");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_notation_choice_rewrites_every_number_at_once_and_is_kept_for_the_next_start()
    {
        using var game = Open();
        // The save field is set directly, which does not refresh the label, hence the explicit
        // update. 1234567 is 1.23 times ten to the sixth, shown as "1.23ab", "1.23e6" or "1.23M"
        // depending on the notation.
        game.Save.saveBase.gameCoin = "1234567";
        game.Info.UpdateGoldLabel();
        Assert.Equal("1.23ab", game.Info.goldLabel.Text);
        var display = game.Game.settingPanel!.Display;
        Assert.Equal(["1.23ab", "1.23e6", "1.23M"], display.notationButtons.Values.Select(b => b.Caption!.Text));
        Assert.Equal(SpriteNames.BtnPrimary, display.notationButtons[NumberNotation.Letters].Background.SpriteName);

        // Letters is the choice at the start, so taking Engineering and then Scientific makes
        // every pass a real change.
        foreach (var (notation, gold) in new[] { (NumberNotation.Engineering, "1.23M"), (NumberNotation.Scientific, "1.23e6") })
        {
            // The panel is fetched anew on each pass, because the previous choice rebuilt the
            // screens and destroyed the old buttons.
            game.Tap(game.Game.settingPanel!.Display.notationButtons[notation].Background);
            game.Seconds(0.05f);

            // The screens were rebuilt, the settings screen shows again with the choice lit.
            display = game.Game.settingPanel!.Display;
            Assert.True(game.Game.settingPanel.IsShowing);
            Assert.Equal(SpriteNames.BtnPrimary, display.notationButtons[notation].Background.SpriteName);
            Assert.Equal(gold, game.Info.goldLabel.Text);
            var next = new GameSettings();
            SettingsFile.LoadInto(next, DataDir(game), new MemoryLog());
            Assert.Equal(notation, next.NumberNotation);
        }
    }

    [Fact]
    public void The_UI_scale_steps_by_ten_within_its_range_and_is_kept()
    {
        using var game = Open();
        var display = game.Game.settingPanel!.Display;
        var settings = game.Scene.RequireService<GameSettings>();
        Assert.Equal("100%", display.scaleLabel.Text);

        var seen = new List<string>();
        // Five taps go from 100 to the upper limit of 150, and the last two must change nothing.
        for (var i = 0; i < 7; i++)
        {
            game.Tap(display.btnScaleUp.Background);
            seen.Add(display.scaleLabel.Text);
        }

        Assert.Equal(["110%", "120%", "130%", "140%", "150%", "150%", "150%"], seen);
        Assert.False(display.btnScaleUp.Available);
        // Seven taps lead from 150 down to 80, and the other three press against the lower limit.
        for (var i = 0; i < 10; i++)
        {
            game.Tap(display.btnScaleDown.Background);
        }

        // At the lower end only the down button is unavailable. The up button, which was
        // unavailable at 150, must have come back.
        Assert.Equal((80, "80%", false, true), (settings.UiScale, display.scaleLabel.Text, display.btnScaleDown.Available, display.btnScaleUp.Available));
        var next = new GameSettings();
        SettingsFile.LoadInto(next, DataDir(game), new MemoryLog());
        Assert.Equal(80, next.UiScale);
    }
}
