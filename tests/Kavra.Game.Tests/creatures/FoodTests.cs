// Food and water items: the message and event of eating, the pooled item's height fix, the water
// source that hides after use, and the items the level places.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Tests.creatures;

/// <summary>
/// The tests use two kinds of subject: items built by the helpers, where every value is known, and
/// items the level itself places or pools. Changing the shipped food values or the level's Food
/// branch therefore affects only the latter.
/// </summary>
public sealed class FoodTests : CreatureTest
{
    private Food Item(params StatValuePair[] values)
    {
        var food = Game.CreateObject("Item").AddComponent<Food>();
        food.values = values;
        food.type_of_food = FoodType.FoodSingle;
        return food;
    }

    /// <summary>
    /// For a repeated stat the last value wins, so hunger 5 then 9 shows 9 and not 14. A stat that
    /// is absent shows +0, and water has no place in the text.
    /// </summary>
    public static TheoryData<StatValuePair[], string> Messages => new()
    {
        { [new(StatType.health, 10), new(StatType.hunger, 25)], "Health +10 \n Food +25" },
        { [new(StatType.hunger, 5), new(StatType.hunger, 9)], "Health +0 \n Food +9" },
        { [new(StatType.water, 30)], "Health +0 \n Food +0" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Eating_shows_the_last_health_and_hunger_values_and_raises_OnEat(StatValuePair[] values, string message)
    {
        var food = Item(values);
        var eaten = new List<Food>();
        food.OnEat += eaten.Add;
        food.Eated();
        Assert.Equal(message, Main.popup.label.Text);
        Assert.True(Main.popup.Owner.ActiveSelf);
        Assert.Equal([food], eaten);
    }

    [Theory]
    [InlineData(35f, 20f)]
    [InlineData(15f, 15f)]
    public void A_pooled_item_comes_down_to_local_height_20_a_tenth_of_a_second_after_it_is_enabled(float height, float expected)
    {
        // The shelf's own height of -50 separates local from world height: a local 35 is a world
        // -15, so a fix working on world height would give another result.
        var parent = Game.CreateObject("Shelf");
        parent.Transform.Position = new Vector3(0f, -50f, 0f);
        var item = Game.CreateObject("Mussel", parent.Transform);
        // Inactive while it is set up, so the delay starts at SetActive, when the height is
        // already in place.
        item.SetActive(false);
        item.AddComponent<kostilFood>();
        item.Transform.LocalPosition = new Vector3(3f, height, 4f);
        item.SetActive(true);
        // The item is still untouched at 0.08 s and corrected by 0.13 s, either side of the tenth
        // of a second. Height 15 stays as it is, because the fix only lowers.
        TickSeconds(0.08f);
        Assert.Equal(height, item.Transform.LocalPosition.Y);
        TickSeconds(0.05f);
        Assert.Equal(new Vector3(3f, expected, 4f), item.Transform.LocalPosition);

        // Goes back and comes out again as a pooled item does: the fix must run on each enabling,
        // not just the first.
        item.SetActive(false);
        item.Transform.LocalPosition = new Vector3(3f, height, 4f);
        item.SetActive(true);
        TickSeconds(0.15f);
        Assert.Equal(expected, item.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Builds a source far from the player so that nothing else uses it. The model is a child, so
    /// hiding must reach below the owner, and the starting tag differs from "water", so finding
    /// "water" later proves the component set it.
    /// </summary>
    private (water_barrel barrel, MeshRenderer renderer, SphereCollider collider) Barrel(int seconds)
    {
        var o = Game.CreateObject("AirBubble");
        o.Transform.Position = new Vector3(80f, -30f, 80f);
        o.Tag = "Respawn";
        var collider = o.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        var renderer = Game.CreateObject("Model", o.Transform).AddComponent<MeshRenderer>();
        var barrel = o.AddComponent<water_barrel>();
        barrel.time = seconds;
        return (barrel, renderer, collider);
    }

    [Fact]
    public void A_used_water_source_hides_for_its_time_and_comes_back_tagged_water()
    {
        var (barrel, renderer, collider) = Barrel(30);
        barrel.Use();
        Assert.False(renderer.Enabled);
        Assert.False(collider.Enabled);
        Assert.Equal("Untagged", barrel.Owner.Tag);

        TickSeconds(10f);
        // A use while hidden must not restart the wait: the source is back at 30.1 s, not at 40.
        // The last checks come after 40 s, when a timer started by this second use would have run
        // out.
        barrel.Use();
        TickSeconds(20.1f);
        Assert.True(renderer.Enabled);
        Assert.True(collider.Enabled);
        Assert.Equal("water", barrel.Owner.Tag);
        TickSeconds(10.1f);
        Assert.True(renderer.Enabled);
        Assert.Equal("water", barrel.Owner.Tag);
    }

    // What uses a water source: the Kavra's body swimming into it (its wider reach trigger does not).
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_Kavras_body_swimming_into_a_water_source_uses_it(bool solid, bool used)
    {
        var (barrel, renderer, _) = Barrel(30);
        var swimmer = Game.CreateObject("Swimmer");
        swimmer.Tag = "Player";
        swimmer.AddComponent<Rigidbody>().IsKinematic = true;
        var body = swimmer.AddComponent<SphereCollider>();
        // The same tagged swimmer at the same place in both cases; just the trigger flag separates
        // the body from the reach.
        body.IsTrigger = !solid;
        swimmer.Transform.Position = barrel.Transform.Position + new Vector3(0.3f, 0f, 0f);
        Step();
        Step();
        Assert.Equal(used, !renderer.Enabled);
    }

    [Theory]
    [InlineData("Mussel", false)]
    [InlineData("Kelp", true)]
    [InlineData("BubbleVent", true)]
    public void A_placed_item_the_player_eats_leaves_the_level_only_when_it_is_single(string key, bool stays)
    {
        var item = Game.FindPath("Food/" + key)!.GetComponent<Food>()!;
        Player.Transform.Position = item.Transform.Position + new Vector3(0f, 0f, -3f);
        Tick(2);
        // Leaves this item as the sole thing in reach, so Eat cannot choose another.
        Player.linked_ojects.Clear();
        Player.linked_ojects.Add(item);
        int hunger = Player.Stats[StatType.hunger] = 10;
        Player.Eat();
        Tick();
        Assert.Equal(stays, item.IsAlive());
        // From 10, hunger goes to 22 with a mussel and 13 with kelp, and stays at 10 with the
        // vent.
        Assert.Equal(hunger + (key == "Mussel" ? 12 : key == "Kelp" ? 3 : 0), Player.Stats[StatType.hunger]);
    }

    [Fact]
    public void The_level_has_single_and_endless_food_and_water_and_a_pooled_food_kind()
    {
        var placed = new List<Food>();
        Game.FindPath("Food")!.GetComponentsInChildren(placed);
        foreach (var kind in Enum.GetValues<FoodType>()) Assert.Contains(placed, f => f.TypeOfFood == kind);
        Assert.Contains(placed, f => f.GetComponent<water_barrel>() != null);
        // Tested both ways: single food must have the component, and endless food or water must
        // not.
        Assert.All(placed, f => Assert.Equal(f.TypeOfFood == FoodType.FoodSingle, f.GetComponent<ConfineBot>() != null));

        var mussel = Main.pull.Pop("Mussel");
        Assert.NotNull(mussel.GetComponent<kostilFood>());
        Assert.Equal(FoodType.FoodSingle, mussel.GetComponent<Food>()!.TypeOfFood);
        Assert.Equal(["Mussel"], mussel.GetComponent<Food>()!.task_keys);
    }
}
