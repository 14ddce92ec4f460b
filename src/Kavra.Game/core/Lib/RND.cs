// Logged coin toss. The random source and the log are static so the call needs no arguments: they
// default to a fixed-seed source and the console, and the game points them at its world with Use.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Lib;

public static class RND
{
    private const int DefaultSeed = 1;

    public static IRandom Source { get; set; } = new RandomSource(DefaultSeed);
    public static ILog Log { get; set; } = new ConsoleFileLog(null);

    /// <summary>Draws from the world's random numbers and writes to its log from now on.</summary>
    public static void Use(World world)
    {
        Source = world.Random;
        Log = world.Log;
    }

    /// <summary>True when a uniform draw in [0, 1], written to the log, is above one half.</summary>
    public static bool FlipCoin()
    {
        float r = Source.Value;
        if (Log.KeepsDebug) Log.Debug(r.ToString(CultureInfo.InvariantCulture));
        return r > 0.5f;
    }

    internal static void ResetToDefaults()
    {
        Source = new RandomSource(DefaultSeed);
        Log = new ConsoleFileLog(null);
    }
}
