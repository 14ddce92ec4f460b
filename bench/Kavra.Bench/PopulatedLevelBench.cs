// The populated-level bench: the game scene with the spawner topped up around an idle player, in
// simulated seconds per wall second, allocation in steady state, and a crowd of 1,000 creatures.
using System.Globalization;

namespace Kavra.Bench;

public sealed class PopulatedLevelBench : IBench
{
    private const int Crowd = 1000, HalfCrowd = Crowd / 2;
    /// <summary>Doubling the crowd should about double the cost, not square it.</summary>
    private const double GrowthGoal = 2.5;
    /// <summary>The crowd gets a wider ring, so it is as dense as a busy part of the level, not packed.</summary>
    private const float CrowdRingScale = 3f;
    private const double LevelGoal = 1000, CrowdGoal = 20;

    public string Name => "level";
    public string Description => "the game scene with the spawner topped up around an idle player";

    public void Run(BenchOptions options, TextWriter output)
    {
        output.WriteLine($"level: {Description}, {options.MeasuredFrames} frames of {PopulatedLevel.FrameSeconds * 1000f:0.##} ms x {options.Passes} passes after {options.WarmupFrames} warm-up frames");
        using (var warm = new PopulatedLevel()) warm.Run(options.WarmupFrames);
        var empty = Measure("no creatures", new PopulatedLevel(0), options, output);
        var level = Measure("level", new PopulatedLevel(), options, output);
        var half = Measure($"N={HalfCrowd}", new PopulatedLevel(HalfCrowd, CrowdRingScale), options, output);
        var crowd = Measure($"N={Crowd}", new PopulatedLevel(Crowd, CrowdRingScale), options, output);
        // Splits the level's cost into what the scene costs without creatures and what each creature adds.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  each creature adds {(level.Cost.NanosecondsPerFrame - empty.Cost.NanosecondsPerFrame) / level.Creatures:0} ns/frame to the level; {(crowd.Cost.NanosecondsPerFrame - empty.Cost.NanosecondsPerFrame) / crowd.Creatures:0} ns/frame in the crowd of {Crowd}"));
        Goals.AtLeast(output, "level speed", level.SimulatedPerWall, LevelGoal, "simulated s per wall s");
        Goals.AtMost(output, "level allocation", level.Cost.BytesPerFrame, 0, "B/frame");
        Goals.AtLeast(output, $"speed N={Crowd}", crowd.SimulatedPerWall, CrowdGoal, "simulated s per wall s");
        Goals.AtMost(output, $"cost ratio N={Crowd}/N={HalfCrowd}", crowd.Cost.NanosecondsPerFrame / half.Cost.NanosecondsPerFrame, GrowthGoal, "x");
    }

    private readonly record struct Figures(FrameCost Cost, int Creatures)
    {
        public double SimulatedPerWall => PopulatedLevel.FrameSeconds / (Cost.NanosecondsPerFrame * 1e-9);
    }

    private static Figures Measure(string what, PopulatedLevel scene, BenchOptions options, TextWriter output)
    {
        using (scene)
        {
            var cost = FrameMeter.Measure(scene.Run, options);
            scene.CheckHealthy();
            var f = new Figures(cost, scene.CreaturesOut);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {what}: max_objects {scene.MaxObjects}, {f.Creatures} creatures out; {cost.NanosecondsPerFrame:0} ns/frame = {f.SimulatedPerWall:0} simulated s per wall s; {cost.BytesPerFrame:0.##} B/frame ({cost.AllocatingFrames} of {cost.CountedFrames} frames allocated); {scene.LogLines} log lines"));
            return f;
        }
    }
}
