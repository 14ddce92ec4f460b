// A set of layers as 32 bits, for raycasts and overlap queries.
namespace Kavra.Engine.Physics;

public readonly struct LayerMask(int value) : IEquatable<LayerMask>
{
    public int Value { get; } = value;

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => layer >= 0 && layer < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; names the registry does not know add nothing.</summary>
    public static LayerMask GetMask(Layers registry, params string[] names) => registry.GetMask(names);

    public static implicit operator LayerMask(int value) => new(value);
    public static implicit operator int(LayerMask mask) => mask.Value;

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
