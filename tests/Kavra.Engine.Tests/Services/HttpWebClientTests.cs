// The HTTP client against a server on the loopback address started by the test.
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Services;

/// <summary>
/// xUnit builds a new instance for each test case, so each case has its own server and its request
/// count starts at zero. Replies queue up on the client's MainThread and reach a callback when the
/// test drains that queue.
/// </summary>
public sealed class HttpWebClientTests : IDisposable
{
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>Waits for background work the test cannot step; a hang fails instead of blocking the run.</summary>
    private static void WaitFor(Func<bool> condition)
    {
        // 6000 sleeps of 5 ms allow at least 30 seconds. The assert checks once more, so a
        // condition met during the last sleep still passes.
        for (int i = 0; i < 6000 && !condition(); i++) Thread.Sleep(5);
        Assert.True(condition(), "the awaited reply never came");
    }

    /// <summary>
    /// Starts one request, waits until its reply is queued, then runs the callback on this thread
    /// through Drain. The null check in between fails if the client calls back before the queue is
    /// drained.
    /// </summary>
    private static WebResult<T> Fetch<T>(HttpWebClient client, Action<Action<WebResult<T>>> request)
    {
        WebResult<T>? result = null;
        request(r => result = r);
        WaitFor(() => client.MainThread.Pending > 0);
        Assert.Null(result);
        client.MainThread.Drain();
        return Assert.NotNull(result);
    }

    /// <summary>
    /// é is one byte in Latin-1 but two in UTF-8, so decoding both pages with one fixed charset
    /// would fail a case.
    /// </summary>
    [Theory]
    [InlineData("/text", "héllo wörld ✓")]
    [InlineData("/latin1", "café crème")]
    public void Text_is_decoded_by_its_declared_charset(string path, string expected)
    {
        using var client = new HttpWebClient();
        var r = Fetch<string>(client, done => client.GetText(_server.Url(path), done));
        Assert.True(r.Ok, r.Error);
        Assert.Equal(expected, r.Value);
        Assert.Equal(200, r.StatusCode);
    }

    [Fact]
    public void Bytes_arrive_unchanged()
    {
        using var client = new HttpWebClient();
        var r = Fetch<byte[]>(client, done => client.GetBytes(_server.Url("/bytes"), done));
        Assert.True(r.Ok, r.Error);
        // Covers each byte value once, so any text decoding on the way would show.
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), r.Value!);
    }

    /// <summary>
    /// 4194304 is 4 * 1024 * 1024, and the server sends one byte more. An oversized reply keeps its
    /// 200 because the headers had arrived; a time-out has no status to report, hence 0.
    /// </summary>
    [Theory]
    [InlineData("/missing", 10000, 404, "404")]
    [InlineData("/big", 10000, 200, "4194304 bytes")]
    [InlineData("/big-unannounced", 10000, 200, "4194304 bytes")]
    [InlineData("/hang", 200, 0, "did not answer within 0.2 s")]
    public void Failures_carry_a_reason_and_no_value(string path, int timeoutMs, int status, string reason)
    {
        using var client = new HttpWebClient(TimeSpan.FromMilliseconds(timeoutMs));
        var r = Fetch<byte[]>(client, done => client.GetBytes(_server.Url(path), done));
        Assert.False(r.Ok);
        Assert.Null(r.Value);
        Assert.Equal(status, r.StatusCode);
        Assert.Contains(reason, r.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("relative/page")]
    [InlineData("//127.0.0.1/no-scheme")]
    [InlineData("")]
    public void Anything_but_an_absolute_http_address_fails_without_a_request(string url)
    {
        using var client = new HttpWebClient();
        var r = Fetch<string>(client, done => client.GetText(url, done));
        Assert.False(r.Ok);
        Assert.Contains("not an absolute http or https address", r.Error, StringComparison.Ordinal);
        Assert.Equal(0, client.InFlight);
        // Even a refused address is answered through the queue, since Fetch waits for a pending
        // reply; the server count proves nothing was sent.
        Assert.Equal(0, _server.Requests);
    }

    [Fact]
    public void Replies_wait_for_the_queue_and_come_on_its_thread_in_completion_order()
    {
        using var client = new HttpWebClient();
        var order = new List<string>();
        var threads = new HashSet<int>();
        client.GetText(_server.Url("/gate"), r => { order.Add(r.Value!); threads.Add(Environment.CurrentManagedThreadId); });
        client.GetText(_server.Url("/text"), r => { order.Add(r.Value!); threads.Add(Environment.CurrentManagedThreadId); });

        // Holding the gate until "/text" is queued fixes the completion order: the request started
        // first finishes second.
        WaitFor(() => client.MainThread.Pending == 1);
        _server.Gate.Release();
        WaitFor(() => client.MainThread.Pending == 2 && client.InFlight == 0);
        Assert.Empty(order);

        client.MainThread.Drain();
        Assert.Equal(["héllo wörld ✓", "gate"], order);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void Disposing_cancels_running_requests_and_drops_their_callbacks()
    {
        var client = new HttpWebClient();
        bool called = false;
        client.GetText(_server.Url("/hang"), _ => called = true);
        // Once the server has counted the request it is truly running, so Dispose has something to
        // cancel.
        WaitFor(() => _server.Requests == 1);

        client.Dispose();
        WaitFor(() => client.InFlight == 0);
        client.MainThread.Drain();
        Assert.False(called);
        Assert.Throws<ObjectDisposedException>(() => client.GetText(_server.Url("/text"), _ => { }));
    }
}
