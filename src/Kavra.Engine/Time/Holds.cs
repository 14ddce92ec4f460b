// Who is stopping the game right now. Each hold has an owner's name and says whether it stops game
// time, sound, or both; the clock runs and the listener is heard only while no hold of that kind
// stands. Owners release only their own hold, so an advert closing over a paused panel gives back
// exactly the pause that stood before it.
namespace Kavra.Engine.Time;

[Flags]
public enum HoldOn
{
    None = 0,
    Time = 1,
    Sound = 2,
    TimeAndSound = Time | Sound,
}

public sealed class Holds
{
    private readonly List<(string Owner, HoldOn What)> _holds = new();

    /// <summary>Raised after any hold is taken, changed or released.</summary>
    public event Action? Changed;

    public bool StopsTime { get; private set; }
    public bool StopsSound { get; private set; }
    public int Count => _holds.Count;

    /// <summary>Takes (or changes) the named owner's hold. Taking it twice is still one hold.</summary>
    public void Take(string owner, HoldOn what)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        int i = IndexOf(owner);
        if (what == HoldOn.None)
        {
            if (i >= 0) RemoveAt(i);
            return;
        }
        if (i >= 0)
        {
            if (_holds[i].What == what) return;
            _holds[i] = (owner, what);
        }
        else _holds.Add((owner, what));
        Recount();
    }

    /// <summary>Releases the named owner's hold and no other; false when it held nothing.</summary>
    public bool Release(string owner)
    {
        int i = IndexOf(owner);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public bool Has(string owner) => IndexOf(owner) >= 0;

    /// <summary>The owners in the order they took their holds, for logs and debug panels.</summary>
    public string Describe()
    {
        if (_holds.Count == 0) return "none";
        var parts = new string[_holds.Count];
        for (int i = 0; i < _holds.Count; i++) parts[i] = _holds[i].Owner + " (" + _holds[i].What + ")";
        return string.Join(", ", parts);
    }

    private int IndexOf(string owner)
    {
        for (int i = 0; i < _holds.Count; i++)
            if (string.Equals(_holds[i].Owner, owner, StringComparison.Ordinal)) return i;
        return -1;
    }

    private void RemoveAt(int i)
    {
        _holds.RemoveAt(i);
        Recount();
    }

    private void Recount()
    {
        bool time = false, sound = false;
        for (int i = 0; i < _holds.Count; i++)
        {
            time |= (_holds[i].What & HoldOn.Time) != 0;
            sound |= (_holds[i].What & HoldOn.Sound) != 0;
        }
        StopsTime = time;
        StopsSound = sound;
        Changed?.Invoke();
    }
}
