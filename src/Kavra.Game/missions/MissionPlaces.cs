// Where the missions happen, as the designer writes it in content/missions/places.json: the numbered
// mission points, the underwater point, the shoal target's roaming and the calves and mothers of the
// bring missions. Values are checked when read; placement against the sea floor is checked by the builder.
using System.Globalization;
using System.Numerics;

namespace Kavra.Game;

public sealed class MissionPlaces
{
    public const string File = "missions/places.json";
    public const string MissionText = "missions/missions.txt";
    public const string DescriptionText = "missions/descriptions.txt";

    public float[] underwater_point { get; init; } = [];
    public Dictionary<string, float[]> points { get; init; } = new();
    public ShoalTargetInfo shoal_target { get; init; } = new();
    public BringInfo[] bring { get; init; } = [];

    public sealed class ShoalTargetInfo
    {
        public float radius { get; init; } = 10f;
        public float speed { get; init; } = 4f;
    }

    public sealed class BringInfo
    {
        public int mission { get; init; }
        public string? kind { get; init; }
        public float[] calf { get; init; } = [];
        public string? mother_at { get; init; }
        public float mother_radius { get; init; } = 10f;
    }

    public Vector3 UnderWaterPoint => ToVector(underwater_point);

    public static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);

    public static MissionPlaces Parse(string json)
    {
        var p = ContentFile.Parse<MissionPlaces>(File, json);
        p.Validate();
        return p;
    }

    private void Validate()
    {
        Position("places", nameof(underwater_point), underwater_point);
        foreach (var (key, at) in points)
        {
            if (key.Length == 0 || !key.All(char.IsAsciiDigit))
                throw new ContentError(File, "points", key, "must be named by a number");
            Position("points", key, at);
        }
        ContentFile.Positive(File, nameof(shoal_target), nameof(ShoalTargetInfo.radius), shoal_target.radius);
        ContentFile.Positive(File, nameof(shoal_target), nameof(ShoalTargetInfo.speed), shoal_target.speed);
        var seen = new HashSet<int>();
        for (int i = 0; i < bring.Length; i++)
        {
            var b = bring[i];
            string entry = string.Format(CultureInfo.InvariantCulture, "bring[{0}]", i);
            if (b.mission < 1 || !seen.Add(b.mission))
                throw new ContentError(File, entry, nameof(BringInfo.mission), $"must be a mission number used once (is {b.mission})");
            ContentFile.Required(File, entry, nameof(BringInfo.kind), b.kind);
            Position(entry, nameof(BringInfo.calf), b.calf);
            var mother = ContentFile.Required(File, entry, nameof(BringInfo.mother_at), b.mother_at);
            if (!points.ContainsKey(mother))
                throw new ContentError(File, entry, nameof(BringInfo.mother_at), $"names no point ('{mother}')");
            ContentFile.Positive(File, entry, nameof(BringInfo.mother_radius), b.mother_radius);
        }
    }

    private static void Position(string entry, string field, float[] v)
    {
        ContentFile.Length(File, entry, field, v, 3);
        foreach (var c in v) ContentFile.Finite(File, entry, field, c);
    }
}
