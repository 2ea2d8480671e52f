using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Game.Core;

namespace Stremora.Game.Tests.Core;

public class NetworkTimeTests
{
    private static readonly DateTime Epoch1900 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime DeviceUtc = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan DeviceOffset = TimeSpan.FromHours(8);

    private static NetworkTime Client(int port, ManualClock clock, MemoryLog log, string host = "127.0.0.1", int timeoutMs = 2000) =>
        new(host, clock, timeoutMs, port, log);

    [Fact]
    public void Server_answer_gives_the_transmit_time_in_local_wall_clock()
    {
        using var server = new FakeTimeServer(_ => Answer(3_900_000_000, 1u << 31));
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var log = new MemoryLog();
        var time = Client(server.Port, clock, log);

        var result = time.GetNetworkTime();

        var utc = Epoch1900.AddTicks(3_900_000_000_500L * TimeSpan.TicksPerMillisecond);
        Assert.Equal(utc + DeviceOffset, result);
        Assert.Equal(result, time.initTime);
        Assert.Equal(Local(clock), time.initLocalTime);
        Assert.Contains(log.Messages, m => m.StartsWith("Network time is :", StringComparison.Ordinal));

        var request = server.Requests.Single();
        Assert.Equal(48, request.Length);
        Assert.Equal(0x1B, request[0]);
        Assert.All(request.Skip(1), b => Assert.Equal(0, b));
    }

    [Theory]
    [InlineData(3_900_000_000u, 0u, 3_900_000_000_000L)]
    [InlineData(3_900_000_000u, 1u << 31, 3_900_000_000_500L)]
    [InlineData(3_900_000_000u, uint.MaxValue, 3_900_000_000_999L)]
    [InlineData(2_147_483_648u, 0u, 2_147_483_648_000L)]
    // After the 2036 wrap the seconds start again from 0.
    [InlineData(1_000u, 0u, 4_294_968_296_000L)]
    public void Transmit_timestamp_decodes_to_milliseconds_after_1900(uint seconds, uint fraction, long milliseconds)
    {
        var utc = NetworkTime.DecodeAnswer(Answer(seconds, fraction));
        Assert.Equal(Epoch1900.AddTicks(milliseconds * TimeSpan.TicksPerMillisecond), utc);
    }

    public static TheoryData<string, byte[]> WrongAnswers() => new()
    {
        { "47 bytes", Answer(3_900_000_000, 0).AsSpan(0, 47).ToArray() },
        { "mode 3", Answer(3_900_000_000, 0, mode: 3) },
        { "mode 1", Answer(3_900_000_000, 0, mode: 1) },
        { "without transmit time", Answer(0, 0) },
        { "stratum 0", Answer(3_900_000_000, 0, stratum: 0) },
        { "stratum 16", Answer(3_900_000_000, 0, stratum: 16) },
        { "not synchronised", Answer(3_900_000_000, 0, leap: 3) },
    };

