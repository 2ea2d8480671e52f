/*
 * Damages the save of a game that has been played and saved twice, launches again, and checks the
 * state played, the status, the logged line and the files set aside. BuildCases makes a table of
 * named Case records, and the single theory looks one up and runs it. PlayTwoGenerations must
 * first write the file and its backup; then the case's Damage alters them through SaveFiles, and
 * Capture records the result before the launch can move anything. Expected states are snapshots
 * from before the damage, which a case's Fix edits in place. Further quits and launches show that
 * what was set aside stays.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Stremora.Engine.Storage;
using Stremora.Game.Config;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Save;

/// <summary>
/// Every kind of damaged save the game has met, against two good generations: which file is played, what is kept
/// aside, the one line the player is told, and that nothing that could be kept is lost.
/// </summary>
public sealed class DamagedSaveCorpusTests : IDisposable
{
    /// <summary>
    /// These names hold a time to the second, so they match as long as SaveGame runs the game on a
    /// clock fixed at that reading.
    /// </summary>
    private const string Aside = "data.corrupt-20240501-120000.json";
    private const string BackupAside = "data.corrupt-20240501-120000.bak";
    /// <summary>
    /// The loader has this one wording for whatever does not parse as JSON, so the zero-filled and
    /// garbage cases expect it as well as the cut ones.
    /// </summary>
    private const string CutShort = "not valid JSON, probably cut short";
    private const string FromBackup = $"; kept it as {Aside}; loaded the backup data.bak.";
    private const string KeptAs = $". The file as it was is kept as {Aside}.";

    private static readonly Dictionary<string, Case> Cases = BuildCases();

    private readonly SaveGame game = new(Tables());

    public void Dispose() => game.Dispose();

    /// <summary>
    /// NewGame and NewerLeftAlone both play the first-run state but differ in what a quit does:
    /// after NewGame it writes that state to data.json, after NewerLeftAlone data.json must keep
    /// its bytes.
    /// </summary>
    private enum Plays
    {
        Main,
        Backup,
        NewGame,
        NewerLeftAlone,
    }

    /// <summary>
    /// The theory is handed names rather than Case records, since Case is private and cannot stand
    /// in a public method's signature.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public async Task A_damaged_save(string name)
    {
        var c = Cases[name];
        var (fresh, older, newer) = PlayTwoGenerations();
        var files = new SaveFiles(game.SavePath);
        c.Damage(files);
        // Taken after the damage and before the launch, so it holds what the loader is about to
        // meet. The copies set aside are compared with this, not with the undamaged files.
        var before = files.Capture();

        var manager = await LaunchWithin(TimeSpan.FromSeconds(20));

        // The file that is played.
        var expected = c.Plays switch
        {
            Plays.Main => newer,
            Plays.Backup => older,
            _ => fresh,
        };
        // Fix changes expected itself, so the mended state also serves the comparison after the
        // last launch. It gets fresh too, for the case where a whole list goes back to its
        // first-run content.
        c.Fix?.Invoke(expected, fresh);
        AssertSameState(expected, SaveGame.Snapshot(manager.saveBase));
        Assert.Equal(c.Plays switch
        {
            Plays.Main => StoreStatus.Loaded,
            Plays.Backup => StoreStatus.RecoveredFromBackup,
            Plays.NewGame => StoreStatus.FreshAfterDamage,
            _ => StoreStatus.NewerVersion,
        }, manager.StoreStatus);

        // The one line.
        var lines = game.Log.Lines.Where(l => l.Level != "info").Select(l => l.Message).ToList();
        if (c.Line is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.Equal(c.Line, Assert.Single(lines));
        }

        // What is kept aside holds exactly what was there, and outlives two more saves.
        List<string?> Asides() => Directory.EnumerateFileSystemEntries(files.Folder, "data.corrupt-*").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(c.Aside.Select(a => a.Name).Order(), Asides());
        // Contents are compared before the quit in each round, that is after zero, one and two
        // further quits; the third quit is followed by the check of the names below.
        for (var round = 0; round < 3; round++)
        {
            foreach (var (asideName, from) in c.Aside)
            {
                before[from].AssertIsAt(Path.Combine(files.Folder, asideName!));
            }

            game.Scene.SendApplicationQuit();
            manager = await LaunchWithin(TimeSpan.FromSeconds(20));
        }

        Assert.Equal(c.Aside.Select(a => a.Name).Order(), Asides());
        if (c.Plays == Plays.NewerLeftAlone)
        {
            before["main"].AssertIsAt(files.Main);
        }
        else
        {
            // What was played is what the file now holds.
            expected.Remove("lastQuitGameDate");
            // The quit date has moved on from the expected one, and a new game starts with none,
            // so it is taken out of both sides before they are compared.
            var now = SaveGame.Snapshot(manager.saveBase);
            now.Remove("lastQuitGameDate");
            AssertSameState(expected, now);
            // Loaded here shows the damage is gone from data.json: a case that began from the
            // backup or as a new game now loads its own main file.
            Assert.Equal(StoreStatus.Loaded, manager.StoreStatus);
        }
    }

    private static Dictionary<string, Case> BuildCases()
    {
        // Rows whose outcome is shared by a group go through Damaged, NotAFile or Reset; the
        // others build a Case directly. The gold changed by hand from 2000 to 9000 is still good
        // JSON, so the checksum is what gives it away.
        var cases = new List<Case>
        {
            Damaged("cut to nothing", f => f.Cut(0), "the file is empty"),
            Damaged("cut to one byte", f => f.Cut(1), CutShort),
            Damaged("cut to 40 bytes", f => f.Cut(40), CutShort),
            Damaged("cut in half", f => f.Cut(f.Length / 2), CutShort),
            Damaged("cut before the last brace", f => f.Cut(f.Length - 2), CutShort),
            Damaged("zero-filled", f => f.Replace(new byte[f.Length]), CutShort),
            Damaged("garbage", f => f.Replace(new Random(14).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 900)), CutShort),
            Damaged("a value changed by hand", f => f.Replace(Encoding.UTF8.GetBytes(f.Text.Replace("\"GameCoin\":\"2000\"", "\"GameCoin\":\"9000\"", StringComparison.Ordinal))), "checksum mismatch"),
            Damaged("a byte-order mark on a cut file", f => f.Replace([0xEF, 0xBB, 0xBF, .. f.Bytes[..(f.Length / 2)]]), CutShort),
            new("a byte-order mark on a good file", f => f.Replace([0xEF, 0xBB, 0xBF, .. f.Bytes]), Plays.Main, null, [], null),
            new("data.json missing", f => File.Delete(f.Main), Plays.Backup, null, [], "Save file data.json is missing; loaded the backup data.bak."),
            NotAFile("data.json a folder", f => Directory.CreateDirectory(Path.Combine(f.Main, "inside")), "a folder"),
            NotAFile("data.json a named pipe", f => MakePipe(f.Main), "a named pipe"),
            new("data.json from a newer version", f => f.SetVersion("99"), Plays.NewerLeftAlone, null, [],
                "data.json was written by a newer version of the game (data version 99, this one reads up to 1); it is left untouched and nothing will be saved this session."),
            new("both files damaged", f =>
                {
                    f.Cut(f.Length / 2);
                    File.WriteAllBytes(f.Backup, new byte[64]);
                }, Plays.NewGame, null, [(Aside, "main"), (BackupAside, "backup")],
                $"Save file data.json is damaged ({CutShort}); kept it as {Aside}; the backup data.bak is damaged too ({CutShort}), kept it as {BackupAside}; a new game starts."),
            new("data.json damaged and data.bak a folder", f =>
                {
                    f.Cut(10);
                    // A folder cannot be created where a file stands, so the backup file has to go
                    // first.
                    File.Delete(f.Backup);
                    Directory.CreateDirectory(f.Backup);
                }, Plays.NewGame, null, [(Aside, "main"), (BackupAside, "backup")],
                $"Save file data.json is damaged ({CutShort}); kept it as {Aside}; the backup data.bak is a folder, not a save file, kept it as {BackupAside}; a new game starts."),

            // Wrong types, field by field: each costs that field or that entry, and nothing else.
            Reset("a room level as text", d => d["LiveRoomsSave"]![0]!["level"] = "1", s => s["liveRoomSaves"]![0]!["level"] = 0,
                "LiveRoomsSave[0].level was \"1\", now 0"),
            Reset("a warehouse's stock as text", d => d["WareHouseSave"]![3]!["storeAmount"] = "lots", s => s["wareHouseSaves"]![3]!["storeAmount"] = new JsonArray(0, 0, 0),
                "WareHouseSave[3].storeAmount was \"lots\", reset"),
            Reset("one stock entry as text", d => d["WareHouseSave"]![3]!["storeAmount"]![1] = "x", s => s["wareHouseSaves"]![3]!["storeAmount"]![1] = 0,
                "WareHouseSave[3].storeAmount[1] was \"x\", now 0"),
            Reset("a tutorial step as a number", d => d["TutorialSave"]!["BuildName"] = 1, s => s["tutorialSave"]!["BuildName"] = false,
                "TutorialSave.BuildName was 1, now false"),
            Reset("gold as a number", d => d["GameCoin"] = 12, s => s["gameCoin"] = "30000", "GameCoin was 12, now \"30000\""),
            Reset("the company level as text", d => d["PlayerLevel"] = "12", s => s["playerLevel"] = 1, "PlayerLevel was \"12\", now 1"),
            Reset("a streamer that is not a record", d => d["LiveCharsSave"]![2] = "x", s => s["liveCharSaves"]!.AsArray().RemoveAt(2),
                "LiveCharsSave[2] was \"x\", dropped"),
            Reset("the room list as an object", d => d["LiveRoomsSave"] = new JsonObject(), (s, fresh) => s["liveRoomSaves"] = fresh["liveRoomSaves"]!.DeepClone(),
                "LiveRoomsSave was {}, reset"),
            Reset("two faults at once", d =>
                {
                    d["LiveRoomsSave"]![0]!["level"] = "1";
                    // Both resets go into one line, and the room comes before the level there
                    // although the edits could be made in either order.
                    d["PlayerLevel"] = 99999;
                }, s =>
                {
                    s["liveRoomSaves"]![0]!["level"] = 0;
                    s["playerLevel"] = 60;
                }, "LiveRoomsSave[0].level was \"1\", now 0; PlayerLevel was 99999, now 60"),
        };

        // The version as every kind of JSON value but a whole number of 1 or more.
        foreach (var version in new[] { "\"1\"", "null", "true", "false", "{}", "[]", "1.5", "0", "-1" })
        {
            // Text, null, a fraction or a number below 1 makes the loader refuse the whole file
            // and play the backup, unlike 99, which is a valid version that is merely too new.
            cases.Add(Damaged($"version {version}", f => f.SetVersion(version), "no valid version"));
        }

        // Out of range: each value is brought to the nearest end of its range.
        foreach (var (field, path, value, kept) in new (string, string, int, int)[]
        {
            ("PlayerLevel", "playerLevel", 99999, 60),
            ("PlayerLevel", "playerLevel", 0, 1),
            ("PlayerLevel", "playerLevel", -5, 1),
            ("GameTicket", "gameTicket", -100, 0),
            ("GameTicket", "gameTicket", 5, 3),
            ("LiveRoomsSave[0].level", "liveRoomSaves[0].level", -1, 0),
            ("LiveCharsSave[0].level", "liveCharSaves[0].level", -1, 0),
            ("LiveCharsSave[0].level", "liveCharSaves[0].level", 100000, 3000),
            ("WareHouseSave[3].level", "wareHouseSaves[3].level", -1, 1),
            ("WareHouseSave[3].level", "wareHouseSaves[3].level", 100000, 500),
            ("WareHouseSave[3].storeAmount[0]", "wareHouseSaves[3].storeAmount[0]", -100, 0),
            ("WareHouseSave[3].storeAmount[2]", "wareHouseSaves[3].storeAmount[2]", 999999, 5400),
            ("AssistSave[0].level", "assistSaves[0].level", 51, 50),
        })
        {
            // The field is the stored key and the path is the snapshot's name for the same value.
            // A stock of 999999 becomes 5400 because that warehouse was saved at level 44 and
            // Tables gives that level 1000 + 100 * 44.
            cases.Add(Reset($"{field} {value}", d => Set(d, field, value), s => Set(s, path, kept), $"{field} was {value}, now {kept}"));
        }

        // Amounts that are not plain digits are not amounts the game wrote.
        foreach (var gold in new[] { "NaN", "-5000", "abc", "30.00aa", "1234.5678" })
        {
            // Such text has no nearest end of a range to go to, so gold returns to the first-run
            // 30000; "30.00aa" is not cut down to 30.
            cases.Add(Reset($"gold \"{gold}\"", d => d["GameCoin"] = gold, s => s["gameCoin"] = "30000", $"GameCoin was \"{gold}\", now \"30000\""));
        }

        // Throws on a repeated name, and since this runs in a static field's initializer the whole
        // class would then fail. A new case needs a name of its own.
        return cases.ToDictionary(c => c.Name);
    }

    /// <summary>
    /// With "checksum mismatch" as the problem, the line begins "Save file data.json is damaged
    /// (checksum mismatch); kept it as". There is no Fix: the backup was not touched, so the older
    /// generation must come back exactly.
    /// </summary>
    private static Case Damaged(string name, Action<SaveFiles> damage, string problem) =>
        new(name, damage, Plays.Backup, null, [(Aside, "main")], $"Save file data.json is damaged ({problem}){FromBackup}");

    private static Case NotAFile(string name, Action<SaveFiles> make, string called) =>
        new(name, f =>
        {
            // Clears the path so that make can put a folder or a pipe there; both would fail on an
            // existing file.
            File.Delete(f.Main);
            make(f);
        }, Plays.Backup, null, [(Aside, "main")], $"Save file data.json is {called}, not a save file; moved it aside as {Aside}; loaded the backup data.bak.");

    private static Case Reset(string name, Action<JsonObject> edit, Action<JsonObject> fix, string resets) =>
        Reset(name, edit, (state, _) => fix(state), resets);

    /// <summary>
    /// EditData gives the altered data a matching checksum, so the loader gets past that check and
    /// has to judge the values themselves. The main file is still played, but it is also kept
    /// aside, because the next quit writes the mended state over it.
    /// </summary>
    private static Case Reset(string name, Action<JsonObject> edit, Action<JsonObject, JsonObject> fix, string resets) =>
        new(name, f => f.EditData(edit), Plays.Main, fix, [(Aside, "main")], $"Save file data.json had values the game cannot use: {resets}{KeptAs}");

    /// <summary>Sets "A[1].b[2]" in a JSON tree.</summary>
    private static void Set(JsonObject root, string path, int value)
    {
        JsonNode node = root;
        // A dot before each bracket lets one split serve both kinds of step:
        // "WareHouseSave[3].storeAmount[2]" gives WareHouseSave, [3], storeAmount and [2].
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            // The last step assigns through its parent, since replacing the local node would leave
            // the tree as it was. Earlier steps must exist already; the walk creates nothing.
            var last = i == steps.Length - 1;
            if (step.StartsWith('['))
            {
                var index = int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture);
                if (last)
                {
                    node[index] = value;
                }
                else
                {
                    node = node[index]!;
                }
            }
            else if (last)
            {
                node[step] = value;
            }
            else
            {
                node = node[step]!;
            }
        }
    }

    private static DataBase Tables()
    {
        var tables = SaveGame.Tables();
        tables.wareHouses = SaveGame.Ids(1, 60).Select(level => new WareHouse { id = level, WareStock = 1000 + 100 * level }).ToList();
        return tables;
    }

    /// <summary>A first run, then two saved generations of play: gold 1000 in the backup, 2000 in the file.</summary>
    private (JsonObject Fresh, JsonObject Older, JsonObject Newer) PlayTwoGenerations()
    {
        var manager = game.Launch();
        var fresh = SaveGame.Snapshot(manager.saveBase);
        var s = manager.saveBase;
        (s.companyName, s.playerLevel, s.gameCoin, s.gameDiamond, s.gameTicket) = ("猫猫TV", 12, "1000", "77", 1);
        s.tutorialSave.BuildName = s.tutorialSave.BuildRoom = true;
        s.liveRoomSaves[0].level = 1;
        s.liveRoomSaves[0].addCharId = 101;
        s.liveCharSaves[0].level = 40;
        s.liveCharSaves[2].level = 7;
        s.assistSaves[0].level = 5;
        // Level 44 puts the stock limit at 5400. Even where a case brings the level down to 1, the
        // limit of 1100 leaves the amounts 10, 20 and 30 alone.
        s.wareHouseSaves[3].level = 44;
        s.wareHouseSaves[3].storeAmount = [10, 20, 30];
        game.Scene.SendApplicationQuit();
        // Taken after the quit, which sets lastQuitGameDate, and before the edits below, which go
        // to the same live object.
        var older = SaveGame.Snapshot(s);

        s.gameCoin = "2000";
        s.liveRoomSaves[1].level = 1;
        game.Scene.SendApplicationQuit();
        var newer = SaveGame.Snapshot(s);
        return (fresh, older, newer);
    }

    // A save that makes the game wait for ever must fail the test, not hang the run.
    private async Task<SaveManager> LaunchWithin(TimeSpan limit)
    {
        // Opening a named pipe that has no writer can block for good; WaitAsync turns that into a
        // TimeoutException. It ends the waiting, not the launch itself.
        var manager = await Task.Run(game.Launch).WaitAsync(limit);
        game.Scene.MakeCurrent();
        return manager;
    }

    private static void AssertSameState(JsonObject expected, JsonObject actual)
    {
        foreach (var (field, value) in expected)
        {
            Assert.True(JsonNode.DeepEquals(value, actual[field]), $"{field}: expected {value?.ToJsonString()}, got {actual[field]?.ToJsonString()}");
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Checked so that a pipe that was not made fails here, and not later as a missing save
        // file.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A damage, the file played, the change to expect in its state (given the first-run state too), what is kept aside from where, and the line.</summary>
    private sealed record Case(string Name, Action<SaveFiles> Damage, Plays Plays, Action<JsonObject, JsonObject>? Fix, (string Name, string From)[] Aside, string? Line);

    /// <summary>The save file and its backup, to damage in the ways a player's disk or editor does.</summary>
    private sealed class SaveFiles(string main)
    {
        public string Main { get; } = main;

        public string Backup { get; } = Path.ChangeExtension(main, ".bak");

        public string Folder => Path.GetDirectoryName(Main)!;

        public byte[] Bytes => File.ReadAllBytes(Main);

        public int Length => Bytes.Length;

        public string Text => Encoding.UTF8.GetString(Bytes);

        public void Cut(int length) => Replace(Bytes[..length]);

        public void Replace(byte[] bytes) => File.WriteAllBytes(Main, bytes);

        /// <summary>
        /// Looks for a blank after the colon, which EditData does not write, so this needs a file
        /// as the game wrote it. The version is raw JSON: 99 becomes a number, and a text value
        /// must bring its own quotes.
        /// </summary>
        public void SetVersion(string version) =>
            Replace(Encoding.UTF8.GetBytes(Text.Replace("\"version\": 1", "\"version\": " + version, StringComparison.Ordinal)));

        /// <summary>Rewrites the key map with a checksum that matches, as another writer of the same layout would.</summary>
        public void EditData(Action<JsonObject> edit)
        {
            var data = JsonNode.Parse(Bytes)!["data"]!.AsObject().DeepClone().AsObject();
            edit(data);
            // The checksum covers the UTF-8 bytes of this exact string, which then goes into the
            // file unchanged. Any reformatting in between would make the loader stop at the
            // checksum and not reach the edited values.
            var text = data.ToJsonString();
            var sum = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
            File.WriteAllText(Main, $"{{\"format\":\"stremora.kv\",\"version\":1,\"checksum\":\"sha256:{sum}\",\"data\":{text}}}\n");
        }

        public Dictionary<string, Entry> Capture() => new() { ["main"] = Entry.Of(Main), ["backup"] = Entry.Of(Backup) };
    }

    /// <summary>What was at a path: a file's bytes, or the kind of thing it was.</summary>
    private sealed record Entry(PathKind Kind, byte[]? Bytes)
    {
        public static Entry Of(string path)
        {
            var kind = FileSystemFacts.KindOf(path);
            // Bytes are read for regular files alone: reading a folder throws, and reading a pipe
            // could block.
            return new Entry(kind, kind == PathKind.RegularFile ? File.ReadAllBytes(path) : null);
        }

        public void AssertIsAt(string path)
        {
            Assert.Equal(Kind, FileSystemFacts.KindOf(path));
            // Without bytes the kind is the whole check: a folder or pipe that was moved aside
            // must still be one.
            if (Bytes is not null)
            {
                Assert.Equal(Bytes, File.ReadAllBytes(path));
            }
        }
    }
}
