/*
 * Checks how the tamed family is saved and brought back when a level starts. The tamed indices are
 * kept in Settings as a comma-separated string, while the number of children comes from
 * StaticData. StartLevel sets both, clears the log and loads the scene again; the tests then count
 * tamed members, children and warnings. Each such load replaces the controller, so Roster has to
 * be read anew after it and not held in a local.
 */
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.allies;

public sealed class AllyRosterTests : GameSceneTest
{
    /// <summary>
    /// Main from the base class stays bound to the first load, so this field is what StartLevel
    /// moves on to the new scene's controller.
    /// </summary>
    private MainConroller _main;

    public AllyRosterTests() => _main = Main;
    private AllyController Roster => _main.ally_controller;

    /// <summary>Loads the game scene again, as the next level start does, with the given saved family.</summary>
    private void StartLevel(string? tamed, int children = 0)
    {
        // Null leaves the stored list as it is, which lets a test load what the roster itself
        // wrote.
        if (tamed != null) Settings.SetString(AllyController.TamedAlliesKey, tamed);
        StaticData.ally_info.child_count = children;
        Log.Clear();
        World.Scenes.LoadNow(SceneNames.Game);
        _main = MainConroller.Instance!;
    }

    private int Tamed()
    {
        int n = 0;
        foreach (var a in Roster.allies)
            if (a.ally) n++;
        return n;
    }

    private int FamilyWarnings()
    {
        int n = 0;
        foreach (var (level, message) in Log.Lines)
            if (level == LogLevel.Warning && message.StartsWith("Family restored", StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Children are not in Roster.allies, so they are looked up in the whole world by object name.
    /// </summary>
    private List<Ally> Children()
    {
        var all = new List<Ally>();
        World.FindObjectsOfType(all);
        return all.FindAll(a => a.Owner.Name == PlayerController.ChildName);
    }

    /// <summary>
    /// The saved indices are counted, not looked up: "3,5" tames members 0 and 1. Seven indices
    /// tame only five members and "0,x,2," tames two, and both of these warn.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, false)]
    [InlineData("", 0, 2, false)]
    [InlineData("3,5", 2, 0, false)]
    [InlineData("0,1,2,3,4", 5, 3, false)]
    [InlineData("0,1,2,3,4,5,6", 5, 0, true)]
    [InlineData("0,x,2,", 2, 0, true)]
    public void A_level_start_tames_as_many_roster_members_as_the_saved_list_counts(string? saved, int tamed, int children, bool warned)
    {
        StartLevel(saved, children);

        Assert.Equal(tamed, Tamed());
        for (int i = 0; i < tamed; i++) Assert.True(Roster.allies[i].ally);
        Assert.Equal(children, Children().Count);
        Assert.Equal(warned ? 1 : 0, FamilyWarnings());
        // Restoring does not rewrite the saved string, even when it warned about it.
        Assert.Equal(saved ?? "", Settings.GetString(AllyController.TamedAlliesKey));
    }

    [Fact]
    public void Children_are_made_from_the_first_members_whether_tamed_or_not_and_a_count_past_the_roster_warns_once()
    {
        StartLevel(null, children: 7);

        var kids = Children();
        Assert.Equal(Roster.allies.Count, kids.Count);
        Assert.All(kids, k => Assert.True(k.ally && k.child_flag));
        Assert.All(Roster.allies, a => Assert.True(a.child_flag && !a.ally));
        Assert.Equal(1, FamilyWarnings());
        // The count stays at the 7 asked for, although only one child per roster member was made.
        Assert.Equal(7, StaticData.ally_info.child_count);
    }

    [Fact]
    public void Taming_writes_every_tamed_index_in_increasing_order()
    {
        StartLevel("0,1");
        Roster.allies[4].AddToHerd();
        Assert.Equal("0,1,4", Settings.GetString(AllyController.TamedAlliesKey));
        Assert.Equal([0, 1, 4], Roster.GetTamedAlliesID()!);
    }

    [Fact]
    public void Restored_companions_line_up_behind_the_player_and_children_behind_them()
    {
        StartLevel("0,1,2", children: 2);
        var p = _main.player.Transform;
        var kids = Children();
        AssertNear(p.Position - 50f * p.Forward, kids[0].Transform.Position);
        AssertNear(p.Position - 50f * p.Forward + 10f * p.Right, kids[1].Transform.Position);

        // Restored while the scene woke, they still follow: out of range, they swim up.
        float gap = Vector3.Distance(Roster.allies[0].Transform.Position, p.Position);
        TickSeconds(1.5f);
        Assert.True(Vector3.Distance(Roster.allies[0].Transform.Position, p.Position) < gap - 5f);

        // The row follows the player's own axes, not the world's.
        p.Rotation = MathX.Euler(0f, 90f, 0f);
        // With no children to make, Init only lines up the three tamed members again: 25 units
        // behind the player and 15 apart, at -30, -15 and 0 along the player's right.
        StaticData.ally_info.child_count = 0;
        Roster.Init();
        float[] across = [-30f, -15f, 0f];
        for (int i = 0; i < 3; i++)
            AssertNear(p.Position - 25f * p.Forward + across[i] * p.Right, Roster.allies[i].Transform.Position);
    }

    [Fact]
    public void The_designer_commands_write_the_store_only_and_a_full_family_restores_at_the_next_load()
    {
        StaticData.PlayerLevel = 35;
        Roster.MaxAllies();
        // MaxAllies leaves the values in memory alone, so StaticData.Load has to read the store
        // before the next level start can see the new child count.
        Assert.Equal(0, StaticData.ally_info.ally_count);
        Assert.Equal(("0,1,2,3,4", 3, 5), (Settings.GetString(AllyController.TamedAlliesKey), Settings.GetInt("ChildCount"), Settings.GetInt("AllyCount")));

        StaticData.Load();
        StartLevel(tamed: null, StaticData.ally_info.child_count);
        Assert.Equal(5, Tamed());
        Assert.Equal(3, Children().Count);
        Assert.Equal(0, FamilyWarnings());

        Roster.ClearAllyData();
        Assert.Equal(("", 0, 0), (Settings.GetString(AllyController.TamedAlliesKey), Settings.GetInt("ChildCount"), Settings.GetInt("AllyCount")));
        Assert.Equal(3, StaticData.ally_info.child_count);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
