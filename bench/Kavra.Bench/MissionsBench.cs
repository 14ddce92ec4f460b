// The missions bench: the autopilot plays missions 1 to 40 in order through the player's controls, and
// the table shows the game time each mission took, with the wall time of the whole run.
using System.Diagnostics;
using System.Globalization;
using Kavra.Engine.Services;
using Kavra.Game;
using Kavra.Game.Tests.missions;

namespace Kavra.Bench;

public sealed class MissionsBench : IBench
{
    public string Name => "missions";
    public string Description => "the autopilot plays missions 1 to 40; game time per mission";

    public void Run(BenchOptions options, TextWriter output)
    {
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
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
}
