// The numbered point registry and the key lookup table.
using System.Numerics;

namespace Kavra.Game.Tests.missions;

/// <summary>
/// Checks two lookups by text: a registry that finds child objects by the number in their names,
/// and a table that finds a value by a key occurring in a sentence.
/// </summary>
public sealed class MissionaPointsTests : GameTest
{
    [Fact]
    public void Points_are_found_by_the_first_number_in_their_names()
    {
        var registry = Create<MissionaPoints>("Points");
        var a = Scene.CreateObject("Point 12 (old 3)", new Vector3(1f, 2f, 3f), registry.Transform);
        var b = Scene.CreateObject("Reef", registry.Transform);
        Assert.Same(a.Transform, registry["12"]);
        // A name without digits is filed under the empty key.
        Assert.Same(b.Transform, registry[""]);
        // The 3 in "Point 12 (old 3)" is its second number and is ignored.
        Assert.Null(registry["3"]);
        Assert.Contains("[12] = Point 12 (old 3) \n", Log.Lines[^1].Message);

        var mover = Create("Mover");
        registry.GO = mover;
        registry.Point = "12";
        registry.SetToPoint();
        Assert.Equal(a.Transform.Position, mover.Transform.Position);
        registry.Point = "4";
        // No child has number 4, and SetToPoint throws instead of leaving the object where it was.
        Assert.Throws<InvalidOperationException>(registry.SetToPoint);
    }

    [Fact]
    public void Two_points_with_one_number_are_an_error()
    {
        var registry = Create<MissionaPoints>("Points");
        Scene.CreateObject("P1", registry.Transform);
        Scene.CreateObject("1 again", registry.Transform);
        Assert.Throws<InvalidOperationException>(registry.Init);
    }

    /// <summary>
    /// Table order decides, not the order in the text: Whale is listed before Shark. Text that
    /// matches no key falls back on the first entry, so "nothing known" gives W.
    /// </summary>
    [Theory]
    [InlineData("Hunt the Shark", "S")]
    [InlineData("Big Whale and Shark", "W")]
    [InlineData("nothing known", "W")]
    [InlineData("whale", "W")]
    public void Text_lookup_takes_the_first_entry_that_occurs_else_the_first(string text, string expected)
    {
        var table = Create<MissionParseKeyValuePairs>();
        table.keys.Add(new() { Key = "Whale", Value = "W" });
        table.keys.Add(new() { Key = "Shark", Value = "S" });
        Assert.Equal(expected, table.GetKeyFromText(text));
    }
}
