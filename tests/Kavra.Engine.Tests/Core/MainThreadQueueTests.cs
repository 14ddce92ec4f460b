// Everything other threads hand back to the game (web replies, network-time answers, plain posts)
// goes through the world's one queue and runs on the main thread at the next frame, in posting order.
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Posts work from a worker thread and checks that it waits in world.MainThread until World.Frame
/// runs it on the calling thread. The web client and the network time source answer through that
/// same queue, so their callbacks keep their place among plain posts.
/// </summary>
public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame_in_posting_order()
    {
        var web = new FakeWebClient();
        web.ReplyText("http://a/list", "one");
        var world = new World(new WorldServices { Web = web });
        Assert.Same(web.MainThread, world.MainThread);
        var time = world.NetworkTime(world.MainThread, "time.test", TimeSpan.FromSeconds(1), world.Log);
        var ran = new List<string>();
        var threads = new HashSet<int>();
        void Ran(string what) { ran.Add(what); threads.Add(Environment.CurrentManagedThreadId); }

        var worker = new Thread(() =>
        {
            world.MainThread.Post(() => Ran("post 1"));
            web.GetText("http://a/list", r => Ran("web " + r.Value));
            time.GetUtcTime((ok, _, _) => Ran("time " + ok));
            world.MainThread.Post(() =>
            {
                Ran("post 2");
                world.MainThread.Post(() => Ran("posted while running"));
            });
        });
        worker.Start();
        // The worker has to finish first: the posting order is then settled, and the lists are not
        // touched by two threads at once.
        worker.Join();
        Assert.Empty(ran);

        world.Frame(1f / 60f);
        Assert.Equal(["post 1", "web one", "time False", "post 2"], ran);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);

        world.Frame(1f / 60f);
        // Work posted while the queue is being run waits for the following frame, so a callback
        // that keeps posting cannot hold up a frame forever.
        Assert.Equal("posted while running", ran[^1]);
        Assert.Equal(0, world.MainThread.Pending);
    }

    [Fact]
    public void A_world_without_a_web_client_answers_web_requests_through_its_own_queue()
    {
        var world = new World();
        string? error = null;
        world.Web.GetText("http://a/list", r => error = r.Error);
        Assert.Same(world.MainThread, world.Web.MainThread);
        // The error is queued like a real reply, so the callback has not run yet at this point.
        Assert.Equal(1, world.MainThread.Pending);
        world.Frame(1f / 60f);
        Assert.Contains("No network", error, StringComparison.Ordinal);
    }
}
