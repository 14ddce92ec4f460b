// Command-line options of the benchmark program: declared once, for parsing and for the usage text.
using Kavra.CommandLine;

namespace Kavra.Bench;

public sealed class BenchOptions
{
    public bool ShowHelp { get; private set; }
    /// <summary>Benchmarks to run; empty means all.</summary>
    public HashSet<string> Names { get; } = new(StringComparer.OrdinalIgnoreCase);
    public int WarmupFrames { get; private set; } = 2000;
    public int MeasuredFrames { get; private set; } = 3000;
    /// <summary>Timed passes over the measured frames; the fastest counts, which filters out noise.</summary>
    public int Passes { get; private set; } = 3;
    /// <summary>How the missions bench's autopilot plays: "expert" (the default) or "newcomer".</summary>
    public string Profile { get; private set; } = "expert";
    /// <summary>Seeds the newcomer plays its first missions with, one fresh profile each.</summary>
    public int Seeds { get; private set; } = 10;
    /// <summary>How many missions, from the first, the newcomer plays on each seed.</summary>
    public int NewcomerMissions { get; private set; } = 10;
    /// <summary>Run the parsers' property tests at length instead of the benchmarks.</summary>
    public bool Long { get; private set; }
    public int Inputs { get; private set; } = 100_000;

    private OptionParser Declare()
    {
        var names = string.Join("\n", Benches.All.Select(b => $"{b.Name}: {b.Description}"));
        return new OptionParser("Usage: Kavra.Bench [options]")
            .CheckedText("--bench", "NAME", $"run only this benchmark (repeatable); known:\n{names}", name =>
            {
                if (!Benches.All.Any(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase))) return $"Unknown benchmark '{name}'.";
                Names.Add(name);
                return null;
            })
            .Number("--warmup", "FRAMES", "frames run before measuring (default 2000)", 0, int.MaxValue, v => WarmupFrames = v)
            .Number("--frames", "FRAMES", "frames per measured pass (default 3000)", 1, int.MaxValue, v => MeasuredFrames = v)
            .Number("--passes", "N", "measured passes, the fastest is reported (default 3)", 1, 1000, v => Passes = v)
            .CheckedText("--profile", "NAME", "missions bench: expert (missions 1-40, default) or newcomer\n(missions 1-10 over seeds)", v =>
            {
                if (v is not ("expert" or "newcomer")) return $"Unknown profile '{v}': expert or newcomer.";
                Profile = v;
                return null;
            })
            .Number("--seeds", "N", "missions bench, newcomer: fresh profiles played, one per seed\n(default 10)", 1, 10000, v => Seeds = v)
            .Number("--missions", "N", "missions bench, newcomer: missions played from the first\n(default 10)", 1, 40, v => NewcomerMissions = v)
            .Flag("--long", "run every parser's property test at length (--inputs each) and\nprint inputs, refusals, crashes and hangs per parser; no benchmarks", () => Long = true)
            .Number("--inputs", "N", "with --long: generated inputs per parser (default 100000)", 1, int.MaxValue, v => Inputs = v)
            .Flag("--help", "show this text and exit", () => ShowHelp = true, "-h");
    }

    public static string Usage => new BenchOptions().Declare().Usage;

    /// <summary>Reads the arguments; a mistake throws with a one-line reason.</summary>
    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        if (o.Declare().Parse(args) is { } error) throw new ArgumentException(error);
        return o;
    }
}
