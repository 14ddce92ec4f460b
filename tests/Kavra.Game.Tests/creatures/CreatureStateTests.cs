// The creature's state machine: alarms, calming down, the calm states' timer, chasing and biting,
// staying under water, bumping and the self-alarm of aggressive kinds.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using static Kavra.Game.Creatures.NPCBehaviour;

namespace Kavra.Game.Tests.creatures;

/// <summary>
/// Drives one creature at a time through Idle, Walk, Agressive and Panic by hits, direct switches,
/// nearness and elapsed time. Each test overrides the few kind values that decide its outcome,
/// often fixing a random choice: mobility 0 or 1 settles whether a calm creature walks, and equal
/// minimum and maximum times make the state timer exact. Movement is checked over single physics
/// steps, timers and range checks over ticked seconds.
/// </summary>
public sealed class CreatureStateTests : CreatureTest
{
    [Theory]
    [InlineData(false, false, States.Agressive)]
    [InlineData(false, true, States.Agressive)]
    [InlineData(true, false, States.Panic)]
    [InlineData(true, true, States.Panic)]
    public void A_hit_that_leaves_it_alive_alarms_a_calm_creature(bool coward, bool walking, States expected)
    {
        var npc = Spawn(j =>
        {
            j["coward"] = coward;
            j["mobility"] = walking ? 1f : 0f;
            j["min_state_time"] = 0.2f;
            j["max_state_time"] = 0.2f;
        }, at: PlayerAt + new Vector3(0f, 0f, 20f));
        // The timer ends at 0.2 s and would end again at 0.4 s, so at 0.3 s exactly one choice has
        // been made.
        TickSeconds(0.3f);
        Assert.Equal(walking ? States.Walk : States.Idle, npc.state);

        npc.TakeDamage(1f);

        Assert.Equal(expected, npc.state);
        Assert.Equal(npc.dash_speed, npc.speed);
        Assert.True(npc.Agrro);
        // The calm timer has to stop, or its next end could put the alarmed creature back into a
        // calm state.
        Assert.False(npc.IsRoutineRunning("cr_StateTimer"));
    }

    [Theory]
    [InlineData(false, States.Agressive)]
    [InlineData(true, States.Panic)]
    public void A_hit_leaves_an_alarmed_creature_in_its_state(bool coward, States alarmed)
    {
        var npc = Spawn(j => j["coward"] = coward, at: PlayerAt + new Vector3(0f, 0f, 20f));
        npc.ToBattleState();
        Assert.Equal(alarmed, npc.state);
        npc.TakeDamage(1f);
        npc.TakeDamage(1f);
        Assert.Equal(alarmed, npc.state);
        // Keeping the state must not swallow the damage: both hits of 1 count.
        Assert.Equal(npc.max_hp - 2, npc.hp);
    }

    [Fact]
    public void With_mobility_0_a_calm_creature_always_idles_again()
    {
        var npc = Spawn(j =>
        {
            j["mobility"] = 0f;
            j["min_state_time"] = 0.1f;
            j["max_state_time"] = 0.3f;
        });
        var start = npc.Transform.Position;
        // Five seconds against a timer of at most 0.3 s give a dozen or more choices, and each one
        // must come out as Idle.
        for (int i = 0; i < 20; i++)
        {
            TickSeconds(0.25f);
            Assert.Equal(States.Idle, npc.state);
            Assert.True(npc.Idle);
        }
        Assert.Equal(start, npc.Transform.Position);
    }

