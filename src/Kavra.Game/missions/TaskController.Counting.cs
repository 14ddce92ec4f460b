// Counting the current mission down: creature deaths for kill and save missions, eaten corpses and
// food for eat missions, and the mission's own food items, which count only inside the zone.
using Kavra.Engine.Physics;
using Kavra.Game.Creatures;

namespace Kavra.Game.Missions;

public sealed partial class TaskController
{
    /// <summary>The spawner reports a death: kill and save missions count it wherever the player is.</summary>
    private void CreatureDied(NPCBehaviour npc)
    {
        var action = current_task.action_req;
        if (action is not (TaskAction.Kill or TaskAction.Save)) return;
        var pair = FirstPairFor(npc.task_keys);
        if (pair == null || pair.value <= 0) return;
        pair.value--;
        Progress();
        if (pair.value == 0) return;
        if (action == TaskAction.Kill) HoldNextCreature(pair.task_key);
        else if (SOAL?.FindInMissiongOjectsNPCWithKey(pair.task_key) is { } next) current_task.point = next;
    }

    /// <summary>The spawner reports something eaten: eat missions count it wherever the player is.</summary>
    private void CreatureEated(Food food)
    {
        if (current_task.action_req != TaskAction.Eat) return;
        var pair = FirstPairFor(food.task_keys);
        if (pair == null || pair.value <= 0) return;
        if (food is NPCBehaviour creature)
        {
            creature.DotReturnPullWhileNotEated = false;
            creature.rb.IsKinematic = true;
        }
        pair.value--;
        Progress();
        if (pair.value == 0) return;
        HoldNextCreature(pair.task_key);
    }

    /// <summary>A mission food item reports itself: it counts only inside the zone of a mission that has one.</summary>
    public void ItemEated(Food food)
    {
        if (current_task.action_req != TaskAction.Eat) return;
        var pair = FirstPairFor(food.task_keys);
        if (pair == null || pair.value <= 0) return;
        if (current_task.ZoneReq && !correct_zone) return;
        pair.value--;
        Progress();
    }

    // The first pair of the current record whose key is one of the item's keys.
    private TaskKeyValuePair? FirstPairFor(string[] keys)
    {
        var pairs = current_task.task_keys_values;
        for (int i = 0; i < pairs.Count; i++)
            if (Array.IndexOf(keys, pairs[i].task_key) >= 0) return pairs[i];
        return null;
    }

    // Guides the player to the next creature of the kind and keeps it out of the pool until it is eaten.
    private void HoldNextCreature(string key)
    {
        var creature = BotController.Instance?.FindWithKey(key, true);
        if (creature == null) return;
        current_task.point = creature.Transform;
        creature.DotReturnPullWhileNotEated = true;
    }

    private static float TriggerRadius(SphereCollider trigger)
    {
        var s = trigger.Transform.LossyScale;
        return trigger.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }
}
