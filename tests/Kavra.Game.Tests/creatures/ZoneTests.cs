/*
 * Covers zones that place pooled items on the ground when the player enters and hand them back
 * when it leaves. On a bare scene, Pool, Ground, Zone and Swimmer build the parts, and the entry
 * tests create the pool before the zone. The tests move the player by setting its position, and
 * the next ticks, each one fixed step long, bring the entry or the leave. The closing class
 * repeats the visit in the real level, on its sea floor.
 */
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;

namespace Kavra.Game.Tests.creatures;

public sealed class ZoneTests : GameTest
{
    private const float GroundTop = -20f;

    public ZoneTests()
    {
        FrameSeconds = World.Clock.FixedDeltaTime;
    }

    private MonoPull Pool(string key)
    {
        var pool = Create<MonoPull>("Pool");
        var keyChild = Scene.CreateObject(key, pool.Transform);
        // The inactive template sits under a child named after the key, and Init runs only once
        // both are there. The template does not count as an entry in the pool's hash, which starts
        // empty for the key.
        new Prefab(key, o => o.AddComponent<Food>()).Build(Scene, keyChild.Transform, active: false);
        pool.Init();
        return pool;
    }

    private void Ground(float top)
    {
        var o = Create("ground");
        o.Layer = GameLayers.Ground;
        // The box is two units thick, so its centre goes one below the wanted top.
        o.Transform.Position = new Vector3(0f, top - 1f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
    }

    private SpawnZone Zone(int count)
    {
        var o = Create("zone");
        o.Transform.Position = new Vector3(0f, GroundTop, 0f);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 10f;
        var zone = o.AddComponent<SpawnZone>();
        zone.max_objects = count;
        zone.spawn_radius = 6f;
        // The mask is a set of bits, one per layer, so the placement ray meets ground and nothing
        // else, not even the player above it.
        zone.layer_mask = 1 << GameLayers.Ground;
        zone.allowed_objects_keys = ["Shell"];
        return zone;
    }

    /// <summary>A stand-in player with a body and a second, trigger collider, as a creature with a reach sphere has.</summary>
    private SceneObject Swimmer(Vector3 at)
    {
        var o = Create("player");
        o.Transform.Position = at;
        o.AddComponent<PlayerController>();
        var rb = o.AddComponent<Rigidbody>();
        // A kinematic body stays where the test puts it, and still sets off the zone's trigger.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        o.AddComponent<SphereCollider>().Radius = 1f;
        var reach = o.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 2f;
        return o;
    }

    [Fact]
    public void Each_entry_places_max_objects_on_the_ground_and_leaving_hands_them_all_back()
    {
        var pool = Pool("Shell");
        Ground(GroundTop);
        var zone = Zone(3);
        // Well outside: the zone's radius of 10 and the reach of 2 meet at 12 units, and the
        // player starts 50 away.
        var player = Swimmer(new Vector3(50f, GroundTop + 2f, 0f));
        Tick();

        player.Transform.Position = new Vector3(0f, GroundTop + 2f, 0f);
        Tick();
        // Body and reach sphere enter one after the other: two entries without a leave.
        Assert.Equal(6, zone.objects_spawned.Count);
        // The second entry must take new objects from the pool, not list the first three again.
        Assert.Equal(6, zone.objects_spawned.Distinct().Count());
        foreach (var o in zone.objects_spawned)
        {
            Assert.True(o.ActiveSelf);
            Assert.Equal(GroundTop, o.Transform.Position.Y, 3);
            Assert.InRange(new Vector2(o.Transform.Position.X, o.Transform.Position.Z).Length(), 0f, zone.spawn_radius + 1e-3f);
        }

        // Copied, because leaving empties the zone's own list and the objects have to be checked
        // afterwards.
        var placed = zone.objects_spawned.ToList();
        player.Transform.Position = new Vector3(50f, GroundTop + 2f, 0f);
        Tick();
        Assert.Empty(zone.objects_spawned);
        Assert.All(placed, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.hash["Shell"], n => Assert.False(n.active));
    }

    [Fact]
    public void A_placement_ray_that_finds_no_ground_places_nothing()
    {
        var pool = Pool("Shell");
        var zone = Zone(3);
        Swimmer(new Vector3(0f, GroundTop + 2f, 0f));
        Tick(2);
        Assert.Empty(zone.objects_spawned);
        // No ground was built, and the pool has not even made an item, so the ray is tested before
        // anything is taken out.
        Assert.Empty(pool.hash["Shell"]);
    }

    [Fact]
    public void An_item_eaten_from_a_zone_goes_back_to_the_pool()
    {
        Pool("Shell");
        Ground(GroundTop);
        var zone = Zone(2);
        Swimmer(new Vector3(0f, GroundTop + 2f, 0f));
        Tick();
        var eaten = zone.objects_spawned[0];
        eaten.GetComponent<Food>()!.Eated();
        Assert.False(eaten.ActiveSelf);
        Assert.DoesNotContain(eaten, zone.objects_spawned);
        // Two entries of 2 placed four items, and eating one leaves three.
        Assert.Equal(3, zone.objects_spawned.Count);
    }

    [Theory]
    [InlineData(true, false, GroundTop)]
    [InlineData(false, true, 40f)]
    [InlineData(false, false, 0f)]
    public void AttachToGround_drops_onto_the_ground_below_else_lifts_onto_the_ground_above(bool below, bool above, float expectedY)
    {
        if (below) Ground(GroundTop);
        // The slab's top is at 42, so its underside is at 40, which is where a ray going up meets
        // it.
        if (above) Ground(40f + 2f);
        var zone = Zone(1);
        // The helper puts the zone at the ground's height, so it is moved to 0, between the two
        // slabs. With neither slab it must stay there.
        zone.Transform.Position = Vector3.Zero;
        zone.AttachToGround();
        Assert.Equal(expectedY, zone.Transform.Position.Y, 3);
    }
}

public sealed class ZoneLevelTests() : GameSceneTest(missionLevel: 0)
{
    [Fact]
    public void A_mussel_bed_of_the_level_fills_when_the_Kavra_dives_into_it_and_empties_when_it_leaves()
    {
        var zones = new List<SpawnZone>();
        Game.FindObjectsOfType(zones);
        var zone = zones[0];
        var start = Player.Transform.Position;
        Player.Transform.Position = zone.Transform.Position + new Vector3(0f, 5f, 0f);
        Tick(2);
        // Here the count is max_objects once, so the level's player makes a single entry, unlike
        // the two colliders of Swimmer.
        Assert.Equal(zone.max_objects, zone.objects_spawned.Count);
        var floor = Game.FindPath("SeaFloor")!.GetComponent<TerrainCollider>()!.HeightField!;
        foreach (var o in zone.objects_spawned)
        {
            var p = o.Transform.Position;
            Assert.True(o.ActiveInHierarchy);
            // The sea floor is uneven, so each item is compared with the terrain height at its own
            // X and Z, to one decimal.
            Assert.Equal(floor.GetHeight(p.X, p.Z), p.Y, 1);
        }
        Player.Transform.Position = start;
        Tick(2);
        Assert.Empty(zone.objects_spawned);
    }
}
