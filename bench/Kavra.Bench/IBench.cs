// One named benchmark the program can run; new ones are added to the list in Benches.
namespace Kavra.Bench;

public interface IBench
{
    /// <summary>The name chosen with --bench.</summary>
    string Name { get; }
    string Description { get; }
    void Run(BenchOptions options, TextWriter output);
}
