// Stand-ins for the web and the network time while a record plays: each request gets the reply the
// recorded run got, in the frame it got it. Nothing goes to the network.
using Kavra.Engine.Platform;
using Kavra.Engine.Services;

namespace Kavra.Engine.Replay;

/// <summary>
/// Answers web and network-time requests from a run record, pairing request and reply by number
/// alone. Both classes work alike: Ask numbers a request, Arrive brings a recorded reply, and
/// whichever comes second posts the callback to a main-thread queue. Requests must therefore come
/// in the same order as in the recorded run.
/// </summary>
internal readonly record struct RecordedWebReply(bool Ok, string? Text, byte[]? Bytes, string Error, int Status);

public sealed class ReplayWebClient(MainThreadQueue? mainThread = null) : IWebClient
{
    private readonly Dictionary<int, Action<RecordedWebReply>> _waiting = new();
    private readonly Dictionary<int, RecordedWebReply> _arrived = new();
    private int _requests;

    public MainThreadQueue MainThread { get; } = mainThread ?? new();

    public void GetText(string url, Action<WebResult<string>> done)
    {
        // Checked before Ask, so a rejected call uses up no number, just as in the recording
        // wrapper.
        ArgumentNullException.ThrowIfNull(done);
        Ask(r => done(r.Ok ? WebResult<string>.Success(r.Text ?? "", r.Status) : WebResult<string>.Failure(r.Error, r.Status)));
    }

    public void GetBytes(string url, Action<WebResult<byte[]>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Ask(r => done(r.Ok ? WebResult<byte[]>.Success(r.Bytes ?? [], r.Status) : WebResult<byte[]>.Failure(r.Error, r.Status)));
    }

    /// <summary>A reply recorded for this frame: handed over in this frame's run of the queue, once its request was made.</summary>
    internal void Arrive(int id, RecordedWebReply reply)
    {
        if (_waiting.Remove(id, out var done)) MainThread.Post(() => done(reply));
        else _arrived[id] = reply;
    }

    private void Ask(Action<RecordedWebReply> done)
    {
        // Text and byte requests share this count and the URL is not compared, so one extra or
        // missing request shifts the replies of those after it.
        int id = _requests++;
        // A reply can precede its request: reply 2, arriving after only requests 0 and 1, waits in
        // _arrived until the third Ask takes it.
        if (_arrived.Remove(id, out var reply)) MainThread.Post(() => done(reply));
        else _waiting[id] = done;
    }
}

internal sealed class ReplayNetworkTime
{
    /// <summary>
    /// The queue is kept beside the callback because each Query carries the one its factory call
    /// was given.
    /// </summary>
    private readonly Dictionary<int, (MainThreadQueue Main, Action<bool, string, DateTime> Done)> _waiting = new();
    private readonly Dictionary<int, (bool Ok, string Error, DateTime Utc)> _arrived = new();
    /// <summary>
    /// One count for all queries of this instance, matching the counter shared within
    /// RecordingNetworkTime.Wrap.
    /// </summary>
    private int _requests;

    public NetworkTimeFactory Factory => (main, _, _, _) => new Query(this, main);

    public void Arrive(int id, bool ok, string error, DateTime utc)
    {
        if (_waiting.Remove(id, out var w)) w.Main.Post(() => w.Done(ok, error, utc));
        else _arrived[id] = (ok, error, utc);
    }

    private void Ask(MainThreadQueue main, Action<bool, string, DateTime> done)
    {
        int id = _requests++;
        if (_arrived.Remove(id, out var a)) main.Post(() => done(a.Ok, a.Error, a.Utc));
        else _waiting[id] = (main, done);
    }

    private sealed class Query(ReplayNetworkTime owner, MainThreadQueue main) : INetworkTime
    {
        public void GetUtcTime(Action<bool, string, DateTime> done)
        {
            ArgumentNullException.ThrowIfNull(done);
            owner.Ask(main, done);
        }

        public void TestConnection(Action<bool> done)
        {
            ArgumentNullException.ThrowIfNull(done);
            // Draws from the same numbering as GetUtcTime; only the success flag matters here.
            owner.Ask(main, (ok, _, _) => done(ok));
        }
    }
}
