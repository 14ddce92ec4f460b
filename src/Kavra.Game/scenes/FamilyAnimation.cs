// The animation graph of a Kavra companion: idle while close, swimming while out of range, and a
// bite whose middle calls the ally's hit through its event relay.
using Kavra.Engine.Animation;
using Kavra.Game.Allies;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

internal static class FamilyAnimation
{
    public const float BiteLength = 0.5f;

    public static readonly AnimationGraph Ally = new AnimationGraphBuilder("Ally")
        .Bool("Agrro")
        .Trigger("AttackEnable")
        .Bool("InterractRange", true)
        .State("Idle", 1f, s => s.Loop())
        .State("Swim", 1f, s => s.Loop())
        .State("Attack", BiteLength, s => s.Event(0.5f, nameof(AnimationEventRef.Method1)))
        .Transition("Idle", "Swim", t => t.WhenNot("InterractRange"))
        .Transition("Swim", "Idle", t => t.When("InterractRange"))
        .FromAnyState("Attack", t => t.When("Agrro").When("InterractRange").WhenTrigger("AttackEnable"))
        .Transition("Attack", "Idle", t => t.ExitTime(1f))
        .DefaultState("Idle")
        .Build();
}
