/*
 * Checks how a save travels as text and how backups are kept and restored, with two SaveGame
 * harnesses standing for two separate game folders. Play fills one with a varied state; the text
 * is then read and adopted by a running manager, or moved between folders by the static
 * SaveTransfer calls. Results are compared as the JSON in the files, as raw bytes, or as snapshots
 * taken after a new Launch, since a manager that has imported or restored no longer matches its
 * file. Refusals are checked twice over: for their exact line, and for files left as they were.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Storage;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Save;

public sealed class SaveTransferTests : IDisposable
{
    private readonly SaveGame game = new();
    private readonly SaveGame other = new();

    public void Dispose()
    {
        game.Dispose();
        other.Dispose();
    }

    /// <summary>
    /// Must match the folder the game itself shelves its backups in, as the tests list it directly.
    /// </summary>
    private string BackupFolder(SaveGame g) => Path.Combine(g.DataDir, "Configs", "DataFile", "backups");

    /// <summary>
    /// Parses the file through the save schema, so two saves can be compared by content and not by
    /// layout. An unreadable file gives null, which fails the calling test.
    /// </summary>
    private static JsonObject FileData(SaveGame g) =>
        KeyValueStore.ReadFile(File.ReadAllBytes(g.SavePath), SaveSchema.Schema, out _)!;

    /// <summary>A game well under way, with something in every kind of record.</summary>
    private static void Play(SaveManager m)
    {
        var s = m.saveBase;
        // The quotes and the characters outside ASCII have to survive both the text form and the
        // JSON.
        s.companyName = "猫猫传媒 \"Cat\"";
        s.playerLevel = 12;
        s.gameCoin = "123456789012345678901";
        s.gameDiamond = "77";
        s.gameTicket = 1;
        s.gameMusicOff = true;
        s.liveRoomSaves[0].level = 3;
        s.liveRoomSaves[0].addCharId = 101;
        s.liveCharSaves[1].level = 5;
        s.wareHouseSaves[2].storeAmount = [4, 5, 6];
        s.achieveSaves[0].curProgress = 9;
        s.tutorialSave.SignGoods = true;
        // SaveData keeps this fixed date, so the command-line forms report 2024-04-30 21:15, while
        // ExportText on a running game dates the save anew.
        s.lastQuitGameDate = SaveDate.ToSaveString(new DateTime(2024, 4, 30, 21, 15, 0));
        Assert.True(m.SaveData());
    }

    [Fact]
    public void An_export_imported_into_a_fresh_folder_gives_every_saved_key_back_and_the_same_game()
    {
        var source = game.Launch();
        Play(source);
        var text = source.ExportText();
        // Taken after the export, so that it includes any date the export has set.
        var state = SaveGame.Snapshot(source.saveBase);

        var fresh = other.Launch();
        var offer = SaveTransfer.Read(text, out var problem);
        Assert.Equal("", problem);
        // The text is dated the moment of the export, as an autosave would date it.
        Assert.Equal(new SaveSummary("猫猫传媒 \"Cat\"", 12, "123456789012345678901", game.LocalNow), offer!.Summary);
        Assert.Equal("2024-05-01 12:00", offer.Summary.DateText);

        Assert.Null(fresh.Adopt(offer));
        // Once Replaced is set, SaveData still returns true but writes nothing, so the coin value
        // 1 below must not reach the imported file.
        Assert.True(fresh.Replaced);

        // The session that imported writes nothing more: its own state is stale.
        fresh.saveBase.gameCoin = "1";
        Assert.True(fresh.SaveData());
        var expected = FileData(game);
        var imported = FileData(other);
        // Compares the keys as sequences, so their order has to match as well as their names.
        Assert.Equal(expected.Select(p => p.Key), imported.Select(p => p.Key));
        Assert.All(expected, p => Assert.True(JsonNode.DeepEquals(p.Value, imported[p.Key]), p.Key));

        Assert.Equal(state.ToJsonString(), SaveGame.Snapshot(other.Launch().saveBase).ToJsonString());
    }

    [Fact]
    public void The_command_line_forms_move_a_save_between_folders_and_keep_the_replaced_one()
    {
        // The target gets the same state and then 5 coins, which makes the save about to be
        // replaced easy to tell from the imported one.
        Play(game.Launch());
        Play(other.Launch());
        var target = other.Launch();
        target.saveBase.gameCoin = "5";
        Assert.True(target.SaveData());
        var replaced = File.ReadAllBytes(other.SavePath);
        var file = Path.Combine(game.DataDir, "moved.txt");

        // Passing line as the assertion's message shows the reason if the call fails. Gold of
        // 123456789012345678901 reads 123.4af: 123.456 times 10^18, cut and not rounded.
        Assert.True(SaveTransfer.ExportFolder(game.DataDir, file, game.Clock, new MemoryLog(), out var line), line);
        Assert.Equal($"Exported the save of \"猫猫传媒 \"Cat\"\" (level 12, gold 123.4af, saved 2024-04-30 21:15) to {file}.", line);
        Assert.True(SaveTransfer.ImportFolder(other.DataDir, file, other.Clock, new MemoryLog(), out line), line);
        Assert.Equal($"Imported the save of \"猫猫传媒 \"Cat\"\" (level 12, gold 123.4af, saved 2024-04-30 21:15) into {other.DataDir}; the save it replaced is kept among the backups.", line);

        Assert.True(JsonNode.DeepEquals(FileData(game), FileData(other)));
        // The replaced save must be in two places: on the backup shelf, found by its 5 coins, and
        // byte for byte in the .bak file. A shelf entry that cannot be read has null Data and is
        // skipped.
        var shelf = new BackupShelf(BackupFolder(other), "data").List(SaveSchema.Schema);
        Assert.Contains(shelf, b => b.Data is not null && (string?)b.Data["GameCoin"] == "5");
        Assert.Equal(replaced, File.ReadAllBytes(Path.ChangeExtension(other.SavePath, ".bak")));

        Assert.False(SaveTransfer.ExportFolder(Path.Combine(game.DataDir, "empty"), file, game.Clock, new MemoryLog(), out line));
        Assert.Equal($"There is no save in {Path.Combine(game.DataDir, "empty")} to export.", line);
        Assert.False(SaveTransfer.ImportFolder(other.DataDir, file + ".missing", other.Clock, new MemoryLog(), out line));
        Assert.Equal($"There is no save text file at {file}.missing. Nothing was changed.", line);
    }

    /// <summary>
    /// Builds its rows from a real export in a harness of its own. The rows hold plain strings, so
    /// that harness can be disposed before the theory runs.
    /// </summary>
    public static TheoryData<string, string> BadTexts()
    {
        using var g = new SaveGame();
        var m = g.Launch();
        Play(m);
        var good = m.ExportText();
        // The text is parts joined by dots, and the third is the body. One row shortens it by four
        // characters and leaves the rest, which counts as a checksum mismatch and not as a cut.
        var body = good.Split('.')[2];
        var foreignStore = KeyValueStore.Open(Path.Combine(g.DataDir, "other.json"), new MemoryLog());
        foreignStore.Save("score", 5);
        const string Refused = "This save text cannot be used: ";
        // The line depends on how far the text still makes sense. Five characters do not complete
        // the marker, so it is foreign; fourteen are exactly "STREMORA-SAVE." and count as cut
        // short. Losing the last character is also a cut, while one character too many is a
        // mismatch.
        return new()
        {
            { "", Refused + "the text is empty. Nothing was changed." },
            { " \n\t ", Refused + "the text is empty. Nothing was changed." },
            { good[..5], Refused + "this is not a Stremora save text. Nothing was changed." },
            { good[..14], Refused + "the text is cut short. Nothing was changed." },
            { good[..40], Refused + "the text is cut short. Nothing was changed." },
            { good[..(good.Length / 2)], Refused + "the text is cut short. Nothing was changed." },
            { good[..^1], Refused + "the text is cut short. Nothing was changed." },
            { Changed(good, 20), Refused + "the text was changed or cut short (checksum mismatch). Nothing was changed." },
            { Changed(good, good.Length / 2), Refused + "the text was changed or cut short (checksum mismatch). Nothing was changed." },
            { Changed(good, good.Length - 3), Refused + "the text was changed or cut short (checksum mismatch). Nothing was changed." },
            { good + "A", Refused + "the text was changed or cut short (checksum mismatch). Nothing was changed." },
            { good.Replace("." + body + ".", "." + body[..^4] + ".", StringComparison.Ordinal), Refused + "the text was changed or cut short (checksum mismatch). Nothing was changed." },
            { "STREMORA-SAVE.2" + good["STREMORA-SAVE.1".Length..], Refused + "the text was made by a newer version of the game (text version 2, this one reads up to 1). Nothing was changed." },

            // Other programs' exports: a base64 JSON, plain JSON, a save file pasted as it is, and our wrapper around other data.
            { Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"gold\":1e30,\"prestige\":4}")), Refused + "this is not a Stremora save text. Nothing was changed." },
            { "{\"gold\":100}", Refused + "this is not a Stremora save text. Nothing was changed." },
            { File.ReadAllText(g.SavePath), Refused + "this is not a Stremora save text. Nothing was changed." },
            { SaveText.Encode(foreignStore.Snapshot()), Refused + "it holds no Stremora game save. Nothing was changed." },
            { SaveText.Encode(Encoding.UTF8.GetBytes("{\"gold\":100}")), Refused + "no format marker. Nothing was changed." },
        };
    }

    /// <summary>
    /// Puts A in the given place, or B where A already stands, so the result differs from the input
    /// in exactly one character.
    /// </summary>
    private static string Changed(string text, int at) =>
        string.Concat(text.AsSpan(0, at), text[at] == 'A' ? "B" : "A", text.AsSpan(at + 1));

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_damaged_cut_or_foreign_text_is_refused_with_its_line_and_changes_nothing(string text, string expected)
    {
        Assert.Null(SaveTransfer.Read(text, out var problem));
        Assert.Equal(expected, problem);

        // Playing first gives the folder a save and a backup, so there is something a refused
        // import could have harmed, and the backup folder exists to be listed.
        Play(game.Launch());
        var before = File.ReadAllBytes(game.SavePath);
        var shelved = Directory.GetFiles(BackupFolder(game)).Order().ToArray();
        var file = Path.Combine(game.DataDir, "bad.txt");
        File.WriteAllText(file, text);

        Assert.False(SaveTransfer.ImportFolder(game.DataDir, file, game.Clock, new MemoryLog(), out var line));
        Assert.Equal(expected, line);
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
        Assert.Equal(shelved, Directory.GetFiles(BackupFolder(game)).Order());
    }

    [Fact]
    public void Five_hours_of_play_leave_one_backup_an_hour_and_restoring_one_brings_that_moment_back_exactly()
    {
        var m = game.Launch();
        var states = new Dictionary<DateTime, string>();
        // 31 saves ten minutes apart, from 12:00 to 17:00. Each adds 1000 coins, so no two states
        // are alike, and the level goes up once an hour.
        for (var minute = 0; minute <= 300; minute += 10)
        {
            m.UpdateGameCoin("1000", isSub: false);
            m.saveBase.playerLevel = 1 + (minute / 60);
            Assert.True(m.SaveData());
            states[game.LocalNow] = SaveGame.Snapshot(m.saveBase).ToJsonString();
            game.Clock.Advance(TimeSpan.FromMinutes(10));
        }

        var start = new DateTime(2024, 5, 1, 12, 0, 0);
        var backups = m.Backups();
        // Newest first: index h holds the backup of 17:00 less h hours, so index 3 is 14:00.
        Assert.Equal(Enumerable.Range(0, 6).Select(h => start.AddHours(5 - h)), backups.Select(b => b.Backup.Stamp));
        // The backup of hour k is the first save in it, number 6k + 1. For k = 2 that is save 13,
        // with 30000 + 13000 = 43000 coins and level 3.
        Assert.Equal(
            Enumerable.Range(0, 6).Reverse().Select(k =>
                new SaveSummary("", 1 + k, (30000 + (1000 * ((6 * k) + 1))).ToString(CultureInfo.InvariantCulture), start.AddHours(k))),
            backups.Select(b => b.Summary));

        // Back two hours: the state of 14:00 returns; the state left behind is the newest backup.
        var current = SaveGame.Snapshot(m.saveBase).ToJsonString();
        Assert.Null(m.Restore(backups[3].Backup));
        var after = game.Launch();
        Assert.Equal(states[start.AddHours(2)], SaveGame.Snapshot(after.saveBase).ToJsonString());
        // 30000 + 31 * 1000 = 61000, the state of the last save, shelved by the restore so that it
        // can be undone in turn.
        Assert.Equal("61000", (string?)after.Backups()[0].Backup.Data!["GameCoin"]);
        Assert.NotEqual(current, SaveGame.Snapshot(after.saveBase).ToJsonString());
    }

    [Fact]
    public void A_damaged_backup_cannot_be_restored_and_says_why_in_one_line()
    {
        var m = game.Launch();
        Assert.True(m.SaveData());
        var backup = Assert.Single(m.Backups()).Backup;
        // The cut JSON replaces the backup's content but not its file, so the list still shows the
        // entry, now without a summary.
        File.WriteAllText(backup.Path, "{\"format\":\"stremora.kv\"");
        var damaged = Assert.Single(m.Backups());
        Assert.Null(damaged.Summary);
        var before = File.ReadAllBytes(game.SavePath);

        Assert.Equal("This backup is damaged (not valid JSON, probably cut short) and cannot be restored. Nothing was changed.", m.Restore(damaged.Backup));
        // Replaced has to stay false after a refusal, or this session would stop writing its
        // saves.
        Assert.False(m.Replaced);
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
    }
}
