// What a designer writes in content/game/difficulty.json: the calm start area, the hunters' temper per
// band of missions and the first hunts' targets placed near the start.
namespace Kavra.Game;

public sealed class DifficultyTuning
{
    public const string File = "game/difficulty.json";

    public SafeStart safe_start { get; init; } = new();
    public Band[] hunters { get; init; } = [];
    public StartTargets[] start_targets { get; init; } = [];

    public sealed class SafeStart
    {
        public float radius { get; init; }
        public int calm_below { get; init; }
    }

    public sealed class Band
    {
        public int from { get; init; }
        public int to { get; init; }
        public Dictionary<string, Temper> kinds { get; init; } = new();
    }

    public sealed class Temper
    {
        /// <summary>Units, not squared.</summary>
        public float aggro_range { get; init; }
        public int damage { get; init; }
        public int max_out { get; init; }
    }

    public sealed class StartTargets
    {
        public int mission { get; init; }
        public int count { get; init; }
        public float min_distance { get; init; }
        public float max_distance { get; init; }
        /// <summary>Degrees, centred on the start heading.</summary>
        public float arc { get; init; } = 360f;
    }

    public static DifficultyTuning Parse(string json)
    {
        var t = ContentFile.Parse<DifficultyTuning>(File, json);
        t.Validate();
        return t;
    }

    /// <summary>The band holding the mission, or none.</summary>
    public Band? BandOf(int mission) => Array.Find(hunters, b => mission >= b.from && mission <= b.to);

    public StartTargets? TargetsOf(int mission) => Array.Find(start_targets, s => s.mission == mission);

    private void Validate()
    {
        ContentFile.NonNegative(File, nameof(safe_start), nameof(SafeStart.radius), safe_start.radius);
        ContentFile.NonNegative(File, nameof(safe_start), nameof(SafeStart.calm_below), safe_start.calm_below);
        for (int i = 0; i < hunters.Length; i++)
        {
            var b = hunters[i];
            string entry = $"hunters[{i}]";
            ContentFile.NonNegative(File, entry, nameof(Band.from), b.from);
            if (b.to < b.from) throw new ContentError(File, entry, nameof(Band.to), $"must not be below from ({b.to} < {b.from})");
            for (int j = 0; j < i; j++)
                if (b.from <= hunters[j].to && hunters[j].from <= b.to)
                    throw new ContentError(File, entry, nameof(Band.from), $"overlaps hunters[{j}]");
            foreach (var (kind, temper) in b.kinds)
            {
                string k = $"{entry}.kinds.{kind}";
                ContentFile.NonNegative(File, k, nameof(Temper.aggro_range), temper.aggro_range);
                ContentFile.NonNegative(File, k, nameof(Temper.damage), temper.damage);
                ContentFile.NonNegative(File, k, nameof(Temper.max_out), temper.max_out);
            }
        }
        for (int i = 0; i < start_targets.Length; i++)
        {
            var s = start_targets[i];
            string entry = $"start_targets[{i}]";
            ContentFile.NonNegative(File, entry, nameof(StartTargets.count), s.count);
            float min = ContentFile.NonNegative(File, entry, nameof(StartTargets.min_distance), s.min_distance);
            float max = ContentFile.Positive(File, entry, nameof(StartTargets.max_distance), s.max_distance);
            if (min >= max) throw new ContentError(File, entry, nameof(StartTargets.min_distance), $"must be below max_distance ({min} >= {max})");
            if (s.arc <= 0f || s.arc > 360f) throw new ContentError(File, entry, nameof(StartTargets.arc), $"must be above 0 and at most 360 (is {s.arc})");
            if (Array.FindIndex(start_targets, o => o.mission == s.mission) != i)
                throw new ContentError(File, entry, nameof(StartTargets.mission), $"mission {s.mission} is listed twice");
        }
    }
}
