using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Storage;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.Tests.Support;

/// <summary>A data folder of its own, a hand-made clock and small tables: each launch is a new scene over the same folder.</summary>
internal sealed class SaveGame : IDisposable
{
    public SaveGame(DataBase? dataBase = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "stremora-save-" + Guid.NewGuid().ToString("N"));
        DataBase = dataBase ?? Tables();
    }

    public string DataDir { get; }

    /// <summary>UTC+8, so that a date that forgot the local wall clock shows up.</summary>
    public ManualClock Clock { get; } = new(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));

    public MemoryLog Log { get; private set; } = new();

    public DataBase DataBase { get; set; }

    public float AutosaveSeconds { get; set; } = 60f;

    /// <summary>The time source of each launch; by default no time server, and the game runs on the device clock from the start.</summary>
    public Func<ManualClock, NetworkTime> TimeSource { get; set; } = clock => new NetworkTime("", clock);

    public Scene Scene { get; private set; } = null!;

    public string SavePath => Path.Combine(DataDir, "Configs", "DataFile", "data.json");

    /// <summary>Local wall-clock time of the device.</summary>
    public DateTime LocalNow => Clock.UtcNow + Clock.UtcOffset;

    public static DataBase Tables(int achievements = 5) => new()
    {
        LiveCharList = Ids(101, 8).Select(id => new LiveChar { id = id }).ToList(),
        LiveRoomList = Ids(101, 8).Select(id => new LiveRoom { id = id }).ToList(),
        MarketSales = Ids(101, 24).Select(id => new SuperMarket { id = id }).ToList(),
        LiveCharAssist = Ids(101, 8).Select(id => new LCharAssist { id = id }).ToList(),
        AchieveDatas = Ids(1, achievements).Select(id => new AchieveData { id = id }).ToList(),
    };

    public static IEnumerable<int> Ids(int first, int count) => Enumerable.Range(first, count);

    /// <summary>Every field of the state as JSON, by field name, to compare whole states.</summary>
    public static JsonObject Snapshot(SaveBase save)
    {
        var fields = new JsonSerializerOptions { IncludeFields = true };
        var snapshot = new JsonObject();
        foreach (var field in typeof(SaveBase).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            snapshot[field.Name] = JsonSerializer.SerializeToNode(field.GetValue(save), field.FieldType, fields);
        }

        return snapshot;
    }

    /// <summary>Whether the save file is on disk, once any autosave still being written is done.</summary>
    public bool SaveFileExists()
    {
        Scene?.FindFirst<SaveManager>()?.FinishWrites();
        return File.Exists(SavePath);
    }

    /// <summary>Starts the game: a new scene whose save manager loads from the folder.</summary>
    public SaveManager Launch()
    {
        // The last launch's autosave lands first: one program, one writer.
        Scene?.FindFirst<SaveManager>()?.FinishWrites();
        Log = new MemoryLog();
        Scene = new Scene(Clock, new SeededRandom(1), Log);
        Scene.SetService(new GameSettings { DataDir = DataDir, AutosaveSeconds = AutosaveSeconds });
        Scene.SetService(TimeSource(Clock));
        Scene.SetService(DataBase);
        return Scene.Create<SaveManager>("SaveManager");
    }

    /// <summary>Writes keys straight into the save file, as an older or other build would have.</summary>
    public void WriteFile(Action<KeyValueStore> write)
    {
        var store = KeyValueStore.Open(SavePath, new MemoryLog(), Clock, SaveSchema.Schema);
        write(store);
        Assert.True(store.Flush());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
