// Marks a mission creature or food item so that eating or killing it reaches the mission runtime:
// an eaten item reports itself and leaves the level; a creature is started and reports its death
// through the spawner, like a spawned one.
using Kavra.Engine.Core;
using Kavra.Game.Core;
using Kavra.Game.Creatures;

namespace Kavra.Game.Missions;

public sealed class QuestItem : Component
{
    protected override void OnStarted()
    {
        var food = GetComponent<Food>();
        if (food != null) food.OnEat += Eaten;
        var npc = GetComponent<NPCBehaviour>();
        if (npc != null)
        {
            npc.Init();
            npc.OnDeath += Died;
        }
    }

    private void Eaten(Food food)
    {
        MainConroller.Instance?.task_controller.ItemEated(food);
        World.Destroy(Owner);
    }

    private static void Died(NPCBehaviour npc) => BotController.Instance?.OnNPCDie(npc);
}
