// The designer's start next to the mission's place holds for every start of the game scene in the run.
using System.Numerics;

namespace Kavra.Game.Tests.missions;

/// <summary>
/// Starts the game scene at mission 4, then restarts it or goes on to mission 5, and measures how
/// far the player stands from the mission's place. MissionTargetStart.Keep has to be called before
/// the scene changes; the last test omits it to show the difference.
/// </summary>
public sealed class MissionTargetStartTests : GameSceneTest
{
    public MissionTargetStartTests() : base(missionLevel: 4) { }

    /// <summary>
    /// Distance beyond twice the zone's radius: with radius 5, a player 13 m away gives 3, and one
    /// closer than 10 m gives a negative number.
    /// </summary>
    private static float FromPlace()
    {
        var task = MainConroller.Instance!.task_controller.Current_task;
        var player = PlayerController.Instance!;
        return Vector3.Distance(player.Transform.Position, task.point!.Position) - 2f * task.radius;
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 5)]
    public void Restart_and_next_level_start_at_the_mission_place_again(bool next, int mission)
    {
        MissionTargetStart.Keep(World);
        if (next) Main.NextLevel();
        else Main.Restart();
        Tick();
        Assert.NotSame(Game, World.ActiveScene);
        Assert.Equal(mission, StaticData.MissionLevel);
        Assert.InRange(FromPlace(), 0f, 5f);
    }

    [Fact]
    public void Without_it_a_restart_starts_at_the_usual_place()
    {
        Main.Restart();
        Tick();
        Assert.True(FromPlace() > 5f, $"{FromPlace()}");
    }
}
