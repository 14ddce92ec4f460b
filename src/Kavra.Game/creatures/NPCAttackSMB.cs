// Hook of a creature's attack state: entering it sends "Method1" to the creature's components (the
// animation relay bites through it); leaving it clears a pending "DamageTaken".
using Kavra.Engine.Animation;

namespace Kavra.Game.Creatures;

public sealed class NPCAttackSMB : StateHook
{
    public override void OnStateEnter(AnimationController controller, StateInfo state) => controller.RaiseEvent("Method1");

    public override void OnStateExit(AnimationController controller, StateInfo state) => controller.ResetTrigger("DamageTaken");
}
