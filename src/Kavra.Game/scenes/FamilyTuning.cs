// The designer's values for the player's own kind (content/game/family.json): where the roster of
// wild Kavras stands, how companions follow and fight, and the player's reach.
using System.Numerics;

namespace Kavra.Game;

public sealed class FamilyTuning
{
    public const string File = "game/family.json";
    /// <summary>The designer command for a full family tames roster members 0 to 4.</summary>
    public const int MinRoster = 5;

    public float[][] roster { get; init; } = [];
    public AllyPart ally { get; init; } = new();
    public float reach_radius { get; init; } = 7f;
    public float herd_icon_width { get; init; } = 100f;

    public sealed class AllyPart
    {
        public float move_speed { get; init; }
        public float rotation_speed { get; init; } = 1f;
        public int damage { get; init; }
        public float attack_range { get; init; }
        public float follow_range { get; init; }
        public float agrro_time { get; init; }
        public float attack_cd { get; init; }
    }

    public static FamilyTuning Parse(string json)
    {
        var t = ContentFile.Parse<FamilyTuning>(File, json);
        if (t.roster.Length < MinRoster)
            throw new ContentError(File, "family", nameof(roster), $"must list at least {MinRoster} Kavras (lists {t.roster.Length})");
        for (int i = 0; i < t.roster.Length; i++)
        {
            string entry = $"roster[{i}]";
            ContentFile.Length(File, entry, "[x, y, z, yaw]", t.roster[i], 4);
            foreach (float v in t.roster[i]) ContentFile.Finite(File, entry, "[x, y, z, yaw]", v);
        }
        var a = t.ally;
        ContentFile.Positive(File, "ally", nameof(AllyPart.move_speed), a.move_speed);
        ContentFile.Positive(File, "ally", nameof(AllyPart.rotation_speed), a.rotation_speed);
        ContentFile.NonNegative(File, "ally", nameof(AllyPart.damage), a.damage);
        ContentFile.Positive(File, "ally", nameof(AllyPart.attack_range), a.attack_range);
        ContentFile.Positive(File, "ally", nameof(AllyPart.follow_range), a.follow_range);
        ContentFile.NonNegative(File, "ally", nameof(AllyPart.agrro_time), a.agrro_time);
        ContentFile.NonNegative(File, "ally", nameof(AllyPart.attack_cd), a.attack_cd);
        ContentFile.Positive(File, "family", nameof(reach_radius), t.reach_radius);
        ContentFile.Positive(File, "family", nameof(herd_icon_width), t.herd_icon_width);
        return t;
    }

    public static Vector3 Position(float[] entry) => new(entry[0], entry[1], entry[2]);
}
