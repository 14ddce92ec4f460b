// The creature variants and animation hooks: the once-a-second alarm checks, the bite lunge's hook and
// relay, the playback-speed hook, the shoal dancer and the body's look.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using static Kavra.Game.Creatures.NPCBehaviour;

namespace Kavra.Game.Tests.creatures;

/// <summary>
/// Each test runs against the live scene that the base class emptied, at the player position it
/// fixed. Some spawn a tuned shipped kind, while others build a bare object carrying just the
/// component under test. Timing is part of nearly every expectation, so the tick lengths and the
/// tuned values depend on each other.
/// </summary>
public sealed class CreatureVariantTests : CreatureTest
{
    /// <summary>
    /// Builds the tuning for either form of the range check: the variant kind or the separate
    /// component. Both ranges are squared, so 100 means 10 units: a creature at 8 units (64) is
    /// inside and one at 12 (144) is outside. Zero mobility and dash speed keep it where the test
    /// puts it.
    /// </summary>
    private static Action<System.Text.Json.Nodes.JsonObject> Check(string check) => j =>
    {
        j["coward"] = true;
        j["mobility"] = 0f;
        j["dash_speed"] = 0f;
        // Far larger than any distance used here, so a return to Idle at 12 units comes from the
        // range check and not from this distance.
        j["calm_down_distance"] = 500f;
        if (check == "variant")
        {
            j["variant"] = "aggressive";
            j["agrro_range_sqr"] = 100f;
        }
        else
        {
            j["auto_battle_range_sqr"] = 100f;
        }
    };

    // The variant's own check runs even for callers that hold it as a plain NPCBehaviour (as the spawner
    // does): Init is overridable, so a kind made to hunt by range really hunts.
    [Theory]
    [InlineData("variant")]
    [InlineData("auto")]
    public void A_coward_with_a_range_check_panics_in_range_and_calms_outside(string check)
    {
        NPCBehaviour npc = Spawn(Check(check), at: PlayerAt + new Vector3(8f, 0f, 0f));
        Assert.Equal(check == "variant", npc is NPCAgressiveBehaviour);

        // The first check falls one second after Init: nothing has happened at 0.9 s, and the
        // creature has panicked by 1.1 s.
        TickSeconds(0.9f);
        Assert.Equal(States.Idle, npc.state);
        TickSeconds(0.2f);
        Assert.Equal(States.Panic, npc.state);

        npc.Transform.Position = PlayerAt + new Vector3(12f, 0f, 0f);
        // Slightly longer than the one-second period, so at least one check sees the new position.
        TickSeconds(1.05f);
        Assert.Equal(States.Idle, npc.state);
    }

    [Fact]
    public void A_range_check_leaves_a_dead_creature_alone()
    {
        var npc = Spawn(Check("auto"), at: PlayerAt + new Vector3(8f, 0f, 0f));
        npc.TakeDamage(npc.max_hp);
        // Long enough for two checks with the player still in range; a living creature would be in
        // Panic after the first.
        TickSeconds(2.5f);
        Assert.Equal(States.Idle, npc.state);
        Assert.Equal(0f, npc.hp);
    }

    [Fact]
    public void The_separate_check_stops_while_switched_off()
    {
        var npc = Spawn(Check("auto"), at: PlayerAt + new Vector3(8f, 0f, 0f));
        // Switched off before the first check is due. At 8 units the creature would otherwise
        // panic, so Idle shows that the component respects Enabled.
        npc.GetComponent<NPCAutoBattleRange>()!.Enabled = false;
        TickSeconds(2.5f);
        Assert.Equal(States.Idle, npc.state);
    }

