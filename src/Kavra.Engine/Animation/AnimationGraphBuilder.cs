// Fluent authoring of an animation graph; Build checks every name and value and names the entry at fault.
namespace Kavra.Engine.Animation;

/// <example>
/// <code>
/// var graph = new AnimationGraphBuilder("Fish")
///     .Float("Speed", 1f).Trigger("Attack")
///     .State("Swim", 1f, s => s.Loop().SpeedParameter("Speed"))
///     .State("Bite", 0.5f, s => s.Event(0.4f, "Method1"))
///     .Transition("Swim", "Bite", t => t.WhenTrigger("Attack"))
///     .Transition("Bite", "Swim", t => t.ExitTime(1f).Duration(0.1f))
///     .Build();
/// </code>
/// </example>
public sealed class AnimationGraphBuilder(string name)
{
    /// <summary>
    /// Holds a declaration exactly as authored; nothing in it is checked until BuildParameters
    /// turns it into an AnimationParameter.
    /// </summary>
    private readonly record struct RawParameter(string Name, AnimationParameterType Type, float DefaultFloat, int DefaultInt);

    private readonly List<RawParameter> _parameters = new();
    private readonly List<AnimationStateBuilder> _states = new();
    /// <summary>
    /// Authoring order is kept: Build writes transitions to the graph's array in the order they
    /// were added.
    /// </summary>
    private readonly List<AnimationTransitionBuilder> _transitions = new();
    /// <summary>
    /// Null until DefaultState is called, in which case Build picks state 0. The name may be set
    /// before its state is added, because it is only looked up in Build.
    /// </summary>
    private string? _defaultState;

    /// <summary>
    /// A bool travels in the int slot as 1 or 0, and the float slot stays 0.
    /// </summary>
    public AnimationGraphBuilder Bool(string parameter, bool defaultValue = false) =>
        AddParameter(parameter, AnimationParameterType.Bool, 0f, defaultValue ? 1 : 0);

    public AnimationGraphBuilder Float(string parameter, float defaultValue = 0f) =>
        AddParameter(parameter, AnimationParameterType.Float, defaultValue, 0);

    public AnimationGraphBuilder Int(string parameter, int defaultValue = 0) =>
        AddParameter(parameter, AnimationParameterType.Int, 0f, defaultValue);

    public AnimationGraphBuilder Trigger(string parameter) =>
        AddParameter(parameter, AnimationParameterType.Trigger, 0f, 0);

    /// <summary>Adds a state lasting <paramref name="lengthSeconds"/> per pass; the first state added is the default.</summary>
    public AnimationGraphBuilder State(string state, float lengthSeconds, Action<AnimationStateBuilder>? configure = null)
    {
        var b = new AnimationStateBuilder(state, lengthSeconds);
        // The callback runs at once, before the state joins the list, so a callback that throws
        // leaves the graph without that state.
        configure?.Invoke(b);
        _states.Add(b);
        return this;
    }

    public AnimationGraphBuilder Transition(string from, string to, Action<AnimationTransitionBuilder> configure) =>
        AddTransition(from, to, configure);

    /// <summary>A transition checked from every state, before the current state's own transitions.</summary>
    public AnimationGraphBuilder FromAnyState(string to, Action<AnimationTransitionBuilder> configure) =>
        AddTransition(null, to, configure);

    public AnimationGraphBuilder DefaultState(string state)
    {
        _defaultState = state;
        return this;
    }

    /// <summary>
    /// Resolves names to array indexes in dependency order: parameters first, then states, whose
    /// speed parameter needs the parameter index, then transitions, which need both indexes. The
    /// first fault found throws InvalidOperationException, so no partly built graph is returned.
    /// The builder's own lists are only read.
    /// </summary>
    public AnimationGraph Build()
    {
        if (_states.Count == 0) throw Error("has no state");
        var parameters = BuildParameters();
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        // BuildParameters has already rejected duplicate names, so no entry here overwrites
        // another.
        for (int i = 0; i < parameters.Length; i++) parameterIndex[parameters[i].Name] = i;
        var states = BuildStates(parameters, parameterIndex);
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++) stateIndex[states[i].Name] = i;

