/*
 * Drives the creature spawner of a running game scene through its timed passes, placement under
 * water, pooling, lookup by kind, eating, death and debug key. The first class works at mission
 * level 0 and reaches the spawner through Bot; it moves the clock with TickToPass or Tick where a
 * pass, a wake-up or a key press is needed, and otherwise reads the result straight after the
 * call. What is checked is the spawner's own lists against the state of the creatures, its events
 * and the log. The closing class starts at level 1, where the spawn request has already been made
 * before the test body runs.
 */
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Physics;

namespace Kavra.Game.Tests.creatures;

/// <summary>In survival, so no mission asks the spawner for creatures of its own.</summary>
public sealed class SpawnerTests() : GameSceneTest(missionLevel: 0)
{
    private BotController Bot => Main.spawn_controller;

    /// <summary>The timer's passes come every respawn_cd; this lands half a period after the n-th.</summary>
    private void TickToPass(int n) => TickSeconds(Bot.respawn_cd * (n + 0.5f) - World.Clock.Time);

    /// <summary>
    /// The component sits on a child object, and the object above it carries the kind's key as its
    /// name, so this needs a creature that has a parent.
    /// </summary>
    private static string KindOf(NPCBehaviour npc) => npc.Transform.Parent!.Owner.Name;

    [Fact]
    public void The_timer_adds_one_creature_per_pass_up_to_max_objects()
    {
        // TickToPass counts from clock zero, so passes must be asked for in rising order. With a
        // period T the counts are read at 1.5T, 2.5T, 3.5T and 4.5T; the fourth pass has run by
        // then but finds the cap of 3 reached.
        Bot.max_objects = 3;
        var counts = new List<int>();
        for (int pass = 1; pass <= 4; pass++)
        {
            TickToPass(pass);
            counts.Add(Bot.objects_spawned.Count);
        }
        Assert.Equal([1, 2, 3, 3], counts);
    }

    [Fact]
    public void A_pass_takes_back_every_far_creature_but_the_held_one()
    {
        // The two unheld creatures to be taken back stand next to each other in spawn order, so a
        // pass that skipped the entry after each removal would leave b behind and fail.
        var a = Bot.Spawn("Sardine", false)!;
        var b = Bot.Spawn("Tuna", false)!;
        var held = Bot.Spawn("Grouper", true)!;
        var near = Bot.Spawn("Sardine", false)!;
        // A cap of 0 stops the pass from adding anything, so the list below shows only what was
        // taken back. The near creature stays although the count is above the cap: distance
        // decides, not number.
        Bot.max_objects = 0;
        var far = Player.position + new Vector3(250f, 0f, 0f);
        a.trans.Position = far;
        // Shifts of 4 and 8 along Z keep the three bodies apart while all stay about 250 units
        // from the player.
        b.trans.Position = far + new Vector3(0f, 0f, 4f);
        held.trans.Position = far + new Vector3(0f, 0f, 8f);
        TickToPass(1);
        Assert.Equal([held, near], Bot.GetSpawnedObjects());
        Assert.False(a.Owner.ActiveSelf);
        Assert.False(b.Owner.ActiveSelf);
        Assert.True(held.Owner.ActiveSelf);
        Assert.True(held.DotReturnPullWhileNotEated);
    }

