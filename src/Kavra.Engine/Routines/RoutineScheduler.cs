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
        Launch(r);
        return r;
    }

    /// <summary>Runs a routine made earlier up to its first wait and keeps it from then on.</summary>
    public void Launch(Routine r)
    {
        r.Slot = _routines.Count;
        _routines.Add(r);
        Advance(r);
    }

    /// <summary>Runs a finished handle again, as a routine started now: it goes to the end of the list
    /// like a new one, and its old place (if not yet cleared) is left to a finished stand-in.</summary>
    public void Relaunch(Routine r, string name, IEnumerator body)
    {
        if (r.Slot >= 0)
        {
            _routines[r.Slot] = Retired;
            _anyFinished = true;
        }
        r.Renew(name, body);
        Launch(r);
    }

    private static readonly Routine Retired = MakeRetired();

    private static Routine MakeRetired()
    {
        var r = new Routine(null!, string.Empty, Array.Empty<object>().GetEnumerator());
        r.Finish();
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

    // Frame deltas are floats (0.02f is a hair under 0.02), so a sum of them may fall just short of
    // the wait's end; this much slack, far below any frame, keeps a 2 s wait at exactly 100 such frames.
    private const double TimeSlack = 1e-5;

    // Frame-pass waits are checked from the frame after the yield on, so no routine resumes twice in one pass.
    private bool Ready(Routine r) => r.YieldFrame < clock.FrameCount && r.Kind switch
    {
        Routine.WaitKind.Frame => true,
        Routine.WaitKind.Scaled => clock.TimeAsDouble >= r.ResumeAt - TimeSlack,
        Routine.WaitKind.Unscaled => clock.UnscaledTimeAsDouble >= r.ResumeAt - TimeSlack,
        Routine.WaitKind.Until => r.Until!(),
        Routine.WaitKind.Other => r.Other!.IsDone,
        _ => false,
    };

    private void Advance(Routine r)
    {
        int run = r.Run;
        while (true)
        {
            bool more;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                if (r.Run == run) Stop(r);
                onError(r.Owner, e);
                return;
            }
            if (r.IsDone || r.Run != run) return;
            if (!more)
            {
                // The outer iterator goes on at once, in the same pass.
                if (r.LeaveNested()) continue;
                Stop(r);
                return;
            }
            var current = r.Body.Current;
            if (current is IEnumerator nested and not IAwaitable)
            {
                r.EnterNested(nested);
                continue;
            }
            Wait(r, current);
            return;
        }
    }

    private void Wait(Routine r, object? current)
    {
        r.YieldFrame = clock.FrameCount;
        switch (current)
        {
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
            default:
                r.Kind = Routine.WaitKind.Frame;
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
            if (r.IsDone)
            {
                if (r == Retired) continue;
                r.Slot = -1;
                r.Owner.ForgetRoutine(r);
            }
            else
            {
                r.Slot = w;
                _routines[w++] = r;
            }
        }
        _routines.RemoveRange(w, _routines.Count - w);
    }
}
