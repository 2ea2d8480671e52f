using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Storage;

namespace Stremora.Game.Core;

/// <summary>
/// Reads <see cref="GameSettings"/> from "settings.json" in the data folder and applies overrides by name
/// (the command line's "--time-server-host" sets TimeServerHost). A bad file is reported and ignored, never rewritten.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,

        // Choices are written by name ("Scientific"); a number in their place is not one of them.
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public static IEnumerable<PropertyInfo> Properties =>
        typeof(GameSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite);

    /// <summary>The command-line name of a setting: WindowWidth → window-width.</summary>
    public static string OptionName(PropertyInfo property) =>
        string.Concat(property.Name.Select((c, i) => char.IsUpper(c) && i > 0 ? "-" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));

    /// <summary>Loads the settings file of <paramref name="dataDir"/> over the defaults in <paramref name="settings"/>.</summary>
    public static void LoadInto(GameSettings settings, string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        switch (FileSystemFacts.KindOf(path))
        {
            case PathKind.Missing:
                return;
            case PathKind.RegularFile:
                break;
            default:
                // A named pipe would block the read for ever.
                log.Warn($"Settings file {path} is not a file; defaults are used");
                return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"Settings file {path} is not a settings object (it holds {Describe(doc.RootElement.ValueKind)}); defaults are used");
                return;
            }

            foreach (var element in doc.RootElement.EnumerateObject())
            {
                var property = Properties.FirstOrDefault(p => string.Equals(p.Name, element.Name, StringComparison.OrdinalIgnoreCase));
                if (property is null)
                {
                    log.Warn($"Settings file {path}: unknown setting '{element.Name}' ignored");
                    continue;
                }

                if (property.Name == nameof(GameSettings.DataDir))
                {
                    continue; // the folder that holds this file cannot move itself
                }

                try
                {
                    property.SetValue(settings, element.Value.Deserialize(property.PropertyType, Json));
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
                {
                    log.Warn($"Settings file {path}: '{element.Name}' has a bad value {element.Value.GetRawText()}; the default is kept");
                }
            }

            if (OutOfRange(settings) is { } range)
            {
                settings.UiScale = Math.Clamp(settings.UiScale, GameSettings.UiScaleMin, GameSettings.UiScaleMax);
                log.Warn($"Settings file {path}: {range}; {settings.UiScale.ToString(CultureInfo.InvariantCulture)} is used");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings file {path} could not be read ({e.Message.Split('\n')[0]}); defaults are used");
        }
    }

    // The one setting with bounds: a scale outside them would shrink the game to nothing or past the screen.
    private static string? OutOfRange(GameSettings settings) =>
        settings.UiScale is < GameSettings.UiScaleMin or > GameSettings.UiScaleMax
            ? $"the UI scale {settings.UiScale.ToString(CultureInfo.InvariantCulture)} is not between {GameSettings.UiScaleMin} and {GameSettings.UiScaleMax}"
            : null;

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>
    /// Writes one setting into the settings file of <paramref name="dataDir"/>, keeping the other settings in it
    /// (comments are not kept). A file that cannot be read is left as it is; false, with one warning, when nothing
    /// was written.
    /// </summary>
    public static bool TryWrite(string dataDir, string name, object value, ILog log)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(log);
        var property = Properties.FirstOrDefault(p => p.Name == name && p.PropertyType == value.GetType());
        if (property is null || property.Name == nameof(GameSettings.DataDir))
        {
            throw new ArgumentException($"'{name}' is not a setting of that type the game writes", nameof(name));
        }

        var path = Path.Combine(dataDir, FileName);
        try
        {
            JsonObject root;
            if (File.Exists(path))
            {
                var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                if (node is not JsonObject read)
                {
                    log.Warn($"Settings file {path} is not a settings object; '{name}' was not saved");
                    return false;
                }

                root = read;
            }
            else
            {
                root = new JsonObject();
            }

            // The file may spell the name in any case; one entry stays.
            foreach (var old in root.Where(e => string.Equals(e.Key, name, StringComparison.OrdinalIgnoreCase)).Select(e => e.Key).ToList())
            {
                root.Remove(old);
            }

            root[name] = JsonSerializer.SerializeToNode(value, property.PropertyType, Json);
            Directory.CreateDirectory(dataDir);
            var temp = path + ".tmp";
            File.WriteAllText(temp, root.ToJsonString(Json));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings file {path}: '{name}' could not be saved ({e.Message.Split('\n')[0]})");
            return false;
        }
    }

    /// <summary>Sets one setting from text; false with a reason when the name or value is bad.</summary>
    public static bool TrySet(GameSettings settings, string optionName, string value, out string error)
    {
        var property = Properties.FirstOrDefault(p => OptionName(p) == optionName);
        if (property is null)
        {
            error = $"unknown setting --{optionName}";
            return false;
        }

        var type = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
        if (type.IsEnum)
        {
            // By name only: Enum.TryParse would also take any number.
            var choice = Enum.GetNames(type).FirstOrDefault(n => string.Equals(n, value, StringComparison.OrdinalIgnoreCase));
            if (choice is null)
            {
                error = $"--{optionName} is one of {string.Join(", ", Enum.GetNames(type).Select(n => n.ToLowerInvariant()))}, not '{value}'";
                return false;
            }

            property.SetValue(settings, Enum.Parse(type, choice));
            error = "";
            return true;
        }

        try
        {
            object converted = type == typeof(string) ? value : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
            var before = property.GetValue(settings);
            property.SetValue(settings, converted);
            if (OutOfRange(settings) is { } range)
            {
                property.SetValue(settings, before);
                error = $"--{optionName}: {range}";
                return false;
            }

            error = "";
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            var kind = type == typeof(int) ? "whole number" : type == typeof(bool) ? "true or false" : "number";
            error = $"--{optionName} needs a {kind}, not '{value}'";
            return false;
        }
    }
}
