using Kavra.Engine.Platform;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Platform;

public sealed class SntpNetworkTimeTests : SceneTest
{
    private static readonly DateTime ServerTime = new(2026, 12, 23, 8, 15, 30, 500, DateTimeKind.Utc);

    private (bool Ok, string Error, DateTime Utc)? Ask(SntpNetworkTime time)
    {
        (bool, string, DateTime)? result = null;
        time.GetUtcTime((ok, error, utc) => result = (ok, error, utc));
        // Replies are handed over only inside a frame, so the caller never hears from another thread.
        for (int i = 0; i < 400 && result == null; i++)
        {
            Thread.Sleep(5);
            Tick(1);
        }
        return result;
    }

    [Fact]
    public void A_server_s_reply_gives_its_time_on_the_main_thread()
    {
        using var server = new LoopbackTimeServer(ServerTime);
        var result = Ask(new SntpNetworkTime(World.MainThread, server.Address, TimeSpan.FromSeconds(2)));
        Assert.NotNull(result);
        Assert.True(result.Value.Ok);
        Assert.Equal(ServerTime, result.Value.Utc, TimeSpan.FromMilliseconds(1));
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(LoopbackTimeServer.Mode.Garbage, "did not answer with a time")]
    [InlineData(LoopbackTimeServer.Mode.Silent, "no answer from 127.0.0.1")]
    public void Garbage_or_silence_gives_the_error_text_never_a_hang(LoopbackTimeServer.Mode mode, string error)
    {
        using var server = new LoopbackTimeServer(ServerTime, mode);
        var result = Ask(new SntpNetworkTime(World.MainThread, server.Address, TimeSpan.FromMilliseconds(300), Log));
        Assert.NotNull(result);
        Assert.False(result.Value.Ok);
        // Players get plain words; the technical reason is for the log.
        Assert.Equal(SntpNetworkTime.Unavailable, result.Value.Error);
        Assert.True(Log.Contains(error));
    }

    [Fact]
    public void The_connection_test_says_whether_the_server_answers()
    {
        using var server = new LoopbackTimeServer(ServerTime);
        var time = new SntpNetworkTime(World.MainThread, server.Address, TimeSpan.FromMilliseconds(500));
        bool? answered = null;
        time.TestConnection(ok => answered = ok);
        for (int i = 0; i < 200 && answered == null; i++) { Thread.Sleep(5); Tick(1); }
        Assert.True(answered);
        server.Reply = LoopbackTimeServer.Mode.Silent;
        answered = null;
        time.TestConnection(ok => answered = ok);
        for (int i = 0; i < 400 && answered == null; i++) { Thread.Sleep(5); Tick(1); }
        Assert.False(answered);
    }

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
        Assert.False(SntpNetworkTime.TryParseReply(reply.AsSpan(0, 47), out _));
    }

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
