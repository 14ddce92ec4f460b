// Trigger enter/exit: objects moved through their transforms, the static-static rule, parents holding
// the body, leaving the world by disable/switch-off/destroy, and callbacks that change the scene.
using System.Numerics;
using Kavra.Engine.Physics;

namespace Kavra.Engine.Tests.Physics;

/// <summary>
/// Watches enter and exit messages between trigger colliders and their partners as these are moved,
/// switched off, destroyed or filtered by layer. ContactLog components write the messages to the
/// shared Journal in the order they arrive, and most tests compare it line by line, so the order of
/// delivery is part of what is checked. Overlaps are found during a tick; setting a position or a
/// layer sends nothing by itself. PairCount shows which pairs the world is following.
/// </summary>
public sealed class TriggerTests : PhysicsTest
{
    [Fact]
    public void Object_moved_through_its_transform_enters_once_and_exits_once()
    {
        var zone = Sphere("zone", Vector3.Zero, radius: 2f, trigger: true);
        var fish = Sphere("fish", new Vector3(10, 0, 0), body: BodyKind.Kinematic);
        Listen(zone);
        Listen(fish);

        // The radii add up to 2.5, so the fish is inside for several steps between x = 2.5 and
        // -2.5, and repeated enters would show up.
        for (float x = 10f; x >= -10f; x -= 0.5f)
        {
            fish.Transform.Position = new Vector3(x, 0, 0);
            Tick();
        }

        // Both sides hear of both events, the zone first, though only the fish has a body.
        Assert.Equal(new[] { "zone trigger+ fish", "fish trigger+ zone", "zone trigger- fish", "fish trigger- zone" }, Journal);
    }

    [Fact]
    public void Overlap_starts_when_the_shapes_touch_not_when_the_centres_do()
    {
        var zone = Sphere("zone", Vector3.Zero, radius: 2f, trigger: true);
        // With radii 2 and 0.5 contact begins at 2.5: 2.6 is just outside and 2.4 just inside,
        // while the fish's centre is still outside the zone.
        var fish = Sphere("fish", new Vector3(2.6f, 0, 0), radius: 0.5f, body: BodyKind.Kinematic);
        Listen(zone);
        Tick();
        Assert.Empty(Journal);

        fish.Transform.Position = new Vector3(2.4f, 0, 0);
        Tick();
        Assert.Equal(new[] { "zone trigger+ fish" }, Journal);
    }

    [Fact]
    public void Two_static_colliders_never_meet_until_one_gets_a_body()
    {
        var zone = Sphere("zone", Vector3.Zero, radius: 2f, trigger: true);
        var rock = Box("rock", Vector3.Zero, Vector3.One);
        Listen(zone);
        Tick(3);
        Assert.Empty(Journal);

        // A body added to an object that already has its collider takes effect at the next step,
        // and a kinematic one is enough.
        rock.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        Tick();
        Assert.Equal(new[] { "zone trigger+ rock" }, Journal);
    }

    [Fact]
    public void An_overlap_nobody_hears_is_not_followed_until_a_listener_joins()
    {
        var zone = Sphere("zone", Vector3.Zero, radius: 2f, trigger: true);
        Sphere("fish", new Vector3(1f, 0, 0), body: BodyKind.Kinematic);
        Tick(3);
        // Neither object has a receiver, so the world holds no pair although they overlap.
        Assert.Equal(0, Physics.PairCount);

        Listen(zone);
        Tick();
        // The listener gets an enter for an overlap that began before it joined.
        Assert.Equal(new[] { "zone trigger+ fish" }, Journal);
        Assert.Equal(1, Physics.PairCount);
    }

    [Fact]
    public void A_trigger_meets_another_trigger()
    {
        // One body among the two triggers is enough; the other has none.
        var a = Sphere("a", Vector3.Zero, trigger: true, body: BodyKind.Kinematic);
        Sphere("b", new Vector3(0.5f, 0, 0), trigger: true);
        Listen(a);
        Tick();
        Assert.Equal(new[] { "a trigger+ b" }, Journal);
    }

    [Fact]
    public void Callbacks_reach_the_parent_that_holds_the_body_with_the_child_collider_as_other()
    {
        var zone = Sphere("zone", Vector3.Zero, radius: 2f, trigger: true);
        var player = Create("player");
        player.AddComponent<Rigidbody>().IsKinematic = true;
        // The mouth has a collider but no body of its own, so it belongs to the body of its
        // parent.
        var mouth = Scene.CreateObject("mouth", player.Transform);
        mouth.AddComponent<SphereCollider>();
        Listen(player);
        Listen(mouth);
        Listen(zone);

        Tick();

        // The zone is told of the mouth, not the player. On the other side the collider's own
        // object hears first and then the one holding the body.
        Assert.Equal(new[] { "zone trigger+ mouth", "mouth trigger+ zone", "player trigger+ zone" }, Journal);
    }

    public enum Leave { DisableCollider, SwitchObjectOff, DestroyObject, DestroyCollider }

