/*
 * Checks the SNTP client in two ways: whole requests against a time server on the loopback
 * address, and the reply and address parsers directly on built input. Requests go through Ask,
 * which ticks the scene until the callback has run, because answers are delivered on the main
 * thread within a frame. The parser tests need no socket: they take a good reply from BuildReply
 * and overwrite the bytes under test. Each loopback server lives until its test ends, so it
 * outlasts the request made to it.
 */
using Kavra.Engine.Platform;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Platform;

public sealed class SntpNetworkTimeTests : SceneTest
{
    /// <summary>
    /// The half second makes sure that the fraction of the timestamp is read too, not just the
    /// whole seconds.
    /// </summary>
    private static readonly DateTime ServerTime = new(2026, 12, 23, 8, 15, 30, 500, DateTimeKind.Utc);

    /// <summary>
    /// The result stays null until the callback runs, which keeps "no answer" apart from an answer
    /// that reports failure.
    /// </summary>
    private (bool Ok, string Error, DateTime Utc)? Ask(SntpNetworkTime time)
    {
        (bool, string, DateTime)? result = null;
        time.GetUtcTime((ok, error, utc) => result = (ok, error, utc));
        // Replies are handed over only inside a frame, so the caller never hears from another thread.
        TickUntil(() => result != null);
        return result;
    }

    [Fact]
    public void A_server_s_reply_gives_its_time_on_the_main_thread()
    {
        using var server = new LoopbackTimeServer(ServerTime);
        var result = Ask(new SntpNetworkTime(World.MainThread, server.Address, TimeSpan.FromSeconds(2)));
        Assert.NotNull(result);
        Assert.True(result.Value.Ok);
        // SNTP stores fractions of a second in binary, so a converted time may be off by a
        // rounding step; hence the 1 ms allowance.
        Assert.Equal(ServerTime, result.Value.Utc, TimeSpan.FromMilliseconds(1));
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(LoopbackTimeServer.Mode.Garbage, "did not answer with a time")]
    [InlineData(LoopbackTimeServer.Mode.Silent, "no answer from 127.0.0.1")]
    public void Garbage_or_silence_gives_the_error_text_never_a_hang(LoopbackTimeServer.Mode mode, string error)
    {
        using var server = new LoopbackTimeServer(ServerTime, mode);
        // The short 300 ms limit is what ends the silent case. Both faults give the caller the
        // same text, and only the log tells them apart.
        var result = Ask(new SntpNetworkTime(World.MainThread, server.Address, TimeSpan.FromMilliseconds(300), Log));
        Assert.NotNull(result);
        Assert.False(result.Value.Ok);
        // Players get plain words; the technical reason is for the log.
        Assert.Equal(SntpNetworkTime.Unavailable, result.Value.Error);
        Assert.True(Log.Contains(error));
    }

    // The protocol's seconds wrap on 7 February 2036; the top bit tells the two eras apart.
    [Theory]
    [InlineData("1968-01-20T03:14:08")]
    [InlineData("2036-02-07T06:28:15")]
    [InlineData("2036-02-07T06:28:16.5")]
    [InlineData("2040-03-01T12:00:00.25")]
    [InlineData("2104-01-01T00:00:00")]
    public void Times_on_both_sides_of_the_2036_wrap_come_through_as_sent(string sent)
    {
        // Parsing text without a zone leaves the kind unspecified, so it is marked as UTC before
        // the server sends it. As an example of the wrap, 06:28:16.5 lies 2^32 seconds and a half
        // after 1900, so it travels as seconds 0.
        var time = DateTime.SpecifyKind(DateTime.Parse(sent, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        using var server = new LoopbackTimeServer(time);
        var result = Ask(new SntpNetworkTime(World.MainThread, server.Address, TimeSpan.FromSeconds(2)));
        Assert.True(result?.Ok);
        Assert.Equal(time, result!.Value.Utc, TimeSpan.FromMilliseconds(1));
    }

    /// <summary>
    /// With the top bit set, seconds count from 1900: 0x80000000 is 2^31 seconds, in January 1968.
    /// With it clear they count from the 2036 wrap: 0x07861F80 is 126,230,400 seconds, or 1,461
    /// days, which leads to the same day in 2040.
    /// </summary>
    [Theory]
    [InlineData(0x80000000u, "1968-01-20T03:14:08")]
    [InlineData(0xFFFFFFFFu, "2036-02-07T06:28:15")]
    [InlineData(0u, "2036-02-07T06:28:16")]
    [InlineData(0x07861F80u, "2040-02-07T06:28:16")]
    public void A_reply_s_seconds_are_read_by_the_era_rule(uint seconds, string expected)
    {
        var reply = SntpNetworkTime.BuildReply(ServerTime);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        // The transmit time sits at bytes 40 to 47. For seconds 0 a zero fraction would make the
        // whole field zero, which in SNTP means "time not known"; a fraction of 1 adds less than a
        // nanosecond.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), 1u);
        Assert.True(SntpNetworkTime.TryParseReply(reply, out var utc));
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), utc, TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void The_connection_test_says_whether_the_server_answers()
    {
        using var server = new LoopbackTimeServer(ServerTime);
        var time = new SntpNetworkTime(World.MainThread, server.Address, TimeSpan.FromMilliseconds(500));
        bool? answered = null;
        time.TestConnection(ok => answered = ok);
        TickUntil(() => answered != null);
        Assert.True(answered);
        server.Reply = LoopbackTimeServer.Mode.Silent;
        // Cleared so that the second wait cannot end at once on the first answer.
        answered = null;
        time.TestConnection(ok => answered = ok);
        TickUntil(() => answered != null);
        Assert.False(answered);
    }

    /// <summary>
    /// The first byte packs leap indicator, version and mode. 0x1C is leap 0, version 3, mode 4, a
    /// server's reply. 0x1B has mode 3, a client's request, and 0xDC has leap 3, a clock that is
    /// not synchronised. Stratum 0 and 16 fall outside the usable 1 to 15.
    /// </summary>
    [Theory]
    [InlineData(0x1C, 2, true)]
    [InlineData(0x1B, 2, false)]
    [InlineData(0xDC, 2, false)]
    [InlineData(0x1C, 0, false)]
    [InlineData(0x1C, 16, false)]
    public void Only_a_synchronised_server_reply_is_taken(byte first, byte stratum, bool taken)
    {
        var reply = SntpNetworkTime.BuildReply(ServerTime);
        reply[0] = first;
        reply[1] = stratum;
        Assert.Equal(taken, SntpNetworkTime.TryParseReply(reply, out _));
        // One byte short of the 48-byte packet, so it is refused whatever the first bytes say.
        Assert.False(SntpNetworkTime.TryParseReply(reply.AsSpan(0, 47), out _));
    }

    /// <summary>
    /// Without a port the SNTP default of 123 is used. A given port must lie between 1 and 65535,
    /// so 0 and 70000 fail, as do a full URL and a name with a space.
    /// </summary>
    [Theory]
    [InlineData("time.kavra.example", "time.kavra.example", 123)]
    [InlineData("127.0.0.1:8123", "127.0.0.1", 8123)]
    [InlineData("", null, 0)]
    [InlineData("host:0", null, 0)]
    [InlineData("host:70000", null, 0)]
    [InlineData("http://time.example/", null, 0)]
    [InlineData("a b", null, 0)]
    public void Server_addresses_are_host_and_optional_port(string text, string? host, int port)
    {
        bool ok = SntpNetworkTime.TryParseServer(text, out var h, out int p);
        Assert.Equal(host != null, ok);
        if (ok) Assert.Equal((host, port), (h, p));
    }
}
