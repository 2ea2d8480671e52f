namespace Stremora.Engine.Platform;

/// <summary>Opens a web page in the platform's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false when it is not an openable web address or nothing could open it.</summary>
    bool Open(string url);

    /// <summary>Opens a file the game ships (a text) with the system's opener; false when there is none.</summary>
    bool OpenFile(string path) => false;
}

/// <summary>What any opener accepts: an absolute http or https address, nothing that a shell could read as more.</summary>
public static class UrlCheck
{
    public const int MaxLength = 2048;

    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\''))
        {
            return false;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && !string.IsNullOrEmpty(uri.Host);
    }
}

/// <summary>No browser.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public bool Open(string url) => false;
}

/// <summary>Keeps the addresses it was asked to open, for tests; refuses what a real opener would refuse.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!UrlCheck.IsOpenable(url))
        {
            return false;
        }

        Opened.Add(url);
        return true;
    }

    /// <summary>Files it was asked to open; it opens them only when <see cref="OpensFiles"/>.</summary>
    public List<string> OpenedFiles { get; } = new();

    public bool OpensFiles { get; init; }

    public bool OpenFile(string path)
    {
        OpenedFiles.Add(path);
        return OpensFiles;
    }
}
