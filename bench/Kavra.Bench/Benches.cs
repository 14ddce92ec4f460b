// Every benchmark the program knows, and the choice among them.
namespace Kavra.Bench;

public static class Benches
{
    public static readonly IReadOnlyList<IBench> All = [new CoreSceneBench(), new PopulatedLevelBench(), new CrowdBench(), new MissionsBench(), new ContentFuzzBench(), new NetworkCallsBench()];

    public static IEnumerable<IBench> Selected(BenchOptions options)
    {
        foreach (var bench in All)
            if (options.Names.Count == 0 || options.Names.Contains(bench.Name)) yield return bench;
    }
}
