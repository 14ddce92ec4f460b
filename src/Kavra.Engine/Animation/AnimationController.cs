// Plays an animation graph on its object: time, events, hooks and transitions, once per frame.
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Engine.Animation;

/// <summary>
/// Runs in the late-frame phase, after every frame update and routine, so parameters written during the
/// frame are seen in the same frame. Each frame, in order: advance time by the frame delta × <see cref="Speed"/>
/// × the state's speed; fire the events crossed (every pass of a looping state); the current state's update
/// hooks; then the first transition whose conditions hold (from-any-state ones first), which consumes its
/// triggers, runs the old state's exit hooks and the new state's enter hooks, and raises <see cref="StateChanged"/>.
/// At most one transition is taken per frame. A frame of zero length (time scale 0, unless
/// <see cref="UseUnscaledTime"/>) holds the controller completely. A switched-off controller or object is
/// frozen: no time, events, transitions or hooks; <see cref="Play"/> still switches state at once, hooks included.
/// </summary>
public sealed partial class AnimationController : Component
{
    // Bounds the work of one huge frame on a very short looping state.
    private const int MaxPassesPerFrame = 64;

    private AnimationGraph? _graph;
    private StateHook[][] _hooks = [];
    private int _state = -1;
    private double _time;
    private bool _entered;
    private bool _fresh;
    private int _previous = -1;
    private int _version;

    private int _blendFrom = -1;
    private double _blendFromTime;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>The graph played. Setting it restarts from its default state and parameter defaults.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            if (ReferenceEquals(_graph, value)) return;
            _graph = value;
            Setup();
        }
    }

    /// <summary>Playback speed; multiplies every state's speed. Zero or less holds time still.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, for screens that animate while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public StateInfo CurrentState => Info(_state, _time);

    /// <summary>The state played before the current one; empty until the first switch.</summary>
    public string PreviousStateName => _previous < 0 || _graph == null ? string.Empty : _graph.StateArray[_previous].Name;

    /// <summary>Raised with the previous and the new state's names after every switch, hooks done.</summary>
    public event Action<string, string>? StateChanged;

    /// <summary>True while the renderer should still blend from the previous state's pose.</summary>
    public bool IsInTransition => _blendFrom >= 0;

    /// <summary>Weight of the current state's pose, 0 right after a blended switch, 1 once it is done.</summary>
    public float TransitionWeight => _blendFrom < 0 ? 1f : MathF.Min(1f, _blendElapsed / _blendDuration);

    /// <summary>The state blended from while <see cref="IsInTransition"/>; invalid otherwise.</summary>
    public StateInfo TransitionSource => Info(_blendFrom, _blendFromTime);

    /// <summary>Switches to a state at once, from a normalised time, running exit and enter hooks.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int s = _graph?.FindState(stateName) ?? -1;
        if (s < 0)
        {
            if (FirstWarning(WarningKind.State, stateName))
                World.Log.Warning($"Animation on '{Owner.Name}': no state '{stateName}' in graph '{_graph?.Name ?? "(none)"}'.");
            return;
        }
        ChangeState(s, normalizedTime > 0f ? normalizedTime : 0f, 0f);
    }

    /// <summary>Back to the default state from its start with every parameter at its default; the enabled flag is left alone.</summary>
    public void ResetToDefaults()
    {
        if (_graph == null) return;
        ResetParameters();
        ChangeState(_graph.DefaultStateIndex, 0f, 0f);
    }

    protected override void OnLateFrame()
    {
        var clock = World.Clock;
        Advance(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
    }

    private void Setup()
    {
        _version++;
        _state = -1;
        _previous = -1;
        _blendFrom = -1;
        _time = 0;
        _entered = false;
        if (_graph == null)
        {
            _hooks = [];
            ResetParameters();
            return;
        }
        var states = _graph.StateArray;
        _hooks = new StateHook[states.Length][];
        for (int i = 0; i < states.Length; i++) _hooks[i] = CreateHooks(states[i]);
        ResetParameters();
        _state = _graph.DefaultStateIndex;
    }

    private StateHook[] CreateHooks(AnimationState state)
    {
        var factories = state.HookArray;
        if (factories.Length == 0) return [];
        var hooks = new StateHook[factories.Length];
        for (int i = 0; i < hooks.Length; i++)
            hooks[i] = factories[i]() ?? throw new InvalidOperationException($"A hook factory of state '{state.Name}' returned nothing.");
        return hooks;
    }

    private void Advance(float delta)
    {
        if (_graph == null) return;
        if (!_entered)
        {
            ChangeState(_state, _time, 0f);
            if (!IsActiveAndEnabled) return;
        }
        if (!(delta > 0f)) return;

        int version = _version;
        var state = _graph.StateArray[_state];
        double before = _time;
        float rate = Speed * StateSpeed(state);
        if (rate > 0f) _time += (double)delta * rate / state.Length;
        AdvanceBlend(delta);
        bool fresh = _fresh;
        _fresh = false;

        FireTimelineEvents(state, before, _time, fresh, version);
        if (_version != version || !IsActiveAndEnabled) return;

        var hooks = _hooks[_state];
        for (int i = 0; i < hooks.Length; i++)
        {
            hooks[i].OnStateUpdate(this, CurrentState);
            if (_version != version || !IsActiveAndEnabled) return;
        }

        var taken = FindTransition(state, before, _time, fresh);
        if (taken == null) return;
        ConsumeTriggers(taken);
        ChangeState(taken.ToStateIndex, 0f, taken.Duration);
    }

    private void AdvanceBlend(float delta)
    {
        if (_blendFrom < 0) return;
        var from = _graph!.StateArray[_blendFrom];
        float rate = Speed * StateSpeed(from);
        if (rate > 0f) _blendFromTime += (double)delta * rate / from.Length;
        if (Speed > 0f) _blendElapsed += delta * Speed;
        if (_blendElapsed >= _blendDuration) _blendFrom = -1;
    }

    private float StateSpeed(AnimationState state) =>
        state.SpeedParameterIndex < 0 ? state.Speed : state.Speed * _floats[state.SpeedParameterIndex];

    private StateInfo Info(int index, double time)
    {
        if (index < 0 || _graph == null) return new StateInfo(null, -1, 0f, 0f);
        var s = _graph.StateArray[index];
        return new StateInfo(s, index, (float)time, StateSpeed(s));
    }

    private enum WarningKind { Parameter, State, Method }

    private HashSet<(WarningKind, string)>? _warned;

    private bool FirstWarning(WarningKind kind, string name)
    {
        _warned ??= new HashSet<(WarningKind, string)>();
        return _warned.Add((kind, name));
    }
}
