/*
 * Exercises KeyValueStore against real files: saving and loading values, replacing the file
 * through a temporary one, recovering from damage, migrating old versions and refusing to write
 * when that would lose data. Each test gets its own folder, a clock that stands still and a log
 * whose lines are part of what is checked. Most tests prepare data.json and data.bak with
 * WriteTwoGenerations or WriteRaw, spoil something on disk, then open a store and compare its
 * status, values, log and files. Reopening is the usual proof that a write reached the disk, since
 * a second store shares no values with the first.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Storage;
using Stremora.Engine.Time;

namespace Stremora.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stremora-kv-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The clock is not advanced in these tests, so files set aside carry the stamp 20240305-140709
    /// and two of them in one test compete for the same name.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc));
    private readonly MemoryLog log = new();

    public KeyValueStoreTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, "data.json");

    private string BackupPath => Path.Combine(folder, "data.bak");

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so a cleanup problem does not turn a
        // passing test into a failing one.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Stores share the test's log unless given another. A test that counts lines passes a fresh
    /// MemoryLog when a further opening should not add to that count.
    /// </summary>
    private KeyValueStore Open(StoreSchema? schema = null, MemoryLog? withLog = null) =>
        KeyValueStore.Open(FilePath, withLog ?? log, clock, schema);

    /// <summary>Two good writes, so that both the file and its backup exist; returns the store after the second.</summary>
    private void WriteTwoGenerations()
    {
        var store = Open();
        store.Save("GameCoin", "100");
        Assert.True(store.Flush());
        // This write turns the file holding 100 into data.bak, so afterwards data.json has 200 and
        // the backup has 100. Tests tell from the number which of the two was loaded.
        store.Save("GameCoin", "200");
        Assert.True(store.Flush());
    }

    [Fact]
    public void Every_kind_of_value_comes_back_after_reopening()
    {
        var store = Open();
        Assert.Equal(StoreStatus.Fresh, store.Status);
        var record = new Outer
        {
            name = "猫猫TV",
            inner = new Inner { flag = true, amount = 0.1f },
            counts = new[] { 1, 2, 3 },
            ids = new List<int> { 101, 102 },
            children = new List<Inner> { new() { flag = true, amount = 2.5f }, new() },
        };
        store.Save("S", "猫猫TV \"quoted\"");
        store.Save("I", -42);
        store.Save("F", 0.3f);
        // JSON has no number for NaN, so it comes back only if the store writes it in another form
        // and recognises that form on loading.
        store.Save("NaN", float.NaN);
        store.Save("B", true);
        store.Save("R", record);
        store.Save("L", new List<Outer> { record, new() });
        Assert.True(store.Flush());

        var again = Open();
        Assert.Equal(StoreStatus.Loaded, again.Status);
        Assert.Equal("猫猫TV \"quoted\"", again.Load("S", ""));
        Assert.Equal(-42, again.Load("I", 0));
        Assert.Equal(0.3f, again.Load("F", 0f));
        Assert.True(float.IsNaN(again.Load("NaN", 0f)));
        Assert.True(again.Load("B", false));
        AssertSame(record, again.Load<Outer>("R", null!));
        var list = again.Load<List<Outer>>("L", null!);
        Assert.Equal(2, list.Count);
        AssertSame(record, list[0]);
        AssertSame(new Outer(), list[1]);
        // Keys come back in the order in which they were first saved, also after a trip through
        // the file.
        Assert.Equal(new[] { "S", "I", "F", "NaN", "B", "R", "L" }, again.Keys);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_null_and_mistyped_keys_give_the_default()
    {
        var store = Open();
        store.Save("Text", "abc");
        store.Save<Inner?>("Nothing", null);
        Assert.False(store.KeyExists("Absent"));
        Assert.True(store.KeyExists("Text"));
        Assert.Equal(7, store.Load("Absent", 7));
        Assert.Equal(7, store.Load("Text", 7));
        var fallback = new Inner { amount = 9 };
        // The caller's own default object is handed back, not a copy of it. A stored null counts
        // as having no value.
        Assert.Same(fallback, store.Load("Nothing", fallback));

        Assert.Empty(log.Lines);
        // Load only notes a reset; the line is written when the resets are reported. The absent
        // key and the stored null are missing from it, because only a value that was there and
        // could not be used counts as a reset.
        store.ReportResets();
        Assert.Equal("Saved values the game cannot use: Text was \"abc\", now 7.", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_value_of_the_wrong_type_costs_that_value_or_list_entry_not_the_record()
    {
        // WriteRaw encodes the map as a valid file with a matching checksum, so the store accepts
        // the file as a whole and only the single values are wrong.
        WriteRaw(new JsonObject
        {
            ["R"] = new JsonObject
            {
                ["name"] = 5,
                ["inner"] = new JsonObject { ["flag"] = "yes", ["amount"] = 2.5 },
                ["counts"] = new JsonArray(1, "two", 3),
                ["ids"] = new JsonArray(101, null, "x", 103),
                ["children"] = new JsonArray(new JsonObject { ["amount"] = 1 }, 7, null, new JsonObject { ["flag"] = true, ["amount"] = "lots" }),
            },
            ["L"] = new JsonArray(new JsonObject { ["name"] = "a" }, "b", new JsonObject { ["name"] = "c", ["counts"] = 4 }),
            ["Top"] = new JsonArray(),
        });

        var store = Open();
        var record = store.Load<Outer>("R", null!);
        var list = store.Load<List<Outer>>("L", null!);
        var top = store.Load("Top", new Inner { amount = 3 });

        Assert.Equal(("", false, 2.5f), (record.name, record.inner.flag, record.inner.amount));
        // An array keeps its length, so the bad entry becomes 0 and the 3 stays at index 2. A list
        // drops what it cannot read, which is why the four ids shrink to two.
        Assert.Equal(new[] { 1, 0, 3 }, record.counts);
        Assert.Equal(new[] { 101, 103 }, record.ids);
        // The 7 is dropped, but a stored null is a legal entry in a list of objects and stays.
        // Four entries therefore become three, the second of them null.
        Assert.Equal(new (bool, float)?[] { (false, 1f), null, (true, 0f) }, record.children.Select(c => c is null ? ((bool, float)?)null : (c.flag, c.amount)));
        Assert.Equal(new[] { "a", "c" }, list.Select(o => o.name));
        Assert.Equal(new int[3], list[1].counts);
        Assert.Equal(3f, top.amount);
        // Paths use the positions in the saved file, not in the loaded list: children[3] ends up
        // at index 2. The null dropped from ids is not listed, since only values that could not be
        // used are noted.
        Assert.Equal(new[]
        {
            "R.name was 5, now \"\"",
            "R.inner.flag was \"yes\", now false",
            "R.counts[1] was \"two\", now 0",
            "R.ids[2] was \"x\", dropped",
            "R.children[1] was 7, dropped",
            "R.children[3].amount was \"lots\", now 0",
            "L[1] was \"b\", dropped",
            "L[2].counts was 4, reset",
            "Top was [], reset",
        }, store.PendingResets);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void What_loading_reset_is_said_in_one_line_and_the_file_as_it_was_outlives_any_number_of_writes()
    {
        WriteRaw(new JsonObject { ["Level"] = "1", ["Coin"] = "500" });
        var original = File.ReadAllBytes(FilePath);

        var store = Open();
        // The file holds the text "1", which is not taken for a number, so the default 0 comes
        // back and the reset is noted.
        Assert.Equal(0, store.Load("Level", 0));
        // A caller can add a reset of its own, here for a value that loads well but that the game
        // rejects. It joins the same report.
        store.NoteReset("Coin", "500", "400");
        store.ReportResets();

        var copy = Path.Combine(folder, "data.corrupt-20240305-140709.json");
        Assert.Equal(new[] { copy }, store.SetAsidePaths);
        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.Equal(
            "Save file data.json had values the game cannot use: Level was \"1\", now 0; Coin was \"500\", now \"400\". The file as it was is kept as data.corrupt-20240305-140709.json.",
            Assert.Single(log.Lines).Message);

        // Three writes are enough to push the original out of data.bak, which holds only the file
        // before the latest write. The separate copy is what survives.
        for (var i = 0; i < 3; i++)
        {
            store.Save("Level", i);
            Assert.True(store.Flush());
        }

        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_first_write_keeps_the_original_itself_when_the_resets_were_not_reported()
    {
        WriteRaw(new JsonObject { ["Level"] = "1" });
        var original = File.ReadAllBytes(FilePath);
        var store = Open();
        store.Load("Level", 0);
        store.Save("Level", 0);
        // Without a call to ReportResets, Flush has to copy the original and log the resets before
        // it replaces the file; otherwise the unreadable value would be gone without a word.
        Assert.True(store.Flush());
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(store.SetAsidePaths)));
        Assert.Contains("Level was \"1\", now 0", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void In_a_folder_that_cannot_be_written_a_damaged_file_still_gives_way_to_the_backup_and_nothing_is_written()
    {
        WriteTwoGenerations();
        File.WriteAllText(FilePath, "{\"format\":");
        // The damage is done before the folder is locked. From here the store can read both files
        // but can neither rename the bad one nor write a new one.
        using (new ReadOnlyFolder(folder))
        {
            var store = Open();

            Assert.Equal(StoreStatus.RecoveredFromBackup, store.Status);
            Assert.Equal("100", store.Load("GameCoin", ""));
            // Writing would go over the damaged file, of which no copy exists, so the store
            // refuses for the whole session. The values in use come from the backup, and
            // ProgressPath points there.
            Assert.True(store.IsReadOnly);
            Assert.Equal(BackupPath, store.ProgressPath);
            Assert.Equal(
                "Save file data.json is damaged (not valid JSON, probably cut short) and could not be renamed aside; loaded the backup data.bak; data.json is left untouched and nothing will be saved this session.",
                log.Lines.Single(l => l.Level == "warn").Message);
            store.Save("GameCoin", "150");
            Assert.False(store.Flush());
        }

        Assert.Equal("{\"format\":", File.ReadAllText(FilePath));
    }

    [Fact]
    public void When_no_copy_of_a_reset_file_can_be_kept_nothing_is_written_over_it()
    {
        WriteRaw(new JsonObject { ["Level"] = "1" });
        var original = File.ReadAllBytes(FilePath);
        using (new ReadOnlyFolder(folder))
        {
            var store = Open();
            store.Load("Level", 0);
            store.ReportResets();
            // The file could be read here and only one value was reset, but the copy failed.
            // Writing now would destroy the only record of the old value, so the store turns
            // read-only.
            Assert.True(store.IsReadOnly);
            Assert.StartsWith("Save file data.json had values the game cannot use: Level was \"1\", now 0. No copy of it could be kept (", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
            Assert.False(store.Flush());
        }

        Assert.Equal(original, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_named_pipe_left_where_the_temporary_file_goes_does_not_block_the_write()
    {
        WriteTwoGenerations();
        // Opening a named pipe for writing waits until something reads from it. A store that
        // simply opened the leftover path would hang here instead of failing.
        MakePipe(FilePath + ".tmp");
        var store = Open();
        store.Save("GameCoin", "300");
        Assert.True(store.Flush());
        Assert.Equal("300", Open().Load("GameCoin", ""));
    }

    [Fact]
    public void Where_the_newest_saved_values_are_follows_the_loads_and_writes()
    {
        // With neither file nor backup there are no saved values, so the path is null.
        Assert.Null(Open().ProgressPath);
        WriteTwoGenerations();
        Assert.Equal(FilePath, Open().ProgressPath);
        File.Delete(FilePath);
        var store = Open();
        Assert.Equal(BackupPath, store.ProgressPath);
        // Nothing was changed, yet Flush writes, because the values were loaded from the backup
        // and the main file is missing. After that the newest values are in data.json again.
        Assert.True(store.Flush());
        Assert.Equal(FilePath, store.ProgressPath);
    }

    [Fact]
    public void Loaded_records_are_copies()
    {
        var store = Open();
        var record = new Inner { amount = 1 };
        store.Save("R", record);
        // Changes made to the record after Save, and to the object a Load returned, must not reach
        // the store. Neither the 2 nor the 3 may show up, only the 1 that was saved.
        record.amount = 2;
        var first = store.Load<Inner>("R", null!);
        first.amount = 3;
        Assert.Equal(1, store.Load<Inner>("R", null!).amount);
    }

    [Fact]
    public void Random_maps_round_trip()
    {
        // Text from the Basic Multilingual Plane without surrogates, Chinese included.
        var text = Gen.String[Gen.Char['\u0000', '\ud7ff'], 0, 20];
        Gen.Dictionary(Gen.String[Gen.Char.AlphaNumeric, 1, 12], Gen.OneOf<object>(Gen.Int.Select(i => (object)i), text.Select(s => (object)s), Gen.Bool.Select(b => (object)b)))
            .Sample(map =>
            {
                // Each sample gets its own file, so no sample finds values or backups left by
                // another, even when CsCheck runs several at once.
                var file = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".json");
                var store = KeyValueStore.Open(file, log, clock);
                foreach (var (key, value) in map)
                {
                    // The map holds plain objects, so the switch picks the real type and Save is
                    // called with int, string or bool rather than object. Loading below makes the
                    // same choice through the type of the default.
                    switch (value)
                    {
                        case int i:
                            store.Save(key, i);
                            break;
                        case string s:
                            store.Save(key, s);
                            break;
                        default:
                            store.Save(key, (bool)value);
                            break;
                    }
                }

                Assert.True(store.Flush());
                var again = KeyValueStore.Open(file, log, clock);
                Assert.Equal(StoreStatus.Loaded, again.Status);
                foreach (var (key, value) in map)
                {
                    object back = value switch
                    {
                        int => again.Load(key, 0),
                        string => again.Load(key, ""),
                        _ => again.Load(key, false),
                    };
                    Assert.Equal(value, back);
                }
            }, iter: 40);
    }

    [Fact]
    public void Writing_keeps_the_previous_file_as_the_backup()
    {
        WriteTwoGenerations();
        Assert.Equal("200", Open().Load("GameCoin", ""));
        // The backup is a complete save file and opens like any other. The separate log keeps
        // whatever this opening says out of the test's own.
        var backup = KeyValueStore.Open(BackupPath, new MemoryLog(), clock);
        Assert.Equal("100", backup.Load("GameCoin", ""));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_write_cut_short_before_the_rename_leaves_the_old_file_in_force()
    {
        WriteTwoGenerations();

        // What a crash mid-write leaves: a half-written temporary file beside a good one.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":\"stremora.kv\",\"vers");
        // The half-written temporary file is ignored: the main file is whole, so the status is
        // Loaded and not a recovery.
        var store = Open();
        Assert.Equal(StoreStatus.Loaded, store.Status);
        Assert.Equal("200", store.Load("GameCoin", ""));

        // The file in force, held open across the next write: a write into it, which a crash could cut short,
        // would show through this handle; a new file renamed over it leaves these bytes whole.
        var inForce = File.ReadAllBytes(FilePath);
        // The share flags let the store replace the file while this handle is open; without Delete
        // sharing, Windows would refuse the rename and the write would fail for the wrong reason.
        using (var held = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            store.Save("GameCoin", "300");
            Assert.True(store.Flush());

            var seen = new MemoryStream();
            held.CopyTo(seen);
            Assert.Equal(inForce, seen.ToArray());
        }

        Assert.Equal("300", Open().Load("GameCoin", ""));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failed_write_changes_nothing_on_disk_and_keeps_the_values_to_retry()
    {
        WriteTwoGenerations();
        var before = File.ReadAllBytes(FilePath);
        var store = Open();
        store.Save("GameCoin", "999");

        // A folder where the temporary file must go makes the write fail the way a full disk would.
        Directory.CreateDirectory(FilePath + ".tmp");
        Assert.False(store.Flush());
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Single(log.Lines, l => l.Level == "error");
        Assert.True(store.IsDirty);
        // The failed write must not move ProgressPath: the newest values on disk are still the 200
        // in data.json.
        Assert.Equal(FilePath, store.ProgressPath);

        Directory.Delete(FilePath + ".tmp");
        // There is no new Save before the retry, so the 999 has to come from what the store kept
        // in memory after the failure.
        Assert.True(store.Flush());
        Assert.Equal("999", Open().Load("GameCoin", ""));
    }

    [Fact]
    public void A_write_on_a_worker_holds_the_values_as_they_were_when_it_began_and_keeps_the_backup()
    {
        WriteTwoGenerations();
        var store = Open();
        store.Save("GameCoin", "300");
        Assert.True(store.BeginFlush());
        Assert.True(store.IsWriting);

        // Changed while the worker writes: this belongs to the next write.
        store.Save("GameCoin", "400");
        // True means the write that was begun has succeeded. A second call returns null, since no
        // write is left to take back.
        Assert.True(store.EndFlush(wait: true));
        Assert.False(store.IsWriting);
        Assert.Null(store.EndFlush(wait: true));
        Assert.Equal("300", Open().Load("GameCoin", ""));
        Assert.Equal("200", KeyValueStore.Open(BackupPath, new MemoryLog(), clock).Load("GameCoin", ""));
        // The worker wrote 300 while memory already held 400, so a finished write does not by
        // itself make the store clean.
        Assert.True(store.IsDirty);

        // A write begun while one is under way waits for it: the files end in order, never half of either.
        Assert.True(store.BeginFlush());
        store.Save("GameCoin", "500");
        Assert.True(store.Flush());
        Assert.False(store.IsWriting);
        Assert.Equal("500", Open().Load("GameCoin", ""));
        // Flush waited for the worker's 400 and then wrote 500. Had it overtaken the worker, the
        // backup would not hold 400 or the file would not end at 500.
        Assert.Equal("400", KeyValueStore.Open(BackupPath, new MemoryLog(), clock).Load("GameCoin", ""));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failed_write_on_a_worker_is_said_when_it_is_taken_back_and_the_values_wait_for_the_next()
    {
        WriteTwoGenerations();
        var before = File.ReadAllBytes(FilePath);
        var store = Open();
        store.Save("GameCoin", "999");
        Directory.CreateDirectory(FilePath + ".tmp");
        // True says only that the write was started. Whether it worked is known when EndFlush
        // takes the result back, and the error is logged then.
        Assert.True(store.BeginFlush());
        Assert.False(store.EndFlush(wait: true));
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // Only the text before the first colon is compared, because the reason after it comes from
        // the system and may differ between machines.
        Assert.Equal($"Could not write {FilePath}", Assert.Single(log.Lines, l => l.Level == "error").Message.Split(':')[0]);
        Assert.True(store.IsDirty);

        Directory.Delete(FilePath + ".tmp");
        Assert.True(store.BeginFlush());
        Assert.True(store.EndFlush(wait: true));
        Assert.Equal("999", Open().Load("GameCoin", ""));
    }

    /// <summary>
    /// Each entry names a kind of damage and turns the bytes of a good file into spoiled ones. The
    /// "value changed" case stays valid JSON with the right marker and version, so it is caught
    /// only by comparing the checksum. The version cases cover values that are not a whole number
    /// of at least 1. The bit flip works on a clone, leaving the given array as it was.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "empty", _ => Array.Empty<byte>() },
        { "not JSON", _ => Encoding.UTF8.GetBytes("\u0000\u0001garbage") },
        { "value changed", b => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(b).Replace("\"200\"", "\"900\"", StringComparison.Ordinal)) },
        { "no marker", b => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(b).Replace("stremora.kv", "other", StringComparison.Ordinal)) },
        { "bit flipped", b => { var c = (byte[])b.Clone(); c[^5] ^= 0x04; return c; } },
        { "version \"1\"", b => WithVersion(b, "\"1\"") },
        { "version null", b => WithVersion(b, "null") },
        { "version true", b => WithVersion(b, "true") },
        { "version {}", b => WithVersion(b, "{}") },
        { "version []", b => WithVersion(b, "[]") },
        { "version 1.5", b => WithVersion(b, "1.5") },
        { "version 0", b => WithVersion(b, "0") },
        { "zero-filled", b => new byte[b.Length] },
        { "a byte-order mark on a cut file", b => [0xEF, 0xBB, 0xBF, .. b[..(b.Length / 3)]] },
    };

    /// <summary>
    /// The search text must match the store's layout, including the one space after the colon. If
    /// the layout changed, nothing would be replaced, the file would stay good and the damage test
    /// would fail on its status.
    /// </summary>
    private static byte[] WithVersion(byte[] file, string version) =>
        Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(file).Replace("\"version\": 1", "\"version\": " + version, StringComparison.Ordinal));

    [Fact]
    public void A_byte_order_mark_in_front_of_a_good_file_is_accepted()
    {
        WriteTwoGenerations();
        // The mark stands in front of the document and is not part of the checked content, so the
        // file counts as whole. The damaged case with the same mark fails because the file is also
        // cut.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(FilePath)]);
        var store = Open();
        Assert.Equal(StoreStatus.Loaded, store.Status);
        Assert.Equal("200", store.Load("GameCoin", ""));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The first text selects what the test puts at the path; the second is the wording expected in
    /// the log line.
    /// </summary>
    public static TheoryData<string, string> NotFiles => new()
    {
        { "a folder", "a folder" },
        { "a named pipe", "a named pipe" },
    };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Anything_but_a_regular_file_at_the_path_is_moved_aside_and_the_backup_is_used(string what, string called)
    {
        WriteTwoGenerations();
        File.Delete(FilePath);
        if (what == "a folder")
        {
            // The folder gets something inside, so that the store has to move it with its content;
            // deleting an empty folder would not be enough. The check on "inside" below relies on
            // this.
            Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        }
        else
        {
            MakePipe(FilePath);
        }

        var store = Open();

        Assert.Equal(StoreStatus.RecoveredFromBackup, store.Status);
        Assert.Equal("100", store.Load("GameCoin", ""));
        var aside = Path.Combine(folder, "data.corrupt-20240305-140709.json");
        Assert.Equal(new[] { aside }, store.SetAsidePaths);
        Assert.Equal(what == "a folder", Directory.Exists(Path.Combine(aside, "inside")));
        Assert.Equal($"Save file data.json is {called}, not a save file; moved it aside as data.corrupt-20240305-140709.json; loaded the backup data.bak.", Assert.Single(log.Lines).Message);
        Assert.True(store.Flush());
        Assert.Equal(StoreStatus.Loaded, Open(withLog: new MemoryLog()).Status);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used(string damage, Func<byte[], byte[]> spoil)
    {
        WriteTwoGenerations();
        var spoiled = spoil(File.ReadAllBytes(FilePath));
        File.WriteAllBytes(FilePath, spoiled);

        var store = Open();

        Assert.Equal(StoreStatus.RecoveredFromBackup, store.Status);
        Assert.Equal("100", store.Load("GameCoin", ""));
        var aside = Path.Combine(folder, "data.corrupt-20240305-140709.json");
        Assert.Equal(new[] { aside }, store.SetAsidePaths);
        // The spoiled bytes are moved aside unchanged, so whatever can still be read from them is
        // not lost.
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Lines);
        Assert.Equal("warn", line.Level);
        Assert.Contains("data.json is damaged", line.Message, StringComparison.Ordinal);
        Assert.Contains("data.corrupt-20240305-140709.json", line.Message, StringComparison.Ordinal);
        Assert.Contains("loaded the backup data.bak", line.Message, StringComparison.Ordinal);
        // The name only labels the case in the test results; this line makes the parameter count
        // as used.
        _ = damage;

        // The next write puts a good file back and keeps the recovered state as the backup.
        store.Save("GameCoin", "150");
        Assert.True(store.Flush());
        Assert.Equal("150", Open(withLog: new MemoryLog()).Load("GameCoin", ""));
        // The spoiled file must not end up as data.bak in the course of this write, or the last
        // good state would be lost. The backup still gives 100.
        Assert.Equal("100", KeyValueStore.Open(BackupPath, new MemoryLog(), clock).Load("GameCoin", ""));
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_uses_the_backup()
    {
        WriteTwoGenerations();
        File.Delete(FilePath);
        var store = Open();
        Assert.Equal(StoreStatus.RecoveredFromBackup, store.Status);
        Assert.Equal("100", store.Load("GameCoin", ""));
        Assert.Contains("data.json is missing", Assert.Single(log.Lines).Message, StringComparison.Ordinal);

        // Flushing without a change still puts the main file back.
        Assert.True(store.Flush());
        var again = Open(withLog: new MemoryLog());
        Assert.Equal(StoreStatus.Loaded, again.Status);
        Assert.Equal("100", again.Load("GameCoin", ""));
    }

    [Fact]
    public void When_file_and_backup_both_fail_both_are_kept_and_a_new_game_starts()
    {
        WriteTwoGenerations();
        File.WriteAllText(FilePath, "{");
        File.WriteAllText(BackupPath, "}");

        var store = Open();

        Assert.Equal(StoreStatus.FreshAfterDamage, store.Status);
        Assert.False(store.KeyExists("GameCoin"));
        Assert.Equal(2, store.SetAsidePaths.Count);
        // Each file keeps its own extension when set aside, so main file and backup can share one
        // stamp without clashing.
        Assert.Equal("{", File.ReadAllText(Path.Combine(folder, "data.corrupt-20240305-140709.json")));
        Assert.Equal("}", File.ReadAllText(Path.Combine(folder, "data.corrupt-20240305-140709.bak")));
        var line = Assert.Single(log.Lines).Message;
        Assert.Contains("damaged too", line, StringComparison.Ordinal);
        Assert.Contains("a new game starts", line, StringComparison.Ordinal);

        store.Save("GameCoin", "1");
        // After damage with nothing left to recover, the store can still be written: both bad
        // files are already out of the way.
        Assert.True(store.Flush());
        Assert.Equal("1", Open().Load("GameCoin", ""));
    }

    [Fact]
    public void Set_aside_files_are_never_overwritten()
    {
        WriteTwoGenerations();
        File.WriteAllText(FilePath, "first");
        // With no backup left, neither opening can recover, and the only files set aside are the
        // two spoiled main files.
        File.Delete(BackupPath);
        Open();
        File.WriteAllText(FilePath, "second");
        var store = Open();

        Assert.Equal(StoreStatus.FreshAfterDamage, store.Status);
        Assert.Equal("first", File.ReadAllText(Path.Combine(folder, "data.corrupt-20240305-140709.json")));
        // The clock has not moved, so the second file would get the same name as the first; it
        // gets the suffix -2 instead.
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder, "data.corrupt-20240305-140709-2.json")));
    }

    [Fact]
    public void Older_files_are_brought_forward_step_by_step()
    {
        var v1 = Open();
        v1.Save("Coin", 5);
        v1.Save("Name", "a");
        Assert.True(v1.Flush());
        var v1Bytes = File.ReadAllBytes(FilePath);

        var steps = new List<int>();
        // A step's key is the version it starts from, so version 3 needs steps 1 and 2. They run
        // in order on the same map: Coin 5 becomes GameCoin "5" and then "5000". Step 2 reads what
        // step 1 wrote and would fail if it ran first.
        var schema = new StoreSchema(3, new Dictionary<int, Action<JsonObject>>
        {
            [1] = map =>
            {
                steps.Add(1);
                map["GameCoin"] = map["Coin"]!.GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture);
                map.Remove("Coin");
            },
            [2] = map =>
            {
                steps.Add(2);
                map["GameCoin"] = map["GameCoin"]!.GetValue<string>() + "000";
            },
        });

        var v3 = Open(schema);
        Assert.Equal(StoreStatus.Migrated, v3.Status);
        Assert.Equal(1, v3.LoadedVersion);
        Assert.Equal(new[] { 1, 2 }, steps);
        Assert.Equal("5000", v3.Load("GameCoin", ""));
        Assert.False(v3.KeyExists("Coin"));
        Assert.Equal("a", v3.Load("Name", ""));
        Assert.Contains(log.Messages, m => m.Contains("from version 1 to 3", StringComparison.Ordinal));

        // The upgraded data is written on the first flush, and the old file survives as the backup.
        Assert.True(v3.IsDirty);
        Assert.True(v3.Flush());
        Assert.Equal(v1Bytes, File.ReadAllBytes(BackupPath));
        steps.Clear();
        // The file now carries version 3, so no step runs again. A repeated step 2 would add
        // another three zeros to the coins.
        var reopened = Open(schema);
        Assert.Equal(StoreStatus.Loaded, reopened.Status);
        Assert.Empty(steps);
    }

    [Fact]
    public void A_schema_with_a_gap_in_its_steps_is_refused()
    {
        // Version 3 with only step 1 lacks the way from 2 to 3. Version 2 with a step 2 has one
        // that leads past its own version. Version 0 is out of range, as versions start at 1.
        Assert.Throws<ArgumentException>(() => new StoreSchema(3, new Dictionary<int, Action<JsonObject>> { [1] = _ => { } }));
        Assert.Throws<ArgumentException>(() => new StoreSchema(2, new Dictionary<int, Action<JsonObject>> { [1] = _ => { }, [2] = _ => { } }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new StoreSchema(0));
    }

    [Fact]
    public void A_file_from_a_newer_version_is_left_untouched_and_never_overwritten()
    {
        var newer = Open(new StoreSchema(2, new Dictionary<int, Action<JsonObject>> { [1] = _ => { } }));
        newer.Save("GameCoin", "777");
        Assert.True(newer.Flush());
        var bytes = File.ReadAllBytes(FilePath);

        // Opened without a schema, the store knows only version 1, while the file says 2. It loads
        // none of the values, because it cannot tell what they mean in that version.
        var older = Open();

        Assert.Equal(StoreStatus.NewerVersion, older.Status);
        Assert.True(older.IsReadOnly);
        Assert.False(older.KeyExists("GameCoin"));
        Assert.Contains("newer version", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        older.Save("GameCoin", "1");
        Assert.False(older.Flush());
        Assert.False(older.Flush());
        // One line from opening and one from the first refused Flush. The second refusal adds
        // none, so a game that saves often does not fill the log.
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(bytes, File.ReadAllBytes(FilePath));
        Assert.False(File.Exists(BackupPath));
        Assert.Empty(older.SetAsidePaths);
    }

    [Fact]
    public void A_migration_that_fails_leaves_the_file_as_it_is()
    {
        var v1 = Open();
        v1.Save("Coin", 5);
        Assert.True(v1.Flush());
        var bytes = File.ReadAllBytes(FilePath);

        var store = Open(new StoreSchema(2, new Dictionary<int, Action<JsonObject>> { [1] = _ => throw new InvalidOperationException("bad step") }));

        // A failing step does not mean the file is damaged. It stays in place and is not renamed,
        // and the store refuses to write, so the same file can be opened again with working steps.
        Assert.Equal(StoreStatus.Unusable, store.Status);
        Assert.Contains("bad step", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        store.Save("Coin", 6);
        Assert.False(store.Flush());
        Assert.Equal(bytes, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void The_file_is_one_readable_document_with_marker_version_and_checksum()
    {
        var store = Open();
        store.Save("CompanyName", "猫猫TV");
        Assert.True(store.Flush());
        var root = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal("stremora.kv", root["format"]!.GetValue<string>());
        Assert.Equal(1, root["version"]!.GetValue<int>());
        Assert.StartsWith("sha256:", root["checksum"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal("猫猫TV", root["data"]!["CompanyName"]!.GetValue<string>());
        // Parsing would accept escaped characters too, so the raw text is searched as well:
        // Chinese has to stand in the file as itself to be readable.
        Assert.Contains("猫猫TV", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    /// <summary>A file as a good store writes it, with any key map (values of any shape).</summary>
    private void WriteRaw(JsonObject map) => File.WriteAllBytes(FilePath, StoreFile.Encode(map, 1));

    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Checking the kind here makes a failed mkfifo stop the test at its cause, rather than let
        // it go on without a pipe.
        Assert.Equal(PathKind.NamedPipe, FileSystemFacts.KindOf(path));
    }

    private static void AssertSame(Outer expected, Outer actual)
    {
        // Outer and Inner have no equality of their own, and loaded records are new objects, so
        // fields are compared one by one. Children are turned into tuples for the same reason; a
        // null child would throw here.
        Assert.Equal(expected.name, actual.name);
        Assert.Equal(expected.counts, actual.counts);
        Assert.Equal(expected.ids, actual.ids);
        Assert.Equal(expected.inner.flag, actual.inner.flag);
        Assert.Equal(expected.inner.amount, actual.inner.amount);
        Assert.Equal(expected.children.Select(c => (c.flag, c.amount)), actual.children.Select(c => (c.flag, c.amount)));
    }

    public sealed class Inner
    {
        public bool flag;
        public float amount;
    }

    /// <summary>
    /// The initial values matter to the tests: a field whose saved value cannot be used keeps them,
    /// so a bad name loads as "" and bad counts as three zeros.
    /// </summary>
    public sealed class Outer
    {
        public string name = "";
        public Inner inner = new();
        public int[] counts = new int[3];
        public List<int> ids = new();
        public List<Inner> children = new();
    }
}
