// Stand-ins for the web and the network time while a record plays: each request gets the reply the
// recorded run got, in the frame it got it. Nothing goes to the network.
using Kavra.Engine.Platform;
using Kavra.Engine.Services;

namespace Kavra.Engine.Replay;

internal readonly record struct RecordedWebReply(bool Ok, string? Text, byte[]? Bytes, string Error, int Status);

public sealed class ReplayWebClient : IWebClient
{
    private readonly Dictionary<int, Action<RecordedWebReply>> _waiting = new();
    private readonly List<(int Id, RecordedWebReply Reply)> _arrived = new();
    private int _requests;

    public void GetText(string url, Action<WebResult<string>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _waiting[_requests++] = r => done(r.Ok ? WebResult<string>.Success(r.Text ?? "", r.Status) : WebResult<string>.Failure(r.Error, r.Status));
    }

    public void GetBytes(string url, Action<WebResult<byte[]>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _waiting[_requests++] = r => done(r.Ok ? WebResult<byte[]>.Success(r.Bytes ?? [], r.Status) : WebResult<byte[]>.Failure(r.Error, r.Status));
    }

    /// <summary>Hands over the replies recorded for this frame, oldest first, to requests already made.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _arrived.Count; i++)
        {
            var (id, reply) = _arrived[i];
            if (!_waiting.Remove(id, out var done)) continue;
            _arrived.RemoveAt(i--);
            done(reply);
        }
    }

    internal void Arrive(int id, RecordedWebReply reply) => _arrived.Add((id, reply));
}

internal sealed class ReplayNetworkTime
{
    private readonly Dictionary<int, (MainThreadQueue Main, Action<bool, string, DateTime> Done)> _waiting = new();
    private readonly Dictionary<int, (bool Ok, string Error, DateTime Utc)> _arrived = new();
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
            owner.Ask(main, (ok, _, _) => done(ok));
        }
    }
}
