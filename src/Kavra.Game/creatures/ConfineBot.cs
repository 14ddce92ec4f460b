// Keeps a creature placed by hand in the level unstarted until the player first comes near, then
// starts it and routes its death and its eating to the same receivers as a spawned creature's.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Game.Core;
using Kavra.Game.Player;

namespace Kavra.Game.Creatures;

public sealed class ConfineBot : Component
{
    public float canMoveWhenPlayerCloserThan = 100f;
    public bool init;

    protected override void OnFrame()
    {
        if (init) return;
        var player = PlayerController.Instance;
        if (player == null) return;
        if (Vector3.Distance(Transform.Position, player.Transform.Position) < canMoveWhenPlayerCloserThan) InitBot();
    }

    private void InitBot()
    {
        var food = GetComponent<Food>();
        if (food != null) food.OnEat += Eaten;
        var npc = GetComponent<NPCBehaviour>();
        if (npc != null)
        {
            npc.Init();
            npc.OnDeath += Died;
        }
        init = true;
    }

    private void Eaten(Food food)
    {
        MainConroller.Instance?.ItemEated(food);
        World.Destroy(Owner);
    }

    private static void Died(NPCBehaviour npc) => BotController.Instance?.OnNPCDie(npc);
}
