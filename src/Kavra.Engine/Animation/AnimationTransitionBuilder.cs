// Fluent authoring of one transition's conditions, exit time and blend length.
namespace Kavra.Engine.Animation;

public sealed class AnimationTransitionBuilder
{
    internal readonly record struct RawCondition(string Parameter, ConditionMode Mode, float Threshold, int IntThreshold);

    internal readonly List<RawCondition> Conditions = new();

    internal AnimationTransitionBuilder(string? from, string to)
    {
        From = from;
        To = to;
    }

    internal string? From { get; }
    internal string To { get; }
    internal float? ExitTimeValue { get; private set; }
    internal float DurationValue { get; private set; }
    internal bool ToSelf { get; private set; }

    /// <summary>A bool parameter is true.</summary>
    public AnimationTransitionBuilder When(string boolParameter) => Add(boolParameter, ConditionMode.IsTrue);

    /// <summary>A bool parameter is false.</summary>
    public AnimationTransitionBuilder WhenNot(string boolParameter) => Add(boolParameter, ConditionMode.IsFalse);

    /// <summary>A float or int parameter is above the threshold.</summary>
    public AnimationTransitionBuilder WhenGreater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold);

    /// <summary>A float or int parameter is below the threshold.</summary>
    public AnimationTransitionBuilder WhenLess(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold);

    public AnimationTransitionBuilder WhenEquals(string intParameter, int value) => Add(intParameter, ConditionMode.EqualTo, value, value);

    public AnimationTransitionBuilder WhenNotEquals(string intParameter, int value) => Add(intParameter, ConditionMode.NotEqualTo, value, value);

    /// <summary>A trigger is set; taking the transition consumes it.</summary>
    public AnimationTransitionBuilder WhenTrigger(string trigger) => Add(trigger, ConditionMode.TriggerSet);

    public AnimationTransitionBuilder ExitTime(float normalizedTime)
    {
        ExitTimeValue = normalizedTime;
        return this;
    }

    /// <summary>Seconds of pose blending the renderer may show after the switch.</summary>
    public AnimationTransitionBuilder Duration(float seconds)
    {
        DurationValue = seconds;
        return this;
    }

    /// <summary>Lets a from-any-state transition fire while its target is already playing, restarting it.</summary>
    public AnimationTransitionBuilder CanTransitionToSelf(bool allowed = true)
    {
        ToSelf = allowed;
        return this;
    }

    private AnimationTransitionBuilder Add(string parameter, ConditionMode mode, float threshold = 0f, int intThreshold = 0)
    {
        Conditions.Add(new RawCondition(parameter, mode, threshold, intThreshold));
        return this;
    }
}
