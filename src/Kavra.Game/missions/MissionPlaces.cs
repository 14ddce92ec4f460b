// Where the missions happen, as the designer writes it in content/missions/places.json: the numbered
// mission points, the underwater point, the shoal target's roaming and the calves and mothers of the
// bring missions. Each field declares its limits, checked when read; placement against the sea floor is checked by the builder.
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Numerics;
using Kavra.Game.Scenes;
using Kavra.Game.Core;

namespace Kavra.Game.Missions;

public sealed class MissionPlaces : ICrossChecked
{
    public const string File = "missions/places.json";
    public const string MissionText = "missions/missions.txt";
    public const string DescriptionText = "missions/descriptions.txt";

    private const double Far = 100_000;

    [Length(3, 3), Range(-Far, Far)] public float[] underwater_point { get; init; } = [];
    [Length(0, 200), Keys(Digits = true), EachLength(3), Range(-Far, Far)] public Dictionary<string, float[]> points { get; init; } = new();
    public ShoalTargetInfo shoal_target { get; init; } = new();
    [Length(0, 100)] public BringInfo[] bring { get; init; } = [];

    public sealed class ShoalTargetInfo
    {
        [Range(0, Far, MinimumIsExclusive = true)] public float radius { get; init; } = 10f;
        [Range(0, 1_000, MinimumIsExclusive = true)] public float speed { get; init; } = 4f;
    }

    public sealed class BringInfo
    {
        [Range(1, 10_000)] public int mission { get; init; }
        [Required, NotBlank] public string? kind { get; init; }
        [Length(3, 3), Range(-Far, Far)] public float[] calf { get; init; } = [];
        [Required, NotBlank] public string? mother_at { get; init; }
        [Range(0, Far, MinimumIsExclusive = true)] public float mother_radius { get; init; } = 10f;
    }

    public Vector3 UnderWaterPoint => ToVector(underwater_point);

    public static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);

    public static MissionPlaces Parse(string json) => ContentFile.Parse<MissionPlaces>(File, json, "places");

    void ICrossChecked.CrossCheck(ContentScope s)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < bring.Length; i++)
        {
            var b = bring[i];
            string entry = string.Format(CultureInfo.InvariantCulture, "bring[{0}]", i);
            if (!seen.Add(b.mission))
                throw new ContentError(File, entry, nameof(BringInfo.mission), $"must be a mission number used once (is {b.mission})");
            if (!points.ContainsKey(b.mother_at!))
                throw new ContentError(File, entry, nameof(BringInfo.mother_at), $"names no point ('{b.mother_at}')");
        }
    }
}
