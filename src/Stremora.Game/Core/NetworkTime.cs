using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;

namespace Stremora.Game.Core;

/// <summary>
/// Current time from a time server plus the device time that has passed since the query; the device clock
/// when the server cannot be reached. Asking a server makes moving the device clock less rewarding.
/// </summary>
public sealed class NetworkTime
{
    public const string DefaultHost = "pool.ntp.org";
    public const int DefaultPort = 123;
    public const int DefaultTimeoutMs = 5000;

    private const int PacketSize = 48;

    // Room for answers with extension fields, so they are read whole instead of cut off.
    private const int ReceiveBufferSize = 512;

    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly object locker = new();
    private static NetworkTime? instance;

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

    public void SynNetTime() => GetNetworkTime();

    /// <summary>Asks the server once (blocking up to the time-out) and returns the new reference time.</summary>
    public DateTime GetNetworkTime()
    {
        try
        {
            var utc = QueryUtc(TIME_SERVER_URL, Port, TimeoutMs);
            initTime = DateTime.SpecifyKind(utc + Clock.GetUtcOffset(utc), DateTimeKind.Unspecified);
            initLocalTime = Clock.LocalNow;
            Log.Info("Network time is :" + Format(initTime));
        }
        catch (Exception ex) when (ex is SocketException or InvalidDataException or ArgumentException)
        {
            Log.Warn("-----network time failed: " + ex.Message + "-----");
            initLocalTime = Clock.LocalNow;
            initTime = initLocalTime;
            Log.Info("Local time is :" + Format(initTime));
        }

        return initTime;
    }

    public DateTime GetCurrentTime() => initTime + (Clock.LocalNow - initLocalTime);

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

    private static string Format(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
