// Eating and drinking with one and two items in reach, and the eat/drink button that offers them.
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.player;

public sealed class PlayerFeedingTests : GameSceneTest
{
    private PlayerStats S => Player.Stats;
    private Button EatButton => Player.btn_eat_image.GetComponentInParent<Button>()!;

    /// <summary>
    /// Puts a new item directly into the reach list without offering it. The button appears only
    /// once EatableFound is called, so tests can set up the item in between.
    /// </summary>
    private Food InReach(FoodType type, params StatValuePair[] values)
    {
        var food = Game.CreateObject(type.ToString()).AddComponent<Food>();
        food.type_of_food = type;
        food.values = values;
        Player.linked_ojects.Add(food);
        return food;
    }

    [Theory]
    [InlineData(FoodType.FoodSingle, "icon_eat")]
    [InlineData(FoodType.FoodEndless, "icon_eat")]
    [InlineData(FoodType.WaterSingle, "icon_drink")]
    [InlineData(FoodType.WaterEndless, "icon_drink")]
    public void Food_in_reach_offers_the_button_with_the_eat_or_drink_picture(FoodType type, string picture)
    {
        Assert.False(Player.EatButtonShown);
        // The picture depends on whether the type is food or water; single or endless makes no
        // difference to it.
        Player.EatableFound(InReach(type));
        Assert.True(Player.EatButtonShown);
        Assert.Equal(picture, Player.btn_eat_image.Sprite);
    }

    /// <summary>
    /// Each row breaks one of the two conditions and keeps the other, so both are shown to be
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Food_out_of_reach_or_not_edible_offers_nothing(bool inReach, bool edible)
    {
        var food = InReach(FoodType.FoodSingle);
        food.enable_to_eat = edible;
        if (!inReach) Player.linked_ojects.Remove(food);
        Player.EatableFound(food);
        Assert.False(Player.EatButtonShown);
    }

    /// <summary>
    /// Of the four types only FoodSingle is used up: it leaves the reach list and raises OnEat.
    /// WaterSingle stays in reach just as the endless types do.
    /// </summary>
    [Theory]
    [InlineData(FoodType.FoodSingle, false, "Eat")]
    [InlineData(FoodType.FoodEndless, true, "Eat")]
    [InlineData(FoodType.WaterSingle, true, "Splash")]
    [InlineData(FoodType.WaterEndless, true, "Splash")]
    public void Eating_the_only_item_adds_its_values_clamped_and_hides_the_button(FoodType type, bool staysInReach, string sound)
    {
        S[StatType.hunger] = 80;
        S[StatType.health] = 95;
        // Hunger is listed twice on purpose, so the values are applied one by one and a repeated
        // stat is allowed: 80 + 30 stops at 100, and the further 5 changes nothing. Health goes
        // from 95 + 10 to 100.
        var food = InReach(type, new StatValuePair(StatType.hunger, 30), new StatValuePair(StatType.health, 10), new StatValuePair(StatType.hunger, 5));
        int eaten = 0;
        food.OnEat += _ => eaten++;
        Player.EatableFound(food);

        EatButton.Click();

        Assert.Equal(100, S[StatType.hunger]);
        Assert.Equal(100, S[StatType.health]);
        Assert.Equal(type == FoodType.FoodSingle ? 1 : 0, eaten);
        Assert.Equal(staysInReach, Player.linked_ojects.Contains(food));
        Assert.True(Sounder.Instance.IsPlaying(sound));
        Assert.True(Player.anim.IsTriggerSet("Eat"));
        // The button goes away even when the item stays in reach, so an endless source is not
        // offered again by the act of using it.
        Assert.False(Player.EatButtonShown);
    }

    [Fact]
    public void With_two_items_in_reach_the_first_is_eaten_and_the_button_stays_for_the_second()
    {
        S[StatType.hunger] = 10;
        S[StatType.water] = 10;
        var fish = InReach(FoodType.FoodSingle, new StatValuePair(StatType.hunger, 20));
        var spring = InReach(FoodType.WaterEndless, new StatValuePair(StatType.water, 40));
        Player.EatableFound(fish);
        Player.EatableFound(spring);

        // One call uses one item, the earliest in the list. Hunger rises from 10 to 30, water is
        // untouched, and the button changes to the drink picture for the spring that is left.
        Player.Eat();
        Assert.Equal(30, S[StatType.hunger]);
        Assert.Equal(10, S[StatType.water]);
        Assert.Equal(new IInterractable[] { spring }, Player.linked_ojects);
        Assert.True(Player.EatButtonShown);
        Assert.Equal(Player.drink_spr, Player.btn_eat_image.Sprite);

        // The spring gives 10 + 40 = 50 and stays in reach, yet the button hides because nothing
        // besides the item just used is there to offer.
        Player.Eat();
        Assert.Equal(50, S[StatType.water]);
        Assert.Contains(spring, Player.linked_ojects);
        Assert.False(Player.EatButtonShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_creature_killed_in_reach_offers_its_corpse_at_once_when_it_is_edible(bool edible)
    {
        var npc = Main.spawn_controller.Spawn("Sardine", false)!;
        npc.eatable_corpse = edible;
        // The creature is in reach before it dies, so no new contact will announce the corpse. The
        // death itself has to offer it, and the check follows without a tick.
        Player.linked_ojects.Add(npc);
        npc.TakeDamage(1000f);
        Assert.Equal(edible, Player.EatButtonShown);
    }

    [Fact]
    public void Eating_with_no_food_in_reach_does_nothing()
    {
        S[StatType.hunger] = 10;
        // A living creature keeps the reach list from being empty, so the call has to tell an
        // enemy from something edible and not merely look at the count.
        var enemy = Main.pull.Pop("Tuna").GetComponent<NPCBehaviour>()!;
        enemy.Init();
        Player.linked_ojects.Add(enemy);
        Player.Eat();
        Assert.Equal(10, S[StatType.hunger]);
        Assert.False(Player.anim.IsTriggerSet("Eat"));
    }
}