    [Theory]
    [InlineData(10f, false, false)]
    [InlineData(10.5f, false, true)]
    [InlineData(50f, true, false)]
    public void A_spawn_point_needs_the_water_surface_with_more_than_ten_units_below(float depth, bool groundAbove, bool accepted)
    {
        // The search runs around the player, so the player is moved over the slabs. Depth 10 puts
        // the ground top at -9, exactly ten below the surface, and is refused; 10.5 puts it at
        // -9.5 and passes. In the third case 50 units of water would be enough, but ground at
        // height 60 covers the surface from above.
        var centre = new Vector3(5000f, -6f, 5000f);
        Player.Transform.Position = centre;
        // Water surface at height 1, ground top at 1 - depth.
        Slab("testWater", GameLayers.Water, centre with { Y = 0f });
        Slab("testGround", GameLayers.Ground, centre with { Y = -depth });
        if (groundAbove) Slab("testRoof", GameLayers.Ground, centre with { Y = 60f });
        // Messages from the scene's start are dropped, so an "Err" found below comes from this one
        // Spawn call.
        Log.Clear();

        var npc = Bot.Spawn("Sardine", false);

        Assert.Equal(accepted, npc != null);
        Assert.Equal(!accepted, Log.Contains("Err"));
        if (npc == null) return;
        var p = npc.trans.Position;
        // The creature must lie inside the water column, which for depth 10.5 runs from -9.5 to 1.
        Assert.InRange(p.Y, 1f - depth, 1f);
        // Measured flat, because the spawn radii bound the horizontal distance from the player and
        // the height varies freely within the column.
        float ring = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z));
        Assert.InRange(ring, Bot.min_spawn_radius, Bot.max_spawn_radius);
    }

    /// <summary>
    /// The box is two units thick, so its top lies one above the given centre, and it reaches 200
    /// units to each side, which has to cover the spawner's largest radius.
    /// </summary>
    private void Slab(string name, int layer, Vector3 centre)
    {
        var o = Game.CreateObject(name, centre);
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
    }

    [Theory]
    [InlineData("Dolphin", true)]
    [InlineData("", false)]
    public void Spawn_starts_a_creature_of_the_kind_with_the_hold_flag_asked(string key, bool hold)
    {
        var npc = Bot.Spawn(key, hold)!;
        // A named key must be met exactly; without one, any kind from the spawner's own keys will
        // do.
        if (key.Length > 0) Assert.Equal(key, KindOf(npc));
        else Assert.Contains(KindOf(npc), Bot.keys);
        Assert.False(npc.Dead);
        Assert.Equal(npc.max_hp, npc.hp);
        Assert.Equal(hold, npc.DotReturnPullWhileNotEated);
        Assert.Equal([npc], Bot.GetSpawnedObjects());
    }

    [Fact]
    public void FindWithKey_spawns_a_held_creature_when_only_unheld_ones_are_out()
    {
        // An unheld Tuna does not answer a request for a held one and is not turned into one
        // either: it stays in the list, and a second creature follows it.
        var unheld = Bot.Spawn("Tuna", false)!;
        var found = Bot.FindWithKey("Tuna", true)!;
        Assert.NotSame(unheld, found);
        Assert.Equal("Tuna", KindOf(found));
        Assert.True(found.DotReturnPullWhileNotEated);
        Assert.Equal([unheld, found], Bot.GetSpawnedObjects());
    }

    [Fact]
    public void FindWithKey_gives_the_held_creature_nearest_to_the_player()
    {
        var farther = Bot.Spawn("Tuna", true)!;
        var nearer = Bot.Spawn("Tuna", true)!;
        // The unheld Tuna is closest at 5 units, so the search has to pass over it and then choose
        // 20 over 30, even though the creature at 30 was spawned first.
        Bot.Spawn("Tuna", false)!.trans.Position = Player.position + new Vector3(0f, 0f, 5f);
        farther.trans.Position = Player.position + new Vector3(30f, 0f, 0f);
        nearer.trans.Position = Player.position + new Vector3(0f, 0f, 20f);
        Assert.Same(nearer, Bot.FindWithKey("Tuna", true));
        // Still three, so the lookup found an existing creature and spawned none.
        Assert.Equal(3, Bot.objects_spawned.Count);
    }

    [Fact]
    public void A_pooled_creature_reused_after_its_death_is_wired_only_once()
    {
        int deaths = 0, inits = 0;
        Bot.OnDeath += _ => deaths++;
        Bot.OnInit += _ => inits++;
        var first = Bot.Spawn("Whale", false)!;
        // With no time left as a corpse, the killing blow itself sends the creature back to the
        // pool, and the checks need no tick.
        first.dead_timer = 0f;
        first.TakeDamage(first.max_hp);
        Assert.False(first.Owner.ActiveSelf);
        Assert.Empty(Bot.objects_spawned);

        var again = Bot.Spawn("Whale", false)!;
        Assert.Same(first, again);
        again.TakeDamage(again.max_hp);
        // Handlers attached again on reuse would report the second death twice, giving 1 + 2 = 3
        // instead of 2.
        Assert.Equal(2, deaths);
        Assert.Equal(1, inits);
        // The record of a pooled creature survives its death, and reuse must not add another for
        // the same object.
        Assert.Single(Bot.all_inited_npc, n => n.obj == first.Owner);
    }

    [Fact]
    public void An_eaten_corpse_is_back_in_the_pool_when_OnEated_is_raised()
    {
        Food? heard = null;
        // Starts as true so that the test also fails if the event is never raised. The handler
        // stores the state at that moment, since a look after Eated returns could not show the
        // order.
        bool outWhenHeard = true;
        Bot.OnEated += f =>
        {
            heard = f;
            outWhenHeard = f.Owner.ActiveSelf;
        };
        var npc = Bot.Spawn("Sardine", false)!;
        // A long corpse time keeps the body out, so it is Eated and not the timer that returns it.
        npc.dead_timer = 100f;
        npc.TakeDamage(npc.max_hp);
        npc.Eated();
        Assert.Same(npc, heard);
        Assert.False(outWhenHeard);
        Assert.Empty(Bot.objects_spawned);
    }

    [Fact]
    public void A_food_only_kind_is_spawned_eaten_and_taken_back_like_a_creature_but_never_held()
    {
        Food? eaten = null;
        Bot.OnEated += f => eaten = f;
        // Replacing the key list leaves the timer this one kind to choose from, and the cap of 1
        // makes each refill a single object.
        Bot.keys = ["Mussel"];
        Bot.max_objects = 1;
        TickToPass(1);
        var node = Assert.Single(Bot.objects_spawned);
        // An object without a creature component still gets a node in objects_spawned, but
        // GetSpawnedObjects leaves it out.
        Assert.Null(node.npc);
        Assert.Empty(Bot.GetSpawnedObjects());
        node.food.Eated();
        Assert.Same(node.food, eaten);
        Assert.False(node.obj.ActiveSelf);
        Assert.Empty(Bot.objects_spawned);

        // Eating freed the only slot, so the second pass fills it again.
        TickToPass(2);
        var again = Assert.Single(Bot.objects_spawned);
        again.obj.Transform.Position = Player.position + new Vector3(0f, 0f, 250f);
        // Lowered before the third pass, which can then take the far object back but not replace
        // it.
        Bot.max_objects = 0;
        TickToPass(3);
        Assert.Empty(Bot.objects_spawned);
        Assert.False(again.obj.ActiveSelf);
    }

    [Fact]
    public void A_hand_placed_creature_waits_for_the_player_and_its_death_is_paid()
    {
        var bot = FirstConfinedCreature();
        var npc = bot.GetComponent<NPCBehaviour>()!;
        // Until the player comes near, the creature counts as dead and stays uninitialised,
        // however many frames pass.
        Tick(5);
        Assert.False(bot.init);
        Assert.True(npc.Dead);

        // Five units inside the waking distance, measured straight along Z, so one tick is enough.
        Player.Transform.Position = bot.Transform.Position + new Vector3(0f, 0f, bot.canMoveWhenPlayerCloserThan - 5f);
        Tick();
        Assert.True(bot.init);
        Assert.False(npc.Dead);

        NPCBehaviour? died = null;
        Bot.OnDeath += n => died = n;
        // Read before the blow, because the reward is added to the gold as the creature dies.
        int gold = StaticData.GoldCurrent;
        npc.TakeDamage(npc.max_hp);
        Assert.Same(npc, died);
        Assert.Equal(gold + npc.reward, StaticData.GoldCurrent);
        // Unlike a pooled creature, whose record stays for reuse, a hand-placed one has no entry
        // left after its death.
        Assert.DoesNotContain(Bot.all_inited_npc, n => n.npc == npc);
    }

    private ConfineBot FirstConfinedCreature()
    {
        var all = new List<ConfineBot>();
        Game.FindObjectsOfType(all);
        // Confined objects without a creature component are passed over; First throws if the level
        // has none with one.
        return all.First(c => c.GetComponent<NPCBehaviour>() != null);
    }

    [Fact]
    public void Key_C_spawns_one_creature_of_the_debug_kind()
    {
        Bot.Key = "Shark";
        World.Input.SetKey(Key.C, true);
        // The key stays down for three frames yet one creature appears, so the spawner acts on the
        // press and not on the key being held.
        Tick(3);
        var npc = Assert.Single(Bot.GetSpawnedObjects());
        Assert.Equal("Shark", KindOf(npc));
        Assert.Single(Log.Lines, l => l.Message == "Spawn Shark");
    }

    [Theory]
    [InlineData("window")]
    [InlineData("lose")]
    public void Key_C_spawns_nothing_under_a_panel(string panel)
    {
        Bot.Key = "Shark";
        if (panel == "window") Game.FindObjectOfType<GameMenuWindow>()!.Open();
        else Player.Death();
        // This frame passes between raising the panel and pressing the key, so the press arrives
        // with the panel already up.
        Tick();
        World.Input.SetKey(Key.C, true);
        Tick(3);
        Assert.Empty(Bot.GetSpawnedObjects());
        Assert.DoesNotContain(Log.Lines, l => l.Message == "Spawn Shark");
    }
}

/// <summary>Mission 1 hunts a kind, so the mission runtime asks the spawner for one while the scene starts.</summary>
public sealed class SpawnerStartTests() : GameSceneTest(missionLevel: 1)
{
    [Fact]
    public void A_spawn_search_during_the_start_up_already_finds_water_and_floor()
    {
        var task = Main.task_controller.current_task;
        // The checks below only mean something if the mission hunts a kind, so a change to the
        // mission's data fails here with its own message.
        Assert.True(task.action_req is TaskAction.Eat or TaskAction.Kill, "mission 1 no longer hunts a kind");
        var key = task.task_keys_values[0].task_key;
        // "Err" is what the spawner logs when it finds no place, so its absence shows that water
        // and floor could already be hit during the start.
        Assert.DoesNotContain(Log.Lines, l => l.Message == "Err");
        Assert.Contains(Main.spawn_controller.GetSpawnedObjects(), n => n.DotReturnPullWhileNotEated && n.Transform.Parent!.Owner.Name == key);
    }
}
