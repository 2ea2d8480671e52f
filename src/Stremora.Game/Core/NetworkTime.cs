using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;

namespace Stremora.Game.Core;

/// <summary>
/// Current time from a time server plus the device time that has passed since the query; the device clock
/// when the server cannot be reached. Asking a server makes moving the device clock less rewarding.
/// </summary>
/// <remarks>
/// The game asks in the background (<see cref="BeginSync"/>) and takes the answer on the main thread when it has
/// come (<see cref="ApplyAnswer"/>), so a silent server holds up nothing but the first count of the time away.
/// An answer from before the day the game was built, or from 2100 on, is a server's mistake and counts as no answer.
/// </remarks>
public sealed class NetworkTime
{
    public const string DefaultHost = "pool.ntp.org";
    public const int DefaultPort = 123;
    public const int DefaultTimeoutMs = 1500;

    /// <summary>Time the name lookup may take on top of the answer's time-out before a background query is given up.</summary>
    public const int LookupAllowanceMs = 500;

    /// <summary>An answer this far from the device clock is believed, but logged.</summary>
    public static readonly TimeSpan DeviceGapLogged = TimeSpan.FromDays(1);

    /// <summary>Answers from this instant on are refused.</summary>
    public static readonly DateTime LatestPlausible = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private const int PacketSize = 48;

    // Room for answers with extension fields, so they are read whole instead of cut off.
    private const int ReceiveBufferSize = 512;

    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly object locker = new();
    private static NetworkTime? instance;

    private Task<Answer>? pending;
    private DateTime pendingDeadlineUtc;

    public NetworkTime(string host = DefaultHost, IClock? clock = null, int timeoutMs = DefaultTimeoutMs, int port = DefaultPort, ILog? log = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(timeoutMs, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        TIME_SERVER_URL = host ?? "";
        Clock = clock ?? SystemClock.Instance;
        TimeoutMs = timeoutMs;
        Port = port;
        Log = log ?? new ConsoleLog();
        initLocalTime = Clock.LocalNow;
        initTime = initLocalTime;
    }

    public string TIME_SERVER_URL { get; }

    public IClock Clock { get; }

    public int TimeoutMs { get; }

    public int Port { get; }

    public ILog Log { get; }

    /// <summary>Local wall-clock time of the last query.</summary>
    public DateTime initTime { get; private set; }

    /// <summary>The device's local clock when <see cref="initTime"/> was taken.</summary>
    public DateTime initLocalTime { get; private set; }

    public static NetworkTime GetInstance()
    {
        if (instance is null)
        {
            lock (locker)
            {
                instance ??= new NetworkTime();
            }
        }

        return instance;
    }

    /// <summary>Answers from before this instant are refused: the start (UTC) of the day the game was built.</summary>
    public static DateTime EarliestPlausible { get; } = ReadBuildDate();

    /// <summary>A background query is under way: <see cref="GetCurrentTime"/> follows the device clock until it is applied.</summary>
    public bool Syncing => pending is not null;

    public void SynNetTime() => GetNetworkTime();

    /// <summary>Asks the server once (blocking up to the time-out) and returns the new reference time.</summary>
    public DateTime GetNetworkTime()
    {
        Apply(Query(TIME_SERVER_URL, Port, TimeoutMs, Clock));
        return initTime;
    }

    /// <summary>
    /// Starts a query on a worker thread, unless one is under way; <see cref="ApplyAnswer"/> takes its answer. With
    /// no host set there is nothing to wait for, and the device clock is taken at once.
    /// </summary>
    public void BeginSync()
    {
        if (pending is not null)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(TIME_SERVER_URL))
        {
            GetNetworkTime();
            return;
        }

        var (host, port, timeoutMs, clock) = (TIME_SERVER_URL, Port, TimeoutMs, Clock);
        pendingDeadlineUtc = Clock.UtcNow.AddMilliseconds(TimeoutMs + LookupAllowanceMs);
        pending = Task.Run(() => Query(host, port, timeoutMs, clock));
    }

    /// <summary>
    /// Called on the main thread every frame: applies the answer of <see cref="BeginSync"/> once it has come, or gives
    /// the query up past its time-out plus the lookup allowance (a late answer is dropped). True once nothing is pending.
    /// </summary>
    public bool ApplyAnswer()
    {
        if (pending is not { } task)
        {
            return true;
        }

        if (task.IsCompleted)
        {
            pending = null;
            Apply(task.IsCompletedSuccessfully ? task.Result : new Answer(null, task.Exception?.GetBaseException().Message, Clock.LocalNow));
        }
        else if (Clock.UtcNow >= pendingDeadlineUtc)
        {
            pending = null;
            Apply(new Answer(null, $"no answer within {TimeoutMs + LookupAllowanceMs} ms", Clock.LocalNow));
        }

        return pending is null;
    }

