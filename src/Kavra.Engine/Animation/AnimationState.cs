// One named state of an animation graph: how long one pass lasts, whether it loops, its events and hooks.
namespace Kavra.Engine.Animation;

public sealed class AnimationState
{
    internal AnimationState(string name, float length, bool loop, float speed, int speedParameter,
        AnimationEvent[] events, Func<StateHook>[] hooks)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
        SpeedParameterIndex = speedParameter;
        EventArray = events;
        HookArray = hooks;
    }

    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }
    /// <summary>Index of the float parameter that multiplies <see cref="Speed"/>, or -1.</summary>
    public int SpeedParameterIndex { get; }
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => EventArray;
    public IReadOnlyList<Func<StateHook>> HookFactories => HookArray;

    internal readonly AnimationEvent[] EventArray;
    internal readonly Func<StateHook>[] HookArray;
}
