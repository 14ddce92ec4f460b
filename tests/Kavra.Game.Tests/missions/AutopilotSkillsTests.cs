// What the autopilot does for its Kavra between mission goals, with the bars set low by the test:
// it swims up and breathes when air runs short, and it rests when it is out of energy.
namespace Kavra.Game.Tests.missions;

public sealed class AutopilotSkillsTests() : GameSceneTest(missionLevel: 0)
{
    private void Fly(float seconds, Autopilot pilot, Func<bool>? until = null)
    {
        for (float t = 0f; t < seconds; t += FrameSeconds)
        {
            if (until?.Invoke() == true) return;
            pilot.Step();
            Tick();
        }
    }

    [Fact]
    public void Short_of_air_it_surfaces_breathes_up_and_dives_again()
    {
        var pilot = new Autopilot(World);
        Player.stats[StatType.water] = Autopilot.SurfaceAt - 5;
        Fly(10f, pilot, () => Player.OnSurface);
        Assert.True(Player.OnSurface);
        int max = Player.stats.GetMaxValue(StatType.water);
        Fly(30f, pilot, () => Player.stats[StatType.water] >= max - 2);
        Assert.True(Player.stats[StatType.water] >= max - 2);
        Fly(3f, pilot);
        Assert.False(Player.OnSurface);
    }

    [Fact]
    public void Out_of_energy_it_rests_before_swimming_on()
    {
        var pilot = new Autopilot(World);
        Player.stats[StatType.energy] = Autopilot.RestAt - 2;
        Fly(1f, pilot);
        Assert.Equal(0f, Player.motion_speed);
        Fly(30f, pilot, () => Player.motion_speed > 0f);
        Assert.True(Player.stats[StatType.energy] >= Autopilot.RestedAt);
    }
}