    // A kind that links the relay bites with its lunge as well as with the range check.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_first_lunge_bites_through_the_relay_only_when_it_is_linked(bool linked, int bites)
    {
        // The target is 4 units away, inside the attack range of 6, and the 5 s cooldown keeps a
        // second attack out of the 0.7 s window. The range check therefore accounts for one bite,
        // and a linked relay adds the other.
        var npc = Spawn(j =>
        {
            j["bite_on_lunge"] = linked;
            j["dash_speed"] = 0f;
            j["attack_range"] = 6f;
            j["attack_cd"] = 5f;
        }, at: PlayerAt + new Vector3(0f, 0f, 4f));
        npc.ToBattleState();
        TickSeconds(0.7f);
        Assert.Equal(bites, Bites(npc));
        Assert.Equal(linked, Log.Contains("Start metod 1"));
        // Holds in the unlinked case too: a lunge that finds no relay must not fill the log with
        // complaints.
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("no component has such a method", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bite_lunges_the_body_forward_and_a_corpse_goes_limp()
    {
        var npc = Spawn(j =>
        {
            j["dash_speed"] = 0f;
            j["attack_range"] = 6f;
        }, at: PlayerAt + new Vector3(0f, 0f, 4f));
        var look = npc.GetComponent<CreatureLook>()!;
        var body = npc.GetComponentInChildren<Kavra.Engine.Rendering.MeshRenderer>()!;
        npc.ToBattleState();
        // The lunge goes out and comes back, so the largest offset over the frames is kept; one
        // reading at the end could miss it.
        float furthest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Tick();
            furthest = MathF.Max(furthest, look.LungeOffset);
        }
        Assert.True(furthest > 0.5f, $"lunged {furthest}");

        // A single frame after death must be enough to stop the swim motion and cancel whatever
        // lunge is under way.
        npc.TakeDamage(npc.max_hp);
        Tick();
        Assert.True(look.Limp);
        Assert.Equal(0f, body.Swim.Amplitude);
        Assert.Equal(0f, look.LungeOffset);
    }

    [Fact]
    public void The_attack_hook_sends_Method1_on_entering_and_clears_DamageTaken_on_leaving()
    {
        var o = Game.CreateObject("Hooked");
        var recorder = o.AddComponent<MethodRecorder>();
        var anim = o.AddComponent<AnimationController>();
        // No transition uses DamageTaken, so the graph itself never consumes it; if it is cleared,
        // the hook did it. Bite lasts 0.2 s and leaves by itself at its end.
        anim.Graph = new AnimationGraphBuilder("hook test").Trigger("Go").Trigger("DamageTaken")
            .State("Calm", 1f, s => s.Loop())
            .State("Bite", 0.2f, s => s.Hook(() => new NPCAttackSMB()))
            .Transition("Calm", "Bite", t => t.WhenTrigger("Go"))
            .Transition("Bite", "Calm", t => t.ExitTime(1f))
            .Build();
        // Lets the controller settle in Calm first, so that Go causes a real entry into Bite.
        Tick();
        anim.SetTrigger("Go");
        Tick();
        Assert.Equal(1, recorder.Calls);
        // Set while Bite is playing. The 0.3 s that follow outlast the state's 0.2 s, so the exit
        // is certain to have run, and the unchanged call count shows that leaving sends nothing.
        anim.SetTrigger("DamageTaken");
        TickSeconds(0.3f);
        Assert.True(anim.CurrentState.IsName("Calm"));
        Assert.False(anim.IsTriggerSet("DamageTaken"));
        Assert.Equal(1, recorder.Calls);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.7f)]
    public void A_swimming_state_plays_at_Speed_and_leaving_it_restores_speed_1(float speed)
    {
        // The two speeds lie either side of the default 1, so a hook that did nothing would fail
        // both cases. The Speed parameter is not touched again, so the final 1 must come from
        // leaving the state and not from the parameter.
        var anim = Game.CreateObject("Swimmer").AddComponent<AnimationController>();
        anim.Graph = new AnimationGraphBuilder("speed test").Float("Speed", 1f).Trigger("Stop")
            .State("Swim", 1f, s => s.Loop().Hook(() => new MotionSpeedSMB()))
            .State("Still", 1f, s => s.Loop())
            .Transition("Swim", "Still", t => t.WhenTrigger("Stop"))
            .Build();
        anim.SetFloat("Speed", speed);
        Tick(3);
        Assert.Equal(speed, anim.Speed);
        anim.SetTrigger("Stop");
        Tick();
        Assert.Equal(1f, anim.Speed);
    }

