using Stremora.Engine.Localization;
using Stremora.Engine.Scene;

namespace Stremora.Game.Core;

/// <summary>Display texts by key, from the term table of the current scene.</summary>
public static class LanguageUtil
{
    /// <summary>Where the game's term files travel with the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "data", "Localization");

    /// <summary>The text of the key in the current language; the key itself while no table is loaded.</summary>
    public static string Get(string key)
    {
        var terms = Scene.Current?.GetService<TermTable>();
        return terms is null ? key : terms.Get(key);
    }

    /// <summary>The text of the key with the game's figures put in for its XXX and, when given, its YYY.</summary>
    public static string Get(string key, string xxx, string? yyy = null)
    {
        var text = Get(key).Replace("XXX", xxx, StringComparison.Ordinal);
        return yyy is null ? text : text.Replace("YYY", yyy, StringComparison.Ordinal);
    }

    /// <summary>The language texts come in now; the default while no table is loaded.</summary>
    public static string Current => Scene.Current?.GetService<TermTable>()?.Language ?? TermTable.DefaultLanguage;

    /// <summary>
    /// Switches the scene's texts to <paramref name="language"/>; false (and nothing changes) when the table has no
    /// texts for it. Texts already on screen stay until their screen is rebuilt.
    /// </summary>
    public static bool SetLanguage(Scene scene, string language)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var table = scene.GetService<TermTable>();
        if (table is null || string.IsNullOrWhiteSpace(language) || !table.Languages.Contains(language))
        {
            scene.Log.Warn($"-----no texts for language \"{language}\"; the language stays {table?.Language ?? TermTable.DefaultLanguage}-----");
            return false;
        }

        table.Language = language;
        return true;
    }

    /// <summary>Loads the term files, sets the language and registers the table as the scene's service.</summary>
    public static TermTable Load(Scene scene, string language = TermTable.DefaultLanguage, string? directory = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var table = TermTable.LoadDirectory(directory ?? DefaultDirectory, scene.Log);
        if (!table.Languages.Contains(language))
        {
            scene.Log.Warn($"-----no texts for language \"{language}\", using {TermTable.DefaultLanguage}-----");
            language = TermTable.DefaultLanguage;
        }

        table.Language = language;
        scene.SetService(table);
        return table;
    }
}
