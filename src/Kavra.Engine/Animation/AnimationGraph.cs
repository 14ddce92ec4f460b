// The shared definition of an animation state machine: parameters, states, transitions, default state.
namespace Kavra.Engine.Animation;

/// <summary>
/// Built once by <see cref="AnimationGraphBuilder"/> and never changed afterwards, so any number of
/// controllers can play it; each controller keeps its own parameter values, time and hook objects.
/// </summary>
public sealed class AnimationGraph
{
    private readonly Dictionary<string, int> _stateIndex;
    private readonly Dictionary<string, int> _parameterIndex;

    internal AnimationGraph(string name, AnimationParameter[] parameters, AnimationState[] states,
        AnimationTransition[] transitions, int defaultState)
    {
        Name = name;
        ParameterArray = parameters;
        StateArray = states;
        TransitionArray = transitions;
        DefaultStateIndex = defaultState;
        _stateIndex = new Dictionary<string, int>(states.Length, StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++) _stateIndex[states[i].Name] = i;
        _parameterIndex = new Dictionary<string, int>(parameters.Length, StringComparer.Ordinal);
        for (int i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].Name] = i;

        var any = new List<AnimationTransition>();
        var from = new List<AnimationTransition>[states.Length];
        for (int i = 0; i < states.Length; i++) from[i] = new List<AnimationTransition>();
        foreach (var t in transitions)
        {
            if (t.IsFromAnyState) any.Add(t);
            else from[t.FromStateIndex].Add(t);
        }
        AnyStateTransitions = [.. any];
        TransitionsFrom = new AnimationTransition[states.Length][];
        for (int i = 0; i < states.Length; i++) TransitionsFrom[i] = [.. from[i]];
    }

    public string Name { get; }
    public IReadOnlyList<AnimationParameter> Parameters => ParameterArray;
    public IReadOnlyList<AnimationState> States => StateArray;
    /// <summary>Every transition in authoring order.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => TransitionArray;
    public int DefaultStateIndex { get; }
    public AnimationState DefaultState => StateArray[DefaultStateIndex];

    internal readonly AnimationParameter[] ParameterArray;
    internal readonly AnimationState[] StateArray;
    internal readonly AnimationTransition[] TransitionArray;
    internal readonly AnimationTransition[] AnyStateTransitions;
    internal readonly AnimationTransition[][] TransitionsFrom;

    /// <summary>Index of the state with that name, or -1.</summary>
    public int FindState(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Index of the parameter with that name, or -1.</summary>
    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    // Parameter index by name number (see AnimationParameterId), filled in as numbers are asked for;
    // int.MinValue marks a number not looked up yet.
    private int[] _byId = [];

    /// <summary>Index of the parameter whose name has that number, or -1.</summary>
    public int FindParameter(int id)
    {
        if (id < 0) return -1;
        if (id >= _byId.Length)
        {
            int old = _byId.Length;
            Array.Resize(ref _byId, Math.Max(id + 1, old * 2));
            Array.Fill(_byId, int.MinValue, old, _byId.Length - old);
        }
        int i = _byId[id];
        if (i == int.MinValue) _byId[id] = i = FindParameter(AnimationParameterId.NameOf(id));
        return i;
    }

    public override string ToString() => Name;
}
