// The stand-in clients: canned replies and no network, both answering only through their main-thread queue.
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Services;

/// <summary>
/// Checks that FakeWebClient and OfflineWebClient answer requests through their MainThread queue
/// and not during the call itself. A test makes its requests, sees that nothing has come back, then
/// drains the queue and reads what the callbacks collected. Code that uses these clients therefore
/// has to drain the queue before it can expect a reply.
/// </summary>
public sealed class FakeWebClientTests
{
    [Fact]
    public void Canned_replies_come_on_the_next_run_of_the_queue_in_request_order()
    {
        var web = new FakeWebClient();
        web.ReplyText("http://a/list", "one");
        web.ReplyBytes("http://a/pic", [9, 8]);
        web.ReplyError("http://a/down", "server down", 503);
        var got = new List<string>();

        web.GetText("http://a/list", r => got.Add($"list {r.Ok} {r.Value}"));
        web.GetBytes("http://a/pic", r => got.Add($"pic {r.Ok} {r.Value!.Length}"));
        web.GetText("http://a/down", r => got.Add($"down {r.Ok} {r.StatusCode} {r.Error}"));
        // No reply is set up for this address, so it fails with status 404 instead of throwing.
        web.GetText("http://a/unknown", r =>
        {
            got.Add($"unknown {r.Ok} {r.StatusCode}");
            // Asked from inside a callback: waits for the next run of the queue.
            web.GetText("http://a/list", again => got.Add("again " + again.Value));
        });
        Assert.Empty(got);

        web.MainThread.Drain();
        // The request made inside the callback isn't here yet: one Drain runs what was waiting
        // when it began, so a callback that keeps asking can't hold it forever.
        Assert.Equal(["list True one", "pic True 2", "down False 503 server down", "unknown False 404"], got);
        web.MainThread.Drain();
        Assert.Equal("again one", got[^1]);
        // Requests are noted when they are made, in order, whether or not a reply was set up and
        // including the one from inside the callback.
        Assert.Equal(["http://a/list", "http://a/pic", "http://a/down", "http://a/unknown", "http://a/list"], web.Requests);
    }

    [Fact]
    public void The_offline_client_fails_every_request_through_the_queue()
    {
        var web = new OfflineWebClient();
        // Stays null until the callback runs, which separates "no answer yet" from an answer that
        // failed.
        WebResult<byte[]>? result = null;
        web.GetBytes("https://example.invalid/pic.png", r => result = r);
        Assert.Null(result);
        web.MainThread.Drain();
        Assert.False(result!.Value.Ok);
        // The error names the host, so a log shows which request failed.
        Assert.Contains("example.invalid", result.Value.Error, StringComparison.Ordinal);
    }
}
