/*
 * Pins how PlayerStats clamps, stores and reports its values. Make builds a new instance for each
 * test and subscribes a list to OnValueChanged, so the events are kept in order. It subscribes
 * after the constructor has run, so the list holds only what later calls raise.
 */
namespace Kavra.Game.Tests.player;

public sealed class PlayerStatsTests
{
    private static (PlayerStats Stats, List<(StatType, int)> Events) Make()
    {
        var s = new PlayerStats(100, 120, 100, 140);
        var events = new List<(StatType, int)>();
        s.OnValueChanged += (t, v) => events.Add((t, v));
        return (s, events);
    }

    [Fact]
    public void Starts_full_without_events()
    {
        var (s, events) = Make();
        // Enum.GetValues yields ascending order, so the constructor's arguments follow the numeric
        // order of StatType.
        Assert.Equal(new[] { 100, 120, 100, 140 }, Enum.GetValues<StatType>().Select(t => s[t]));
        Assert.Equal(new[] { 100, 120, 100, 140 }, Enum.GetValues<StatType>().Select(s.GetMaxValue));
        Assert.Empty(events);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(10000, 100)]
    [InlineData(42, 42)]
    public void Writes_clamp_and_report_the_stored_value(int written, int stored)
    {
        var (s, events) = Make();
        s[StatType.health] = written;
        Assert.Equal(stored, s[StatType.health]);
        Assert.Equal((StatType.health, stored), Assert.Single(events));
    }

    [Theory]
    [InlineData(90, 30, 100)]
    [InlineData(10, -30, 0)]
    public void AddValue_clamps(int start, int add, int expected)
    {
        var (s, _) = Make();
        // 90 + 30 = 120 is cut to 100, and 10 - 30 = -20 is raised to 0.
        s[StatType.hunger] = start;
        s.AddValue(StatType.hunger, add);
        Assert.Equal(expected, s[StatType.hunger]);
    }

    [Fact]
    public void Steps_at_the_ends_still_report()
    {
        var (s, events) = Make();
        // Energy is already at its maximum of 120, so the step stores 120 again, yet the event is
        // still raised.
        s.Incriment(StatType.energy);
        s[StatType.water] = 0;
        s.Decriment(StatType.water);
        Assert.Equal(new[] { (StatType.energy, 120), (StatType.water, 0), (StatType.water, 0) }, events);
    }

    [Fact]
    public void Raising_the_maximum_is_silent_and_lets_a_later_write_reach_it()
    {
        var (s, events) = Make();
        s.SetMaxValue(StatType.health, 120);
        Assert.Equal(100, s[StatType.health]);
        Assert.Empty(events);
        s[StatType.health] = 120;
        Assert.Equal((StatType.health, 120), Assert.Single(events));
    }
}
