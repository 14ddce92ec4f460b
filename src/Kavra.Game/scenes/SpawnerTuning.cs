// What a designer writes in content/game/spawner.json: the spawner around the player, the level's
// spawn zones, shoals, decorative fish and hand-placed creatures, and the camera's cull distances.
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public sealed class SpawnerTuning : ICrossChecked
{
    public const string File = "game/spawner.json";

    private const double Far = 100_000;

    [Range(0, Far, MinimumIsExclusive = true)] public float max_spawn_radius { get; init; }
    [Range(0, Far)] public float min_spawn_radius { get; init; }
    /// <summary>A squared length.</summary>
    [Range(0, Far * Far, MinimumIsExclusive = true)] public float destroy_radius_sqr { get; init; }
    /// <summary>Creatures out at once; each is a pooled copy, so the bound keeps loading and frames finite.</summary>
    [Range(0, 2_000)] public int max_objects { get; init; }
    [Range(0, 3_600, MinimumIsExclusive = true)] public float respawn_cd { get; init; }
    /// <summary>Layer names the downward search ray can hit.</summary>
    [Length(1, 32), NotBlank] public string[] layer_mask { get; init; } = [];
    [Length(1, 256), NotBlank] public string[] keys { get; init; } = [];
    public string Key { get; init; } = "";
    /// <summary>Drawing distance per layer name.</summary>
    [Length(0, 32), Range(0, Far)] public Dictionary<string, float> cull_distances { get; init; } = new();
    [Length(0, 32)] public ZoneEntry[] zones { get; init; } = [];
    [Length(0, 16)] public ShoalEntry[] shoals { get; init; } = [];
    [Length(0, 16)] public FishEntry[] fish { get; init; } = [];
    [Length(0, 64)] public ConfinedEntry[] confined { get; init; } = [];

    public sealed class ZoneEntry
    {
        /// <summary>Horizontal place (x, z); the zone sits on the sea floor there.</summary>
        [Length(2, 2), Range(-Far, Far)] public float[] position { get; init; } = [];
        /// <summary>Radius of the trigger the player swims into.</summary>
        [Range(0, Far, MinimumIsExclusive = true)] public float trigger_radius { get; init; }
        [Range(0, 50)] public int max_objects { get; init; }
        [Range(0, Far)] public float spawn_radius { get; init; }
        [Length(1, 32), NotBlank] public string[] layer_mask { get; init; } = [];
        [Length(1, 64), NotBlank] public string[] allowed_objects_keys { get; init; } = [];
    }

    public sealed class ShoalEntry
    {
        [Length(3, 3), Range(-Far, Far)] public float[] center { get; init; } = [];
        [Range(0, Far)] public float radius { get; init; } = 1f;
        [Range(0, 1_000, MinimumIsExclusive = true)] public float speed { get; init; } = 1f;
        [Range(0, 100)] public int members { get; init; }
        /// <summary>How far members keep from the target, so the shoal has a shape.</summary>
        [Range(0, Far)] public float spread { get; init; } = 2f;
        [Range(0, 1_000)] public float member_speed { get; init; } = 7f;
        [Range(0, 100)] public float member_rotation_speed { get; init; } = 2f;
        public FishLook look { get; init; } = new();
    }

    public sealed class FishEntry
    {
        [Length(3, 3), Range(-Far, Far)] public float[] center { get; init; } = [];
        [Range(0, 100)] public int count { get; init; }
        /// <summary>How far from the centre each fish's home is.</summary>
        [Range(0, Far)] public float spread { get; init; }
        [Range(0, Far, MinimumIsExclusive = true)] public float max_dist { get; init; }
        public FishLook look { get; init; } = new();
    }

    public sealed class FishLook
    {
        [Range(0, 100, MinimumIsExclusive = true)] public float length { get; init; } = 0.6f;
        [Length(3, 4), Range(0, 1)] public float[] back_colour { get; init; } = [0.3f, 0.5f, 0.7f];
        [Length(3, 4), Range(0, 1)] public float[] belly_colour { get; init; } = [0.9f, 0.9f, 0.85f];
    }

    public sealed class ConfinedEntry
    {
        [Required, NotBlank] public string key { get; init; } = "";
        /// <summary>x, height above the sea floor, z.</summary>
        [Length(3, 3), Range(-Far, Far)] public float[] position { get; init; } = [];
        [Range(-3_600, 3_600)] public float yaw { get; init; }
        [Range(0, Far, MinimumIsExclusive = true)] public float canMoveWhenPlayerCloserThan { get; init; } = 100f;
    }

    public static SpawnerTuning Parse(string json) => ContentFile.Parse<SpawnerTuning>(File, json, "spawner");

    void ICrossChecked.CrossCheck(ContentScope s)
    {
        s.Require(min_spawn_radius < max_spawn_radius, nameof(min_spawn_radius), $"must be below max_spawn_radius ({min_spawn_radius} >= {max_spawn_radius})");
        float max2 = max_spawn_radius * max_spawn_radius;
        s.Require(destroy_radius_sqr > max2, nameof(destroy_radius_sqr), $"is a squared length and must be above max_spawn_radius squared ({destroy_radius_sqr} <= {max2})");
    }

    internal static Vector3 Vec3(float[] v) => new(v[0], v[1], v[2]);
}
