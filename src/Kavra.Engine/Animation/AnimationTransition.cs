// A move from one state (or from any state) to another, taken when all its conditions hold.
namespace Kavra.Engine.Animation;

public enum ConditionMode { IsTrue, IsFalse, Greater, Less, EqualTo, NotEqualTo, TriggerSet }

/// <summary>A test on one parameter; float thresholds also serve int parameters for Greater and Less.</summary>
public readonly record struct AnimationCondition(int ParameterIndex, ConditionMode Mode, float Threshold, int IntThreshold);

public sealed class AnimationTransition
{
    internal AnimationTransition(int from, int to, AnimationCondition[] conditions, float? exitTime,
        float duration, bool canTransitionToSelf)
    {
        FromStateIndex = from;
        ToStateIndex = to;
        ConditionArray = conditions;
        ExitTime = exitTime;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>-1 for a transition from any state.</summary>
    public int FromStateIndex { get; }
    public int ToStateIndex { get; }
    public IReadOnlyList<AnimationCondition> Conditions => ConditionArray;
    /// <summary>
    /// Normalised time the source state must reach first. A one-shot state satisfies it from then on;
    /// a looping state only on the frames that cross it in some pass (0.9, 1.9, 2.9 ...).
    /// </summary>
    public float? ExitTime { get; }
    /// <summary>Seconds over which the renderer blends from the old pose; state changes are immediate.</summary>
    public float Duration { get; }
    /// <summary>Whether a from-any-state transition may restart the state it targets.</summary>
    public bool CanTransitionToSelf { get; }
    public bool IsFromAnyState => FromStateIndex < 0;

    internal readonly AnimationCondition[] ConditionArray;
}
