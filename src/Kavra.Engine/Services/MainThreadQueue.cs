// Work handed over from other threads (network replies) and run on the main thread, inside the
// world's frame, in the order it arrived.
using System.Collections.Concurrent;

namespace Kavra.Engine.Services;

public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Safe from any thread.</summary>
    public void Post(Action work) => _queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    public int Pending => _queue.Count;

    /// <summary>Runs what has arrived so far; work posted while draining waits for the next call.</summary>
    public void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var work); i++) work();
    }
}
