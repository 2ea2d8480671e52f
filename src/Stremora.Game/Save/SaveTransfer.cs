using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Storage;
using Stremora.Engine.Time;
using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>What a save holds, in the words a player knows it by: shown before it replaces anything.</summary>
public sealed record SaveSummary(string CompanyName, int Level, string Gold, DateTime? Date)
{
    public const string DateFormat = "yyyy-MM-dd HH:mm";

    /// <summary>The summary of a save's key map; a missing or odd value shows as its first-run value.</summary>
    public static SaveSummary Of(JsonObject data, DateTime? date = null)
    {
        var name = Text(data, "CompanyName") ?? "";
        var level = data["PlayerLevel"] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 1;
        var gold = Text(data, "GameCoin") ?? SaveBase.FirstCoin;
        if (date is null && SaveDate.TryParse(Text(data, "LastQuitGameDate"), out var quit))
        {
            date = quit;
        }

        return new SaveSummary(name, level, gold, date);
    }

    public string DateText => Date?.ToString(DateFormat, CultureInfo.InvariantCulture) ?? "-";

    public string GoldText => GoldStrUtil.NormalizeGold(Gold);

    private static string? Text(JsonObject data, string key) =>
        data[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
}

/// <summary>A save read from a text or a backup, ready to replace the current one.</summary>
public sealed record SaveOffer(JsonObject Data, SaveSummary Summary);

/// <summary>
/// Moving a save as text: the export is the save file itself, packed by <see cref="SaveText"/>; an import is
/// checked as a save file is, and must hold this game's keys. The folder forms serve the command line, with no
/// game running.
/// </summary>
public static class SaveTransfer
{
    /// <summary>The export in the data folder, beside the settings.</summary>
    public const string ExportFileName = "stremora-save.txt";

    // Every save the game writes has these; a text without them is some other program's data.
    private static readonly string[] RequiredKeys = ["PlayerLevel", "GameCoin"];

    /// <summary>The save a text holds, or null with one plain line saying why it is refused.</summary>
    public static SaveOffer? Read(string? text, out string problem)
    {
        var bytes = SaveText.Decode(text, out var reason);
        var data = bytes is null ? null : KeyValueStore.ReadFile(bytes, SaveSchema.Schema, out reason);
        if (data is not null && !RequiredKeys.All(data.ContainsKey))
        {
            (data, reason) = (null, "it holds no Stremora game save");
        }

        problem = data is null ? $"This save text cannot be used: {reason}. Nothing was changed." : "";
        return data is null ? null : new SaveOffer(data, SaveSummary.Of(data));
    }

    /// <summary>Writes <paramref name="text"/> whole or not at all, so a half-written export never stands.</summary>
    public static void WriteTextFile(string path, string text)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        File.WriteAllText(temp, text + "\n");
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>The text in a file, or null with one plain line when it cannot be read.</summary>
    public static string? ReadTextFile(string path, out string problem)
    {
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (FileSystemFacts.KindOf(path) != PathKind.RegularFile)
            {
                problem = $"There is no save text file at {path}. Nothing was changed.";
                return null;
            }

            // A save text is a few hundred kilobytes at most; anything far bigger is not one.
            if (info.Length > 64L * 1024 * 1024)
            {
                problem = $"{path} is far too big to be a save text. Nothing was changed.";
                return null;
            }

            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read ({e.Message}). Nothing was changed.";
            return null;
        }
    }

    /// <summary>Writes the save of <paramref name="dataDir"/> as a text to <paramref name="file"/>; false with the line when it cannot.</summary>
    public static bool ExportFolder(string dataDir, string file, IClock clock, ILog log, out string line)
    {
        var store = OpenFolder(dataDir, clock, log);
        if (store.ProgressPath is null)
        {
            line = $"There is no save in {dataDir} to export.";
            return false;
        }

        var bytes = store.Snapshot();
        try
        {
            WriteTextFile(file, SaveText.Encode(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            line = $"The save text could not be written to {file} ({e.Message}).";
            return false;
        }

        var summary = SaveSummary.Of(KeyValueStore.ReadFile(bytes, SaveSchema.Schema, out _)!);
        line = $"Exported the save of {Describe(summary)} to {Path.GetFullPath(file)}.";
        return true;
    }

    /// <summary>Puts the save in the text file <paramref name="file"/> in place of the save of <paramref name="dataDir"/>, keeping that one as a backup first.</summary>
    public static bool ImportFolder(string dataDir, string file, IClock clock, ILog log, out string line)
    {
        var offer = ReadTextFile(file, out line) is { } text ? Read(text, out line) : null;
        if (offer is null)
        {
            return false;
        }

        var store = OpenFolder(dataDir, clock, log);
        if (store.IsReadOnly)
        {
            line = $"The save in {dataDir} cannot be replaced this session (see above). Nothing was changed.";
            return false;
        }

        if (store.ProgressPath is not null && store.KeepOnShelf() is { } problem)
        {
            line = $"The current save could not be kept as a backup ({problem}), so it was not replaced.";
            return false;
        }

        if (!store.Replace(offer.Data))
        {
            line = $"The save could not be written in {dataDir} (see above); the old one is still in place.";
            return false;
        }

        line = $"Imported the save of {Describe(offer.Summary)} into {dataDir}; the save it replaced is kept among the backups.";
        return true;
    }

    /// <summary>The store of a data folder, with its shelf of backups.</summary>
    public static KeyValueStore OpenFolder(string dataDir, IClock clock, ILog log)
    {
        var folder = Path.Combine(dataDir, SaveManager.SaveFolder);
        return KeyValueStore.Open(Path.Combine(folder, SaveManager.SaveFileName), log, clock, SaveSchema.Schema,
            new BackupShelf(Path.Combine(folder, SaveManager.BackupFolder), Path.GetFileNameWithoutExtension(SaveManager.SaveFileName)));
    }

    private static string Describe(SaveSummary s) =>
        $"\"{s.CompanyName}\" (level {s.Level.ToString(CultureInfo.InvariantCulture)}, gold {s.GoldText}, saved {s.DateText})";
}
