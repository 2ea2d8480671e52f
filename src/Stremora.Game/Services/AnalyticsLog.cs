using System.Globalization;
using System.Text.Json;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;

namespace Stremora.Game.Services;

/// <summary>
/// The desktop's analytics service: one JSON object per line in "analytics.jsonl" of the data folder, with the
/// time (UTC), the application key, the channel, the event and its label. Each event is appended and flushed
/// on its own so a crash loses none. Analytics must never disturb play: a failure is logged once, never thrown.
/// The key goes only into the file, not into logs.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly IClock clock;
    private readonly ILog log;
    private string key = "";
    private string channel = "";
    private bool failureLogged;
    private bool earlyEventLogged;

    public AnalyticsLog(string path, IClock clock, ILog log)
    {
        Path = path;
        this.clock = clock;
        this.log = log;
    }

    public string Path { get; }

    public bool IsStarted { get; private set; }

    public void Start(string appKey, string channelId)
    {
        key = appKey ?? "";
        channel = channelId ?? "";
        IsStarted = true;
    }

    /// <summary>Writes one event; before <see cref="Start"/> events are dropped, as the service would.</summary>
    public void Event(string eventId, string? label = null)
    {
        if (!IsStarted)
        {
            if (!earlyEventLogged)
            {
                earlyEventLogged = true;
                log.Warn($"analytics: '{eventId}' sent before the service started; dropped");
            }

            return;
        }

        try
        {
            var line = Line(eventId, label);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!failureLogged)
            {
                failureLogged = true;
                log.Warn($"analytics: cannot write {Path} ({e.Message.Split('\n')[0]}); events are not recorded");
            }
        }
    }

    private byte[] Line(string eventId, string? label)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("key", key);
            json.WriteString("channel", channel);
            json.WriteString("event", eventId ?? "");
            if (label is not null)
            {
                json.WriteString("label", label);
            }

            json.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.ToArray();
    }
}
