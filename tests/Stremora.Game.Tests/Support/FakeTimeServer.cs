using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Stremora.Game.Tests.Support;

/// <summary>A time server on loopback that answers each request as told (null: stays silent).</summary>
/// <remarks>It serves on a thread of its own: with the thread pool busy with other tests, a pooled loop answered too late.</remarks>
internal sealed class FakeTimeServer : IDisposable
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

    private static readonly DateTime Epoch1900 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A server's answer carrying this transmit time (seconds since 1900, wrapping in 2036, and fraction).</summary>
    public static byte[] Answer(uint seconds, uint fraction, int mode = 4, int stratum = 2, int leap = 0)
    {
        var packet = new byte[48];
        packet[0] = (byte)((leap << 6) | (4 << 3) | mode);
        packet[1] = (byte)stratum;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), fraction);
        return packet;
    }

    /// <summary>A server's answer carrying this UTC time, to the second.</summary>
    public static byte[] Answer(DateTime utc) => Answer((uint)((ulong)(utc - Epoch1900).TotalSeconds % (1UL << 32)), 0);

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
