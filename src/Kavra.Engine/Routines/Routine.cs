// A running timed routine: an iterator owned by a component, resumed by the scheduler.
using System.Collections;
using Kavra.Engine.Core;

namespace Kavra.Engine.Routines;

public sealed class Routine : IAwaitable
{
    internal enum WaitKind { Frame, Scaled, Unscaled, PhysicsStep, Until, Other }

    internal Routine(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public Component Owner { get; }
    public string Name { get; }
    internal IEnumerator Body { get; }
    public bool IsRunning => !IsDone;
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeAfter;
    internal Func<bool>? Until;
    internal IAwaitable? Other;

    internal void Finish() => IsDone = true;
}
