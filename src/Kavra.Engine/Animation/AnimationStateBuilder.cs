// Fluent authoring of one state inside an AnimationGraphBuilder.
namespace Kavra.Engine.Animation;

/// <summary>
/// Collects one state's settings while the State callback runs, then is read by
/// AnimationGraphBuilder.Build, which does all the checking. Each method stores its value and
/// returns the same builder so calls can be chained; repeated calls to Loop, Speed or
/// SpeedParameter keep the last value, while Event and Hook add to their lists.
/// </summary>
public sealed class AnimationStateBuilder
{
    /// <summary>
    /// Kept in call order; Build sorts a copy by time.
    /// </summary>
    internal readonly List<AnimationEvent> Events = new();
    internal readonly List<Func<StateHook>> Hooks = new();

    internal AnimationStateBuilder(string name, float length)
    {
        Name = name;
        Length = length;
    }

    internal string Name { get; }
    internal float Length { get; }
    internal bool IsLooping { get; private set; }
    internal float PlaybackSpeed { get; private set; } = 1f;
    /// <summary>
    /// Only a name here, so the parameter may be declared after the state; Build resolves it to an
    /// index. Null means the speed is not scaled.
    /// </summary>
    internal string? SpeedParameterName { get; private set; }

    public AnimationStateBuilder Loop(bool loop = true)
    {
        IsLooping = loop;
        return this;
    }

    public AnimationStateBuilder Speed(float speed)
    {
        PlaybackSpeed = speed;
        return this;
    }

    /// <summary>Multiplies the state's speed by a float parameter's value each frame.</summary>
    public AnimationStateBuilder SpeedParameter(string floatParameter)
    {
        SpeedParameterName = floatParameter;
        return this;
    }

    public AnimationStateBuilder Event(float normalizedTime, string methodName) =>
        AddEvent(normalizedTime, methodName, EventArgument.None);

    public AnimationStateBuilder Event(float normalizedTime, string methodName, float argument) =>
        AddEvent(normalizedTime, methodName, EventArgument.Of(argument));

    public AnimationStateBuilder Event(float normalizedTime, string methodName, int argument) =>
        AddEvent(normalizedTime, methodName, EventArgument.Of(argument));

    public AnimationStateBuilder Event(float normalizedTime, string methodName, string argument) =>
        AddEvent(normalizedTime, methodName, EventArgument.Of(argument));

    /// <summary>Adds a hook; the factory runs once per controller so hooks may keep their own fields.</summary>
    public AnimationStateBuilder Hook(Func<StateHook> factory)
    {
        Hooks.Add(factory);
        return this;
    }

    /// <summary>
    /// The time is a fraction of one pass, not seconds: 0.4 in a state 0.5 seconds long falls 0.2
    /// seconds in at speed 1. Its range is checked in Build.
    /// </summary>
    private AnimationStateBuilder AddEvent(float normalizedTime, string methodName, EventArgument argument)
    {
        Events.Add(new AnimationEvent(normalizedTime, methodName, argument));
        return this;
    }
}
