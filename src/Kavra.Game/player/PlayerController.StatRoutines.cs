// The three routines that keep the stats alive: energy drains with swimming and refills at rest,
// hunger drains with time, the air reserve drains under water and refills at the surface; an empty
// hunger or air reserve costs health.
using System.Collections;
using Kavra.Engine.Routines;

namespace Kavra.Game.Player;

public sealed partial class PlayerController
{
    /// <summary>Within this depth below the surface the creature breathes.</summary>
    public const float SurfaceBand = 0.5f;
    /// <summary>Below this much air the air bar alarms and the screen flashes at every step.</summary>
    public const int LowAir = 20;
    public const float SurfaceBreathStep = 0.1f;
    public const int AirOutDamage = 1;

    private readonly WaitSeconds _hungerWait = new(0f);
    private readonly WaitSeconds _surfaceBreathWait = new(SurfaceBreathStep);
    private readonly WaitSeconds _underwaterBreathWait = new(0f);

    /// <summary>Starts the stat routines afresh; a second <see cref="Init"/> replaces them instead of doubling them.</summary>
    private void StartStatRoutines()
    {
        StopRoutine(nameof(cr_EnergyConsume));
        StopRoutine(nameof(cr_HungerConsume));
        StopRoutine(nameof(cr_WaterConsume));
        StartRoutine(nameof(cr_EnergyConsume), cr_EnergyConsume());
        StartRoutine(nameof(cr_HungerConsume), cr_HungerConsume());
        StartRoutine(nameof(cr_WaterConsume), cr_WaterConsume());
    }

    private IEnumerator cr_EnergyConsume()
    {
        float t = 0f;
        yield return null;
        while (true)
        {
            t += World.Clock.FrameDeltaTime;
            if (motion_speed == 0f)
            {
                if (t > energy_refill_time)
                {
                    stats.Incriment(StatType.energy);
                    t = 0f;
                }
            }
            else if (t > normal_energy_consume_time / (Math.Abs(motion_speed) / base_speed))
            {
                stats.Decriment(StatType.energy);
                t = 0f;
            }
            yield return null;
        }
    }

    /// <summary>The speed button is on only with energy for a boost; its cooldown keeps it shut on its own.</summary>
    private void UpdateDashButton() => dash_button.Blocked = stats[StatType.energy] < dash_energy_price;

    private IEnumerator cr_HungerConsume()
    {
        _hungerWait.Seconds = hunger_consume_time;
        while (true)
        {
            yield return _hungerWait;
            if (stats[StatType.hunger] > 0)
            {
                stats.Decriment(StatType.hunger);
                hunger_indicator.Panic = false;
            }
            else
            {
                Hurt(out_of_food_damage, null, DeathCause.Hunger);
                hunger_indicator.Panic = true;
                damage_popup.Show();
            }
        }
    }

    private IEnumerator cr_WaterConsume()
    {
        _underwaterBreathWait.Seconds = water_consume_time;
        while (true)
        {
            // Decided before the wait: the step that follows is a surface step or an underwater one.
            bool surface = trans.Position.Y >= water_level - SurfaceBand;
            bool low = stats[StatType.water] < LowAir;
            yield return surface ? _surfaceBreathWait : _underwaterBreathWait;
            water_indicator.Panic = low;
            if (low) damage_popup.Show();
            if (surface) stats.Incriment(StatType.water);
            else stats.Decriment(StatType.water);
            if (stats[StatType.water] == 0) Hurt(AirOutDamage, null, DeathCause.Air);
        }
    }
}
