// A life played through the player's own calls: biting a creature to death, eating its corpse,
// then starving until the lose panel shows.
using System.Numerics;

namespace Kavra.Game.Tests.player;

public sealed class PlayerLifeTests : GameSceneTest
{
    private PlayerStats S => Player.Stats;

    [Fact]
    public void The_player_kills_and_eats_a_creature_then_dies_of_hunger()
    {
        Tick(2);
        var prey = Main.spawn_controller.Spawn("Grouper", false)!;
        Assert.NotNull(prey);
        var nose = Player.playerNoseTip.Position;
        // Set 1.5 units ahead of the nose, the creature comes into reach through the scene's own
        // detection during the ticks; nothing is added to the list by hand.
        prey.Transform.Position = nose + Player.Transform.Forward * 1.5f;
        Tick(2);
        Assert.Contains(prey, Player.linked_ojects);

        S[StatType.hunger] = 40;
        int gold = StaticData.GoldCurrent;
        while (!prey.Dead) Player.Attack();
        // The kill pays the reward by itself, before anything is eaten.
        Assert.Equal(gold + prey.reward, StaticData.GoldCurrent);
        Assert.True(Player.EatButtonShown);
        Assert.Equal(Player.eat_spr, Player.btn_eat_image.Sprite);

        Player.Eat();
        // The corpse is worth 45 hunger: 40 + 45 = 85, below the maximum, so the whole value
        // shows.
        Assert.Equal(85, S[StatType.hunger]);
        Assert.False(Player.EatButtonShown);
        Assert.DoesNotContain(prey, Player.linked_ojects);
        Assert.False(prey.Owner.ActiveSelf);

        // Far from every creature, with nothing more spawned, only hunger can end this life.
        Main.spawn_controller.max_objects = 0;
        Player.Transform.Position = new Vector3(5000f, -6f, 5000f);
        var losses = new List<(int Loss, int Hunger)>();
        int health = S[StatType.health];
        // Each fall in health is stored with the hunger at that moment. health is updated on every
        // change, a rise included, so each loss is measured from the latest value.
        S.OnValueChanged += (type, value) =>
        {
            if (type != StatType.health) return;
            if (value < health) losses.Add((health - value, S[StatType.hunger]));
            health = value;
        };
        // At one hunger per 2 s, 85 lasts 170 s, and 20 losses of 5 health take 40 s more. The
        // frame limit only stops the loop if the player does not die.
        for (int i = 0; i < 300 * 60 && !Main.lose_screen!.ActiveSelf; i++) Tick(1);

        Assert.True(Main.lose_screen!.ActiveSelf);
        Assert.Equal(0, S[StatType.health]);
        Assert.Equal(0, S[StatType.hunger]);
        Assert.Equal(0f, World.Clock.TimeScale);
        // The count and the size of the losses together show that hunger alone took all 100
        // health, and only once it had reached 0.
        Assert.Equal(100 / Player.out_of_food_damage, losses.Count);
        Assert.All(losses, l => Assert.Equal((Player.out_of_food_damage, 0), l));
    }
}
