// Choosing the transition to take and switching states with their hooks.
using Kavra.Engine.Services;

namespace Kavra.Engine.Animation;

public sealed partial class AnimationController
{
    // A hook that keeps switching states from inside other switches would otherwise never return.
    private const int MaxChainedSwitches = 16;

    private bool _switching;
    /// <summary>
    /// Minus one means no switch is waiting; ChangeState drains this slot once the running switch
    /// has finished its hooks.
    /// </summary>
    private int _queuedState = -1;
    private double _queuedTime;

    /// <summary>
    /// The first passing transition wins, so array order is priority, and any-state transitions
    /// come before the state's own.
    /// </summary>
    private AnimationTransition? FindTransition(AnimationState state, double before, double now, bool fresh)
    {
        var any = _graph!.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.ToStateIndex == _state && !t.CanTransitionToSelf) continue;
            if (Passes(t, state, before, now, fresh)) return t;
        }
        var own = _graph.TransitionsFrom[_state];
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], state, before, now, fresh)) return own[i];
        return null;
    }

    /// <summary>
    /// Exit time and conditions must hold in the same frame. With neither present, the transition
    /// passes at once.
    /// </summary>
    private bool Passes(AnimationTransition t, AnimationState state, double before, double now, bool fresh)
    {
        if (t.ExitTime is float exit)
        {
            // A looping state passes only in a frame that crosses the exit point, so a condition
            // turning true later waits for the next pass. A non-looping state stays eligible once
            // past it.
            bool reached = state.Loop ? Crosses(before, now, fresh, exit) : now >= exit;
            if (!reached) return false;
        }
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    // Whether some point + k (k = 0, 1, 2 ...) lies in (from, to], or [from, to] on a state's first frame.
    private static bool Crosses(double from, double to, bool inclusive, double point)
    {
        // With point 0.75, from 1.7 and to 1.8, Ceiling(0.95) gives 1, so first is 1.75 and counts
        // as crossed. If from is exactly 1.75, the previous frame already covered it, so first
        // moves on to 2.75.
        double first = point + Math.Max(0.0, Math.Ceiling(from - point));
        if (first == from && !inclusive) first += 1.0;
        return first <= to;
    }

    private bool Holds(AnimationCondition c)
    {
        int p = c.ParameterIndex;
        bool isFloat = _graph!.ParameterArray[p].Type == AnimationParameterType.Float;
        return c.Mode switch
        {
            ConditionMode.IsTrue or ConditionMode.TriggerSet => _ints[p] != 0,
            ConditionMode.IsFalse => _ints[p] == 0,
            ConditionMode.Greater => isFloat ? _floats[p] > c.Threshold : _ints[p] > c.Threshold,
            ConditionMode.Less => isFloat ? _floats[p] < c.Threshold : _ints[p] < c.Threshold,
            ConditionMode.EqualTo => _ints[p] == c.IntThreshold,
            _ => _ints[p] != c.IntThreshold,
        };
    }

    /// <summary>
    /// Runs before ChangeState, so a trigger set again by an exit or enter hook survives the
    /// switch.
    /// </summary>
    private void ConsumeTriggers(AnimationTransition t)
    {
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == ConditionMode.TriggerSet) _ints[conditions[i].ParameterIndex] = 0;
    }

    /// <summary>
    /// Switches now, or, when called from a hook or handler of a switch in progress, right after it
    /// (the last such request wins).
    /// </summary>
    private void ChangeState(int to, double time, float blend)
    {
        if (_switching)
        {
            // The requested blend is not kept: queued switches run with a blend of zero.
            _queuedState = to;
            _queuedTime = time;
            return;
        }
        _switching = true;
        try
        {
            SwitchTo(to, time, blend);
            // Up to 16 queued switches follow the first one; a further request is dropped with a
            // warning.
            for (int chained = 0; _queuedState >= 0; chained++)
            {
                int next = _queuedState;
                _queuedState = -1;
                if (chained == MaxChainedSwitches)
                {
                    World.Log.Warning($"Animation on '{Owner.Name}': state hooks keep switching states; stopped in '{_graph!.StateArray[_state].Name}'.");
                    break;
                }
                SwitchTo(next, _queuedTime, 0f);
            }
        }
        finally
        {
            // Also runs when a hook throws; otherwise every later request would only be queued.
            _switching = false;
            _queuedState = -1;
        }
    }

    private void SwitchTo(int to, double time, float blend)
    {
        var states = _graph!.StateArray;
        int old = _state;
        // Setup selects the default state without entering it. Entering it the first time records
        // no previous state and raises no StateChanged.
        bool initial = !_entered && to == old;
        bool exitOld = _entered;
        // Taken before the state and time are overwritten, so exit hooks see where the old state
        // stopped.
        var oldInfo = CurrentState;

        if (blend > 0f && !initial)
        {
            // Switching during a blend replaces its source with the state being left.
            _blendFrom = old;
            _blendFromTime = _time;
            _blendElapsed = 0f;
            _blendDuration = blend;
        }
        else
        {
            _blendFrom = -1;
        }
        if (!initial) _previous = old;
        _state = to;
        _time = time;
        _fresh = true;
        _entered = true;
        // Raised before the hooks run; Advance and FireTimelineEvents compare it to stop working
        // on a state that was left.
        _version++;

        if (exitOld)
        {
            var exits = _hooks[old];
            for (int i = 0; i < exits.Length; i++) exits[i].OnStateExit(this, oldInfo);
        }
        var enters = _hooks[to];
        for (int i = 0; i < enters.Length; i++) enters[i].OnStateEnter(this, CurrentState);
        if (!initial) StateChanged?.Invoke(states[old].Name, states[to].Name);
    }
}
