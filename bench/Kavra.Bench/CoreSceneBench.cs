// The engine-core bench: cost of a frame for 100 and 1000 swimmers, allocation in steady state and
// how the cost grows.
using System.Globalization;

namespace Kavra.Bench;

/// <summary>
/// Compares two scene sizes in one process, so the code must be warmed up first or the small scene,
/// measured first, would look too slow and the ratio too good.
/// </summary>
public sealed class CoreSceneBench : IBench
{
    private const int Small = 100, Large = 1000;
    /// <summary>
    /// Ten times the swimmers at linear cost gives a ratio of 10, and 12 leaves some room;
    /// quadratic growth would come near 100.
    /// </summary>
    private const double RatioGoal = 12;

    public string Name => "core";
    public string Description => "swimmers with a frame update, a routine and a sphere trigger each";

    public void Run(BenchOptions options, TextWriter output)
    {
        output.WriteLine($"core: {Description}, {options.MeasuredFrames} frames x {options.Passes} passes after {options.WarmupFrames} warm-up frames");
        WarmUpCode(options);
        var small = Measure(Small, options, output);
        var large = Measure(Large, options, output);
        Goals.AtMost(output, $"allocation N={Small}", small.BytesPerFrame, 0, "B/frame");
        Goals.AtMost(output, $"allocation N={Large}", large.BytesPerFrame, 0, "B/frame");
        Goals.AtMost(output, $"cost ratio N={Large}/N={Small}", large.NanosecondsPerFrame / small.NanosecondsPerFrame, RatioGoal, "x");
    }

    // The first scene stepped would otherwise be timed on not yet optimised code.
    private static void WarmUpCode(BenchOptions options)
    {
        using var scene = new CoreScene(Small);
        for (int i = 0; i < 5; i++)
        {
            scene.Run(options.WarmupFrames);
            // The runtime recompiles hot methods in the background; the pause gives it time before
            // the next batch of frames.
            Thread.Sleep(50);
        }
    }

    private static FrameCost Measure(int count, BenchOptions options, TextWriter output)
    {
        using var scene = new CoreScene(count);
        var cost = FrameMeter.Measure(scene.Run, options);
        scene.CheckHealthy();
        // The scene is not reset after the warm-up, so its counts cover those frames too: 2000 + 3
        // x 3000 = 11000 by default.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  N={count}: {cost.NanosecondsPerFrame:0} ns/frame, {cost.BytesPerFrame:0.##} B/frame ({cost.AllocatingFrames} of {cost.CountedFrames} frames allocated); {scene.Turns} turns, {scene.Meetings} trigger enters, {scene.Partings} exits"));
        return cost;
    }
}
