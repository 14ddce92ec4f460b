// A first-time player wins the first missions: the newcomer autopilot (level 1, no gold, only what is
// on screen and the radar, 0.3 s late) plays missions 1 to 3 from a fresh profile on fixed seeds.
using Kavra.Engine.Services;
using Xunit.Abstractions;

namespace Kavra.Game.Tests.missions;

[Collection(GameStatics.Name)]
public sealed class NewcomerTests(ITestOutputHelper output) : IDisposable
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_newcomer_wins_the_first_three_missions(int seed)
    {
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        var runs = AutopilotRun.PlayFresh(content, seed, 3, PilotProfile.Newcomer);
        output.WriteLine(AutopilotRun.Table(runs));
        Assert.All(runs, r => Assert.True(r.Completed, $"seed {seed}, mission {r.Mission} ({r.Description}): {r.Failure}"));
        Assert.True(runs[0].Seconds <= AutopilotRun.FirstMissionLimitSeconds);
    }

    [Fact]
    public void The_curve_table_gives_wins_over_seeds_and_the_median_of_the_wins()
    {
        MissionRun Run(int m, float s, bool won) => new(m, TaskAction.Eat, "", s, won ? null : "died");
        var bySeed = new List<List<MissionRun>>
        {
            new() { Run(1, 10f, true), Run(2, 50f, false) },
            new() { Run(1, 30f, true), Run(2, 70f, false) },
            new() { Run(1, 20f, false), Run(2, 90f, false) },
        };
        Assert.Equal("1 2/3 20.0\n2 0/3 -\n", AutopilotRun.CurveTable(bySeed).ReplaceLineEndings("\n"));
    }

    public void Dispose() => GameStaticsReset.ResetAll();
}
