// The mission text needs the underwater point from its second line on.
namespace Kavra.Game.Tests.missions;

public sealed class MissingUnderWaterPointTests() : MissionTextFixture(underWaterPoint: false)
{
    [Fact]
    public void The_parse_stops_at_the_second_line()
    {
        Parse("Kill,1 A,1");
        var e = Assert.Throws<MissionTextError>(() => Parse("Kill,1 A,1\nReach,1 A,2\nKill,1 B,3"));
        Assert.Equal(2, e.Line);
        Assert.Equal(2, Runtime.tasks.Count);
    }
}
