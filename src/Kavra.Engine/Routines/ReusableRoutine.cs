// Routine bodies made once and started again and again: starting one allocates nothing, since the
// body and its handle are both kept. One such body runs as one routine at a time, so starting it
// while it runs starts it over.
using System.Collections;

namespace Kavra.Engine.Routines;

/// <summary>A routine body kept by its component. Each start calls <see cref="Reset"/> and then runs it
/// from the beginning like a new iterator.</summary>
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>The routine that runs this body now, or ran it last.</summary>
    internal Routine? Handle;

    public abstract object? Current { get; }
    public abstract bool MoveNext();
    /// <summary>Back to the beginning, before a start.</summary>
    public abstract void Reset();
}

/// <summary>A wait of scaled seconds and an action, once or over and over. The wait's length is asked
/// for each time a wait begins, so it may change between passes (a random time, a tuned value).</summary>
public sealed class TimerRoutine : ReusableRoutine
{
    private readonly Func<float> _seconds;
    private readonly Action _action;
    private readonly bool _repeat, _actFirst;
    private readonly WaitSeconds _wait = new(0f);
    private bool _begun;

    /// <param name="seconds">Length of each wait, asked when the wait begins.</param>
    /// <param name="action">What each pass does.</param>
    /// <param name="repeat">Over and over (until stopped) instead of once.</param>
    /// <param name="actFirst">Act at once on start, then wait; otherwise wait first.</param>
    public TimerRoutine(Func<float> seconds, Action action, bool repeat, bool actFirst = false)
    {
        _seconds = seconds;
        _action = action;
        _repeat = repeat;
        _actFirst = actFirst;
    }

    public override object? Current => _wait;

    public override bool MoveNext()
    {
        if (!_begun)
        {
            _begun = true;
            if (_actFirst) _action();
        }
        else
        {
            _action();
            if (!_repeat) return false;
        }
        _wait.Seconds = _seconds();
        return true;
    }

    public override void Reset() => _begun = false;
}
