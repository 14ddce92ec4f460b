// Mission object placement: which group is shown, the questions the runtime asks of the current group,
// and the authoring commands' naming and ordering rules.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;

namespace Kavra.Game.Tests.missions;

/// <summary>
/// Works on a placement component alone, without loading the game scene; each test builds just the
/// groups and creatures its question needs.
/// </summary>
public sealed class MissionPlacementTests : GameTest
{
    private readonly SetObjActiveOnLevel _placement;

    public MissionPlacementTests()
    {
        _placement = Create<SetObjActiveOnLevel>("MissionObjects");
    }

    // Groups 0 and 1 under the placement, with mission 1 current.
    private SceneObject CurrentGroup()
    {
        var g0 = Scene.CreateObject(" (0)", _placement.Transform);
        var g1 = Scene.CreateObject(" (1)", _placement.Transform);
        // The array index is the mission number, so the group for mission 1 has to stand in slot
        // 1.
        _placement.setActiveObj = [g0, g1];
        StaticData.MissionLevel = 1;
        return g1;
    }

    /// <summary>
    /// Adds a shoal member whose capsule gives the radius rule its numbers: the height varies by
    /// test, while the capsule radius is fixed at 1.5.
    /// </summary>
    private SceneObject Dancer(SceneObject group, string key, float height, float xScale)
    {
        var o = Scene.CreateObject(key, group.Transform);
        o.Transform.LocalScale = new Vector3(xScale, 1f, 1f);
        var c = o.AddComponent<CapsuleCollider>();
        c.Height = height;
        c.Radius = 1.5f;
        o.AddComponent<NPCDance>().Key = key;
        return o;
    }

