/*
 * Runs NetworkTime against a FakeTimeServer on the local machine and a ManualClock, so both the
 * server's answer and the device time are under the test's control. A query that succeeds gives
 * the server's time shifted by the device's offset; one that fails logs a warning and gives the
 * device's local time. The blocking path is GetNetworkTime or SynNetTime, while the background
 * path is BeginSync followed by polling ApplyAnswer until it returns true. After either,
 * GetCurrentTime moves on with the device clock.
 */
using System.Diagnostics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using static Stremora.Game.Tests.Support.FakeTimeServer;

namespace Stremora.Game.Tests.Core;

public class NetworkTimeTests
{
    private static readonly DateTime Epoch1900 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime DeviceUtc = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// An offset other than zero makes a mix-up of UTC and local time show up as an eight-hour
    /// error.
    /// </summary>
    private static readonly TimeSpan DeviceOffset = TimeSpan.FromHours(8);

    // After any build of the game and before 2100: a time a server may give.
    private static readonly DateTime ServerUtc = new(2099, 6, 1, 9, 30, 15, DateTimeKind.Utc);

    /// <summary>
    /// The port comes from the fake server, so parallel tests don't collide; tests without a server
    /// pass a host that can't be resolved or is blank.
    /// </summary>
    private static NetworkTime Client(int port, ManualClock clock, MemoryLog log, string host = "127.0.0.1", int timeoutMs = 2000) =>
        new(host, clock, timeoutMs, port, log);