    [Fact]
    public void With_mobility_1_the_timer_starts_a_walk_along_a_level_heading()
    {
        var npc = Spawn(j =>
        {
            j["mobility"] = 1f;
            j["min_state_time"] = 0.5f;
            j["max_state_time"] = 0.5f;
            j["walk_speed"] = 4f;
        });
        // The two waits stop at 0.45 s and 0.55 s, on either side of the timer's end at 0.5 s.
        TickSeconds(0.45f);
        Assert.Equal(States.Idle, npc.state);
        TickSeconds(0.1f);
        Assert.Equal(States.Walk, npc.state);
        Assert.True(npc.Walk);
        Assert.Equal(4f, npc.speed);
        // The heading is the forward axis turned by the target rotation; a zero Y keeps the swim
        // level.
        var heading = Vector3.Transform(Vector3.UnitZ, npc.target_rotation);
        Assert.Equal(0f, heading.Y, 4);

        var before = npc.Transform.Position;
        Step();
        Assert.Equal(4f * World.Clock.FixedDeltaTime, Vector3.Distance(before, npc.Transform.Position), 3);
        Assert.Equal(before.Y, npc.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_coward_hit_flees_at_dash_speed_until_it_is_past_the_calm_down_distance()
    {
        var npc = Spawn(j =>
        {
            j["coward"] = true;
            j["dash_speed"] = 10f;
            j["calm_down_distance"] = 15f;
        }, at: PlayerAt + new Vector3(0f, 0f, 6f));
        npc.TakeDamage(1f);
        Assert.Equal(States.Panic, npc.state);

        var before = npc.Transform.Position;
        Step();
        Assert.Equal(10f * World.Clock.FixedDeltaTime, Vector3.Distance(before, npc.Transform.Position), 3);

        float seconds = 0f;
        // It starts 6 units away and needs 15, at least 9 units of flight or about 0.9 s at speed
        // 10. The 20 s cap ends the loop if it never calms, and the state check below then fails.
        while (npc.state == States.Panic && seconds < 20f)
        {
            Tick();
            seconds += FrameSeconds;
        }
        Assert.Equal(States.Idle, npc.state);
        Assert.Equal(0f, npc.speed);
        Assert.False(npc.Agrro);
        // The range check looks every 0.6 s, so it overshoots by at most that much running.
        Assert.InRange(npc.DistanceToPlayer, 15f, 15f + 10f * 0.65f);
    }

    [Fact]
    public void An_aggressive_creature_in_range_stands_and_bites_once_per_cooldown()
    {
        var npc = Spawn(j =>
        {
            j["dash_speed"] = 1f;
            j["attack_range"] = 5f;
            j["attack_cd"] = 1f;
            j["calm_down_distance"] = 50f;
        }, at: PlayerAt + new Vector3(0f, 0f, 6f));
        // Spawned on the player's +Z side, it is turned half round so that it faces the player
        // from the start.
        npc.Transform.Rotation = Kavra.Engine.Maths.MathX.Euler(0f, 180f, 0f);
        int health = Player.Stats[StatType.health];
        npc.ToBattleState();

        // The range is first looked at after 0.6 s, so there is no bite at 0.5 s and one at 0.7 s.
        TickSeconds(0.5f);
        Assert.Equal(0, Bites(npc));
        TickSeconds(0.2f);
        Assert.Equal(1, Bites(npc));
        Assert.True(npc.AttackRange);
        Assert.Equal(health - npc.damage, Player.Stats[StatType.health]);

        var standing = npc.Transform.Position;
        // The cooldown ends at 1.6 s, but the next look is at 1.8 s.
        TickSeconds(1f);
        Assert.Equal(1, Bites(npc));
        Assert.Equal(standing, npc.Transform.Position);
        // This brings the total to 1.9 s, just past the look at 1.8 s that finds the cooldown
        // over.
        TickSeconds(0.2f);
        Assert.Equal(2, Bites(npc));
    }

    [Fact]
    public void A_creature_above_the_surface_is_put_half_a_unit_under_it()
    {
        var npc = Spawn(at: new Vector3(40f, 3f, 40f));
        Step();
        // Only the height is corrected, from 3 to half a unit under the water level; X and Z stay
        // as they were.
        Assert.Equal(npc.water_level - 0.5f, npc.Transform.Position.Y, 4);
        Assert.Equal(new Vector2(40f, 40f), new Vector2(npc.Transform.Position.X, npc.Transform.Position.Z));
    }

    /// <summary>
    /// The heading starts at 30 degrees: a wall turns it to 30 + 180 = 210, the player leaves it at
    /// 30.
    /// </summary>
    [Theory]
    [InlineData("Untagged", 210f)]
    [InlineData("Player", 30f)]
    public void Bumping_into_anything_but_the_player_reverses_the_heading(string tag, float expectedYaw)
    {
        var at = new Vector3(60f, -20f, 60f);
        var npc = Spawn(j =>
        {
            j["mobility"] = 0f;
            // With no turning speed the body keeps its rotation, so the reversal shows in
            // target_rotation alone.
            j["rotation_speed"] = 0f;
        }, at: at);
        npc.target_rotation = Kavra.Engine.Maths.MathX.Euler(0f, 30f, 0f);
        var rotation = npc.Transform.Rotation;
        var wall = Game.CreateObject("Wall");
        wall.Tag = tag;
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 6f);

        Step();
        // A second reversal would cancel the first, 30 + 180 + 180 being 30 again, so the expected
        // 210 also rules out turning back while the overlap lasts.
        Step();

        Assert.Equal(expectedYaw, Yaw(npc.target_rotation), 2);
        Assert.True(Kavra.Engine.Maths.MathX.Angle(rotation, npc.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(false, 9f, States.Agressive)]
    [InlineData(true, 9f, States.Panic)]
    [InlineData(false, 11f, States.Idle)]
    public void An_aggressive_kind_alarms_itself_inside_its_squared_distance(bool coward, float distance, States expected)
    {
        var npc = Spawn(j =>
        {
            j["agressive"] = true;
            // This limit is compared with the squared distance: 9 units give 81 and raise the
            // alarm, 11 give 121 and do not.
            j["distanceAgressive"] = 100f;
            j["coward"] = coward;
            // Without dash speed or mobility the creature stays where it was put, so the distance
            // under test does not drift.
            j["dash_speed"] = 0f;
            j["mobility"] = 0f;
        }, at: PlayerAt + new Vector3(distance, 0f, 0f));
        Step();
        Assert.Equal(expected, npc.state);
    }

    [Fact]
    public void ToSimpleState_calms_and_ToBattleState_only_alarms_a_calm_creature()
    {
        var npc = Spawn();
        npc.ToSimpleState();
        Assert.Equal(States.Idle, npc.state);
        npc.ToBattleState();
        Assert.Equal(States.Agressive, npc.state);
        Assert.Same(Player.playerNoseTip, npc.target);
        npc.ToSimpleState();
        Assert.Equal(States.Idle, npc.state);
        // Calming down must start the timer again, or the creature would stay idle and never
        // choose a walk.
        Assert.True(npc.IsRoutineRunning("cr_StateTimer"));
    }
}
