// Sphere overlap queries against every collider kind, with masks and triggers.
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;

namespace Kavra.Engine.Tests.Physics;

/// <summary>
/// Asks the physics world which colliders touch a probe sphere and compares the count and the
/// caller's list with what was placed. No test ticks: the queries have to see colliders as soon as
/// they are built and posed.
/// </summary>
public sealed class OverlapTests : PhysicsTest
{
    /// <summary>
    /// Starts with a null entry so that a query that appended without clearing the list would fail.
    /// </summary>
    private readonly List<Collider> _found = new() { null! };

    [Theory]
    // Probe of radius 1 at (0, 0, 0); each shape's nearest surface is at distance 0.9 (in) or 1.1 (out).
    [InlineData("sphere", 0.9f, true)]
    [InlineData("sphere", 1.1f, false)]
    [InlineData("capsule", 0.9f, true)]
    [InlineData("capsule", 1.1f, false)]
    [InlineData("box", 0.9f, true)]
    [InlineData("box", 1.1f, false)]
    [InlineData("turned box corner", 0.9f, true)]
    [InlineData("turned box corner", 1.1f, false)]
    [InlineData("terrain", 0.9f, true)]
    [InlineData("terrain", 1.1f, false)]
    public void OverlapSphere_finds_a_shape_whose_surface_lies_inside_the_probe(string kind, float gap, bool found)
    {
        // Positions add the shape's own extent to the gap, as in gap + 2 for a sphere of radius 2,
        // so that the nearest surface lies exactly at the gap. The terrain is lowered by the gap
        // instead.
        Collider target = kind switch
        {
            "sphere" => Sphere("t", new Vector3(gap + 2f, 0, 0), radius: 2f),
            "capsule" => Capsule("t", new Vector3(0, 0, gap + 0.5f), radius: 0.5f, height: 6f, direction: 0),
            "box" => Box("t", new Vector3(0, gap + 1f, 0), new Vector3(8, 2, 8)),
            "turned box corner" => Corner(gap),
            _ => Terrain("t", side: 20f, cell: 1f, (_, _) => 0f, originY: -gap),
        };

        int n = Physics.OverlapSphere(Vector3.Zero, 1f, _found);

        Assert.Equal(found ? 1 : 0, n);
        if (found) Assert.Same(target, _found[0]);
        else Assert.Empty(_found);
    }

    // A cube turned 45° about Y whose vertical edge points at the origin from +X.
    private Collider Corner(float gap)
    {
        // Half the diagonal of a 2 by 2 square is √2, so after the turn the near edge lies at x =
        // gap.
        var box = Box("t", new Vector3(gap + MathF.Sqrt(2f), 0, 0), new Vector3(2, 2, 2));
        box.Transform.Rotation = MathX.Euler(0, 45, 0);
        return box;
    }

    [Fact]
    public void A_probe_deep_inside_a_shape_or_under_the_sea_floor_overlaps_it()
    {
        var rock = Box("rock", Vector3.Zero, new Vector3(10, 10, 10));
        // The floor lies 20 above the probe: everything beneath a terrain counts as inside it,
        // however deep.
        var floor = Terrain("floor", side: 40f, cell: 2f, (_, _) => 0f, originY: 20f);
        Physics.OverlapSphere(Vector3.Zero, 0.1f, _found);
        // The comparison is ordered, so the rock has to come before the floor.
        Assert.Equal(new[] { rock, (Collider)floor }, _found);
    }

    [Fact]
    public void The_mask_and_the_trigger_flag_choose_what_is_found()
    {
        Physics.Layers.Define(8, "fish");
        var fish = Sphere("fish", Vector3.Zero);
        fish.Owner.Layer = 8;
        var rock = Sphere("rock", Vector3.Zero);
        var zone = Sphere("zone", Vector3.Zero, trigger: true);

        Physics.OverlapSphere(Vector3.Zero, 1f, Physics.Layers.GetMask("fish"), _found);
        Assert.Equal(new Collider[] { fish }, _found);

        // Everything covers the layers only; triggers still need the flag, without which the zone
        // would be missing.
        Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Everything, _found, hitTriggers: true);
        Assert.Equal(3, _found.Count);
        Assert.Contains(zone, _found);
        Assert.Contains(rock, _found);
    }
}
