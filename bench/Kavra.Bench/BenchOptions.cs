// Command-line options of the benchmark program.
using System.Globalization;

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

    public static string Usage
    {
        get
        {
            var names = string.Join(", ", Benches.All.Select(b => $"{b.Name} ({b.Description})"));
            return $"""
                Usage: Kavra.Bench [--bench NAME]... [--warmup FRAMES] [--frames FRAMES] [--passes N] [--profile NAME] [--seeds N] [--missions N]
                  --bench NAME      run only this benchmark (repeatable); known: {names}
                  --warmup FRAMES   frames run before measuring (default 2000)
                  --frames FRAMES   frames per measured pass (default 3000)
                  --passes N        measured passes, the fastest is reported (default 3)
                  --profile NAME    missions bench: expert (missions 1-40, default) or newcomer (missions 1-10 over seeds)
                  --seeds N         missions bench, newcomer: fresh profiles played, one per seed (default 10)
                  --missions N      missions bench, newcomer: missions played from the first (default 10, at most 40)
                  --help            this text
                """;
        }
    }

    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--bench":
                    var name = Value(args, ref i);
                    if (!Benches.All.Any(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase)))
                        throw new ArgumentException($"Unknown benchmark '{name}'.");
                    o.Names.Add(name);
                    break;
                case "--warmup":
                    o.WarmupFrames = Count(args, ref i, 0);
                    break;
                case "--frames":
                    o.MeasuredFrames = Count(args, ref i, 1);
                    break;
                case "--passes":
                    o.Passes = Count(args, ref i, 1);
                    break;
                case "--profile":
                    o.Profile = Value(args, ref i);
                    if (o.Profile is not ("expert" or "newcomer"))
                        throw new ArgumentException($"Unknown profile '{o.Profile}': expert or newcomer.");
                    break;
                case "--seeds":
                    o.Seeds = Count(args, ref i, 1);
                    break;
                case "--missions":
                    o.NewcomerMissions = Math.Min(40, Count(args, ref i, 1));
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return o;
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new ArgumentException($"Option '{args[i]}' needs a value.");
        return args[++i];
    }

    private static int Count(string[] args, ref int i, int min)
    {
        var option = args[i];
        var text = Value(args, ref i);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new ArgumentException($"Option '{option}' needs a whole number of at least {min}, not '{text}'.");
        return n;
    }
}
