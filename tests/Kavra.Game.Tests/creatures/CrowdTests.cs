// The crowd keeps its creatures in front of the camera while they swim and the Kavra turns, and
// keeps the Kavra alive among them.
using System.Numerics;
using Kavra.Engine.Maths;

namespace Kavra.Game.Tests.creatures;

public sealed class CrowdTests : GameSceneTest
{
    public CrowdTests() : base(missionLevel: 0) { }

    [Fact]
    public void Forty_creatures_stay_in_view_while_the_Kavra_turns()
    {
        var crowd = Crowd.Start(World, 44)!;
        Assert.Equal(44, Main.spawn_controller.GetSpawnedObjects().Count);
        Assert.InRange(crowd.InView(), 40, 44);
        for (int turn = 1; turn <= 4; turn++)
        {
            Player.Transform.Rotation = MathX.Euler(0f, turn * 90f, 0f);
            TickSeconds(Crowd.CheckInterval * 2f);
            Assert.InRange(crowd.InView(), 40, 44);
        }
        TickSeconds(20f);
        Assert.InRange(crowd.InView(), 40, 44);
        Assert.False(Player.Stats[StatType.health] <= 0);
    }
}
