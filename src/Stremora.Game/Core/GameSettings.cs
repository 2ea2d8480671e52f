namespace Stremora.Game.Core;

/// <summary>Settings of one run: defaults here, then the settings file, then the command line.</summary>
public sealed class GameSettings
{
    /// <summary>Folder of the save, settings and analytics; null means the user's data folder.</summary>
    public string? DataDir { get; set; }

    public string TimeServerHost { get; set; } = NetworkTime.DefaultHost;

    public string AnalyticsKey { get; set; } = "stremora-desktop";

    public string AnalyticsChannel { get; set; } = "desktop";

    public string PrivacyUrl { get; set; } = "";

    public string TermsUrl { get; set; } = "";

    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    /// <summary>"zh" or "en".</summary>
    public string Language { get; set; } = "zh";

    /// <summary>"interactive", "succeed", "fail" or "none".</summary>
    public string AdsMode { get; set; } = "interactive";

    /// <summary>How big numbers are written.</summary>
    public NumberNotation NumberNotation { get; set; } = NumberNotation.Letters;

    public const int UiScaleMin = 80;
    public const int UiScaleMax = 150;
    public const int UiScaleStep = 10;

    /// <summary>Size of the game on the screen in percent of its window size, <see cref="UiScaleMin"/> to <see cref="UiScaleMax"/>.</summary>
    public int UiScale { get; set; } = 100;

    /// <summary>Seconds between saves while the game runs.</summary>
    public float AutosaveSeconds { get; set; } = 60f;

    /// <summary>The data folder in use: the setting, or the user's data folder.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrWhiteSpace(DataDir))
        {
            return Path.GetFullPath(DataDir);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrWhiteSpace(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Stremora");
    }
}
