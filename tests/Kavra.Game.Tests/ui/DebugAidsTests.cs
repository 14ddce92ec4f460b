/*
 * Covers the aids meant for development: an object kept just in development builds, a routine that
 * logs once a second, and a panel of teleports and cheats. The first class builds its objects by
 * hand in a bare world and counts log lines over measured time. The second runs in the loaded game
 * scene and compares the values in StaticData with the stored ones.
 */
using System.Numerics;

namespace Kavra.Game.Tests.ui;

public sealed class DebugAidsTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_debug_object_stays_only_in_a_development_build(bool dev)
    {
        // Set before the component is added, because the object's state is read straight after
        // with no tick between.
        Platform.IsDevelopmentBuild = dev;
        var o = Create("Panel");
        o.AddComponent<isDebug>();
        Assert.Equal(dev, o.ActiveSelf);
    }

    [Theory]
    [InlineData(false, new[] { 1, 1, 1 })]
    [InlineData(true, new[] { 1, 2, 3 })]
    public void Restarting_the_stored_routine_carries_on_while_fresh_ones_pile_up(bool fresh, int[] linesPerSecond)
    {
        StaticData.Init();
        var t = Create<test>();
        t.stop_via_method = fresh;
        FrameSeconds = 0.1f;
        // Half a second of 0.1 s frames goes by first, so each ten-tick window is counted between
        // whole seconds and rounding cannot move a line into its neighbour.
        Tick(5);
        for (int second = 0; second < linesPerSecond.Length; second++)
        {
            int before = Log.Lines.Count;
            Tick(10);
            Assert.Equal(linesPerSecond[second], Log.Lines.Count - before);
        }
    }
}

public sealed class TestUITests : GameSceneTest
{
    [Theory]
    [InlineData("North")]
    [InlineData("East")]
    [InlineData("South")]
    public void The_teleports_put_the_player_on_its_village(string village)
    {
        var ui = Find<TestUI>("HUD/TestUI");
        var point = Game.FindPath("Willages/" + village)!.Transform.Position;
        // A village at the origin would make the comparison below say little.
        Assert.NotEqual(Vector3.Zero, point);
        Action go = village switch { "North" => ui.GoToNorth, "East" => ui.GoToEast, _ => ui.GoToSouth };
        go();
        Assert.Equal(point, Player.Transform.Position);
    }

    [Fact]
    public void The_cheats_give_a_level_unsaved_and_gold_through_the_progress_rules()
    {
        var ui = Find<TestUI>("HUD/TestUI");
        ui.GetMaxLevel();
        Assert.Equal(2, StaticData.PlayerLevel);
        // The level rises to 2 in memory while the stored value stays 1.
        Assert.Equal(1, Settings.GetInt("PlayerLevel"));

        ui.GetGold();
        // Gold takes the other way: balance, level and stored gold all change together.
        Assert.Equal(10000, StaticData.GoldCurrent);
        Assert.Equal(3, StaticData.PlayerLevel);
        Assert.Equal(10000, Settings.GetInt("GoldCurrent"));
    }
}
