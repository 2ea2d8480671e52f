using Stremora.Engine.Diagnostics;
using Stremora.Engine.Localization;

namespace Stremora.Game.Screens;

/// <summary>The privacy and terms texts that ship in data/Legal, one file a language ("privacy.zh.txt").</summary>
public static class LegalTexts
{
    public const string Privacy = "privacy";
    public const string Terms = "terms";

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "data", "Legal");

    /// <summary>The file of <paramref name="document"/> in <paramref name="language"/>, else in the default language; null when neither ships.</summary>
    public static string? PathOf(string document, string language, string? directory = null)
    {
        var dir = directory ?? DefaultDirectory;
        foreach (var lang in new[] { language, TermTable.DefaultLanguage })
        {
            var path = Path.Combine(dir, $"{document}.{lang}.txt");
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    public static string? Read(string path, ILog log)
    {
        try
        {
            return File.ReadAllText(path).Replace("\r\n", "\n", StringComparison.Ordinal).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"-----cannot read {path}: {e.Message.Split('\n')[0]}-----");
            return null;
        }
    }
}
