// The creature kinds a designer writes in content/creatures/<Key>.json: tuning, food value, look and
// pool size. Every number is checked when the scene is built, so a mistake names the kind and field.
using System.Numerics;
using Kavra.Engine.Services;

namespace Kavra.Game;

public sealed partial class CreatureKind
{
    public const string Folder = "creatures";

    public string? key { get; init; }
    /// <summary>"plain", or "aggressive" for the variant that alarms itself by a squared range once a second.</summary>
    public string variant { get; init; } = "plain";
    public float? agrro_range_sqr { get; init; }
    /// <summary>When set, the kind also carries the separate once-a-second battle range check with this squared range.</summary>
    public float? auto_battle_range_sqr { get; init; }
    public int pool_copies { get; init; } = 4;

    public bool coward { get; init; }
    public bool eatable_corpse { get; init; } = true;
    public bool agressive { get; init; }
    public int? reward { get; init; }
    public float? mobility { get; init; }
    public float? rotation_speed { get; init; }
    public float? walk_speed { get; init; }
    public float? min_state_time { get; init; }
    public float? max_state_time { get; init; }
    public float? dash_speed { get; init; }
    public float? attack_cd { get; init; }
    public float? attack_range { get; init; }
    public float? calm_down_distance { get; init; }
    public float? dead_timer { get; init; }
    public float? rotateOnDeath { get; init; }
    public int? damage { get; init; }
    public int? max_hp { get; init; }
    public float? distanceAgressive { get; init; }
    public string? attack_snd { get; init; }
    public string? hit_snd { get; init; }
    /// <summary>Links the animation relay, so the attack state's lunge bites as well as the range check.</summary>
    public bool bite_on_lunge { get; init; }

    public FoodInfo food { get; init; } = new();
    public string[]? task_keys { get; init; }
    public Look look { get; init; } = new();

    public sealed class FoodInfo
    {
        public string type { get; init; } = nameof(FoodType.FoodSingle);
        public StatEntry[] values { get; init; } = [];
    }

    public sealed class StatEntry
    {
        public string? type { get; init; }
        public int value { get; init; }
    }

    public sealed class Look
    {
        public float length { get; init; } = 2f;
        public float radius { get; init; } = 0.3f;
        public float width_ratio { get; init; } = 0.7f;
        public float thickest_at { get; init; } = 0.62f;
        public float tail_size { get; init; } = 2.2f;
        public float dorsal_fin_size { get; init; } = 1.1f;
        public float[] back_colour { get; init; } = [0.12f, 0.32f, 0.42f];
        public float[] belly_colour { get; init; } = [0.85f, 0.88f, 0.8f];
        public float[] fin_colour { get; init; } = [0.1f, 0.25f, 0.35f];
        /// <summary>World size of one mesh unit.</summary>
        public float scale { get; init; } = 1f;
        public float swim_amplitude { get; init; } = 0.25f;
        public float swim_frequency { get; init; } = 1.5f;
        public float swim_wavelength { get; init; } = 1f;
        /// <summary>How far the body lunges forward on a bite, in world units.</summary>
        public float lunge { get; init; } = 1f;
        /// <summary>Seconds one bite lunge lasts.</summary>
        public float attack_time { get; init; } = 0.5f;
        /// <summary>Radius of the sphere trigger the player's reach and the missions see, in world units.</summary>
        public float trigger_radius { get; init; } = 1.5f;
    }

    /// <summary>The file the kind was read from, for messages.</summary>
    public string File { get; private set; } = "";

    public string Key => key!;
    public StatValuePair[] Values { get; private set; } = [];
    public FoodType FoodKind { get; private set; }
}

/// <summary>Every creature kind of content/creatures, by key.</summary>
public static class CreatureKinds
{
    /// <summary>Reads and checks every kind; a bad value throws a ContentError naming the kind and the field.</summary>
    public static IReadOnlyList<CreatureKind> Load(IContentSource content)
    {
        var files = content.ListFiles(CreatureKind.Folder, ".json");
        var kinds = new List<CreatureKind>(files.Count);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var kind = CreatureKind.Parse(file, content.ReadText(file), content);
            if (!keys.Add(kind.Key)) throw new ContentError(file, kind.Key, nameof(CreatureKind.key), "is used by another kind");
            kinds.Add(kind);
        }
        return kinds;
    }

    internal static Vector4 Colour(string file, string entry, string field, float[] rgb)
    {
        if (rgb.Length is not (3 or 4) || !Array.TrueForAll(rgb, v => v >= 0f && v <= 1f))
            throw new ContentError(file, entry, field, "must be 3 or 4 numbers from 0 to 1");
        return new Vector4(rgb[0], rgb[1], rgb[2], rgb.Length == 4 ? rgb[3] : 1f);
    }
}
