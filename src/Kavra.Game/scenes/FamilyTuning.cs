// The designer's values for the player's own kind (content/game/family.json): where the roster of
// wild Kavras stands, how companions follow and fight, and the player's reach.
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public sealed class FamilyTuning
{
    public const string File = "game/family.json";
    /// <summary>The designer command for a full family tames roster members 0 to 4.</summary>
    public const int MinRoster = 5;

    /// <summary>Each wild Kavra: [x, y, z, yaw].</summary>
    [Length(MinRoster, 64), EachLength(4), Range(-100_000, 100_000)] public float[][] roster { get; init; } = [];
    public AllyPart ally { get; init; } = new();
    [Range(0, 1_000, MinimumIsExclusive = true)] public float reach_radius { get; init; } = 7f;
    [Range(0, 1_000, MinimumIsExclusive = true)] public float herd_icon_width { get; init; } = 100f;

    public sealed class AllyPart
    {
        [Range(0, 1_000, MinimumIsExclusive = true)] public float move_speed { get; init; }
        [Range(0, 100, MinimumIsExclusive = true)] public float rotation_speed { get; init; } = 1f;
        [Range(0, 1_000_000)] public int damage { get; init; }
        [Range(0, 10_000, MinimumIsExclusive = true)] public float attack_range { get; init; }
        [Range(0, 10_000, MinimumIsExclusive = true)] public float follow_range { get; init; }
        [Range(0, 3_600)] public float agrro_time { get; init; }
        [Range(0, 3_600)] public float attack_cd { get; init; }
    }

    public static FamilyTuning Parse(string json) => ContentFile.Parse<FamilyTuning>(File, json, "family");

    public static Vector3 Position(float[] entry) => new(entry[0], entry[1], entry[2]);
}