    [Theory]
    [MemberData(nameof(WrongAnswers))]
    public void Wrong_answer_falls_back_to_the_device_clock(string why, byte[] answer)
    {
        using var server = new FakeTimeServer(_ => answer);
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var log = new MemoryLog();

        var result = Client(server.Port, clock, log).GetNetworkTime();

        Assert.Equal(Local(clock), result);
        Assert.Contains(log.Lines, l => l.Level == "warn" && l.Message.Contains(why, StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.StartsWith("Local time is :", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Network time is :", StringComparison.Ordinal));
    }

    [Fact]
    public void Broadcast_mode_answer_is_taken()
    {
        using var server = new FakeTimeServer(_ => Answer(3_900_000_000, 0, mode: 5));
        var clock = new ManualClock(DeviceUtc);
        var result = Client(server.Port, clock, new MemoryLog()).GetNetworkTime();
        Assert.Equal(Epoch1900.AddSeconds(3_900_000_000), result);
    }

    [Fact]
    public void Silent_server_times_out_and_falls_back()
    {
        using var server = new FakeTimeServer(_ => null);
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var log = new MemoryLog();
        var time = Client(server.Port, clock, log, timeoutMs: 200);

        var watch = Stopwatch.StartNew();
        var result = time.GetNetworkTime();
        watch.Stop();

        Assert.Equal(Local(clock), result);

        // The server's loop may pick the datagram up after the client gave up when the machine is busy.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count > 0, 2000));
        Assert.Single(server.Requests);
        Assert.InRange(watch.ElapsedMilliseconds, 150, 3000);
        Assert.Contains(log.Messages, m => m.StartsWith("Local time is :", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("no-such-host.invalid")]
    [InlineData("")]
    [InlineData("   ")]
    public void Unresolvable_host_falls_back(string host)
    {
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var log = new MemoryLog();

        var result = Client(NetworkTime.DefaultPort, clock, log, host).GetNetworkTime();

        Assert.Equal(Local(clock), result);
        Assert.Contains(log.Messages, m => m.StartsWith("Local time is :", StringComparison.Ordinal));
    }

    [Fact]
    public void Current_time_follows_the_device_clock_after_a_query()
    {
        using var server = new FakeTimeServer(_ => Answer(3_900_000_000, 0));
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var time = Client(server.Port, clock, new MemoryLog());
        var network = time.GetNetworkTime();

        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(network + TimeSpan.FromHours(1), time.GetCurrentTime());

        // Re-querying takes the server's time again.
        time.SynNetTime();
        Assert.Equal(network, time.GetCurrentTime());
    }

    [Fact]
    public void Without_a_server_current_time_is_the_device_clock()
    {
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var time = Client(NetworkTime.DefaultPort, clock, new MemoryLog(), "no-such-host.invalid");
        time.SynNetTime();

        Assert.Equal(Local(clock), time.GetCurrentTime());
        clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(Local(clock), time.GetCurrentTime());
    }

    [Fact]
    public void The_process_wide_instance_is_made_once()
    {
        var seen = new NetworkTime[8];
        Parallel.For(0, seen.Length, i => seen[i] = NetworkTime.GetInstance());
        Assert.All(seen, t => Assert.Same(NetworkTime.GetInstance(), t));
    }

    private static DateTime Local(IClock clock) => clock.LocalNow;

    private static byte[] Answer(uint seconds, uint fraction, int mode = 4, int stratum = 2, int leap = 0)
    {
        var packet = new byte[48];
        packet[0] = (byte)((leap << 6) | (4 << 3) | mode);
        packet[1] = (byte)stratum;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), fraction);
        return packet;
    }

    /// <summary>A time server on loopback that answers each request as told (null: stays silent).</summary>
    /// <remarks>It serves on a thread of its own: with the thread pool busy with other tests, a pooled loop answered too late.</remarks>
    private sealed class FakeTimeServer : IDisposable
    {
        private readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
        private readonly CancellationTokenSource stop = new();
        private readonly List<byte[]> requests = new();
        private readonly Thread loop;

        public FakeTimeServer(Func<byte[], byte[]?> answer)
        {
            udp.Client.ReceiveTimeout = 100;
            loop = new Thread(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    IPEndPoint? from = null;
                    byte[] received;
                    try
                    {
                        received = udp.Receive(ref from);
                    }
                    catch (SocketException)
                    {
                        continue; // the receive time-out: look at the stop flag again
                    }
                    catch (ObjectDisposedException)
                    {
                        return;
                    }

                    lock (requests)
                    {
                        requests.Add(received);
                    }

                    var reply = answer(received);
                    if (reply is not null)
                    {
                        udp.Send(reply, reply.Length, from);
                    }
                }
            })
            { IsBackground = true, Name = "fake time server" };
            loop.Start();
        }

        public int Port => ((IPEndPoint)udp.Client.LocalEndPoint!).Port;

        public IReadOnlyList<byte[]> Requests
        {
            get
            {
                lock (requests)
                {
                    return requests.ToList();
                }
            }
        }

        public void Dispose()
        {
            stop.Cancel();
            loop.Join(TimeSpan.FromSeconds(1));

            udp.Dispose();
            stop.Dispose();
        }
    }
}
