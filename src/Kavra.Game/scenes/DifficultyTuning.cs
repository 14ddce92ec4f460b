// What a designer writes in content/game/difficulty.json: the calm start area, the hunters' temper per
// band of missions and the first hunts' targets placed near the start.
using System.ComponentModel.DataAnnotations;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public sealed class DifficultyTuning : ICrossChecked
{
    public const string File = "game/difficulty.json";

    public SafeStart safe_start { get; init; } = new();
    [Length(0, 100)] public Band[] hunters { get; init; } = [];
    [Length(0, 100)] public StartTargets[] start_targets { get; init; } = [];

    public sealed class SafeStart
    {
        [Range(0, 100_000)] public float radius { get; init; }
        [Range(0, 10_000)] public int calm_below { get; init; }
        /// <summary>Units outside the edge within which a hunter heading in turns away.</summary>
        [Range(0, 100_000)] public float turn_within { get; init; }
    }

    public sealed class Band : ICrossChecked
    {
        [Range(0, 10_000)] public int from { get; init; }
        [Range(0, 10_000)] public int to { get; init; }
        [Length(0, 64)] public Dictionary<string, Temper> kinds { get; init; } = new();

        void ICrossChecked.CrossCheck(ContentScope s) => s.Require(to >= from, nameof(to), $"must not be below from ({to} < {from})");
    }

    public sealed class Temper
    {
        /// <summary>Units, not squared.</summary>
        [Range(0, 10_000)] public float aggro_range { get; init; }
        [Range(0, 1_000_000)] public int damage { get; init; }
        [Range(0, 2_000)] public int max_out { get; init; }
        /// <summary>Hit points of the band's hunters; none keeps the kind's own.</summary>
        [Range(1, 1_000_000)] public int? max_hp { get; init; }
    }

    public sealed class StartTargets : ICrossChecked
    {
        [Range(0, 10_000)] public int mission { get; init; }
        [Range(0, 200)] public int count { get; init; }
        [Range(0, 100_000)] public float min_distance { get; init; }
        [Range(0, 100_000, MinimumIsExclusive = true)] public float max_distance { get; init; }
        /// <summary>Degrees, centred on the start heading.</summary>
        [Range(0, 360, MinimumIsExclusive = true)] public float arc { get; init; } = 360f;

        void ICrossChecked.CrossCheck(ContentScope s) =>
            s.Require(min_distance < max_distance, nameof(min_distance), $"must be below max_distance ({min_distance} >= {max_distance})");
    }

    public static DifficultyTuning Parse(string json) => ContentFile.Parse<DifficultyTuning>(File, json, "difficulty");

    /// <summary>The band holding the mission, or none.</summary>
    public Band? BandOf(int mission) => Array.Find(hunters, b => mission >= b.from && mission <= b.to);

    public StartTargets? TargetsOf(int mission) => Array.Find(start_targets, s => s.mission == mission);

    void ICrossChecked.CrossCheck(ContentScope scope)
    {
        for (int i = 0; i < hunters.Length; i++)
            for (int j = 0; j < i; j++)
                if (hunters[i].from <= hunters[j].to && hunters[j].from <= hunters[i].to)
                    throw new ContentError(File, $"hunters[{i}]", nameof(Band.from), $"overlaps hunters[{j}]");
        for (int i = 0; i < start_targets.Length; i++)
        {
            var s = start_targets[i];
            if (Array.FindIndex(start_targets, o => o.mission == s.mission) != i)
                throw new ContentError(File, $"start_targets[{i}]", nameof(StartTargets.mission), $"mission {s.mission} is listed twice");
        }
    }
}
