// Which creatures the current mission hunts: the kind of its first count, while it is an eat, kill or
// save mission. The HUD marks them on screen and gives them their own colour on the radar.
using Kavra.Game.Core;
using Kavra.Game.Creatures;

namespace Kavra.Game.Missions;

public sealed partial class TaskController
{
    /// <summary>The kind key the current mission counts, or none when it hunts nothing (reach, bring,
    /// survival) or nothing is left to count.</summary>
    public string? TargetKind
    {
        get
        {
            var t = current_task;
            if (t.action_req is not (TaskAction.Eat or TaskAction.Kill or TaskAction.Save)) return null;
            for (int i = 0; i < t.task_keys_values.Count; i++)
                if (t.task_keys_values[i].value > 0) return t.task_keys_values[i].task_key;
            return null;
        }
    }

    /// <summary>The creature is one the current mission still wants: alive, or an edible corpse on an eat mission.</summary>
    public bool IsTarget(NPCBehaviour npc)
    {
        var kind = TargetKind;
        if (kind == null || Array.IndexOf(npc.task_keys, kind) < 0) return false;
        if (!npc.Dead) return true;
        return current_task.action_req == TaskAction.Eat && npc.enable_to_eat;
    }

    /// <summary>The mission runtime of the running game scene, if any.</summary>
    public static TaskController? Running => MainConroller.Instance?.task_controller;
}
