// The spawner's rules for a fair sea: hunters keep away from the start while the missions are young,
// each hunter kind has its own temper and head count for the mission's band, and the first hunts find
// their targets waiting within sight of the start.
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Game.Scenes;

namespace Kavra.Game.Creatures;

/// <summary>How a hunter kind behaves in the current mission band.</summary>
public sealed class HunterTemper
{
    /// <summary>A squared length: how near the player must come before the hunter goes for it.</summary>
    public float aggro_range_sqr;
    public int damage;
    /// <summary>How many of the kind the spawner keeps out at once.</summary>
    public int max_out;
    /// <summary>Hit points of the band's hunters; 0 keeps the kind's own.</summary>
    public int max_hp;
}

/// <summary>Creatures of the mission's kind placed near the start before the mission looks for its target.</summary>
public sealed class StartTargetRule
{
    public int count;
    public float min_distance;
    public float max_distance;
    /// <summary>Degrees, centred on the player's heading at the start.</summary>
    public float arc = 360f;
}

public sealed partial class BotController
{
    /// <summary>Kinds that count as hunters, with their temper for this mission; none means no rules.</summary>
    public Dictionary<string, HunterTemper> hunters = new();
    /// <summary>The start's calm area: no hunter is placed in it, and hunters keep out of it.</summary>
    public readonly CalmArea calm = new();

    /// <summary>No hunter is placed closer than this to <see cref="start_position"/> (horizontally); 0 for none.</summary>
    public float safe_radius
    {
        get => calm.radius;
        set => calm.radius = value;
    }

    public Vector3 start_position
    {
        get => calm.centre;
        set => calm.centre = value;
    }
    public StartTargetRule? start_targets;

    /// <summary>Whether a timer spawn of the kind may go to the position.</summary>
    public bool Allows(string key, Vector3 position)
    {
        if (!hunters.TryGetValue(key, out var temper)) return true;
        var off = new Vector2(position.X - start_position.X, position.Z - start_position.Z);
        if (safe_radius > 0f && off.LengthSquared() < safe_radius * safe_radius) return false;
        return CountOut(key) < temper.max_out;
    }

    private int CountOut(string key)
    {
        int n = 0;
        for (int i = 0; i < objects_spawned.Count; i++)
            if (objects_spawned[i].pull_key == key) n++;
        return n;
    }

    /// <summary>A random kind for the position; a hunter that is not allowed there gives way to the next
    /// allowed kind of the list, and the empty string means none is allowed.</summary>
    private string GetRndObject(Vector3 position)
    {
        int first = World.Random.Range(0, keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[(first + i) % keys.Length];
            if (Allows(key, position)) return key;
        }
        return "";
    }

    /// <summary>Gives a hunter its band's range, bite and hit points and the calm area to keep out of; other kinds keep their own.</summary>
    public void Temper(NPCBehaviour npc, string key)
    {
        if (!hunters.TryGetValue(key, out var t)) return;
        npc.calm_area = calm;
        npc.damage = t.damage;
        if (t.max_hp > 0) npc.max_hp = t.max_hp;
        if (npc is NPCAgressiveBehaviour variant) variant.agrro_range_sqr = t.aggro_range_sqr;
        else npc.distanceAgressive = t.aggro_range_sqr;
    }

    private bool _startTargetsPlaced;

    // The mission's first targets, held so that the mission's first look for its kind finds one of them.
    private void PlaceStartTargets(string key)
    {
        var rule = start_targets;
        if (rule == null || _startTargetsPlaced) return;
        _startTargetsPlaced = true;
        float heading = player.EulerAngles.Y;
        for (int i = 0; i < rule.count; i++)
        {
            float yaw = heading + World.Random.Range(-rule.arc * 0.5f, rule.arc * 0.5f);
            float r = World.Random.Range(rule.min_distance, rule.max_distance);
            var at = player.Position + Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f)) * r;
            var node = PlaceAt(key, at);
            if (node.npc == null) continue;
            node.npc.Init();
            node.npc.DotReturnPullWhileNotEated = true;
            OnSpawn?.Invoke(node.npc);
        }
    }
}
