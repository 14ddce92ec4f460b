// The 32 layer names of a physics world: 0 is "Default", 2 is "Ignore Raycast", the rest are the game's.
namespace Kavra.Engine.Physics;

public sealed class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    private readonly string[] _names = new string[Count];

    public Layers()
    {
        for (int i = 0; i < Count; i++) _names[i] = string.Empty;
        _names[Default] = "Default";
        _names[IgnoreRaycast] = "Ignore Raycast";
    }

    /// <summary>What queries see when the caller gives no mask: every layer but "Ignore Raycast".</summary>
    public static LayerMask DefaultRaycastMask => new(~(1 << IgnoreRaycast));

    /// <summary>Names a layer. The two built-in layers keep their names; a name may name one layer only.</summary>
    public void Define(int index, string name)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers are numbered 0 to 31.");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (index == Default || index == IgnoreRaycast)
        {
            if (_names[index] == name) return;
            throw new InvalidOperationException($"Layer {index} is built in as \"{_names[index]}\".");
        }
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != index)
            throw new InvalidOperationException($"Layer name \"{name}\" already names layer {existing}.");
        _names[index] = name;
    }

    /// <summary>The layer with that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer >= 0 && layer < Count ? _names[layer] : string.Empty;

    public LayerMask GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }
}
