// A named input of an animation graph that game code writes and transitions read.
namespace Kavra.Engine.Animation;

public enum AnimationParameterType { Bool, Float, Int, Trigger }

/// <summary>A parameter and the value every controller starts with (bools and triggers as 0 or 1).</summary>
public sealed class AnimationParameter
{
    internal AnimationParameter(string name, AnimationParameterType type, float defaultFloat, int defaultInt)
    {
        Name = name;
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    public string Name { get; }
    public AnimationParameterType Type { get; }
    public float DefaultFloat { get; }
    /// <summary>Default of an int parameter; 1 or 0 for a bool; always 0 for a trigger.</summary>
    public int DefaultInt { get; }
}
