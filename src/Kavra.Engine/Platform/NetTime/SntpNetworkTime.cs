// Network time over the standard simple network-time protocol: one 48-byte request over UDP to a
// time server (a setting), one reply read with a time-out. Replies reach the caller on the main thread.
using System.Buffers.Binary;
using System.Net.Sockets;
using Kavra.Engine.Services;

namespace Kavra.Engine.Platform;

public sealed class SntpNetworkTime : INetworkTime
{
    public const int DefaultPort = 123;
    public const int PacketLength = 48;
    private static readonly DateTime Era = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    // Seconds from 1900 of the first time the protocol carries (1968), and of one turn of its 32-bit count.
    private const long FirstSeconds = 1L << 31;
    private const long WrapSeconds = 1L << 32;

    /// <summary>What a failed query answers; players see it, the reason behind it goes to the log.</summary>
    public const string Unavailable = "Network time is unavailable right now.";

    private readonly MainThreadQueue _main;
    private readonly ILog? _log;

    /// <param name="server">"host" or "host:port" of the time server.</param>
    /// <param name="log">Where the technical reason of a failure is written.</param>
    public SntpNetworkTime(MainThreadQueue main, string server, TimeSpan timeout, ILog? log = null)
    {
        _main = main;
        _log = log;
        if (!TryParseServer(server, out var host, out int port)) throw new ArgumentException($"'{server}' is not a time server address (host or host:port).", nameof(server));
        Host = host;
        Port = port;
        Timeout = timeout;
    }

    public string Host { get; }
    public int Port { get; }
    public TimeSpan Timeout { get; }

    /// <summary>Makes queries that really go to the network.</summary>
    public static readonly NetworkTimeFactory Factory = static (main, server, timeout, log) => new SntpNetworkTime(main, server, timeout, log);

    // The whole query runs on the thread pool: even creating the socket and resolving the host can
    // take tens of milliseconds, which the frame must not wait for.
    public void GetUtcTime(Action<bool, string, DateTime> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _ = Task.Run(() => QueryAsync(done));
    }

    public void TestConnection(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _ = Task.Run(() => QueryAsync((ok, _, _) => done(ok)));
    }

    private async Task QueryAsync(Action<bool, string, DateTime> done)
    {
        bool ok = false;
        string error = "";
        DateTime utc = default;
        try
        {
            using var cancel = new CancellationTokenSource(Timeout);
            using var udp = new UdpClient(AddressFamily.InterNetwork);
            await udp.Client.ConnectAsync(Host, Port, cancel.Token).ConfigureAwait(false);
            await udp.SendAsync(BuildRequest(), cancel.Token).ConfigureAwait(false);
            var reply = await udp.ReceiveAsync(cancel.Token).ConfigureAwait(false);
            if (TryParseReply(reply.Buffer, out utc)) ok = true;
            else error = "the time server did not answer with a time";
        }
        catch (OperationCanceledException)
        {
            error = $"no answer from {Host}:{Port} within {Timeout.TotalSeconds:0.#} s";
        }
        catch (SocketException e)
        {
            error = e.Message;
        }
        _main.Post(() =>
        {
            if (!ok) _log?.Info($"Network time unavailable: {error}.");
            done(ok, ok ? "" : Unavailable, utc);
        });
    }

    /// <summary>A client request: version 3, mode 3 (client), everything else zero.</summary>
    public static byte[] BuildRequest()
    {
        var packet = new byte[PacketLength];
        packet[0] = 0x1B;
        return packet;
    }

    /// <summary>Reads a server reply's transmit time; refuses short packets, non-server modes, unsynchronised or zero times.</summary>
    public static bool TryParseReply(ReadOnlySpan<byte> reply, out DateTime utc)
    {
        utc = default;
        if (reply.Length < PacketLength) return false;
        int leap = reply[0] >> 6, mode = reply[0] & 0x7, stratum = reply[1];
        if (mode != 4 || leap == 3 || stratum is 0 or > 15) return false;
        uint seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[40..]);
        uint fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[44..]);
        if (seconds == 0 && fraction == 0) return false;
        utc = Era.AddTicks(SinceEra(seconds) * TimeSpan.TicksPerSecond + (long)(((ulong)fraction * TimeSpan.TicksPerSecond) >> 32));
        return true;
    }

    // The 32-bit seconds wrap on 7 February 2036. With the top bit set they count from 1900 (1968 to
    // 2036); with it clear they count from the wrap (2036 to 2104), as the simple protocol's era rule says.
    private static long SinceEra(uint seconds) => (seconds & 0x80000000u) != 0 ? seconds : seconds + WrapSeconds;

    /// <summary>A reply carrying the given time, as a server sends it (tests and local servers); any time
    /// the era rule can tell, from 20 January 1968 to February 2104.</summary>
    public static byte[] BuildReply(DateTime utc)
    {
        long ticks = (utc.ToUniversalTime() - Era).Ticks;
        long whole = ticks / TimeSpan.TicksPerSecond;
        if (ticks < 0 || whole < FirstSeconds || whole >= FirstSeconds + WrapSeconds)
            throw new ArgumentOutOfRangeException(nameof(utc), utc, "The simple network-time protocol carries times from 1968 to 2104 only.");
        var packet = new byte[PacketLength];
        packet[0] = 0x1C; // version 3, mode 4 (server)
        packet[1] = 2;
        uint seconds = (uint)(whole & 0xFFFFFFFF);
        uint fraction = (uint)(((ulong)(ticks % TimeSpan.TicksPerSecond) << 32) / TimeSpan.TicksPerSecond);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), fraction);
        return packet;
    }

    /// <summary>"host" or "host:port" with a plain host name or IPv4 address, the port 1 to 65535.</summary>
    public static bool TryParseServer(string? server, out string host, out int port)
    {
        host = "";
        port = DefaultPort;
        if (string.IsNullOrWhiteSpace(server)) return false;
        var text = server.Trim();
        int colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            if (!int.TryParse(text.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535) return false;
            text = text[..colon];
        }
        if (text.Length == 0 || Uri.CheckHostName(text) is not (UriHostNameType.Dns or UriHostNameType.IPv4)) return false;
        host = text;
        return true;
    }
}