    [Fact]
    public void Only_the_current_group_is_shown()
    {
        var g1 = CurrentGroup();
        var hidden = Scene.CreateObject("Hidden in 1");
        // The hidden object is in slot 1, the current mission's, and slot 0 is left null as a
        // mission with nothing to hide.
        _placement.setInactiveObj = [null, hidden];
        _placement.Init();
        Assert.False(_placement.setActiveObj[0]!.ActiveSelf);
        Assert.True(g1.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    /// <summary>
    /// With a capsule height of 8, one whale gives the height itself, two whales give the capsule
    /// radius 1.5 and two sardines give 16, twice the height. A group without dancers falls back to
    /// DefaultRadius.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Whale" }, 8f)]
    [InlineData(new[] { "Whale", "Whale" }, 1.5f)]
    [InlineData(new[] { "Sardine", "Sardine" }, 16f)]
    [InlineData(new string[0], SetObjActiveOnLevel.DefaultRadius)]
    public void The_reach_radius_is_measured_on_the_group(string[] dancers, float radius)
    {
        var g = CurrentGroup();
        foreach (var key in dancers) Dancer(g, key, 8f, 2f);
        _placement.Init();
        Assert.Equal(radius, _placement.GetRadius());
    }

    [Fact]
    public void Mission_creatures_are_found_by_key_only_when_marked_as_quest_creatures()
    {
        var g = CurrentGroup();
        var creatures = new List<NPCBehaviour>();
        for (int i = 0; i < 2; i++)
        {
            var npc = Scene.CreateObject("Shark " + i, g.Transform).AddComponent<NPCBehaviour>();
            npc.task_keys = ["Shark"];
            creatures.Add(npc);
        }
        _placement.Init();
        // Both sharks hold the key, but neither is marked yet, so nothing is found. Once the
        // second is marked it is returned, although the first comes earlier in the group.
        Assert.Null(_placement.FindInMissiongOjectsNPCWithKey("Shark"));
        creatures[1].isQuest = true;
        Assert.Same(creatures[1].Transform, _placement.FindInMissiongOjectsNPCWithKey("Shark"));
        Assert.Null(_placement.FindInMissiongOjectsNPCWithKey("Whale"));

        // A dancer needs no quest mark. As soon as the group holds one, the marked shark is no
        // longer found, so the search goes by dancers alone in such a group. The dancer is added
        // after Init, so the group is read at the time of the call.
        var dancer = Dancer(g, "Whale", 2f, 1f);
        Assert.Same(dancer.Transform, _placement.FindInMissiongOjectsNPCWithKey("Whale"));
        Assert.Null(_placement.FindInMissiongOjectsNPCWithKey("Shark"));
    }

    [Fact]
    public void The_mother_is_the_first_whose_name_holds_the_number()
    {
        // Thirteen groups are made so that number 12 has a slot of its own as well.
        var groups = new SceneObject?[13];
        for (int i = 0; i < groups.Length; i++) groups[i] = Scene.CreateObject(SetObjActiveOnLevel.GroupName(i), _placement.Transform);
        _placement.setActiveObj = groups;
        var twelve = Scene.CreateObject("Mother M:(12)");
        twelve.Tag = SetObjActiveOnLevel.MotherTag;
        var one = Scene.CreateObject("Mother M:(1)");
        one.Tag = SetObjActiveOnLevel.MotherTag;

        // "Mother M:(12)" was created first and its name contains a 1, so it answers for mission 1
        // ahead of "Mother M:(1)". Neither name contains a 3, so that request throws.
        Assert.Same(twelve.Transform, _placement.GetPointTarget(1));
        // Asking for the point target also renames the mission's group.
        Assert.Equal(" (1) Bring", groups[1]!.Name);
        Assert.Throws<InvalidOperationException>(() => _placement.GetPointTarget(3));
    }

    [Fact]
    public void Sort_puts_the_groups_in_number_order_and_needs_every_number_once()
    {
        // The children are created out of order on purpose: the result must follow the number in
        // the name, not the creation order, and a suffix such as "Save" must not matter.
        foreach (var name in new[] { " (2) Save", " (0)", " (3)", " (1) Reach" }) Scene.CreateObject(name, _placement.Transform);
        _placement.InitSetActiveObj();
        Assert.Equal(new[] { " (0)", " (1) Reach", " (2) Save", " (3)" }, _placement.setActiveObj.Select(g => g!.Name));

        // A child without a number in its name has no place in the order, so Sort throws instead
        // of skipping it.
        Scene.CreateObject("Props", _placement.Transform);
        Assert.Throws<InvalidOperationException>(_placement.Sort);
    }

    /// <summary>
    /// Both children named "Health" must go, not just the first. No tick runs before the check, so
    /// removal may not wait for the end of a frame.
    /// </summary>
    [Fact]
    public void Children_are_removed_by_name_at_once()
    {
        var parent = Create("Copy");
        foreach (var name in new[] { "Health", "Model", "SpawnLock", "Health" }) Scene.CreateObject(name, parent.Transform);
        _placement.DestroyObjByName(parent, ["Health", "SpawnLock"]);
        Assert.Equal(new[] { "Model" }, parent.Transform.Children.Select(c => c.Owner.Name));
    }

    [Fact]
    public void The_centre_marker_follows_the_average_of_its_shoal()
    {
        var centre = Create<Center>("Center");
        // The average is (0+10+20)/3 = 10 for X, -36/3 = -12 for Y and 6/3 = 2 for Z.
        var members = new[] { new Vector3(0f, -10f, 0f), new Vector3(10f, -10f, 0f), new Vector3(20f, -16f, 6f) }
            .Select(p => Scene.CreateObject("m", p).Transform).ToList();
        centre.Points = members;
        Tick();
        Assert.Equal(new Vector3(10f, -12f, 2f), centre.Transform.Position);
        // Moving one of three members by 30 shifts the average by 10, and the marker shows it
        // after the next tick, so the positions are read again as the shoal moves.
        members[0].Position += new Vector3(30f, 0f, 0f);
        Tick();
        Assert.Equal(new Vector3(20f, -12f, 2f), centre.Transform.Position);
    }
}
