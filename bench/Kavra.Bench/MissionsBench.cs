// The missions bench: the autopilot plays missions 1 to 40 in order through the player's controls, and
// the table shows the game time each mission took, with the wall time of the whole run.
using System.Diagnostics;
using System.Globalization;
using Kavra.Engine.Services;
using Kavra.Game;

namespace Kavra.Bench;

public sealed class MissionsBench : IBench
{
    public string Name => "missions";
    public string Description => "the autopilot plays missions 1 to 40; game time per mission";

    public void Run(BenchOptions options, TextWriter output)
    {
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        if (options.Profile == PilotProfile.Newcomer.Name)
        {
            RunNewcomer(options, content, output);
            return;
        }
        output.WriteLine($"missions: {Description}, frames of {AutopilotRun.FrameSeconds} s, limit {AutopilotRun.DefaultLimitSeconds} s of game time each");
        var world = AutopilotRun.NewWorld(content);
        try
        {
            var wall = Stopwatch.StartNew();
            var runs = AutopilotRun.PlayAll(world, 1, StaticData.MaxLevel, AutopilotRun.DefaultLimitSeconds);
            wall.Stop();
            output.Write(AutopilotRun.Table(runs));
            int done = runs.Count(r => r.Completed);
            float total = runs.Sum(r => r.Seconds);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {done} of {runs.Count} missions done in {total:0.0} s of game time, {wall.Elapsed.TotalSeconds:0.0} s of wall time"));
            Goals.AtLeast(output, "missions done", done, runs.Count, "");
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>The newcomer's curve: missions 1 to 10 (or as many as asked) from a fresh profile, once per seed; one row per mission
    /// with wins/seeds and the median game seconds of the wins.</summary>
    private static void RunNewcomer(BenchOptions options, FolderContent content, TextWriter output)
    {
        int seeds = options.Seeds, missions = options.NewcomerMissions;
        output.WriteLine($"missions, newcomer: missions 1 to {missions} from a fresh profile, {seeds} seeds; "
            + $"limits {AutopilotRun.FirstMissionLimitSeconds} s (mission 1) and {AutopilotRun.NewcomerLimitSeconds} s of game time");
        var wall = Stopwatch.StartNew();
        var bySeed = new List<List<MissionRun>>();
        for (int seed = 1; seed <= seeds; seed++)
            bySeed.Add(AutopilotRun.PlayFresh(content, seed, missions, PilotProfile.Newcomer));
        wall.Stop();
        output.WriteLine("mission wins/seeds median-seconds");
        output.Write(AutopilotRun.CurveTable(bySeed));
        foreach (var runs in bySeed)
            foreach (var r in runs.Where(r => !r.Completed))
                output.WriteLine($"  seed {bySeed.IndexOf(runs) + 1}, mission {r.Mission}: {r.Failure}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {wall.Elapsed.TotalSeconds:0.0} s of wall time"));
        // Mission 1 is the first impression: nine in ten newcomers win it; each later one at least eight in ten.
        for (int m = 0; m < Math.Min(missions, AutopilotRun.NewcomerMissions); m++)
            Goals.AtLeast(output, $"mission {m + 1} wins", bySeed.Count(r => r[m].Completed), Math.Ceiling(seeds * (m == 0 ? 0.9 : 0.8)), "");
    }
}
