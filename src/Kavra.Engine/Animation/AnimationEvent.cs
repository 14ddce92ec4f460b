// An event placed on a state's timeline: when playback crosses it, a method of that name runs on the object.
namespace Kavra.Engine.Animation;

public enum EventArgumentKind { None, Float, Int, String }

/// <summary>The optional argument of an animation event; a struct so raising an event allocates nothing.</summary>
public readonly record struct EventArgument(EventArgumentKind Kind, float Float = 0f, int Int = 0, string? String = null)
{
    public static readonly EventArgument None = new(EventArgumentKind.None);
    public static EventArgument Of(float value) => new(EventArgumentKind.Float, Float: value);
    public static EventArgument Of(int value) => new(EventArgumentKind.Int, Int: value);
    public static EventArgument Of(string value) => new(EventArgumentKind.String, String: value);
}

public sealed class AnimationEvent
{
    internal AnimationEvent(float normalizedTime, string methodName, EventArgument argument)
    {
        NormalizedTime = normalizedTime;
        MethodName = methodName;
        Argument = argument;
    }

    /// <summary>Where on the state it sits: 0 is the start, 1 the end of one pass.</summary>
    public float NormalizedTime { get; }
    public string MethodName { get; }
    public EventArgument Argument { get; }
}
