// Layer names, masks built from them, and the collision matrix's bookkeeping.
using Kavra.Engine.Physics;

namespace Kavra.Engine.Tests.Physics;

/// <summary>
/// Checks the layer table on its own, without a world or a physics step. xUnit makes a new instance
/// of the class for each test case, so names defined in one case are not seen by another.
/// </summary>
public sealed class LayersTests
{
    private readonly Layers _layers = new();

    [Fact]
    public void Built_in_and_defined_names_resolve_both_ways()
    {
        _layers.Define(4, "water");
        Assert.Equal(0, _layers.NameToLayer("Default"));
        Assert.Equal(2, _layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, _layers.NameToLayer("water"));
        Assert.Equal("water", _layers.LayerToName(4));
        Assert.Equal(-1, _layers.NameToLayer("lava"));
        // An index without a name and one out of range both give an empty string instead of
        // throwing, unlike Define.
        Assert.Equal("", _layers.LayerToName(5));
        Assert.Equal("", _layers.LayerToName(32));
    }

    [Fact]
    public void GetMask_sets_the_bits_of_known_names_only()
    {
        _layers.Define(4, "water");
        _layers.Define(31, "ground");
        var mask = LayerMask.GetMask(_layers, "water", "ground", "nowhere");
        // Bit 31 is the sign bit of an int, so this mask value is negative; the unknown name adds
        // no bit.
        Assert.Equal((1 << 4) | (1 << 31), mask.Value);
        Assert.True(mask.Contains(31));
        Assert.False(mask.Contains(0));
        Assert.False(mask.Contains(32));
        Assert.False(Layers.DefaultRaycastMask.Contains(Layers.IgnoreRaycast));
        Assert.True(Layers.DefaultRaycastMask.Contains(31));
    }

    [Theory]
    [InlineData(32, "x")]
    [InlineData(-1, "x")]
    [InlineData(0, "Floor")]
    [InlineData(2, "x")]
    [InlineData(7, "Default")]
    public void Define_refuses_bad_indices_built_in_layers_and_taken_names(int index, string name)
    {
        // The cases are two indices out of range, two built-in layers and a free index with a
        // taken name.
        Assert.ThrowsAny<Exception>(() => _layers.Define(index, name));
    }

    [Fact]
    public void A_layer_can_be_renamed()
    {
        _layers.Define(9, "fish");
        _layers.Define(9, "prey");
        // Renaming frees the old name as well as setting the new one.
        Assert.Equal(-1, _layers.NameToLayer("fish"));
        Assert.Equal(9, _layers.NameToLayer("prey"));
    }
}
