using Stremora.Engine.Time;

namespace Stremora.Game.Core;

/// <summary>
/// Current time from a time server plus the device time that has passed since the query; the device clock
/// when the server cannot be reached.
/// </summary>
public sealed class NetworkTime
{
    public const string DefaultHost = "pool.ntp.org";

    private static readonly object locker = new();
    private static NetworkTime? instance;

    public NetworkTime(string host = DefaultHost, IClock? clock = null, int timeoutMs = 5000, int port = 123)
    {
        TIME_SERVER_URL = host;
        Clock = clock ?? SystemClock.Instance;
        TimeoutMs = timeoutMs;
        Port = port;
        initLocalTime = Clock.LocalNow;
        initTime = initLocalTime;
    }

    public string TIME_SERVER_URL { get; }

    public IClock Clock { get; }

    public int TimeoutMs { get; }

    public int Port { get; }

    public DateTime initTime { get; private set; }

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

    // TODO: SNTP query; until then the device clock.
    public DateTime GetNetworkTime()
    {
        initLocalTime = Clock.LocalNow;
        initTime = initLocalTime;
        return initTime;
    }

    public DateTime GetCurrentTime() => initTime + (Clock.LocalNow - initLocalTime);
}
