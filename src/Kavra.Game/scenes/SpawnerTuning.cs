// What a designer writes in content/game/spawner.json: the spawner around the player, the level's
// spawn zones, shoals, decorative fish and hand-placed creatures, and the camera's cull distances.
using System.Numerics;

namespace Kavra.Game;

public sealed class SpawnerTuning
{
    public const string File = "game/spawner.json";

    public float max_spawn_radius { get; init; }
    public float min_spawn_radius { get; init; }
    /// <summary>A squared length.</summary>
    public float destroy_radius_sqr { get; init; }
    public int max_objects { get; init; }
    public float respawn_cd { get; init; }
    /// <summary>Layer names the downward search ray can hit.</summary>
    public string[] layer_mask { get; init; } = [];
    public string[] keys { get; init; } = [];
    public string Key { get; init; } = "";
    /// <summary>Drawing distance per layer name.</summary>
    public Dictionary<string, float> cull_distances { get; init; } = new();
    public ZoneEntry[] zones { get; init; } = [];
    public ShoalEntry[] shoals { get; init; } = [];
    public FishEntry[] fish { get; init; } = [];
    public ConfinedEntry[] confined { get; init; } = [];

    public sealed class ZoneEntry
    {
        /// <summary>Horizontal place (x, z); the zone sits on the sea floor there.</summary>
        public float[] position { get; init; } = [];
        /// <summary>Radius of the trigger the player swims into.</summary>
        public float trigger_radius { get; init; }
        public int max_objects { get; init; }
        public float spawn_radius { get; init; }
        public string[] layer_mask { get; init; } = [];
        public string[] allowed_objects_keys { get; init; } = [];
    }

    public sealed class ShoalEntry
    {
        public float[] center { get; init; } = [];
        public float radius { get; init; } = 1f;
        public float speed { get; init; } = 1f;
        public int members { get; init; }
        /// <summary>How far members keep from the target, so the shoal has a shape.</summary>
        public float spread { get; init; } = 2f;
        public float member_speed { get; init; } = 7f;
        public float member_rotation_speed { get; init; } = 2f;
        public FishLook look { get; init; } = new();
    }

    public sealed class FishEntry
    {
        public float[] center { get; init; } = [];
        public int count { get; init; }
        /// <summary>How far from the centre each fish's home is.</summary>
        public float spread { get; init; }
        public float max_dist { get; init; }
        public FishLook look { get; init; } = new();
    }

    public sealed class FishLook
    {
        public float length { get; init; } = 0.6f;
        public float[] back_colour { get; init; } = [0.3f, 0.5f, 0.7f];
        public float[] belly_colour { get; init; } = [0.9f, 0.9f, 0.85f];
    }

    public sealed class ConfinedEntry
    {
        public string key { get; init; } = "";
        /// <summary>x, height above the sea floor, z.</summary>
        public float[] position { get; init; } = [];
        public float yaw { get; init; }
        public float canMoveWhenPlayerCloserThan { get; init; } = 100f;
    }

    public static SpawnerTuning Parse(string json)
    {
        var t = ContentFile.Parse<SpawnerTuning>(File, json);
        t.Validate();
        return t;
    }

    private void Validate()
    {
        const string e = "spawner";
        float max = ContentFile.Positive(File, e, nameof(max_spawn_radius), max_spawn_radius);
        float min = ContentFile.NonNegative(File, e, nameof(min_spawn_radius), min_spawn_radius);
        if (min >= max) throw new ContentError(File, e, nameof(min_spawn_radius), $"must be below max_spawn_radius ({min} >= {max})");
        float d = ContentFile.Positive(File, e, nameof(destroy_radius_sqr), destroy_radius_sqr);
        if (d <= max * max)
            throw new ContentError(File, e, nameof(destroy_radius_sqr), $"is a squared length and must be above max_spawn_radius squared ({d} <= {max * max})");
        ContentFile.NonNegative(File, e, nameof(max_objects), max_objects);
        ContentFile.Positive(File, e, nameof(respawn_cd), respawn_cd);
        if (layer_mask.Length == 0) throw new ContentError(File, e, nameof(layer_mask), "needs at least one layer name");
        if (keys.Length == 0) throw new ContentError(File, e, nameof(keys), "needs at least one kind key");
        foreach (var (layer, distance) in cull_distances)
            ContentFile.NonNegative(File, nameof(cull_distances), layer, distance);
        for (int i = 0; i < zones.Length; i++)
        {
            var z = zones[i];
            string entry = $"zones[{i}]";
            ContentFile.Length(File, entry, nameof(ZoneEntry.position), z.position, 2);
            ContentFile.Positive(File, entry, nameof(ZoneEntry.trigger_radius), z.trigger_radius);
            ContentFile.NonNegative(File, entry, nameof(ZoneEntry.max_objects), z.max_objects);
            ContentFile.NonNegative(File, entry, nameof(ZoneEntry.spawn_radius), z.spawn_radius);
            if (z.layer_mask.Length == 0) throw new ContentError(File, entry, nameof(ZoneEntry.layer_mask), "needs at least one layer name");
            if (z.allowed_objects_keys.Length == 0) throw new ContentError(File, entry, nameof(ZoneEntry.allowed_objects_keys), "needs at least one key");
        }
        for (int i = 0; i < shoals.Length; i++)
        {
            var s = shoals[i];
            string entry = $"shoals[{i}]";
            ContentFile.Length(File, entry, nameof(ShoalEntry.center), s.center, 3);
            ContentFile.NonNegative(File, entry, nameof(ShoalEntry.radius), s.radius);
            ContentFile.Positive(File, entry, nameof(ShoalEntry.speed), s.speed);
            ContentFile.NonNegative(File, entry, nameof(ShoalEntry.members), s.members);
            ContentFile.NonNegative(File, entry, nameof(ShoalEntry.spread), s.spread);
            ContentFile.NonNegative(File, entry, nameof(ShoalEntry.member_speed), s.member_speed);
            ContentFile.NonNegative(File, entry, nameof(ShoalEntry.member_rotation_speed), s.member_rotation_speed);
            Look(entry, s.look);
        }
        for (int i = 0; i < fish.Length; i++)
        {
            var f = fish[i];
            string entry = $"fish[{i}]";
            ContentFile.Length(File, entry, nameof(FishEntry.center), f.center, 3);
            ContentFile.NonNegative(File, entry, nameof(FishEntry.count), f.count);
            ContentFile.NonNegative(File, entry, nameof(FishEntry.spread), f.spread);
            ContentFile.Positive(File, entry, nameof(FishEntry.max_dist), f.max_dist);
            Look(entry, f.look);
        }
        for (int i = 0; i < confined.Length; i++)
        {
            var c = confined[i];
            string entry = $"confined[{i}]";
            ContentFile.Required(File, entry, nameof(ConfinedEntry.key), c.key);
            ContentFile.Length(File, entry, nameof(ConfinedEntry.position), c.position, 3);
            ContentFile.Finite(File, entry, nameof(ConfinedEntry.yaw), c.yaw);
            ContentFile.Positive(File, entry, nameof(ConfinedEntry.canMoveWhenPlayerCloserThan), c.canMoveWhenPlayerCloserThan);
        }
    }

    private static void Look(string entry, FishLook look)
    {
        ContentFile.Positive(File, entry, "look.length", look.length);
        CreatureKinds.Colour(File, entry, "look.back_colour", look.back_colour);
        CreatureKinds.Colour(File, entry, "look.belly_colour", look.belly_colour);
    }

    internal static Vector3 Vec3(float[] v) => new(v[0], v[1], v[2]);
}