    [Fact]
    public void Server_answer_gives_the_transmit_time_in_local_wall_clock()
    {
        var answer = Answer(ServerUtc);
        // Byte 44 is the top byte of the 32-bit fraction of the transmit timestamp, so 0x80 there
        // means 2^31 / 2^32 = 0.5 seconds.
        answer[44] = 0x80; // half a second
        using var server = new FakeTimeServer(_ => answer);
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var log = new MemoryLog();
        var time = Client(server.Port, clock, log);

        var result = time.GetNetworkTime();

        // 09:30:15 UTC plus eight hours is 17:30:15, and the half second from the fraction gives
        // the 500 ms.
        Assert.Equal(new DateTime(2099, 6, 1, 17, 30, 15, 500), result);
        Assert.Equal(result, time.initTime);
        // The device time is kept beside the network time, as the reference point for how much
        // time has passed since the query.
        Assert.Equal(Local(clock), time.initLocalTime);
        Assert.Contains(log.Messages, m => m.StartsWith("Network time is :", StringComparison.Ordinal));

        var request = server.Requests.Single();
        Assert.Equal(48, request.Length);
        // 0x1B is binary 00 011 011: leap indicator 0, version 3, mode 3 (client). The other 47
        // bytes of the request stay zero.
        Assert.Equal(0x1B, request[0]);
        Assert.All(request.Skip(1), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// The largest fraction must give 999 ms, so the value is cut off and not rounded up to the
    /// next second. Seconds of 2^31 still count from 1900, while 1,000 counts from the 2036 wrap:
    /// (4,294,967,296 + 1,000) * 1000 = 4,294,968,296,000 ms.
    /// </summary>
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

    /// <summary>
    /// The first value of each row is text that the logged warning must contain, so rewording a
    /// reason in NetworkTime means changing it here too. Each row spoils one property of an
    /// otherwise usable answer. The zero timestamp needs its own check, since by the wrap rule it
    /// would otherwise read as a moment in 2036.
    /// </summary>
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
        // The fallback must not also report a network time, which would make the log contradict
        // the result.
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Network time is :", StringComparison.Ordinal));
    }

    [Fact]
    public void Broadcast_mode_answer_is_taken()
    {
        var answer = Answer(ServerUtc);
        // The mode sits in the low three bits and the version in the three above, so this is
        // version 4, mode 5 (broadcast).
        answer[0] = (4 << 3) | 5;
        using var server = new FakeTimeServer(_ => answer);
        // With no offset given, local time equals UTC and the result can be compared with
        // ServerUtc directly.
        var clock = new ManualClock(DeviceUtc);
        var result = Client(server.Port, clock, new MemoryLog()).GetNetworkTime();
        Assert.Equal(ServerUtc, result);
    }

    [Fact]
    public void Silent_server_times_out_and_falls_back()
    {
        // Returning null makes the server receive the request without answering.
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
        // The lower limit shows that the client really waited for its 200 ms time-out, with some
        // room for timer error; the upper one is wide for slow machines.
        Assert.InRange(watch.ElapsedMilliseconds, 150, 3000);
        Assert.Contains(log.Messages, m => m.StartsWith("Local time is :", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names under .invalid are reserved and don't resolve; the blank hosts cover a missing
    /// setting. Neither may throw out of GetNetworkTime.
    /// </summary>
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
        using var server = new FakeTimeServer(_ => Answer(ServerUtc));
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var time = Client(server.Port, clock, new MemoryLog());
        var network = time.GetNetworkTime();

        clock.Advance(TimeSpan.FromHours(1));
        // The server isn't asked again: the hour comes from the device clock alone.
        Assert.Equal(network + TimeSpan.FromHours(1), time.GetCurrentTime());

        // Re-querying takes the server's time again.
        time.SynNetTime();
        // The fake server repeats the same answer, so a fresh query drops the hour that had been
        // added.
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

    /// <summary>
    /// The accepted range includes EarliestPlausible and excludes the start of 2100, so the rows
    /// sit one second below the lower limit and exactly on the upper one. Timestamps past the 2036
    /// wrap can still express 2100 and 2103, so decoding alone would let them through.
    /// </summary>
    public static TheoryData<string, DateTime> ImplausibleAnswers() => new()
    {
        { "before the game was built", new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "before the game was built", NetworkTime.EarliestPlausible.AddSeconds(-1) },
        { "in 2100 or later", new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "in 2100 or later", new DateTime(2103, 3, 1, 0, 0, 0, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(ImplausibleAnswers))]
    public void A_well_formed_answer_before_the_build_or_from_2100_on_counts_as_failed(string why, DateTime answerUtc)
    {
        using var server = new FakeTimeServer(_ => Answer(answerUtc));
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var log = new MemoryLog();

        var result = Client(server.Port, clock, log).GetNetworkTime();

        Assert.Equal(Local(clock), result);
        Assert.Contains(log.Lines, l => l.Level == "warn" && l.Message.StartsWith("-----network time failed: ", StringComparison.Ordinal) && l.Message.Contains(why, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Network time is :", StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart of the implausible rows: the first and last whole seconds inside the range
    /// must be accepted.
    /// </summary>
    [Fact]
    public void The_day_of_the_build_and_the_last_second_before_2100_are_taken()
    {
        var clock = new ManualClock(DeviceUtc);
        foreach (var utc in new[] { NetworkTime.EarliestPlausible, new DateTime(2099, 12, 31, 23, 59, 59, DateTimeKind.Utc) })
        {
            using var server = new FakeTimeServer(_ => Answer(utc));
            Assert.Equal(utc, Client(server.Port, clock, new MemoryLog()).GetNetworkTime());
        }
    }

    /// <summary>
    /// The rows lie just inside and just outside 24 hours in both directions, and one puts the
    /// device about 70 years behind. The difference only decides whether a warning is logged; the
    /// server's time is used in each case.
    /// </summary>
    [Theory]
    [InlineData(-23.9, false)]
    [InlineData(23.9, false)]
    [InlineData(24.1, true)]
    [InlineData(-24.1, true)]
    [InlineData(-24 * 365 * 70, true)]
    public void An_answer_more_than_a_day_from_the_device_clock_is_taken_and_logged(double deviceAheadHours, bool logged)
    {
        using var server = new FakeTimeServer(_ => Answer(ServerUtc));
        var clock = new ManualClock(ServerUtc.AddHours(deviceAheadHours), DeviceOffset);
        var log = new MemoryLog();

        var result = Client(server.Port, clock, log).GetNetworkTime();

        // The wrong device time doesn't affect the result, but the device's offset is still
        // applied.
        Assert.Equal(ServerUtc + DeviceOffset, result);
        Assert.Equal(logged, log.Lines.Any(l => l.Level == "warn" && l.Message.Contains("days from the device clock", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_background_query_of_a_silent_server_holds_nothing_up_and_falls_back_when_it_times_out()
    {
        using var server = new FakeTimeServer(_ => null);
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var log = new MemoryLog();
        var time = Client(server.Port, clock, log, timeoutMs: 300);

        var watch = Stopwatch.StartNew();
        time.BeginSync();
        // A second call while a query is under way must not send another request; the single
        // request checked at the end proves it.
        time.BeginSync();
        // Staying below the 300 ms time-out shows that BeginSync returns without waiting for the
        // server.
        Assert.InRange(watch.ElapsedMilliseconds, 0, 250);
        Assert.True(time.Syncing);
        // False means there is nothing to take yet, and the query stays open.
        Assert.False(time.ApplyAnswer());

        // Meanwhile the device clock.
        clock.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(Local(clock), time.GetCurrentTime());

        // True means the query is settled, even when it failed. The manual clock has moved only
        // 200 ms, so it is the query's own time-out in real time that ends it here.
        Assert.True(SpinWait.SpinUntil(time.ApplyAnswer, 5000));
        Assert.False(time.Syncing);
        Assert.Equal(Local(clock), time.GetCurrentTime());
        Assert.Contains(log.Messages, m => m.StartsWith("Local time is :", StringComparison.Ordinal));
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_background_answer_is_taken_when_it_has_come()
    {
        using var server = new FakeTimeServer(_ => Answer(ServerUtc));
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var time = Client(server.Port, clock, new MemoryLog());

        time.BeginSync();
        // The answer arrives in the background but takes effect through ApplyAnswer, so the test
        // polls until it has been taken over.
        Assert.True(SpinWait.SpinUntil(time.ApplyAnswer, 5000));

        Assert.Equal(ServerUtc + DeviceOffset, time.GetCurrentTime());
        clock.Advance(TimeSpan.FromMinutes(3));
        Assert.Equal(ServerUtc + DeviceOffset + TimeSpan.FromMinutes(3), time.GetCurrentTime());
    }

    [Fact]
    public void A_background_query_is_given_up_once_its_time_out_and_half_a_second_for_the_lookup_have_passed()
    {
        using var server = new FakeTimeServer(_ => null);
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var log = new MemoryLog();
        var time = Client(server.Port, clock, log, timeoutMs: 2000);

        time.BeginSync();
        // The limit is 2000 + 500 = 2500 ms on the manual clock. At 2499 the query is still open,
        // and one more millisecond ends it, with no real waiting in the test.
        clock.Advance(TimeSpan.FromMilliseconds(2499));
        Assert.False(time.ApplyAnswer());
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(time.ApplyAnswer());

        Assert.False(time.Syncing);
        Assert.Equal(Local(clock), time.GetCurrentTime());
        Assert.Contains(log.Lines, l => l.Level == "warn" && l.Message == "-----network time failed: no answer within 2500 ms-----");
    }

    [Fact]
    public void Without_a_host_a_background_query_falls_back_at_once()
    {
        var clock = new ManualClock(DeviceUtc, DeviceOffset);
        var time = Client(NetworkTime.DefaultPort, clock, new MemoryLog(), "");

        time.BeginSync();

        // With no host there is nothing to wait for, so the state is settled without a call to
        // ApplyAnswer.
        Assert.False(time.Syncing);
        Assert.Equal(Local(clock), time.GetCurrentTime());
    }

    [Fact]
    public void The_process_wide_instance_is_made_once()
    {
        var seen = new NetworkTime[8];
        // Eight calls that may run in parallel race for the first creation; if two instances were
        // made, one of the stored references would differ from the later one.
        Parallel.For(0, seen.Length, i => seen[i] = NetworkTime.GetInstance());
        Assert.All(seen, t => Assert.Same(NetworkTime.GetInstance(), t));
    }

    /// <summary>
    /// The device's wall-clock time, which the tests expect whenever a query has failed.
    /// </summary>
    private static DateTime Local(IClock clock) => clock.LocalNow;
}