    [Fact]
    public void The_relay_runs_only_the_actions_registered_for_its_numbered_events()
    {
        var relay = Game.CreateObject("Relay").AddComponent<AnimationEventRef>();
        int first = 0;
        // The position in the list decides the event: the single action belongs to Method1.
        // Method2 has none and must pass quietly, and it is called first so that the zero count
        // proves something.
        relay.Init([() => first++]);
        relay.Method2();
        Assert.Equal(0, first);
        Assert.False(Log.Contains("1Start metod"));
        relay.Method1();
        Assert.Equal(1, first);
        Assert.True(Log.Contains("Start metod 1"));
    }

    // The dancer's step goes straight at its target in world space, so a member beside its target
    // closes in sideways as well as ahead.
    [Fact]
    public void A_dancer_turns_toward_its_target_and_closes_in_at_its_speed()
    {
        // The target lies 30 units along +X. At speed 7 the gap is 23 after one second, compared
        // to one decimal, although the dancer starts out facing +Z. Yaw 0 looks along +Z, so the
        // wanted yaw is 90.
        var target = Game.CreateObject("Target");
        target.Transform.Position = new Vector3(100f, -20f, 100f);
        var dancer = Game.CreateObject("Dancer").AddComponent<NPCDance>();
        dancer.Transform.Position = new Vector3(70f, -20f, 100f);
        dancer.speed = 7f;
        dancer.rotation_speed = 2f;
        dancer.target = target.Transform;
        float before = Vector3.Distance(dancer.MyTransform.Position, target.Transform.Position);
        TickSeconds(1f);
        float after = Vector3.Distance(dancer.MyTransform.Position, target.Transform.Position);
        Assert.Equal(before - 7f, after, 1);
        Assert.Equal(90f, Yaw(dancer.target_rotation), 1);
        // The body follows the wanted rotation gradually, so after a second it has turned but may
        // still be short of 90.
        Assert.InRange(Yaw(dancer.MyTransform.Rotation), 1f, 90f);
    }

    // Turning takes the short way round, also across the back (±180°), as a spherical blend of the level rotations would.
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(170f, -170f)]
    [InlineData(-170f, 170f)]
    [InlineData(10f, -100f)]
    public void A_dancer_turns_the_short_way_round(float startYaw, float targetYaw)
    {
        // From 170 to -170 the short way is 20 degrees through the back, where a plain subtraction
        // of the yaws gives -340. The target stands 500 units out, so a step taken by the dancer
        // hardly changes the bearing.
        var target = Game.CreateObject("Target");
        float rad = targetYaw * Kavra.Engine.Maths.MathX.Deg2Rad;
        target.Transform.Position = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 500f;
        var dancer = Game.CreateObject("Dancer").AddComponent<NPCDance>();
        dancer.Transform.Rotation = Kavra.Engine.Maths.MathX.Euler(0f, startYaw, 0f);
        dancer.rotation_speed = 5f;
        dancer.target = target.Transform;
        // The expected result of one physics step: the blend fraction is the step length times the
        // rotation speed.
        var blended = Kavra.Engine.Maths.MathX.Slerp(Kavra.Engine.Maths.MathX.Euler(0f, startYaw, 0f),
            Kavra.Engine.Maths.MathX.Euler(0f, targetYaw, 0f), World.Clock.FixedDeltaTime * dancer.rotation_speed);
        long steps = World.Clock.PhysicsStepCount;
        while (World.Clock.PhysicsStepCount == steps) Tick(1);
        // Guards the comparison, since a frame that ran two steps would have turned the dancer
        // twice.
        Assert.Equal(steps + 1, World.Clock.PhysicsStepCount);
        Assert.True(Kavra.Engine.Maths.MathX.Angle(blended, dancer.MyTransform.Rotation) < 0.05f,
            $"expected yaw {Yaw(blended)}, got {Yaw(dancer.MyTransform.Rotation)}");
    }

    /// <summary>
    /// Receives the hook's message. The hook looks the method up by name, so Method1 must keep its
    /// name and sit on the animated object.
    /// </summary>
    private sealed class MethodRecorder : Component
    {
        public int Calls;
        public void Method1() => Calls++;
    }
}