        var transitions = new AnimationTransition[_transitions.Count];
        for (int i = 0; i < transitions.Length; i++)
            transitions[i] = BuildTransition(_transitions[i], stateIndex, parameterIndex, parameters);

        // Index 0 is the first state added. With states Swim and Bite, no DefaultState call gives
        // 0 and DefaultState("Bite") gives 1. A failed lookup also leaves 0, but it throws on the
        // next line.
        int defaultState = 0;
        if (_defaultState != null && !stateIndex.TryGetValue(_defaultState, out defaultState))
            throw Error($"default state '{_defaultState}' is not a state");
        return new AnimationGraph(name, parameters, states, transitions, defaultState);
    }

    private AnimationGraphBuilder AddParameter(string parameter, AnimationParameterType type, float f, int i)
    {
        _parameters.Add(new RawParameter(parameter, type, f, i));
        return this;
    }

    /// <summary>
    /// A null from marks a transition that can start in any state; BuildTransition turns it into
    /// index -1.
    /// </summary>
    private AnimationGraphBuilder AddTransition(string? from, string to, Action<AnimationTransitionBuilder> configure)
    {
        var b = new AnimationTransitionBuilder(from, to);
        configure(b);
        _transitions.Add(b);
        return this;
    }

    /// <summary>
    /// Keeps declaration order, so a parameter's position in the list becomes the index that states
    /// and conditions store.
    /// </summary>
    private AnimationParameter[] BuildParameters()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new AnimationParameter[_parameters.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var p = _parameters[i];
            // An unnamed parameter can only be identified by its position, which counts from 0.
            if (string.IsNullOrEmpty(p.Name)) throw Error($"parameter {i} has no name");
            if (!seen.Add(p.Name)) throw Error($"parameter '{p.Name}' is declared twice");
            if (!float.IsFinite(p.DefaultFloat)) throw Error($"parameter '{p.Name}': default must be finite");
            result[i] = new AnimationParameter(p.Name, p.Type, p.DefaultFloat, p.DefaultInt);
        }
        return result;
    }

    /// <summary>
    /// Expects parameters that are already checked, and an index built from that same array,
    /// because speed parameter names are stored as positions in it.
    /// </summary>
    private AnimationState[] BuildStates(AnimationParameter[] parameters, Dictionary<string, int> parameterIndex)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new AnimationState[_states.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var s = _states[i];
            string where = $"state '{s.Name}'";
            if (string.IsNullOrEmpty(s.Name)) throw Error($"state {i} has no name");
            if (!seen.Add(s.Name)) throw Error($"{where} is declared twice");
            // The negated comparison also catches NaN, which fails every comparison; IsFinite then
            // catches positive infinity.
            if (!(s.Length > 0f) || !float.IsFinite(s.Length)) throw Error($"{where}: length must be a positive number of seconds, not {s.Length}");
            // Unlike length, a speed of 0 is accepted.
            if (!(s.PlaybackSpeed >= 0f) || !float.IsFinite(s.PlaybackSpeed)) throw Error($"{where}: speed must be finite and not negative, not {s.PlaybackSpeed}");

            // Stays -1 when the state names no speed parameter, which AnimationState reads as
            // none.
            int speedParameter = -1;
            if (s.SpeedParameterName != null)
            {
                // A failed lookup sets the index to 0, but the || throws before that index is used
                // to read a type.
                if (!parameterIndex.TryGetValue(s.SpeedParameterName, out speedParameter)
                    || parameters[speedParameter].Type != AnimationParameterType.Float)
                    throw Error($"{where}: speed parameter '{s.SpeedParameterName}' is not a float parameter");
            }

            foreach (var e in s.Events)
            {
                // Both ends are allowed, and NaN is rejected because it fails both comparisons.
                if (!(e.NormalizedTime >= 0f && e.NormalizedTime <= 1f)) throw Error($"{where}: event '{e.MethodName}' at {e.NormalizedTime} is outside 0 to 1");
                if (string.IsNullOrEmpty(e.MethodName)) throw Error($"{where}: an event has no method name");
            }
            // A stable sort keeps authoring order among events at the same time.
            var events = s.Events.OrderBy(e => e.NormalizedTime).ToArray();
            // The sorted events and the spread hooks are new arrays, so later calls on the state
            // builder do not reach a graph already built.
            result[i] = new AnimationState(s.Name, s.Length, s.IsLooping, s.PlaybackSpeed, speedParameter, events, [.. s.Hooks]);
        }
        return result;
    }

    private AnimationTransition BuildTransition(AnimationTransitionBuilder t, Dictionary<string, int> states,
        Dictionary<string, int> parameterIndex, AnimationParameter[] parameters)
    {
        string where = $"transition {t.From ?? "any state"} -> {t.To}";
        // Remains -1 when From is null, the value IsFromAnyState tests for; otherwise the lookup
        // replaces it with the source state's index.
        int from = -1;
        if (t.From != null && !states.TryGetValue(t.From, out from)) throw Error($"{where}: '{t.From}' is not a state");
        if (!states.TryGetValue(t.To, out int to)) throw Error($"{where}: '{t.To}' is not a state");
        // With neither, nothing would decide when the transition may be taken.
        if (t.Conditions.Count == 0 && t.ExitTimeValue == null) throw Error($"{where}: needs a condition or an exit time");
        // A null exit time skips the check. Values above 1 are allowed: 2.5 means halfway through
        // the third pass.
        if (t.ExitTimeValue is float e && !(e >= 0f && float.IsFinite(e))) throw Error($"{where}: exit time must be finite and not negative");
        if (!(t.DurationValue >= 0f) || !float.IsFinite(t.DurationValue)) throw Error($"{where}: duration must be finite and not negative");

        var conditions = new AnimationCondition[t.Conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = t.Conditions[i];
            if (!parameterIndex.TryGetValue(c.Parameter, out int p)) throw Error($"{where}: '{c.Parameter}' is not a parameter");
            var type = parameters[p].Type;
            // The mode must suit the declared type: WhenGreater on a bool parameter fails here, as
            // does WhenEquals on a float.
            if (!Fits(c.Mode, type)) throw Error($"{where}: condition {c.Mode} cannot test {type} parameter '{c.Parameter}'");
            if (!float.IsFinite(c.Threshold)) throw Error($"{where}: threshold of '{c.Parameter}' must be finite");
            // Both thresholds are carried over. WhenEquals with 3 arrives as 3 in each, while
            // WhenGreater with 0.5 leaves the int one at 0.
            conditions[i] = new AnimationCondition(p, c.Mode, c.Threshold, c.IntThreshold);
        }
        return new AnimationTransition(from, to, conditions, t.ExitTimeValue, t.DurationValue, t.ToSelf);
    }

    /// <summary>
    /// Floats get only Greater and Less, so exact equality is limited to ints. The last arm takes
    /// TriggerSet and any undefined mode, and accepts only a trigger.
    /// </summary>
    private static bool Fits(ConditionMode mode, AnimationParameterType type) => mode switch
    {
        ConditionMode.IsTrue or ConditionMode.IsFalse => type == AnimationParameterType.Bool,
        ConditionMode.Greater or ConditionMode.Less => type is AnimationParameterType.Float or AnimationParameterType.Int,
        ConditionMode.EqualTo or ConditionMode.NotEqualTo => type == AnimationParameterType.Int,
        _ => type == AnimationParameterType.Trigger,
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw and the compiler knows
    /// the path ends there.
    /// </summary>
    private InvalidOperationException Error(string what) => new($"Animation graph '{name}': {what}.");
}
