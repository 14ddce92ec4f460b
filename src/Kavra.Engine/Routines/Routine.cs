// A running timed routine: an iterator owned by a component, resumed by the scheduler.
// An iterator it yields runs inside it, so stopping the routine also stops what it is waiting in.
using System.Collections;
using Kavra.Engine.Core;

namespace Kavra.Engine.Routines;

public sealed class Routine : IAwaitable
{
    internal enum WaitKind { Frame, Scaled, Unscaled, PhysicsStep, Until, Other }

    private List<IEnumerator>? _outer;

    internal Routine(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public Component Owner { get; }
    public string Name { get; private set; }
    /// <summary>The innermost iterator being run.</summary>
    internal IEnumerator Body { get; private set; }
    public bool IsRunning => !IsDone;
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeAfter;
    internal long YieldFrame;
    internal Func<bool>? Until;
    internal IAwaitable? Other;
    /// <summary>Place in the scheduler's list, or −1 when not in it.</summary>
    internal int Slot = -1;
    /// <summary>Counts the runs of a handle used again, so a pass of an earlier run stops where it is.</summary>
    internal int Run;

    internal void Finish() => IsDone = true;

    /// <summary>Makes a finished handle ready to run a body again from its first step.</summary>
    internal void Renew(string name, IEnumerator body)
    {
        Name = name;
        Body = body;
        _outer?.Clear();
        Kind = WaitKind.Frame;
        ResumeAt = 0;
        ResumeAfter = 0;
        YieldFrame = 0;
        Until = null;
        Other = null;
        IsDone = false;
        Run++;
    }

    internal void EnterNested(IEnumerator nested)
    {
        (_outer ??= new()).Add(Body);
        Body = nested;
    }

    /// <summary>Goes back to the iterator that yielded the finished one; false when none is left.</summary>
    internal bool LeaveNested()
    {
        if (_outer == null || _outer.Count == 0) return false;
        Body = _outer[^1];
        _outer.RemoveAt(_outer.Count - 1);
        return true;
    }
}