    public DateTime GetCurrentTime() => initTime + (Clock.LocalNow - initLocalTime);

    /// <summary>Why a well-formed answer cannot be the time, or null.</summary>
    private static string? Implausible(DateTime utc) =>
        utc < EarliestPlausible ? $"answer {Format(utc)} UTC is before the game was built ({Format(EarliestPlausible)})"
        : utc >= LatestPlausible ? $"answer {Format(utc)} UTC is in 2100 or later"
        : null;

    /// <summary>One query, on any thread: it touches nothing shared.</summary>
    private static Answer Query(string host, int port, int timeoutMs, IClock clock)
    {
        try
        {
            var utc = QueryUtc(host, port, timeoutMs);
            var localAt = clock.LocalNow;
            return Implausible(utc) is { } why ? new Answer(null, why, localAt) : new Answer(utc, null, localAt);
        }
        catch (Exception ex) when (ex is SocketException or InvalidDataException or ArgumentException)
        {
            return new Answer(null, ex.Message, clock.LocalNow);
        }
    }

    private void Apply(Answer answer)
    {
        initLocalTime = answer.LocalAt;
        if (answer.Utc is not { } utc)
        {
            Log.Warn("-----network time failed: " + answer.Failure + "-----");
            initTime = initLocalTime;
            Log.Info("Local time is :" + Format(initTime));
            return;
        }

        initTime = DateTime.SpecifyKind(utc + Clock.GetUtcOffset(utc), DateTimeKind.Unspecified);
        Log.Info("Network time is :" + Format(initTime));
        var gap = initTime - initLocalTime;
        if (gap.Duration() > DeviceGapLogged)
        {
            Log.Warn($"-----network time is {gap.TotalDays.ToString("F1", CultureInfo.InvariantCulture)} days from the device clock-----");
        }
    }

    private static DateTime ReadBuildDate()
    {
        var text = typeof(NetworkTime).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "BuildDate")?.Value;
        return DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var day)
            ? DateTime.SpecifyKind(day, DateTimeKind.Utc)
            : NtpEpoch;
    }

    /// <summary>One SNTP request: the server's transmit time, in UTC.</summary>
    internal static DateTime QueryUtc(string host, int port, int timeoutMs)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            throw new InvalidDataException("no time server host set");
        }

        var addresses = Dns.GetHostAddresses(host);
        var address = addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? addresses.FirstOrDefault()
            ?? throw new InvalidDataException($"{host} has no address");

        var buffer = new byte[ReceiveBufferSize];
        buffer[0] = 0x1B; // leap indicator 0, version 3, mode 3 (client)

        int received;
        using (var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp))
        {
            socket.ReceiveTimeout = timeoutMs;
            socket.SendTimeout = timeoutMs;
            socket.Connect(new IPEndPoint(address, port));
            socket.Send(buffer, 0, PacketSize, SocketFlags.None);
            received = socket.Receive(buffer);
        }

        return DecodeAnswer(buffer.AsSpan(0, received));
    }

    /// <summary>
    /// The transmit time of an answer, in UTC. Answers a client must not trust are refused: too short, not from
    /// a server, an unsynchronised or refusing server, or no transmit time.
    /// </summary>
    internal static DateTime DecodeAnswer(ReadOnlySpan<byte> answer)
    {
        if (answer.Length < PacketSize)
        {
            throw new InvalidDataException($"answer of {answer.Length} bytes, expected {PacketSize}");
        }

        var leap = answer[0] >> 6;
        var mode = answer[0] & 0x7;
        var stratum = answer[1];
        if (mode != 4 && mode != 5)
        {
            throw new InvalidDataException($"answer mode {mode}, expected 4 (server) or 5 (broadcast)");
        }

        if (leap == 3)
        {
            throw new InvalidDataException("server clock not synchronised");
        }

        if (stratum == 0 || stratum > 15)
        {
            throw new InvalidDataException($"server refused the request (stratum {stratum})");
        }

        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(answer[40..44]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(answer[44..48]);
        if (seconds == 0 && fraction == 0)
        {
            throw new InvalidDataException("answer without transmit time");
        }

        // The seconds wrap in February 2036; a clear top bit means the era after the wrap.
        if ((seconds & 0x8000_0000UL) == 0)
        {
            seconds += 1UL << 32;
        }

        var milliseconds = (seconds * 1000UL) + ((fraction * 1000UL) >> 32);
        return NtpEpoch.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    /// <summary>The answer of one query, or why there is none, and the device's local clock when it was taken.</summary>
    private readonly record struct Answer(DateTime? Utc, string? Failure, DateTime LocalAt);

    private static string Format(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
