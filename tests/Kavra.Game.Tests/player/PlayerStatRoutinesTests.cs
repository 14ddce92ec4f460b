// The energy, hunger and air routines at their rates, with their alarms, flashes and damage.
using System.Numerics;
using Kavra.Engine.Input;

namespace Kavra.Game.Tests.player;

public sealed class PlayerStatRoutinesTests : GameSceneTest
{
    private PlayerStats S => Player.Stats;

    private void PlaceAt(float y)
    {
        Player.Transform.Position = new Vector3(0f, y, 0f);
        Player.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Runs frames until the given stat is written once more (the routine's next step), at most the limit.</summary>
    private void TickUntilWritten(StatType type, float limitSeconds = 12f)
    {
        bool written = false;
        // Only the kind of stat matters, not its value. A named function is used so that the same
        // handler can be removed after the loop.
        void Seen(StatType t, int _) => written |= t == type;
        S.OnValueChanged += Seen;
        int frames = (int)(limitSeconds / FrameSeconds);
        for (int i = 0; i < frames && !written; i++) Tick(1);
        S.OnValueChanged -= Seen;
        Assert.True(written, $"{type} was not written within {limitSeconds} s");
    }

    [Fact]
    public void At_rest_energy_rises_on_every_7th_frame_up_to_the_maximum()
    {
        PlaceAt(-10f);
        S[StatType.energy] = 50;
        // Waiting for a write lines the test up with the routine, so the frames can then be
        // counted exactly: six without change, and the rise on the seventh.
        TickUntilWritten(StatType.energy);
        Assert.Equal(51, S[StatType.energy]);
        Tick(6);
        Assert.Equal(51, S[StatType.energy]);
        Tick(1);
        Assert.Equal(52, S[StatType.energy]);
        TickSeconds(6f);
        Assert.Equal(S.GetMaxValue(StatType.energy), S[StatType.energy]);
        Assert.Equal(1f, Player.enrg_indicator.Value, 3);
    }

    [Fact]
    public void Climbing_and_diving_alone_do_not_count_as_swimming()
    {
        PlaceAt(-50f);
        S[StatType.energy] = 50;
        World.Input.SetKey(Key.F, true);
        TickSeconds(1f);
        // Energy rises by 8 to 10 in the second, the same pace as at rest, although the player is
        // moving down all the time.
        Assert.InRange(S[StatType.energy], 58, 60);
    }

    /// <summary>
    /// Normal speed costs about 1 energy per second and three times the speed about 3, so 5 s at
    /// the higher speed costs more than 10 s at the lower.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 9, 10)]
    [InlineData(3f, 5f, 13, 15)]
    public void Swimming_costs_energy_in_proportion_to_speed(float multiplier, float seconds, int minDrop, int maxDrop)
    {
        // A deep reserve keeps the tiredness factor at 1 so only the speed sets the rate.
        S.SetMaxValue(StatType.energy, 100000);
        // The maximum has to be raised first, because a stat is held to its maximum when it is
        // set.
        S[StatType.energy] = 100000;
        PlaceAt(-50f);
        Player.speed_multipler = multiplier;
        World.Input.SetKey(Key.W, true);
        Tick(1);
        int start = S[StatType.energy];
        TickSeconds(seconds);
        Assert.InRange(start - S[StatType.energy], minDrop, maxDrop);
    }

    /// <summary>
    /// The two rows lie on either side of the boost's price: 19 is one short and 20 is just enough.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void The_speed_button_needs_the_energy_of_one_boost(int energy, bool interactable)
    {
        // With a refill time this long, energy keeps the value set below while the test ticks.
        Player.energy_refill_time = 1000f;
        S[StatType.energy] = energy;
        Tick(2);
        Assert.Equal(interactable, Player.dash_button.button.Interactable);
    }

    [Fact]
    public void The_speed_button_stays_shut_at_the_end_of_its_cooldown_without_energy_for_a_boost()
    {
        Player.energy_refill_time = 1000f;
        PlaceAt(-10f);
        Player.dash_button.button.Click();
        Assert.True(Player.dash_button.IsRoutineRunning("cr_Timer"));
        // Energy is lowered only after the first boost has been paid for, and the listener is
        // added after that click, so it counts only boosts that should not happen.
        S[StatType.energy] = 5;
        int boosts = 0;
        Player.dash_button.button.OnClick.AddListener(() => boosts++);
        // The loop goes on for a second beyond the cooldown and clicks before every frame, so even
        // an opening of a single frame would be caught.
        for (int frame = 0; frame < (int)((Player.dash_cd + 1f) / FrameSeconds); frame++)
        {
            Player.dash_button.button.Click();
            Tick();
        }

        Assert.Equal(0, boosts);
        Assert.Equal(5, S[StatType.energy]);
        Assert.False(Player.dash_button.button.Interactable);
        // Reaching the price opens the button through the change of the stat itself; no tick is
        // needed.
        S[StatType.energy] = Player.dash_energy_price;
        Assert.True(Player.dash_button.button.Interactable);
    }

    [Fact]
    public void Full_energy_does_not_reopen_the_speed_button_during_its_cooldown()
    {
        Player.dash_button.button.Click();
        Tick(2);
        // Makes sure that energy is not the reason the button is shut, which leaves only the
        // cooldown.
        Assert.True(S[StatType.energy] >= Player.dash_energy_price);
        Assert.False(Player.dash_button.button.Interactable);
        TickSeconds(Player.dash_cd + 0.1f);
        Assert.True(Player.dash_button.button.Interactable);
    }

    [Fact]
    public void Hunger_falls_every_2_seconds_then_an_empty_stomach_costs_5_health()
    {
        S[StatType.hunger] = 2;
        // Lines the test up with a hunger step. Then 1.9 s is just before the next step and 2.1 s
        // just after it.
        TickUntilWritten(StatType.hunger);
        Assert.Equal(1, S[StatType.hunger]);
        TickSeconds(1.9f);
        Assert.Equal(1, S[StatType.hunger]);
        TickSeconds(0.2f);
        Assert.Equal(0, S[StatType.hunger]);
        // The step that empties the stomach does no harm yet. Alarm, flash and damage start with
        // the following step, 2 s later.
        Assert.False(Player.hunger_indicator.Panic);
        Assert.Equal(100, S[StatType.health]);

        TickSeconds(2f);
        Assert.Equal(95, S[StatType.health]);
        Assert.True(Player.hunger_indicator.Panic);
        Assert.True(Player.damage_popup.Owner.ActiveSelf);
        // Two more steps of 5 take health from 95 to 85.
        TickSeconds(4f);
        Assert.Equal(85, S[StatType.health]);

        // With food in the stomach again, the next step stops the damage and switches the alarm
        // off.
        S[StatType.hunger] = 10;
        TickSeconds(2f);
        Assert.Equal(85, S[StatType.health]);
        Assert.False(Player.hunger_indicator.Panic);
    }

    [Fact]
    public void Under_water_air_falls_one_per_5_seconds_and_alarms_one_step_after_dropping_below_20()
    {
        PlaceAt(-10f);
        // The alarm looks at the air left before the step. The step from 20 to 19 starts at 20,
        // which is not below 20, so it stays quiet; the one from 19 to 18 sets it off.
        S[StatType.water] = 21;
        TickUntilWritten(StatType.water);
        Assert.Equal(20, S[StatType.water]);

        TickSeconds(4.9f);
        Assert.Equal(20, S[StatType.water]);
        TickSeconds(0.2f);
        Assert.Equal(19, S[StatType.water]);
        Assert.False(Player.water_indicator.Panic);
        Assert.False(Player.damage_popup.Owner.ActiveSelf);

        TickUntilWritten(StatType.water);
        Assert.Equal(18, S[StatType.water]);
        Assert.True(Player.water_indicator.Panic);
        Assert.True(Player.damage_popup.Owner.ActiveSelf);
        // The flash here is only a warning: low air costs no health while any is left.
        Assert.Equal(100, S[StatType.health]);
    }

    [Fact]
    public void Without_air_under_water_each_step_costs_1_health()
    {
        PlaceAt(-10f);
        S[StatType.water] = 1;
        // Unlike hunger, the step that uses up the last air already costs health. Air is written
        // again on the next step although it stays at 0, so the wait below still sees that step.
        TickUntilWritten(StatType.water);
        Assert.Equal(0, S[StatType.water]);
        Assert.Equal(99, S[StatType.health]);
        TickUntilWritten(StatType.water);
        Assert.Equal(98, S[StatType.health]);
    }

    [Fact]
    public void At_the_surface_air_refills_10_per_second_and_an_empty_reserve_breathes_without_harm()
    {
        // 0.4 units below the water level still counts as being at the surface.
        PlaceAt(Player.water_level - 0.4f);
        S[StatType.water] = 50;
        // Two writes are awaited because the first may belong to a step begun before the player
        // was moved up; after the second, the routine runs at the surface rate.
        TickUntilWritten(StatType.water);
        TickUntilWritten(StatType.water);
        S[StatType.water] = 0;
        // Refilling 10 per second means a step each 0.1 s, so 0.2 s is enough for one. The reserve
        // goes from 0 to 1 without the damage an empty one brings under water.
        TickUntilWritten(StatType.water, 0.2f);
        Assert.Equal(1, S[StatType.water]);
        Assert.Equal(100, S[StatType.health]);

        TickSeconds(1f);
        // One unit plus a second at 10 per second makes 11, give or take one step.
        Assert.InRange(S[StatType.water], 10, 12);
    }
}
