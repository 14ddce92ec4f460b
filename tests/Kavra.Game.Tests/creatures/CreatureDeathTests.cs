// Hits that kill, the death routine with its corpse, the hold flag and a pooled creature started again.
using System.Numerics;
using Kavra.Engine.Maths;
using static Kavra.Game.Creatures.NPCBehaviour;

namespace Kavra.Game.Tests.creatures;

/// <summary>
/// Kills creatures built from an adjusted kind and follows what comes after: the events, the
/// corpse's change to food, its roll and rise, and its removal. TakeDamage settles the death within
/// the call, while the corpse's movement and a delayed removal need ticked frames. OnDeath reports
/// the kill and OnDestroy the request to remove the corpse, so tests count the two separately.
/// </summary>
public sealed class CreatureDeathTests : CreatureTest
{
    [Fact]
    public void A_killing_hit_leaves_hp_at_0_and_reports_the_death_before_it_returns()
    {
        var npc = Spawn(j => j["max_hp"] = 10);
        npc.isQuest = true;
        bool inside = false, raisedInside = false;
        int deaths = 0;
        npc.OnDeath += n =>
        {
            Assert.Same(npc, n);
            // The flag is up only during the second TakeDamage call, so this becomes true only if
            // the event is raised inside that call and not from a later frame.
            raisedInside = inside;
            deaths++;
        };
        npc.TakeDamage(4f);
        // 10 - 4 leaves 6 of 10, so the bar shows 0.6.
        Assert.Equal(0.6f, npc.indicator!.value, 4);

        inside = true;
        // 25 against the 6 left would give -19; hp has to stop at 0.
        npc.TakeDamage(25f);
        inside = false;

        Assert.Equal(0f, npc.hp);
        Assert.True(raisedInside);
        Assert.Equal(1, deaths);
        Assert.Equal(0f, npc.indicator.value);
        Assert.False(npc.isQuest);
        Assert.True(npc.enable_to_eat);
        Assert.Equal(InterractableType.Food, npc.interractale_type);
        Assert.False(npc.anim.Enabled);
        // No frame has passed since the hit, so the death state must be entered within the call
        // even though the animator ends up switched off.
        Assert.True(npc.anim.CurrentState.IsName(CreatureAnimation.DeathState));
    }

