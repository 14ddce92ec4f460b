/*
 * Checks the progress kept in StaticData: defaults, gold and levels, capacities, upgrades and what
 * survives a restart. Each test calls Init before it relies on the values, after placing in
 * Settings whatever the store should already hold. A restart is played by ResetAll, which clears
 * the statics but not the store, followed by Bind to the same store and Init.
 */
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.core;

public sealed class StaticDataTests : GameTest
{
    private static readonly string[] IntKeys =
    {
        "GoldCurrent", "GoldTotal", "PlayerLevel", "HigestLevel", "MissionLevel", "TutorialCompleted",
        "ChildCount", "AllyCount", "HealthLevel", "EnergyLevel", "HungerLevel", "WaterLevel",
    };

    [Fact]
    public void First_start_writes_defaults_for_all_twelve_keys()
    {
        StaticData.Init();
        Assert.All(IntKeys, k => Assert.True(Settings.HasKey(k), k));
        Assert.Equal((0, 0, 1, 1), (StaticData.GoldCurrent, StaticData.GoldTotal, StaticData.PlayerLevel, StaticData.HigestLevel));
        Assert.All(Enum.GetValues<StatType>(), s => Assert.Equal(100, StaticData.GetStatValue(s)));
        Assert.Equal((0, 0), (StaticData.ally_info.AllyCount, StaticData.ally_info.ChildCount));
    }

    /// <summary>
    /// GoldTotal is the experience within the level, while GoldCurrent keeps the full sum. Level 1
    /// needs more than 100: 100 stays, and 101 gives level 2 with 1 left over.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(101, 2, 1)]
    [InlineData(500, 2, 400)]
    public void AddGold_levels_up_only_past_the_threshold(int gold, int level, int experience)
    {
        StaticData.Init();
        StaticData.AddGold(gold);
        Assert.Equal((level, experience, gold), (StaticData.PlayerLevel, StaticData.GoldTotal, StaticData.GoldCurrent));
    }

    [Fact]
    public void AddGold_gains_one_level_a_call_and_carries_the_rest()
    {
        StaticData.Init();
        StaticData.AddGold(500);
        // Adding nothing still checks the level. The first call left 400 at level 2, whose
        // threshold of 130 now comes off: 400 - 130 = 270 at level 3.
        StaticData.AddGold(0);
        Assert.Equal((3, 270), (StaticData.PlayerLevel, StaticData.GoldTotal));
    }

    [Fact]
    public void At_level_30_gold_is_still_added_and_saved()
    {
        StaticData.Init();
        // Level 30 is the top that gold can reach, so even 50000 must not raise it.
        StaticData.PlayerLevel = 30;
        StaticData.AddGold(50000);
        Assert.Equal(30, StaticData.PlayerLevel);
        Assert.Equal(50000, Settings.GetInt("GoldCurrent"));
    }

    /// <summary>
    /// The rows stand on both sides of a step: the first companion place comes at 5, the third
    /// child place at 30 and the fourth companion place at 35. Levels above 30 are assigned
    /// directly here, since gold does not lead there.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(5, 1, 0)]
    [InlineData(29, 3, 2)]
    [InlineData(30, 3, 3)]
    [InlineData(34, 3, 3)]
    [InlineData(35, 4, 3)]
    public void Capacities_follow_the_player_level(int level, int allies, int children)
    {
        StaticData.Init();
        StaticData.PlayerLevel = level;
        Assert.Equal((allies, children), (StaticData.ally_info.AllyCapacity, StaticData.ally_info.ChildCapacity));
    }

    [Fact]
    public void Assigning_the_ally_count_saves_every_key()
    {
        StaticData.Init();
        StaticData.GoldCurrent = 77;
        // Setting the count is the only step here that could write the gold, so 77 in the store
        // shows that the setter saves everything.
        StaticData.ally_info.AllyCount = 2;
        Assert.Equal(2, Settings.GetInt("AllyCount"));
        Assert.Equal(77, Settings.GetInt("GoldCurrent"));
    }

