// Spawning: placing a pooled creature (or food item) in the ring, wiring each object once, the
// creatures' handlers and the mission runtime's request for a creature of a kind.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Game.Scenes;

namespace Kavra.Game.Creatures;

public sealed partial class BotController
{
    private readonly List<NPCBehaviour> _spawned = new();
    private readonly List<NPCBehaviour> _withKey = new();

    /// <summary>Places and starts one creature of the kind (a random kind for the empty string) and sets its
    /// hold flag; none when no spawn point was found or the kind is food only.</summary>
    public NPCBehaviour? Spawn(string key, bool DoNotdestroy)
    {
        var node = Place(key);
        if (node?.npc == null) return null;
        node.npc.Init();
        node.npc.DotReturnPullWhileNotEated = DoNotdestroy;
        OnSpawn?.Invoke(node.npc);
        return node.npc;
    }

    /// <summary>The timer's spawn: one object of a random kind; the hold flag is left as it is.</summary>
    private void Spawn()
    {
        var node = Place("");
        if (node == null) return;
        node.npc?.Init();
        OnSpawn?.Invoke(node.food);
    }

    private NPCNode? Place(string key)
    {
        if (!GetRndSpawnPosition(out var position)) return null;
        if (key.Length == 0) key = GetRndObject(position);
        return key.Length == 0 ? null : PlaceAt(key, position);
    }

    private NPCNode PlaceAt(string key, Vector3 position)
    {
        var obj = pull.Pop(key);
        obj.Transform.Position = position;
        var node = FindNode(all_inited_npc, obj) ?? Wire(obj, key);
        objects_spawned.Add(node);
        if (node.npc != null) Temper(node.npc, key);
        return node;
    }

    private NPCNode Wire(SceneObject obj, string key)
    {
        var food = obj.GetComponent<Food>()
            ?? throw new InvalidOperationException($"Pool objects of '{key}' carry no creature or food.");
        var npc = food as NPCBehaviour;
        var node = new NPCNode(obj, key, npc, food);
        all_inited_npc.Add(node);
        if (npc != null)
        {
            npc.OnDestroy += OnNPCDestroy;
            npc.OnDeath += OnNPCDie;
        }
        food.OnEat += OnNPCEaten;
        node.inited = true;
        OnInit?.Invoke(food);
        return node;
    }

    /// <summary>The held creature of the kind nearest to the player, or a newly spawned held one.</summary>
    public NPCBehaviour? FindWithKey(string key, bool DoNotDestroy)
    {
        PlaceStartTargets(key);
        var live = GetNPCWithNeededKey(key);
        var centre = player.Position;
        bool anyHeld = false;
        float nearest = float.MaxValue;
        for (int i = 0; i < live.Count; i++)
        {
            if (!live[i].DotReturnPullWhileNotEated) continue;
            anyHeld = true;
            nearest = MathF.Min(nearest, Vector3.Distance(live[i].Transform.Position, centre));
        }
        if (!anyHeld) nearest = 0f;
        for (int i = 0; i < live.Count; i++)
            if (Vector3.Distance(live[i].Transform.Position, centre) == nearest) return live[i];
        return Spawn(key, DoNotDestroy);
    }

    /// <summary>Every registered creature of the kind that is not dead, in registry order, pooled ones included.
    /// The list is reused by the next call.</summary>
    private List<NPCBehaviour> GetNPCWithNeededKey(string key)
    {
        _withKey.Clear();
        for (int i = 0; i < all_inited_npc.Count; i++)
        {
            var n = all_inited_npc[i];
            if (n.npc != null && n.pull_key == key && !n.npc.Dead) _withKey.Add(n.npc);
        }
        return _withKey;
    }

    /// <summary>The creatures out in the sea, in spawn order. The list is reused by the next call.</summary>
    public List<NPCBehaviour> GetSpawnedObjects()
    {
        _spawned.Clear();
        for (int i = 0; i < objects_spawned.Count; i++)
            if (objects_spawned[i].npc is { } npc) _spawned.Add(npc);
        return _spawned;
    }

    /// <summary>Re-raises a creature's death; creatures the spawner does not own report through it too.</summary>
    public void OnNPCDie(NPCBehaviour sender) => OnDeath?.Invoke(sender);

    public void OnNPCEaten(Food sender)
    {
        var node = FindNode(objects_spawned, sender.Owner);
        if (node == null) return;
        ReturnInPull(node);
        OnEated?.Invoke(node.food);
    }

    private void OnNPCDestroy(NPCBehaviour sender)
    {
        for (int i = 0; i < objects_spawned.Count; i++)
        {
            if (objects_spawned[i].npc != sender) continue;
            ReturnInPull(objects_spawned[i]);
            return;
        }
    }

    private static NPCNode? FindNode(List<NPCNode> nodes, SceneObject obj)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].obj == obj) return nodes[i];
        return null;
    }
}