    [Theory]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.SwitchObjectOff)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DestroyCollider)]
    public void A_collider_leaving_the_world_sends_exit_to_the_other_side_at_once(Leave how)
    {
        var reach = Sphere("reach", Vector3.Zero, radius: 3f, trigger: true, body: BodyKind.Kinematic);
        // The food's centre is √3, about 1.73, from the origin, well inside the radius of 3.
        var food = Sphere("food", Vector3.One);
        Listen(reach);
        Tick();
        Assert.Equal(new[] { "reach trigger+ food" }, Journal);

        switch (how)
        {
            case Leave.DisableCollider: food.Enabled = false; break;
            case Leave.SwitchObjectOff: food.Owner.SetActive(false); break;
            case Leave.DestroyObject: World.Destroy(food.Owner); break;
            case Leave.DestroyCollider: World.Destroy(food); break;
        }
        // One more step before the check also shows that the exit is not sent twice.
        Tick();

        Assert.Equal(new[] { "reach trigger+ food", "reach trigger- food" }, Journal);
        // The pair must be forgotten too, or it would keep a collider that is gone.
        Assert.Equal(0, Physics.PairCount);
    }

    [Fact]
    public void Switched_back_on_it_enters_again()
    {
        var reach = Sphere("reach", Vector3.Zero, radius: 3f, trigger: true, body: BodyKind.Kinematic);
        var food = Sphere("food", Vector3.One);
        Listen(reach);
        Tick();
        food.Owner.SetActive(false);
        Tick();
        food.Owner.SetActive(true);
        Tick();
        // The exit clears the pair, so coming back counts as a new meeting.
        Assert.Equal(new[] { "reach trigger+ food", "reach trigger- food", "reach trigger+ food" }, Journal);
    }

    [Fact]
    public void Switched_off_receivers_get_nothing()
    {
        var reach = Sphere("reach", Vector3.Zero, radius: 3f, trigger: true, body: BodyKind.Kinematic);
        Sphere("food", Vector3.One);
        // The log is attached but disabled, and a disabled component receives no callbacks even
        // though its object is active.
        Listen(reach).Enabled = false;
        Tick();
        Assert.Empty(Journal);
    }

    [Fact]
    public void Callbacks_that_switch_off_and_destroy_other_colliders_keep_enters_and_exits_paired()
    {
        var reach = Sphere("reach", Vector3.Zero, radius: 5f, trigger: true, body: BodyKind.Kinematic);
        var foods = new List<SphereCollider>();
        // The foods stand at x = -2.5 to 2.5, all within the radius of 5. Being solid and
        // kinematic, they do not meet each other. The names must contain no spaces, because the
        // pairing check splits journal lines at them.
        for (int i = 0; i < 6; i++) foods.Add(Sphere("food" + i, new Vector3(i - 2.5f, 0, 0), body: BodyKind.Kinematic));
        foreach (var f in foods) Listen(f);
        // The first food to be met switches off the others (and destroys one of them) from inside its callback.
        bool done = false;
        Listen(reach).OnEnter = other =>
        {
            // Only the first enter changes the scene; later ones, including those after the foods
            // are switched back on, are just recorded.
            if (done) return;
            done = true;
            foreach (var f in foods)
                if (f.Name != other.Name) f.Owner.SetActive(false);
            World.Destroy(foods[5].Owner);
        };

        Tick();
        // The destroyed food is skipped; the others return and should enter again.
        foreach (var f in foods)
            if (!f.IsDestroyed) f.Owner.SetActive(true);
        Tick(2);

        AssertEntersAndExitsAlternate();
        // Five of the six foods are left inside the reach, so enters must exceed exits by five.
        // That is also why the check above does not ask for closed pairs.
        Assert.Equal(5, Journal.FindAll(l => l.StartsWith("reach trigger+")).Count - Journal.FindAll(l => l.StartsWith("reach trigger-")).Count);
    }

    [Fact]
    public void A_side_that_switches_its_partner_off_on_enter_leaves_no_enter_unanswered()
    {
        var reach = Sphere("reach", Vector3.Zero, radius: 3f, trigger: true, body: BodyKind.Kinematic);
        var food = Sphere("food", Vector3.One, body: BodyKind.Kinematic);
        // Whichever side hears first eats the other at once.
        Listen(reach).OnEnter = _ => food.Enabled = false;
        // Each side disables the other, so the pair breaks up while its enter is still being
        // delivered.
        Listen(food).OnEnter = _ => reach.Enabled = false;

        Tick(2);

        // Two lines that form a closed pair mean that one side heard an enter and its exit, and
        // the other side heard nothing.
        Assert.Equal(2, Journal.Count);
        AssertEntersAndExitsAlternate(closed: true);
    }

    [Fact]
    public void Ignored_layer_pairs_do_not_meet()
    {
        Physics.Layers.Define(8, "fish");
        Physics.Layers.Define(9, "zones");
        // The call ignores the pair unless told otherwise; the zone and the fish share the same
        // centre, so only the layer rule keeps them apart.
        Physics.IgnoreLayerCollision(8, 9);
        var zone = Sphere("zone", Vector3.Zero, radius: 2f, trigger: true);
        zone.Owner.Layer = 9;
        var fish = Sphere("fish", Vector3.Zero, body: BodyKind.Kinematic);
        fish.Owner.Layer = 8;
        Listen(zone);
        Tick();
        Assert.Empty(Journal);

        Physics.IgnoreLayerCollision(8, 9, ignore: false);
        // Allowing the pair again is enough: the next step reports the overlap that was there all
        // along, without either object moving.
        Tick();
        Assert.Equal(new[] { "zone trigger+ fish" }, Journal);
    }
}
