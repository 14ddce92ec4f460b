// Listener lists for UI events (button clicks, slider and field changes), called in the order added.
namespace Kavra.Engine.UI;

/// <summary>
/// Listeners may add or remove listeners, even themselves, while the event runs: the running call
/// goes through the listeners as they were when it started.
/// </summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var snapshot = _listeners.Begin(out int n);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i]();
        }
        finally
        {
            _listeners.End(snapshot);
        }
    }
}

/// <inheritdoc cref="UIEvent"/>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var snapshot = _listeners.Begin(out int n);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i](value);
        }
        finally
        {
            _listeners.End(snapshot);
        }
    }
}

/// <summary>Listeners plus a reused snapshot array, so raising an event allocates nothing.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();
    private TDelegate[] _spare = [];
    private bool _spareInUse;

    public int Count => _items.Count;
    public void Add(TDelegate d) => _items.Add(d);
    public void Remove(TDelegate d) => _items.Remove(d);
    public void Clear() => _items.Clear();

    public TDelegate[] Begin(out int count)
    {
        count = _items.Count;
        // A listener that raises the same event again gets a fresh array; that is rare.
        var buffer = _spareInUse ? new TDelegate[count] : _spare;
        if (buffer.Length < count) buffer = new TDelegate[Math.Max(count, buffer.Length * 2)];
        _items.CopyTo(buffer);
        if (!_spareInUse)
        {
            _spare = buffer;
            _spareInUse = true;
        }
        return buffer;
    }

    public void End(TDelegate[] buffer)
    {
        if (buffer != _spare) return;
        Array.Clear(buffer);
        _spareInUse = false;
    }
}
