// The spawner's timer: every respawn_cd seconds it takes far creatures back and adds at most one.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Routines;

namespace Kavra.Game.Creatures;

public sealed partial class BotController
{
    private WaitSeconds _spawnWait = null!;

    private IEnumerator cr_SpawnCD()
    {
        while (true)
        {
            yield return _spawnWait;
            Pass();
        }
    }

    /// <summary>One pass of the timer; spawning one creature per pass spreads the cost over time.</summary>
    private void Pass()
    {
        var centre = player.Position;
        int kept = 0;
        for (int i = 0; i < objects_spawned.Count; i++)
        {
            var node = objects_spawned[i];
            if (Vector3.DistanceSquared(node.position, centre) > destroy_radius_sqr && !node.Held)
                GiveBack(node);
            else
                objects_spawned[kept++] = node;
        }
        objects_spawned.RemoveRange(kept, objects_spawned.Count - kept);
        if (objects_spawned.Count < max_objects) Spawn();
    }

    private void ReturnInPull(NPCNode node)
    {
        GiveBack(node);
        objects_spawned.Remove(node);
    }

    // The pool switches the object off; the node stays registered and wired for its next use.
    private void GiveBack(NPCNode node)
    {
        pull.Return(node.obj, node.pull_key);
        node.Held = false;
    }
}