    [Fact]
    public void Restart_reads_progress_but_mission_level_starts_at_1_and_init_runs_once()
    {
        StaticData.Init();
        StaticData.MissionLevel = 7;
        StaticData.AddGold(150);
        var saved = Settings.GetInt("GoldCurrent");

        GameStaticsReset.ResetAll();
        StaticData.Bind(Settings, null);
        StaticData.Init();
        Assert.Equal((1, saved, 2), (StaticData.MissionLevel, StaticData.GoldCurrent, StaticData.PlayerLevel));

        // The store is changed behind the running game: a second Init must not read it again, so
        // the gold keeps its earlier value.
        Settings.SetInt("GoldCurrent", 999);
        StaticData.Init();
        Assert.Equal(saved, StaticData.GoldCurrent);
    }

    [Fact]
    public void A_finished_tutorial_stays_finished_after_a_restart()
    {
        StaticData.Init();
        StaticData.TutorialCompleted = true;
        StaticData.Save();
        GameStaticsReset.ResetAll();
        StaticData.Bind(Settings, null);
        StaticData.Init();
        Assert.True(StaticData.TutorialCompleted);
    }

    [Fact]
    public void A_finished_tutorial_in_a_store_without_progress_is_kept_while_the_rest_starts_fresh()
    {
        // The store holds the tutorial flag alone, so Init must write defaults for the missing
        // keys without overwriting the one that is there.
        Settings.SetInt("TutorialCompleted", 1);
        StaticData.Init();
        Assert.True(StaticData.TutorialCompleted);
        Assert.Equal(1, Settings.GetInt("TutorialCompleted"));
        Assert.Equal((0, 1, 1), (StaticData.GoldCurrent, StaticData.PlayerLevel, StaticData.HigestLevel));
        Assert.True(Settings.HasKey("GoldCurrent"));
    }

    [Fact]
    public void Values_out_of_range_in_the_store_are_read_back_in_range()
    {
        // Each value lies outside its range and must come back at the nearest end: level 99 as 30,
        // highest level 0 as 1, negative gold and companions as 0. Energy 99 reads as the top stat
        // value, 280, and health 0 as the lowest, 100.
        Settings.SetInt("GoldCurrent", -40);
        Settings.SetInt("GoldTotal", -3);
        Settings.SetInt("PlayerLevel", 99);
        Settings.SetInt("HigestLevel", 0);
        Settings.SetInt("HealthLevel", 0);
        Settings.SetInt("EnergyLevel", 99);
        Settings.SetInt("AllyCount", -2);
        StaticData.Init();
        Assert.Equal((0, 0, 30, 1), (StaticData.GoldCurrent, StaticData.GoldTotal, StaticData.PlayerLevel, StaticData.HigestLevel));
        Assert.Equal(100, StaticData.GetStatValue(StatType.health));
        Assert.Equal(280, StaticData.GetStatValue(StatType.energy));
        Assert.Equal(200, StaticData.GetUpgradePrice(StatType.health));
        Assert.Equal(0, StaticData.ally_info.AllyCount);
        StaticData.AddGold(10);
        Assert.Equal(30, StaticData.PlayerLevel);
    }

    [Fact]
    public void Spending_lowers_only_the_spendable_gold()
    {
        StaticData.Init();
        StaticData.AddGold(300);
        int level = StaticData.PlayerLevel, exp = StaticData.GoldTotal;
        // The price depends on the current stat level, so it is taken before the level rises. 300
        // - 200 leaves 100 gold, energy goes from 100 to 120, and the next upgrade costs 300.
        StaticData.GoldCurrent -= StaticData.GetUpgradePrice(StatType.energy);
        StaticData.StatLevels[StatType.energy]++;
        StaticData.Save();
        Assert.Equal((100, level, exp, 120), (StaticData.GoldCurrent, StaticData.PlayerLevel, StaticData.GoldTotal, StaticData.GetStatValue(StatType.energy)));
        Assert.Equal(300, StaticData.GetUpgradePrice(StatType.energy));
    }
}
