/*
 * Drives the save-data section of the settings with taps and key presses, then checks the
 * clipboard, the data folder, the save file and the status line. Tests start from Open, which
 * hands back the running game, the section's view and the in-memory clipboard. OtherSave builds a
 * different save to import, and SaveBytes gives the file's bytes for a comparison before and
 * after. An import or a restore first goes through the view's confirm question, and the save file
 * has to keep its bytes until btnConfirm is tapped.
 */
using Stremora.Engine.Input;
using Stremora.Engine.Platform;
using Stremora.Engine.Storage;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.SaveData;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public sealed class SaveDataScreenTests
{
    /// <summary>
    /// Takes the player's way in: main panel hidden, settings shown, a moment stepped, then the
    /// button tapped. The caller owns the returned game and disposes it. The cast throws unless the
    /// scene's clipboard is a MemoryClipboard.
    /// </summary>
    private static ScreensTestGame Open(out SaveDataView view, out MemoryClipboard clipboard)
    {
        var game = new ScreensTestGame(realTables: true, prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        clipboard = (MemoryClipboard)game.Scene.RequireService<IClipboard>();
        game.Screens.MainPanel.Hide(true);
        game.Game.settingPanel!.Show(true);
        game.Seconds(0.05f);
        game.Tap(game.Game.settingPanel.btnSaveData.Background);
        view = game.Game.settingPanel.saveData;
        Assert.True(view.IsOpen);
        return game;
    }

    private static string DataDir(ScreensTestGame game) => game.Scene.RequireService<GameSettings>().ResolveDataDir();

    /// <summary>
    /// Pending writes are finished first; otherwise a late write could change the file between two
    /// calls and upset a before-and-after comparison.
    /// </summary>
    private static byte[] SaveBytes(ScreensTestGame game)
    {
        game.Save.FinishWrites();
        return File.ReadAllBytes(game.Save.SaveFilePath);
    }

    /// <summary>The text of another game: this one's save with other gold, a company name and level.</summary>
    private static string OtherSave(ScreensTestGame game)
    {
        // Starting from this game's own bytes keeps the other keys as they are, so the result is a
        // full save that differs in the four values set below.
        var store = KeyValueStore.ReadFile(SaveBytes(game), SaveSchema.Schema, out _)!;
        store["CompanyName"] = "星光传媒";
        store["PlayerLevel"] = 9;
        store["GameCoin"] = "4560000";
        store["LastQuitGameDate"] = SaveDate.ToSaveString(new DateTime(2024, 4, 30, 21, 15, 0));
        var path = Path.Combine(DataDir(game), "other.json");
        // A separate path, so that building the other save touches neither the game's save file
        // nor the export file.
        var other = KeyValueStore.Open(path, new Engine.Diagnostics.MemoryLog(), schema: SaveSchema.Schema);
        Assert.True(other.Replace(store));
        return SaveText.Encode(File.ReadAllBytes(path));
    }

    [Fact]
    public void Export_puts_the_save_on_the_clipboard_and_in_the_data_folder_and_says_so()
    {
        using var game = Open(out var view, out var clipboard);
        game.Save.UpdateGameCoin("12345", isSub: false);

        game.Tap(view.btnExport.Background);

        // Reading the text back through SaveTransfer checks that the export can be imported again,
        // without tying the test to the encoding.
        var offer = SaveTransfer.Read(clipboard.Text, out _);
        Assert.Equal(game.Save.GetGameCoin(), offer!.Summary.Gold);
        // The file is the clipboard text plus one closing newline.
        Assert.Equal(clipboard.Text + "\n", File.ReadAllText(Path.Combine(DataDir(game), SaveTransfer.ExportFileName)));
        Assert.Equal("已复制到剪贴板，并保存为 stremora-save.txt", view.statusLabel.Text);
    }

    [Fact]
    public void A_pasted_save_shows_what_it_holds_and_replaces_nothing_until_confirmed_then_the_old_one_is_a_backup()
    {
        using var game = Open(out var view, out var clipboard);
        clipboard.Text = OtherSave(game);
        var before = SaveBytes(game);
        // Kept now, because after the replacement this amount is looked for among the backups.
        var ownGold = game.Save.GetGameCoin();

        game.Tap(view.btnPaste.Background);
        Assert.True(view.confirm.IsAsking);
        Assert.Equal("导入存档", view.confirm.titleLabel.Text);
        // The summary describes the pasted save, not the running one. 4560000 is shortened to 4.56
        // with the suffix ab, which therefore counts millions, and 21:15:00 loses its seconds.
        Assert.Equal("公司：星光传媒\n等级：9\n金币：4.56ab\n日期：2024-04-30 21:15\n\n当前存档会先保存为备份。", view.confirm.summaryLabel.Text);

        game.Tap(view.confirm.btnCancel.Background);
        Assert.False(view.confirm.IsAsking);
        Assert.False(game.Save.Replaced);
        Assert.Equal(before, SaveBytes(game));

        game.Tap(view.btnPaste.Background);
        game.Tap(view.confirm.btnConfirm.Background);
        Assert.True(game.Save.Replaced);
        Assert.Equal("存档已替换，游戏将重新开始", view.statusLabel.Text);
        // Read without FinishWrites, so the replacement has to be on disk by the time the confirm
        // tap is done.
        var written = KeyValueStore.ReadFile(File.ReadAllBytes(game.Save.SaveFilePath), SaveSchema.Schema, out _)!;
        Assert.Equal(("星光传媒", "4560000"), ((string?)written["CompanyName"], (string?)written["GameCoin"]));
        Assert.Contains(game.Save.Backups(), b => b.Summary?.Gold == ownGold);
    }

    /// <summary>
    /// Empty, cut short after a proper beginning, and of another kind altogether: the player reads
    /// the same line for all three, and the log alone tells the reason.
    /// </summary>
    [Theory]
    [InlineData("", "剪贴板里没有可用的存档（已损坏、不完整或来自别的游戏），什么都没有改变", "This save text cannot be used: the text is empty. Nothing was changed.")]
    [InlineData("STREMORA-SAVE.1.abc", "剪贴板里没有可用的存档（已损坏、不完整或来自别的游戏），什么都没有改变", "This save text cannot be used: the text is cut short. Nothing was changed.")]
    [InlineData("{\"gold\":100}", "剪贴板里没有可用的存档（已损坏、不完整或来自别的游戏），什么都没有改变", "This save text cannot be used: this is not a Stremora save text. Nothing was changed.")]
    public void A_bad_paste_gets_one_line_on_screen_and_in_the_log_and_changes_nothing(string text, string shown, string logged)
    {
        using var game = Open(out var view, out var clipboard);
        clipboard.Text = text;
        var before = SaveBytes(game);

        game.Tap(view.btnPaste.Background);

        Assert.False(view.confirm.IsAsking);
        Assert.Equal(shown, view.statusLabel.Text);
        Assert.Contains(logged, game.Log.Messages);
        Assert.Equal(before, SaveBytes(game));
        Assert.False(game.Save.Replaced);
    }

    [Fact]
    public void The_file_import_reads_the_export_of_the_data_folder_and_a_missing_file_is_said_plainly()
    {
        using var game = Open(out var view, out _);
        game.Tap(view.btnFile.Background);
        Assert.Equal("数据文件夹里没有 stremora-save.txt，什么都没有改变", view.statusLabel.Text);

        // Written under the export's name, the one the file import looks for; the first tap above
        // found nothing there.
        File.WriteAllText(Path.Combine(DataDir(game), SaveTransfer.ExportFileName), OtherSave(game));
        game.Tap(view.btnFile.Background);
        Assert.True(view.confirm.IsAsking);
        Assert.StartsWith("公司：星光传媒\n", view.confirm.summaryLabel.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_backups_list_shows_each_moment_and_a_damaged_one_cannot_be_restored()
    {
        using var game = Open(out var view, out _);
        // An hour passes before each save, so the backups carry different stamps even when shown
        // to the minute.
        game.Clock.Advance(TimeSpan.FromHours(1));
        game.Save.UpdateGameCoin("1000000", isSub: false);
        Assert.True(game.Save.SaveData());
        game.Clock.Advance(TimeSpan.FromHours(1));
        game.Save.UpdateGameCoin("1000000", isSub: false);
        Assert.True(game.Save.SaveData());
        var backups = game.Save.Backups();
        Assert.Equal(3, backups.Count);
        // The list runs from newest to oldest, so index 2 is the oldest. Its gold is noted here to
        // be compared after the restore.
        var oldest = backups[2].Summary!.Gold;
        // Damaging the middle one leaves an intact backup on either side. The list read above
        // keeps its stamps, which the rows are compared with below.
        File.WriteAllText(backups[1].Backup.Path, "garbage");

        // The section was opened before these saves were made; closing and opening it again makes
        // it show the present backups.
        game.Tap(view.btnClose.Background);
        game.Tap(game.Game.settingPanel!.btnSaveData.Background);
        var rows = view.backups.rows.Where(r => r.Root.Visible).ToList();
        Assert.Equal(
            backups.Select(b => b.Backup.Stamp.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)),
            rows.Select(r => r.Date.Text));
        Assert.Equal("已损坏", rows[1].Detail.Text);
        Assert.False(rows[1].Restore.Available);
        Assert.StartsWith("等级 ", rows[2].Detail.Text, StringComparison.Ordinal);
        Assert.False(view.backups.emptyLabel.Visible);

        var before = SaveBytes(game);
        // An unavailable button still answers a tap: it gives the reason on the status line and
        // asks nothing.
        game.Tap(rows[1].Restore.Background);
        Assert.False(view.confirm.IsAsking);
        Assert.Equal("这个备份已损坏，无法恢复", view.statusLabel.Text);
        Assert.Contains(game.Log.Messages, m => m.StartsWith("This backup is damaged (", StringComparison.Ordinal));
        Assert.Equal(before, SaveBytes(game));

        // Restoring the oldest asks first, then brings its gold back.
        game.Tap(rows[2].Restore.Background);
        Assert.Equal("恢复备份", view.confirm.titleLabel.Text);
        game.Tap(view.confirm.btnConfirm.Background);
        Assert.True(game.Save.Replaced);
        Assert.Equal(oldest, (string?)KeyValueStore.ReadFile(File.ReadAllBytes(game.Save.SaveFilePath), SaveSchema.Schema, out _)!["GameCoin"]);
    }

    [Fact]
    public void Back_closes_the_question_then_the_section_then_the_settings()
    {
        using var game = Open(out var view, out var clipboard);
        clipboard.Text = OtherSave(game);
        game.Tap(view.btnPaste.Background);
        var input = InputState.Of(game.Scene);

        // Each Escape may close one layer only, and the time stepped after it lets the game handle
        // the key before the next press.
        input.PressKey(Key.Escape);
        game.Seconds(0.1f);
        // The second value matters as much as the first: the layer underneath has to survive the
        // key that closed the one above it.
        Assert.Equal((false, true), (view.confirm.IsAsking, view.IsOpen));
        input.PressKey(Key.Escape);
        game.Seconds(0.1f);
        Assert.Equal((false, true), (view.IsOpen, game.Game.settingPanel!.IsShowing));
        input.PressKey(Key.Escape);
        game.Seconds(0.1f);
        Assert.False(game.Game.settingPanel.IsShowing);
    }
}
