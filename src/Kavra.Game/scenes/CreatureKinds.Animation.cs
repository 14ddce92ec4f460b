// The animation graph every creature plays: calm idling and swimming, the alarm, the bite lunge with
// its hook, a short wait in reach until the next bite, and the death pose.
using Kavra.Engine.Animation;
using Kavra.Game.Creatures;

namespace Kavra.Game.Scenes;

public static class CreatureAnimation
{
    public const string IdleState = "Idle", IdleTwitch = "Idle2", SwimState = "Swim", AlarmState = "Agrro",
        AttackState = "Attack", HoldState = "Hold", DeathState = "Death";

    /// <summary>A graph for one kind; the bite lunge lasts <paramref name="attackTime"/> seconds.</summary>
    /// <remarks>
    /// The lunge starts when the player first comes into reach (the range check bites in the same pass)
    /// and again each time the bite cooldown ends while the player is still in reach. Its hook sends
    /// "Method1", which bites through the relay only on kinds that link it.
    /// </remarks>
    public static AnimationGraph Build(string name, float attackTime) => new AnimationGraphBuilder(name)
        .Bool("Idle", true).Bool("Agrro").Bool("AttackRange").Trigger("AttackEnable").Float("Rnd")
        .Float("Speed", 1f).Trigger("DamageTaken")
        .State(IdleState, 2f, s => s.Loop())
        .State(IdleTwitch, 0.8f)
        .State(SwimState, 1f, s => s.Loop().Hook(() => new MotionSpeedSMB()))
        .State(AlarmState, 0.6f, s => s.Loop().Hook(() => new MotionSpeedSMB()))
        .State(AttackState, attackTime, s => s.Hook(() => new NPCAttackSMB()))
        .State(HoldState, 1f, s => s.Loop())
        .State(DeathState, 1f)
        .Transition(IdleState, AlarmState, t => t.When("Agrro"))
        .Transition(IdleTwitch, AlarmState, t => t.When("Agrro"))
        .Transition(SwimState, AlarmState, t => t.When("Agrro"))
        .Transition(IdleState, SwimState, t => t.WhenNot("Idle"))
        .Transition(IdleState, IdleTwitch, t => t.ExitTime(1f).WhenGreater("Rnd", 0.7f))
        .Transition(IdleTwitch, IdleState, t => t.ExitTime(1f).Duration(0.2f))
        .Transition(SwimState, IdleState, t => t.When("Idle").Duration(0.3f))
        .Transition(AlarmState, AttackState, t => t.When("AttackRange").WhenTrigger("AttackEnable"))
        .Transition(AlarmState, AttackState, t => t.When("AttackRange"))
        .Transition(AlarmState, IdleState, t => t.WhenNot("Agrro").When("Idle").Duration(0.3f))
        .Transition(AlarmState, SwimState, t => t.WhenNot("Agrro").WhenNot("Idle").Duration(0.3f))
        .Transition(AttackState, HoldState, t => t.ExitTime(1f))
        .Transition(HoldState, AttackState, t => t.When("AttackRange").WhenTrigger("AttackEnable"))
        .Transition(HoldState, IdleState, t => t.WhenNot("Agrro"))
        .Transition(HoldState, AlarmState, t => t.WhenNot("AttackRange"))
        .DefaultState(IdleState)
        .Build();
}
