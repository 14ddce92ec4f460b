// Rays against every collider kind, layer masks, triggers, rays cast from inside or from a hit point,
// and every hit along a ray in order.
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;

namespace Kavra.Engine.Tests.Physics;

/// <summary>
/// Casts rays at colliders placed by the base class builders and compares the collider, distance,
/// point and normal of the hits with values worked out by hand. Single casts return the nearest
/// accepted hit, while RaycastAll fills a list. Layer masks and the trigger flag decide what is
/// accepted. Most tests never tick, because a ray has to see colliders as they stand at the moment
/// of the call.
/// </summary>
public sealed class RaycastTests : PhysicsTest
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// Distances are the origin's 10 less the shape's extent along the ray. The turned box has its
    /// edge at x = -√2, and at z = 0.3 its face has receded by 0.3. The terrain falls by 0.25 per
    /// unit of x, so at x = 3.3 it lies 0.825 below zero and the ray runs 10.825. The slanted ray
    /// follows y = -x and meets the slope at the origin, after 10√2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> KindCases => new()
    {
        // kind, origin, direction, expected distance, expected normal
        { "sphere", new Vector3(0, 10, 0), Down, 9f, Vector3.UnitY },
        { "sphere", new Vector3(-10, 0, 0), Vector3.UnitX, 9f, -Vector3.UnitX },
        { "capsule side", new Vector3(10, 0.5f, 0), -Vector3.UnitX, 9.5f, Vector3.UnitX },
        { "capsule cap", new Vector3(0, 10, 0), Down, 8f, Vector3.UnitY },
        { "box", new Vector3(0, 0, -10), Vector3.UnitZ, 9f, -Vector3.UnitZ },
        { "turned box", new Vector3(-10, 0, 0.3f), Vector3.UnitX, 10f - MathF.Sqrt(2f) + 0.3f, Vector3.Normalize(new Vector3(-1, 0, 1)) },
        { "scaled sphere", new Vector3(0, 10, 0), Down, 7f, Vector3.UnitY },
        { "terrain", new Vector3(3.3f, 10, -2.7f), Down, 10f + 0.25f * 3.3f, Vector3.Normalize(new Vector3(0.25f, 1, 0)) },
        { "terrain slanted ray", new Vector3(-10, 10, 0), Vector3.Normalize(new Vector3(1, -1, 0)), MathF.Sqrt(2f) * 10f, Vector3.Normalize(new Vector3(0.25f, 1, 0)) },
    };

    [Theory]
    [MemberData(nameof(KindCases))]
    public void A_ray_hits_each_kind_where_its_surface_is(string kind, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        Collider target = kind switch
        {
            "sphere" => Sphere("t", Vector3.Zero, radius: 1f),
            "capsule side" or "capsule cap" => Capsule("t", Vector3.Zero, radius: 0.5f, height: 4f),
            "box" => Box("t", Vector3.Zero, new Vector3(2, 2, 2)),
            "turned box" => Turned(Box("t", Vector3.Zero, new Vector3(2, 2, 2))),
            "scaled sphere" => Scaled(Sphere("t", Vector3.Zero, radius: 1f)),
            _ => Terrain("t", side: 40f, cell: 1f, (x, _) => -0.25f * x),
        };

        // The direction is deliberately not of unit length: the distance has to come back in world
        // units, not in multiples of the vector.
        Assert.True(Physics.Raycast(origin, direction * 3f, out var hit));

        Assert.Same(target, hit.Collider);
        Assert.Same(target.Transform, hit.Transform);
        Assert.Equal(distance, hit.Distance, 3);
        AssertClose(origin + Vector3.Normalize(direction) * distance, hit.Point);
        AssertClose(normal, hit.Normal);
    }

    private static Collider Turned(Collider c)
    {
        c.Transform.Rotation = MathX.Euler(0, 45, 0);
        return c;
    }

    private static Collider Scaled(Collider c)
    {
        // A sphere stays a sphere under uneven scale and takes the largest factor: radius 1
        // becomes 3, so the ray from 10 hits after 7.
        c.Transform.LocalScale = new Vector3(1, 3, 2);
        return c;
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(4.9f, false)]
    public void The_hit_must_lie_within_the_maximum_distance(float maxDistance, bool hits)
    {
        // The top is at y = 1 and the ray starts at 6, so the hit is exactly 5 away: the limit
        // itself still counts, 4.9 does not.
        Sphere("t", Vector3.Zero, radius: 1f);
        Assert.Equal(hits, Physics.Raycast(new Vector3(0, 6, 0), Down, out _, maxDistance));
    }

    [Fact]
    public void The_nearest_hit_wins_whatever_order_the_colliders_were_made_in()
    {
        Sphere("far", new Vector3(0, 0, 20));
        var near = Box("near", new Vector3(0, 0, 10), Vector3.One);
        // Lies at the same distance as the near box but behind the origin, so it must not be taken
        // for a hit.
        Sphere("behind", new Vector3(0, 0, -10));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void A_mask_that_leaves_out_the_water_layer_sees_through_the_surface_to_the_floor()
    {
        Physics.Layers.Define(4, "water");
        var floor = Terrain("floor", side: 100f, cell: 4f, (_, _) => -30f);
        // The box spans y from -1 to 0, so its top is the water surface, 20 below the ray's start
        // and 30 above the floor.
        var water = Box("water", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        water.Owner.Layer = Physics.Layers.NameToLayer("water");
        var from = new Vector3(5, 20, 5);

        Assert.True(Physics.Raycast(from, Down, out var first));
        Assert.Same(water, first.Collider);
        Assert.Equal(20f, first.Distance, 3);

        // Inverting the one water bit keeps all the other layers, including the default one the
        // floor is on.
        var notWater = new LayerMask(~Physics.Layers.GetMask("water").Value);
        Assert.True(Physics.Raycast(from, Down, out var through, mask: notWater));
        Assert.Same(floor, through.Collider);
        Assert.Equal(50f, through.Distance, 3);

        Assert.False(Physics.Raycast(from, Down, out _, mask: LayerMask.Nothing));
    }

    [Fact]
    public void A_ray_cast_on_from_a_hit_point_finds_the_next_surface_not_the_one_it_left()
    {
        var floor = Terrain("floor", side: 100f, cell: 4f, (_, _) => -30f);
        Box("water", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        Assert.True(Physics.Raycast(new Vector3(7, 20, -3), Down, out var surface));

        // The start lies on the top face of the water box. Neither that face nor the bottom face,
        // where the ray leaves the box, may be reported, so the floor is next, 30 below.
        Assert.True(Physics.Raycast(surface.Point, Down, out var bottom));

        Assert.Same(floor, bottom.Collider);
        Assert.Equal(30f, bottom.Distance, 3);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void A_ray_starting_inside_a_solid_does_not_hit_it(string kind)
    {
        // The discard turns the switch expression into a statement; only the collider's presence
        // in the world matters.
        _ = kind switch
        {
            "sphere" => (Collider)Sphere("t", Vector3.Zero, radius: 2f),
            "capsule" => Capsule("t", Vector3.Zero, radius: 1f, height: 4f),
            _ => Box("t", Vector3.Zero, new Vector3(4, 4, 4)),
        };
        // Both directions are tried from a point off the centre, so that neither the exit surface
        // ahead nor the entry surface behind the start is reported.
        Assert.False(Physics.Raycast(new Vector3(0.3f, 0.2f, 0.1f), Vector3.UnitX, out _));
        Assert.False(Physics.Raycast(new Vector3(0.3f, 0.2f, 0.1f), -Vector3.UnitX, out _));
    }

    [Fact]
    public void A_ray_from_below_the_sea_floor_finds_it_going_up()
    {
        var floor = Terrain("floor", side: 50f, cell: 2f, (x, z) => MathF.Sin(x * 0.3f) + z * 0.1f, originY: -10f);
        Assert.True(Physics.Raycast(new Vector3(1, -40, 2), Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        // GetHeight includes the field's origin height of -10, so it compares directly with a
        // world position.
        Assert.Equal(floor.HeightField!.GetHeight(1, 2), hit.Point.Y, 3);
        // From above, the normal of the same ground would point up; it is turned to the side the
        // ray comes from.
        Assert.True(hit.Normal.Y < 0f, "the normal faces the ray");
    }

    [Fact]
    public void A_ray_outside_the_sea_floor_misses_it()
    {
        Terrain("floor", side: 20f, cell: 2f, (_, _) => 0f);
        // A side of 20 is centred on the origin, so the floor ends at x = 10 and the ray at x = 15
        // passes it by.
        Assert.False(Physics.Raycast(new Vector3(15, 10, 0), Down, out _));
        // The ray sinks 0.04 per unit of x. It passes the edge at x = -10 still 0.2 above the
        // floor and lands at x = -5, about 25 along, so a limit of 15 stops it before the field
        // and no limit lets it hit.
        Assert.False(Physics.Raycast(new Vector3(-30, 1, 0), new Vector3(1, -0.04f, 0), out _, maxDistance: 15f));
        Assert.True(Physics.Raycast(new Vector3(-30, 1, 0), new Vector3(1, -0.04f, 0), out _));
    }

    [Fact]
    public void Ignore_raycast_layer_and_triggers_are_left_out_unless_asked_for()
    {
        // The three stand in line with the best hidden one nearest, so each looser query has to
        // return a closer collider than the plain one: wall at 15, zone at 10, hidden at 5.
        var hidden = Sphere("hidden", new Vector3(0, 0, 5));
        hidden.Owner.Layer = Layers.IgnoreRaycast;
        var zone = Sphere("zone", new Vector3(0, 0, 10), trigger: true);
        var wall = Box("wall", new Vector3(0, 0, 15), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var plain));
        Assert.Same(wall, plain.Collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var withTriggers, hitTriggers: true));
        Assert.Same(zone, withTriggers.Collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var everything, mask: LayerMask.Everything));
        Assert.Same(hidden, everything.Collider);
    }

    [Fact]
    public void Switched_off_and_moved_colliders_are_seen_as_they_are_now()
    {
        var a = Sphere("a", new Vector3(0, 0, 5));
        var b = Sphere("b", new Vector3(0, 0, 8));
        // Lets the world step once with the old poses. The changes below are followed by no tick,
        // so the ray would betray any stale state.
        Tick();
        a.Owner.SetActive(false);
        b.Transform.Position = new Vector3(0, 0, 3);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(b, hit.Collider);
        // The centre is now at 3 and the default radius is 0.5.
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_in_the_callers_list()
    {
        Physics.Layers.Define(4, "water");
        var floor = Terrain("floor", side: 100f, cell: 4f, (_, _) => -30f);
        var water = Box("water", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        water.Owner.Layer = 4;
        // Direction 2 lays the fish along Z, so its top is one radius above the axis, at y = -9.
        var fish = Capsule("fish", new Vector3(0, -10, 0), radius: 1f, height: 3f, direction: 2);
        // The default entry has to be gone after the call, or the count and the list would
        // disagree.
        var hits = new List<RaycastHit> { default };

        int n = Physics.RaycastAll(new Vector3(0, 5, 0), Down, hits);

        Assert.Equal(3, n);
        Assert.Equal(new Collider[] { water, fish, floor }, hits.ConvertAll(h => h.Collider));
        // From y = 5 down to the water at 0, the fish at -9 and the floor at -30.
        Assert.Equal(new[] { 5f, 14f, 35f }, hits.ConvertAll(h => MathF.Round(h.Distance, 3)));
        // The plain int becomes a LayerMask; with bit 4 cleared the water drops out and the fish
        // and floor remain.
        Assert.Equal(2, Physics.RaycastAll(new Vector3(0, 5, 0), Down, hits, mask: ~(1 << 4)));
        // A direction of zero length cannot be normalised; it yields no hits rather than an error.
        Assert.Equal(0, Physics.RaycastAll(new Vector3(0, 5, 0), Vector3.Zero, hits));
    }

    /// <summary>
    /// Compares by distance because Vector3 equality is exact and rounding in the hit computation
    /// would fail it.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
