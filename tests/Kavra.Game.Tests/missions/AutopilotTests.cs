// Every mission can be finished: the autopilot plays missions 1 to 40 in order through the player's
// own controls and each one must report completion within its game-time limit. The later missions are
// meant to be lost now and then, so a lost one is played again, as a player restarts it, a few times.
using Kavra.Engine.Services;
using Xunit.Abstractions;

namespace Kavra.Game.Tests.missions;

[Collection(GameStatics.Name)]
public sealed class AutopilotTests(ITestOutputHelper output) : IDisposable
{
    [Fact]
    public void Every_mission_is_finished_by_playing_it()
    {
        GameStaticsReset.ResetAll();
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        var world = AutopilotRun.NewWorld(content);
        try
        {
            var runs = AutopilotRun.PlayAll(world, 1, StaticData.MaxLevel, AutopilotRun.DefaultLimitSeconds);
            output.WriteLine(AutopilotRun.Table(runs));
            Assert.All(runs, r => Assert.True(r.Completed, $"mission {r.Mission} ({r.Description}), {r.Tries} tries: {r.Failure}"));
        }
        finally
        {
            world.Shutdown();
        }
    }

    public void Dispose() => GameStaticsReset.ResetAll();
}
