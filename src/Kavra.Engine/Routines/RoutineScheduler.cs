// Resumes routines at their wait points: after physics steps, then once per frame after the frame updates.
using System.Collections;
using Kavra.Engine.Core;
using Kavra.Engine.Time;

namespace Kavra.Engine.Routines;

internal sealed class RoutineScheduler(GameClock clock, Action<Component, Exception> onError)
{
    private readonly List<Routine> _routines = new();
    private bool _anyFinished;

    public int Count => _routines.Count;

    public Routine Start(Component owner, string name, IEnumerator body)
    {
        var r = new Routine(owner, name, body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.Finish();
        _anyFinished = true;
    }

    public void ResumeAfterPhysicsStep()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Kind == Routine.WaitKind.PhysicsStep && r.ResumeAfter < clock.PhysicsStepCount)
                Advance(r);
        }
        Compact();
    }

    public void ResumeFrame()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && Ready(r)) Advance(r);
        }
        Compact();
    }

    private bool Ready(Routine r) => r.Kind switch
    {
        Routine.WaitKind.Frame => r.ResumeAfter < clock.FrameCount,
        Routine.WaitKind.Scaled => clock.TimeAsDouble >= r.ResumeAt - 1e-9,
        Routine.WaitKind.Unscaled => clock.UnscaledTimeAsDouble >= r.ResumeAt - 1e-9,
        Routine.WaitKind.Until => r.Until!(),
        Routine.WaitKind.Other => r.Other!.IsDone,
        _ => false,
    };

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Stop(r);
            onError(r.Owner, e);
            return;
        }
        if (!more || r.IsDone)
        {
            if (!r.IsDone) Stop(r);
            return;
        }
        switch (r.Body.Current)
        {
            case null:
                r.Kind = Routine.WaitKind.Frame;
                r.ResumeAfter = clock.FrameCount;
                break;
            case WaitSeconds s:
                r.Kind = Routine.WaitKind.Scaled;
                r.ResumeAt = clock.TimeAsDouble + s.Seconds;
                break;
            case WaitUnscaled u:
                r.Kind = Routine.WaitKind.Unscaled;
                r.ResumeAt = clock.UnscaledTimeAsDouble + u.Seconds;
                break;
            case WaitPhysicsStep:
                r.Kind = Routine.WaitKind.PhysicsStep;
                r.ResumeAfter = clock.PhysicsStepCount;
                break;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Until;
                r.Until = w.Condition;
                break;
            case IAwaitable a:
                r.Kind = Routine.WaitKind.Other;
                r.Other = a;
                break;
            case IEnumerator nested:
                // A nested iterator runs as its own routine; this one waits for it.
                r.Kind = Routine.WaitKind.Other;
                r.Other = r.Owner.StartRoutine(r.Name, nested);
                break;
            default:
                r.Kind = Routine.WaitKind.Frame;
                r.ResumeAfter = clock.FrameCount;
                break;
        }
    }

    private void Compact()
    {
        if (!_anyFinished) return;
        _anyFinished = false;
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) r.Owner.ForgetRoutine(r);
            else _routines[w++] = r;
        }
        _routines.RemoveRange(w, _routines.Count - w);
    }
}
