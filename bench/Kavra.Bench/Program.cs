// Benchmark program: speed and memory figures of headless scenes. Exits non-zero only on errors;
// missed goals are reported as "goal missed" lines.
namespace Kavra.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        BenchOptions options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(BenchOptions.Usage);
            return 0;
        }
        if (options.Long) return ParserFuzz.Run(options.Inputs, Console.Out);
        try
        {
            foreach (var bench in Benches.Selected(options)) bench.Run(options, Console.Out);
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Benchmark failed: {e}");
            return 1;
        }
    }
}
