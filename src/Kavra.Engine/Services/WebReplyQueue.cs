// Finished web replies waiting for the main thread; any thread may add, only Dispatch runs them.
using System.Collections.Concurrent;

namespace Kavra.Engine.Services;

internal sealed class WebReplyQueue
{
    private readonly ConcurrentQueue<Action> _ready = new();

    /// <summary>Replies finished and not yet handed over.</summary>
    public int Count => _ready.Count;

    public void Enqueue<T>(Action<WebResult<T>> done, WebResult<T> result) => _ready.Enqueue(() => done(result));

    /// <summary>Runs the replies that were ready when it was called, oldest first; replies queued by those callbacks wait for the next call.</summary>
    public void Dispatch()
    {
        for (int n = _ready.Count; n > 0 && _ready.TryDequeue(out var reply); n--) reply();
    }

    public void Clear() => _ready.Clear();
}
