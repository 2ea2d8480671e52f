/*
 * Runs a KeyValueStore with a BackupShelf in a real temporary folder and checks which saves become
 * timed backups, how they read back, and how a save travels as text. xUnit builds a new instance
 * for each test, so the constructor and Dispose give every test its own folder, clock and log.
 * Tests move the clock by hand to cross hours and days, then list the shelf through a fresh
 * BackupShelf, so the result comes from disk and not from the store's memory.
 */
using System.Globalization;
using System.Text;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Storage;
using Stremora.Engine.Time;

namespace Stremora.Engine.Tests.Storage;

public sealed class BackupShelfTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stremora-shelf-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Local time is two hours ahead of UTC and backup stamps are local, so a save at 10:00 UTC is
    /// stamped 12:00.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
    private readonly MemoryLog log = new();

    public BackupShelfTests() => Directory.CreateDirectory(folder);

    private string ShelfFolder => Path.Combine(folder, "backups");

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private KeyValueStore Open() =>
        KeyValueStore.Open(Path.Combine(folder, "data.json"), log, clock, shelf: new BackupShelf(ShelfFolder, "data"));

    private static DateTime At(int day, int hour, int minute = 0) => new(2024, 3, day, hour, minute, 0);

    private List<DateTime> Shelved() => new BackupShelf(ShelfFolder, "data").List(StoreSchema.Initial).Select(b => b.Stamp).ToList();

    [Fact]
    public void Eight_days_of_play_leave_the_six_newest_hours_and_the_last_save_of_four_earlier_days()
    {
        // Each day a session from 12:00 to 14:30 local time, a write every ten minutes, each with something new.
        var store = Open();
        var coin = 0;
        for (var day = 1; day <= 8; day++)
        {
            // This sets UTC, so hour 10 is 12:00 local; the stamps expected below are local.
            clock.UtcNow = At(day, 10);
            for (var write = 0; write <= 15; write++)
            {
                store.Save("GameCoin", (++coin).ToString(CultureInfo.InvariantCulture));
                Assert.True(store.Flush());
                clock.Advance(TimeSpan.FromMinutes(10));
            }
        }

        // Six writes fall in a full hour, yet only 12:00, 13:00 and 14:00 were shelved each day.
        // Days 8 and 7 fill the six newest places, days 6 to 3 keep their 14:00 backup, and days 1
        // and 2 are gone.
        Assert.Equal(new[]
        {
            At(8, 14), At(8, 13), At(8, 12), At(7, 14), At(7, 13), At(7, 12),
            At(6, 14), At(5, 14), At(4, 14), At(3, 14),
        }, Shelved());
        Assert.Empty(log.Lines);

        // Each backup is the save as it was at its moment: the write at 14:00 of day 3 was the 13th of that day.
        var day3 = new BackupShelf(ShelfFolder, "data").List(StoreSchema.Initial).Single(b => b.Stamp == At(3, 14));
        // Two full days of 16 writes and 13 more: 2 * 16 + 13 = 45.
        Assert.Equal("45", (string?)day3.Data!["GameCoin"]);
    }

    /// <summary>
    /// In the second row, 6 and 7 hours ago are still March 20, a day the newest six cover, so they
    /// go. 30, 60, 90 and 120 are the latest on March 19, 18, 17 and 15: the empty March 16 uses up
    /// no place, and 150 would be a fifth day.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 30, 31, 60, 61, 90, 120, 150 }, new[] { 0, 1, 2, 3, 4, 5, 30, 60, 90, 120 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 24 }, new[] { 0, 1, 2, 3, 4, 5, 24 })]
    public void The_shelf_keeps_the_newest_six_then_one_a_day_for_four_days(int[] hoursAgo, int[] kept)
    {
        // Hours before 23:00 of March 20: a day already in the newest six is not kept twice.
        var now = At(20, 23);
        var stamps = hoursAgo.Select(h => now.AddHours(-h));
        Assert.Equal(kept.Select(h => now.AddHours(-h)), BackupShelf.Kept(stamps));
    }

    [Fact]
    public void A_save_already_on_the_shelf_is_never_kept_twice_and_a_forced_one_comes_at_any_time()
    {
        var store = Open();
        store.Save("GameCoin", "1");
        Assert.True(store.Flush());
        clock.Advance(TimeSpan.FromMinutes(5));
        // Null comes back both when nothing new needed keeping, as here, and when a backup is made
        // below, so the tests count the stamps as well.
        Assert.Null(store.KeepOnShelf());
        Assert.Single(Shelved());

        store.Save("GameCoin", "2");
        Assert.True(store.Flush());
        // Five minutes after the first backup, an ordinary write adds none; only the explicit call
        // below does.
        Assert.Single(Shelved());
        Assert.Null(store.KeepOnShelf());
        Assert.Null(store.KeepOnShelf());
        Assert.Equal(new[] { At(1, 12, 5), At(1, 12) }, Shelved());
    }

    [Fact]
    public void A_damaged_backup_is_listed_as_damaged_with_its_reason_and_others_still_read()
    {
        var store = Open();
        store.Save("GameCoin", "1");
        Assert.True(store.Flush());
        clock.Advance(TimeSpan.FromHours(1));
        store.Save("GameCoin", "2");
        Assert.True(store.Flush());
        var older = Path.Combine(ShelfFolder, "data-20240301-120000.json");
        var bytes = File.ReadAllBytes(older);
        // Half the bytes leave the name and its stamp readable but not the content, so the entry
        // can still be listed in its place.
        File.WriteAllBytes(older, bytes[..(bytes.Length / 2)]);
        File.WriteAllText(Path.Combine(ShelfFolder, "notes.txt"), "not a backup");

        var list = new BackupShelf(ShelfFolder, "data").List(StoreSchema.Initial);

        Assert.Equal(new[] { (At(1, 13), false, ""), (At(1, 12), true, "not valid JSON, probably cut short") },
            list.Select(b => (b.Stamp, b.IsDamaged, b.Problem)));
    }

    [Fact]
    public void A_shelf_that_cannot_be_written_costs_the_backup_with_a_line_never_the_save()
    {
        // A plain file at this path keeps the shelf folder from being created.
        File.WriteAllText(ShelfFolder, "a file where the folder should be");
        var store = Open();
        store.Save("GameCoin", "1");
        Assert.True(store.Flush());

        Assert.Equal("1", (string?)KeyValueStore.ReadFile(File.ReadAllBytes(store.FilePath), StoreSchema.Initial, out _)!["GameCoin"]);
        Assert.StartsWith($"Could not keep a backup in {ShelfFolder}: ", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Replace_puts_other_values_on_disk_and_the_replaced_file_becomes_the_backup()
    {
        var store = Open();
        store.Save("GameCoin", "1");
        Assert.True(store.Flush());
        var before = File.ReadAllBytes(store.FilePath);

        Assert.True(store.Replace(new System.Text.Json.Nodes.JsonObject { ["GameCoin"] = "99" }));

        // No Flush was called after Replace, so a second store finding 99 shows that Replace
        // itself wrote the file.
        var again = Open();
        Assert.Equal("99", again.Load("GameCoin", ""));
        Assert.Equal(new[] { "GameCoin" }, again.Keys);
        Assert.Equal(before, File.ReadAllBytes(store.BackupPath));
    }

    [Fact]
    public void A_text_round_trip_gives_the_file_back_byte_for_byte_even_wrapped_by_a_chat()
    {
        var store = Open();
        store.Save("CompanyName", "猫猫TV");
        // A long run of numbers gives the packing enough repetition to make the text shorter than
        // the file.
        store.Save("Numbers", Enumerable.Range(0, 500).ToArray());
        var file = store.Snapshot();
        var text = SaveText.Encode(file);
        Assert.StartsWith("STREMORA-SAVE.1.", text, StringComparison.Ordinal);
        Assert.True(text.Length < file.Length, "the text is packed");
        Assert.All(text, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_'));

        var wrapped = new StringBuilder();
        for (var i = 0; i < text.Length; i += 60)
        {
            // Line breaks and indents fall inside the text, so decoding has to skip white space
            // wherever it occurs.
            wrapped.Append(text.AsSpan(i, Math.Min(60, text.Length - i))).Append("\r\n  ");
        }

        Assert.Equal(file, SaveText.Decode(wrapped.ToString(), out var problem));
        Assert.Equal("", problem);
    }
}
