using CsvHelper;
using Stremora.Engine.Diagnostics;

namespace Stremora.Engine.Localization;

/// <summary>
/// Display texts by key, per language. A key missing in the current language falls back to the default
/// language (Simplified Chinese), then to the key itself, and is reported once.
/// </summary>
public sealed class TermTable
{
    public const string DefaultLanguage = "zh";

    /// <summary>Header of every term file.</summary>
    public static readonly IReadOnlyList<string> Header = Array.AsReadOnly(new[] { "key", "text" });

    private readonly Dictionary<string, Dictionary<string, string>> languages = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly ILog? log;
    private string language = DefaultLanguage;

    public TermTable(ILog? log = null) => this.log = log;

    /// <summary>The language texts are looked up in, for example "zh" or "en".</summary>
    public string Language
    {
        get => language;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (value != language)
            {
                language = value;
                reported.Clear();
            }
        }
    }

    public IReadOnlyCollection<string> Languages => languages.Keys;

    /// <summary>The text of the key in the current language, with the fallbacks above.</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (TryGet(language, key, out var text))
        {
            return text;
        }

        var hasDefault = TryGet(DefaultLanguage, key, out text);
        if (reported.Add(key))
        {
            log?.Warn(hasDefault
                ? $"-----no {language} text for \"{key}\", using {DefaultLanguage}-----"
                : $"-----no text for \"{key}\"-----");
        }

        return hasDefault ? text : key;
    }

    public bool TryGet(string lang, string key, out string text)
    {
        if (languages.TryGetValue(lang, out var terms) && terms.TryGetValue(key, out var found))
        {
            text = found;
            return true;
        }

        text = "";
        return false;
    }

    public bool Contains(string lang, string key) => TryGet(lang, key, out _);

    /// <summary>The keys of one language, in no particular order; empty when it was never loaded.</summary>
    public IReadOnlyCollection<string> Keys(string lang) =>
        languages.TryGetValue(lang, out var terms) ? terms.Keys : Array.Empty<string>();

    public void Set(string lang, string key, string text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(lang);
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(text);
        Terms(lang)[key] = text;
    }

    /// <summary>Loads every "&lt;language&gt;.csv" of a folder, for example zh.csv and en.csv.</summary>
    public static TermTable LoadDirectory(string directory, ILog? log = null)
    {
        if (!Directory.Exists(directory))
        {
            throw new DirectoryNotFoundException($"Term folder not found: {directory}");
        }

        var table = new TermTable(log);
        foreach (var file in Directory.GetFiles(directory, "*.csv").Order(StringComparer.Ordinal))
        {
            table.LoadFile(Path.GetFileNameWithoutExtension(file), file);
        }

        return table;
    }

    public void LoadFile(string lang, string path)
    {
        using var reader = new StreamReader(path, System.Text.Encoding.UTF8);
        Load(lang, reader, Path.GetFileName(path));
    }

    /// <summary>
    /// Reads one language from CSV text with the header "key,text". Lines starting with "#" and blank lines are
    /// skipped. A bad file changes nothing: the whole file is checked before any of it is taken.
    /// </summary>
    public void Load(string lang, TextReader reader, string sourceName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(lang);
        var options = new CsvReaderOptions
        {
            Separator = ',',
            HasHeader = true,
            CommentPrefix = '#',
            SkipEmptyLines = true,
            TrackLineNumbers = true,
            MalformedData = CsvMalformedDataHandling.Throw,
        };

        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var csv = CsvReader.Create(reader, options, leaveOpen: true);
            var header = csv.Headers;
            if (!header.SequenceEqual(Header, StringComparer.Ordinal))
            {
                throw new InvalidDataException($"{sourceName}: the header must be \"key,text\", found \"{string.Join(",", header)}\".");
            }

            while (csv.Read())
            {
                var line = csv.LineNumber;
                if (csv.FieldCount != 2)
                {
                    throw new InvalidDataException($"{sourceName} line {line}: expected 2 fields (key,text), found {csv.FieldCount}.");
                }

                var key = csv.GetString(0);
                var text = csv.GetString(1);
                if (key.Length == 0 || key.Trim() != key)
                {
                    throw new InvalidDataException($"{sourceName} line {line}: bad key \"{key}\".");
                }

                if (text.Trim().Length == 0)
                {
                    throw new InvalidDataException($"{sourceName} line {line}: empty text for \"{key}\".");
                }

                if (!read.TryAdd(key, text))
                {
                    throw new InvalidDataException($"{sourceName} line {line}: duplicate key \"{key}\".");
                }
            }
        }
        catch (CsvFormatException ex)
        {
            throw new InvalidDataException($"{sourceName}: {ex.Message}", ex);
        }

        var terms = Terms(lang);
        foreach (var (key, text) in read)
        {
            terms[key] = text;
        }
    }

    private Dictionary<string, string> Terms(string lang)
    {
        if (!languages.TryGetValue(lang, out var terms))
        {
            terms = new Dictionary<string, string>(StringComparer.Ordinal);
            languages[lang] = terms;
        }

        return terms;
    }
}
