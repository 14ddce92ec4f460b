// Benchmark program: speed and memory figures of headless scenes.
namespace Kavra.Bench;

public static class Program
{
    public static int Main(string[] args) => 0;
}
