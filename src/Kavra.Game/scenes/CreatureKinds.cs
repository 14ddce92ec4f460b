// The creature kinds a designer writes in content/creatures/<Key>.json: tuning, food value, look and
// pool size. Every field declares its limits, checked when the scene is built, so a mistake names the kind and field.
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Kavra.Engine.Services;
using Kavra.Game.Creatures;
using Kavra.Game.Player;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public sealed partial class CreatureKind
{
    public const string Folder = "creatures";

    // Speeds, distances and times are in world units and seconds; the bounds keep a typo from making a
    // creature leave the sea in one frame or a pool that takes minutes to fill.
    private const double Far = 10_000, Long = 3_600;

    [Required, NotBlank] public string? key { get; init; }
    /// <summary>"plain", or "aggressive" for the variant that alarms itself by a squared range once a second.</summary>
    [OneOf("plain", "aggressive")] public string variant { get; init; } = "plain";
    [Range(0, Far * Far)] public float? agrro_range_sqr { get; init; }
    /// <summary>When set, the kind also carries the separate once-a-second battle range check with this squared range.</summary>
    [Range(0, Far * Far)] public float? auto_battle_range_sqr { get; init; }
    [Range(0, MaxPoolCopies)] public int pool_copies { get; init; } = 4;

    public bool coward { get; init; }
    public bool eatable_corpse { get; init; } = true;
    public bool agressive { get; init; }
    [Required, Range(0, 1_000_000)] public int? reward { get; init; }
    [Required, Range(0, 1)] public float? mobility { get; init; }
    [Required, Range(0, 100)] public float? rotation_speed { get; init; }
    [Required, Range(0, 1_000)] public float? walk_speed { get; init; }
    [Required, Range(0, Long)] public float? min_state_time { get; init; }
    [Required, Range(0, Long)] public float? max_state_time { get; init; }
    [Required, Range(0, 1_000)] public float? dash_speed { get; init; }
    [Required, Range(0, Long)] public float? attack_cd { get; init; }
    [Required, Range(0, Far)] public float? attack_range { get; init; }
    [Required, Range(0, Far)] public float? calm_down_distance { get; init; }
    [Required, Range(0, Long)] public float? dead_timer { get; init; }
    [Required, Range(-3_600, 3_600)] public float? rotateOnDeath { get; init; }
    [Required, Range(0, 1_000_000)] public int? damage { get; init; }
    [Required, Range(1, 1_000_000)] public int? max_hp { get; init; }
    [Required, Range(0, Far * Far)] public float? distanceAgressive { get; init; }
    [Required(AllowEmptyStrings = true), SoundClip] public string? attack_snd { get; init; }
    [Required(AllowEmptyStrings = true), SoundClip] public string? hit_snd { get; init; }
    /// <summary>Links the animation relay, so the attack state's lunge bites as well as the range check.</summary>
    public bool bite_on_lunge { get; init; }

    public FoodInfo food { get; init; } = new();
    [Length(0, 16), NotBlank] public string[]? task_keys { get; init; }
    public Look look { get; init; } = new();

    /// <summary>Ready copies a pool may hold of one kind: more would only slow the scene's loading.</summary>
    public const int MaxPoolCopies = 100;

    public sealed class FoodInfo
    {
        [OneOf(typeof(FoodType))] public string type { get; init; } = nameof(FoodType.FoodSingle);
        [Length(0, 8)] public StatEntry[] values { get; init; } = [];

        internal FoodType Type => Enum.Parse<FoodType>(type);
    }

    public sealed class StatEntry
    {
        [Required, OneOf(typeof(StatType))] public string? type { get; init; }
        [Range(-1_000, 1_000)] public int value { get; init; }

        internal static StatValuePair[] Pairs(StatEntry[] values) =>
            Array.ConvertAll(values, v => new StatValuePair(Enum.Parse<StatType>(v.type!), v.value));
    }

    public sealed class Look
    {
        [Range(0, 100, MinimumIsExclusive = true)] public float length { get; init; } = 2f;
        [Range(0, 100, MinimumIsExclusive = true)] public float radius { get; init; } = 0.3f;
        [Range(0, 10, MinimumIsExclusive = true)] public float width_ratio { get; init; } = 0.7f;
        [Range(0, 1, MinimumIsExclusive = true, MaximumIsExclusive = true)] public float thickest_at { get; init; } = 0.62f;
        [Range(0, 10)] public float tail_size { get; init; } = 2.2f;
        [Range(0, 10)] public float dorsal_fin_size { get; init; } = 1.1f;
        [Length(3, 4), Range(0, 1)] public float[] back_colour { get; init; } = [0.12f, 0.32f, 0.42f];
        [Length(3, 4), Range(0, 1)] public float[] belly_colour { get; init; } = [0.85f, 0.88f, 0.8f];
        [Length(3, 4), Range(0, 1)] public float[] fin_colour { get; init; } = [0.1f, 0.25f, 0.35f];
        /// <summary>World size of one mesh unit.</summary>
        [Range(0, 100, MinimumIsExclusive = true)] public float scale { get; init; } = 1f;
        [Range(0, 10)] public float swim_amplitude { get; init; } = 0.25f;
        [Range(0, 100)] public float swim_frequency { get; init; } = 1.5f;
        [Range(0, 100, MinimumIsExclusive = true)] public float swim_wavelength { get; init; } = 1f;
        /// <summary>How far the body lunges forward on a bite, in world units.</summary>
        [Range(0, 100)] public float lunge { get; init; } = 1f;
        /// <summary>Seconds one bite lunge lasts.</summary>
        [Range(0, 60, MinimumIsExclusive = true)] public float attack_time { get; init; } = 0.5f;
        /// <summary>Radius of the sphere trigger the player's reach and the missions see, in world units.</summary>
        [Range(0, 1_000, MinimumIsExclusive = true)] public float trigger_radius { get; init; } = 1.5f;
    }

    /// <summary>The file the kind was read from, for messages.</summary>
    public string File { get; private set; } = "";

    public string Key => key!;
    public StatValuePair[] Values => _values ??= StatEntry.Pairs(food.values);
    public FoodType FoodKind => _foodKind ??= food.Type;

    private StatValuePair[]? _values;
    private FoodType? _foodKind;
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

    /// <summary>A checked colour of 3 or 4 numbers from 0 to 1; without alpha it is opaque.</summary>
    internal static Vector4 Colour(float[] rgb) => new(rgb[0], rgb[1], rgb[2], rgb.Length == 4 ? rgb[3] : 1f);
}
