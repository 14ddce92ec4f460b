// Reading and writing a controller's parameters by name.
using Kavra.Engine.Services;

namespace Kavra.Engine.Animation;

public sealed partial class AnimationController
{
    private float[] _floats = [];
    // Bools and triggers as 0 or 1, ints as they are.
    private int[] _ints = [];

    public bool HasParameter(string name) => _graph != null && _graph.FindParameter(name) >= 0;

    public void SetBool(string name, bool value)
    {
        int p = Parameter(name, AnimationParameterType.Bool);
        if (p >= 0) _ints[p] = value ? 1 : 0;
    }

    /// <summary>Sets a bool by its name's number (<see cref="AnimationParameterId.Of"/>), for code that sets it every frame.</summary>
    public void SetBool(int id, bool value)
    {
        int p = Parameter(id, AnimationParameterType.Bool);
        if (p >= 0) _ints[p] = value ? 1 : 0;
    }

    /// <summary>Sets a float by its name's number (<see cref="AnimationParameterId.Of"/>), for code that sets it every frame.</summary>
    public void SetFloat(int id, float value)
    {
        int p = Parameter(id, AnimationParameterType.Float);
        if (p >= 0) _floats[p] = value;
    }

    public bool GetBool(int id)
    {
        int p = Parameter(id, AnimationParameterType.Bool);
        return p >= 0 && _ints[p] != 0;
    }

    public bool GetBool(string name)
    {
        int p = Parameter(name, AnimationParameterType.Bool);
        return p >= 0 && _ints[p] != 0;
    }

    public void SetFloat(string name, float value)
    {
        int p = Parameter(name, AnimationParameterType.Float);
        if (p >= 0) _floats[p] = value;
    }

    /// <summary>Reads a float by its name's number (<see cref="AnimationParameterId.Of"/>), for code that reads it every frame.</summary>
    public float GetFloat(int id)
    {
        int p = Parameter(id, AnimationParameterType.Float);
        return p >= 0 ? _floats[p] : 0f;
    }

    public float GetFloat(string name)
    {
        int p = Parameter(name, AnimationParameterType.Float);
        return p >= 0 ? _floats[p] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int p = Parameter(name, AnimationParameterType.Int);
        if (p >= 0) _ints[p] = value;
    }

    public int GetInteger(string name)
    {
        int p = Parameter(name, AnimationParameterType.Int);
        return p >= 0 ? _ints[p] : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int p = Parameter(name, AnimationParameterType.Trigger);
        if (p >= 0) _ints[p] = 1;
    }

    public void ResetTrigger(string name)
    {
        int p = Parameter(name, AnimationParameterType.Trigger);
        if (p >= 0) _ints[p] = 0;
    }

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name)
    {
        int p = Parameter(name, AnimationParameterType.Trigger);
        return p >= 0 && _ints[p] != 0;
    }

    private void ResetParameters()
    {
        var parameters = _graph?.ParameterArray ?? [];
        if (_floats.Length != parameters.Length)
        {
            _floats = new float[parameters.Length];
            _ints = new int[parameters.Length];
        }
        for (int i = 0; i < parameters.Length; i++)
        {
            _floats[i] = parameters[i].DefaultFloat;
            _ints[i] = parameters[i].DefaultInt;
        }
    }

    private int Parameter(int id, AnimationParameterType type)
    {
        int p = _graph?.FindParameter(id) ?? -1;
        if (p >= 0 && _graph!.ParameterArray[p].Type == type) return p;
        return Parameter(AnimationParameterId.NameOf(id), type);
    }

    // Index of a parameter of that name and type, or -1 after warning once about the name.
    private int Parameter(string name, AnimationParameterType type)
    {
        int p = _graph?.FindParameter(name) ?? -1;
        if (p >= 0 && _graph!.ParameterArray[p].Type == type) return p;
        if (FirstWarning(WarningKind.Parameter, name))
        {
            World.Log.Warning(p < 0
                ? $"Animation on '{Owner.Name}': no parameter '{name}' in graph '{_graph?.Name ?? "(none)"}'."
                : $"Animation on '{Owner.Name}': parameter '{name}' is a {_graph!.ParameterArray[p].Type}, not a {type}.");
        }
        return -1;
    }
}