    [Fact]
    public void A_corpse_that_is_not_edible_stays_an_enemy()
    {
        var npc = Spawn(j => j["eatable_corpse"] = false);
        // A hit of exactly the remaining health kills.
        npc.TakeDamage(npc.max_hp);
        Assert.True(npc.Dead);
        Assert.False(npc.enable_to_eat);
        Assert.Equal(InterractableType.Enemy, npc.interractale_type);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void The_corpse_asks_to_be_removed_after_its_dead_timer(float deadTimer, float expectedSeconds)
    {
        var npc = Spawn(j => j["dead_timer"] = deadTimer);
        long? destroyedFrame = null;
        npc.OnDestroy += _ => destroyedFrame = World.Clock.FrameCount;
        long deathFrame = World.Clock.FrameCount;
        npc.TakeDamage(npc.max_hp);

        // For a timer of 1 the two waits pin the removal between 0.95 s and 1.05 s. For a timer of
        // 0 the removal must carry the frame number of the hit itself, so it may not wait for a
        // frame.
        TickSeconds(expectedSeconds - 0.05f);
        Assert.Equal(deadTimer == 0f ? deathFrame : null, destroyedFrame);
        TickSeconds(0.1f);
        Assert.NotNull(destroyedFrame);
        Assert.True(npc.rb.IsKinematic);
    }

    [Fact]
    public void A_held_corpse_stays_until_the_flag_is_cleared_then_goes_on_the_next_frame()
    {
        var npc = Spawn(j => j["dead_timer"] = 0.5f);
        npc.DotReturnPullWhileNotEated = true;
        int destroyed = 0;
        npc.OnDestroy += _ => destroyed++;
        npc.TakeDamage(npc.max_hp);
        // The 0.5 s timer ran out long ago, so the flag alone holds the corpse here.
        TickSeconds(3f);
        Assert.Equal(0, destroyed);

        npc.DotReturnPullWhileNotEated = false;
        Tick();
        Assert.Equal(1, destroyed);
        // Another second shows that the request is not raised again once it has been made.
        TickSeconds(1f);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void The_corpse_rolls_at_once_then_rolls_again_over_3_s_and_floats_up_to_a_unit_under_the_surface()
    {
        var npc = Spawn(j =>
        {
            // A long timer keeps the corpse from being removed during the roughly five seconds
            // watched.
            j["dead_timer"] = 30f;
            j["rotateOnDeath"] = 90f;
        }, at: new Vector3(50f, -4f, 50f));
        npc.TakeDamage(npc.max_hp);
        // The full angle is set within the hit. The routine then starts over near 0 on the next
        // frame and turns 90 degrees in 3 s, or 30 a second.
        Assert.Equal(90f, npc.Transform.EulerAngles.Z, 1);

        Tick();
        Assert.InRange(npc.Transform.EulerAngles.Z, 0f, 2f);
        // The corpse rises one unit a second, so the first frame adds FrameSeconds units.
        Assert.Equal(-4f + FrameSeconds, npc.Transform.Position.Y, 3);

        TickSeconds(1f);
        Assert.Equal(-3f + FrameSeconds, npc.Transform.Position.Y, 2);
        Assert.Equal(30f, npc.Transform.EulerAngles.Z, 0);
        TickSeconds(4f);
        // The last frame of the roll may overshoot by up to one frame's share.
        Assert.InRange(npc.Transform.EulerAngles.Z, 90f, 90f + 90f * FrameSeconds / 3f + 1e-3f);
        // Rising without a stop would bring it from -4 to about 1 by now. It halts one unit under
        // the surface, with at most one frame's rise beyond.
        Assert.InRange(npc.Transform.Position.Y, npc.water_level - 1f, npc.water_level - 1f + FrameSeconds);
    }

    [Fact]
    public void In_a_Save_mission_the_corpse_is_reported_but_stays_where_it_died()
    {
        Main.task_controller.current_task.action_req = TaskAction.Save;
        var npc = Spawn(j =>
        {
            // With this timer a corpse would normally be removed at once, so the zero removals
            // below come from the mission. The roll angle is set for the same reason: the corpse
            // must neither turn nor rise.
            j["dead_timer"] = 0f;
            j["rotateOnDeath"] = 90f;
        }, at: new Vector3(50f, -30f, 50f));
        int deaths = 0, removals = 0;
        npc.OnDeath += _ => deaths++;
        npc.OnDestroy += _ => removals++;
        npc.TakeDamage(npc.max_hp);
        TickSeconds(5f);
        Assert.Equal(1, deaths);
        Assert.Equal(0, removals);
        Assert.Equal(-30f, npc.Transform.Position.Y, 3);
        Assert.Equal(0f, npc.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_dead_creature_ignores_hits_and_state_switches()
    {
        var npc = Spawn();
        npc.TakeDamage(npc.max_hp);
        // Counted after the kill, so a popup from the killing hit does not matter; only a new one
        // would change the number.
        int shown = ActivePopups();
        npc.TakeDamage(5f);
        npc.ToBattleState();
        Assert.Equal(shown, ActivePopups());
        Assert.Equal(0f, npc.hp);
        // The creature was calm when it was killed, and the later switch to battle must leave that
        // state alone.
        Assert.Equal(States.Idle, npc.state);
    }

    [Theory]
    [InlineData(12.5f, "-12.5")]
    [InlineData(10f, "-10")]
    public void A_hit_shows_its_damage_in_red_above_the_head(float damage, string text)
    {
        var npc = Spawn();
        int before = ActivePopups();
        npc.TakeDamage(damage);
        Assert.Equal(before + 1, ActivePopups());
        var popup = LastPopup();
        Assert.Equal(text, popup.text.Text);
        Assert.Equal(NPCBehaviour.DamageColour, popup.color);
        // The popup sits 4 units up and 5 units back along the head's own axes, so it follows the
        // head's rotation.
        var expected = npc.head.Position + npc.head.Up * 4f - npc.head.Forward * 5f;
        Assert.True(Vector3.Distance(expected, popup.Transform.Position) < 1e-3f);
    }

    // Whether Init brings back the animation a death switched off: it does, so a creature reused from
    // the pool swims and shows its states again instead of keeping its death pose.
    [Fact]
    public void Init_starts_a_reused_corpse_again_with_its_animation_switched_back_on()
    {
        var npc = Spawn(j => j["dead_timer"] = 0f);
        npc.TakeDamage(npc.max_hp);
        Tick();
        Assert.False(npc.anim.Enabled);

        // Init has to undo what death changed: health and its bar, state, food role, animation and
        // rotation. Whatever it leaves out would carry over into the creature's next life.
        npc.Init();
        Tick();

        Assert.True(npc.anim.Enabled);
        Assert.True(npc.anim.CurrentState.IsName(CreatureAnimation.IdleState));
        Assert.Equal(npc.max_hp, npc.hp);
        Assert.Equal(States.Idle, npc.state);
        Assert.False(npc.enable_to_eat);
        Assert.Equal(InterractableType.Enemy, npc.interractale_type);
        Assert.Equal(1f, npc.indicator!.value);
        Assert.Equal(Quaternion.Identity, npc.Transform.Rotation);
    }

    [Fact]
    public void A_creature_that_was_never_started_counts_as_dead_and_only_keeps_under_height_100()
    {
        // Without Init the creature has no life to lose, yet its physics step still runs and pulls
        // the height from 140 down to the ceiling.
        var npc = Spawn(init: false, at: new Vector3(70f, 140f, 70f));
        Step();
        Assert.True(npc.Dead);
        Assert.False(npc.anim.Enabled);
        Assert.Equal(NPCBehaviour.CorpseCeiling, npc.Transform.Position.Y);
    }

    /// <summary>
    /// Counts the active nodes, since spare popups stay in the pool's list switched off. Tests
    /// compare the count before and after a hit instead of expecting a fixed number.
    /// </summary>
    private int ActivePopups()
    {
        int n = 0;
        foreach (var node in MonoPull.Instance.hash["Popup"])
            if (node.obj.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// Returns the last active popup in the pool's own order. The result is null if none is active,
    /// despite the non-null return type, so check the count first.
    /// </summary>
    private InGamePopup LastPopup()
    {
        InGamePopup? last = null;
        foreach (var node in MonoPull.Instance.hash["Popup"])
            if (node.obj.ActiveSelf) last = node.obj.GetComponent<InGamePopup>();
        return last!;
    }
}
