// The mission groups the game scene builds from the mission text: a reach shoal and a rescue.
using System.Numerics;

namespace Kavra.Game.Tests.missions;

/// <summary>
/// Level 5 is set before the scene loads, so the checks see the group as it was built for a reach
/// mission. Positions are compared before the first tick, because the shoal leaves its line once it
/// swims.
/// </summary>
public sealed class ReachGroupTests() : GameSceneTest(missionLevel: 5)
{
    [Fact]
    public void The_shoal_lines_up_from_the_mission_point_and_swims_after_its_target()
    {
        var placement = Main.task_controller.SOAL!;
        var group = placement.setActiveObj[5]!;
        Assert.True(group.ActiveSelf);
        Assert.Equal(" (5) Reach", group.Name);
        // Group 5 is filtered out by its index; the other slots must hold a group too, since a
        // null slot would fail here instead of passing as hidden.
        Assert.All(placement.setActiveObj.Where((g, i) => i != 5), g => Assert.False(g!.ActiveSelf));

        var pair = Main.task_controller.tasks[5].task_keys_values[0];
        var start = Main.task_controller.MP!["4"]!.Position;
        // Members are numbered from 1 and stand 10 units apart along X: member 1 is on point "4"
        // itself, member 3 is 20 units further on.
        for (int k = 1; k <= pair.value; k++)
        {
            var member = group.Transform.Find(SetObjActiveOnLevel.MemberName(5, pair.task_key, k))!;
            Assert.Equal(start + new Vector3(10f * (k - 1), 0f, 0f), member.Position);
            // Shoal members carry NPCDance in place of NPCBehaviour, so their key has to be read
            // from the dance component.
            Assert.Null(member.Owner.GetComponent<NPCBehaviour>());
            Assert.Equal(pair.task_key, member.Owner.GetComponent<NPCDance>()!.Key);
        }
        var target = group.GetComponentInChildren<ShoalTarget>()!;
        Tick();
        Assert.True(target.IsRoutineRunning("cr_Move"));
        Assert.Same(Main.task_controller.tasks[5].point, group.GetComponentInChildren<Center>()!.Transform);

        TickSeconds(3f);
        var first = group.Transform.Find(SetObjActiveOnLevel.MemberName(5, pair.task_key, 1))!;
        Assert.NotEqual(start, first.Position);
    }
}

public sealed class SaveGroupTests() : GameSceneTest(missionLevel: 6)
{
    /// <summary>
    /// Kills are made through TakeDamage, not by touching the counter, so the test covers the whole
    /// way from a creature's death to the progress text and OnComplete.
    /// </summary>
    [Fact]
    public void Killing_a_rescue_attacker_counts_through_the_spawner_and_the_young_dolphin_is_out_of_reach()
    {
        var runtime = Main.task_controller;
        var group = runtime.SOAL!.setActiveObj[6]!;
        var attackers = new List<NPCBehaviour>();
        group.GetComponentsInChildren(attackers);
        // The young dolphin is told apart by its lack of a QuestItem; Single throws unless exactly
        // one creature in the group lacks it.
        var young = attackers.Single(n => n.GetComponent<QuestItem>() == null);
        Assert.Empty(young.Owner.Components.OfType<Kavra.Engine.Physics.Collider>());
        // With the young one taken out, the list holds just the creatures whose deaths count, so
        // its length is also the expected total.
        attackers.Remove(young);
        Assert.All(attackers, a => Assert.True(a.isQuest));

        Assert.Equal(TaskController.SaveZoneRadius, runtime.Current_task.radius);
        Assert.Contains(runtime.Current_task.point!.Owner.GetComponent<NPCBehaviour>(), attackers);
        Tick();
        // A counter is used instead of a flag, so a second completion raised by a late kill would
        // fail the test.
        int completions = 0;
        runtime.OnComplete += () => completions++;
        // One point more than the current health is dealt, so a single hit is enough for each
        // attacker.
        foreach (var a in attackers) a.TakeDamage(a.hp + 1f);
        Assert.Equal($"{attackers.Count}/{attackers.Count}", runtime.task_box.progress.Text);
        Assert.Equal(1, completions);
    }
}

public sealed class BringGroupTests() : GameSceneTest(missionLevel: 7)
{
    [Fact]
    public void The_calf_follows_and_the_mother_is_the_mission_point()
    {
        var runtime = Main.task_controller;
        var group = runtime.SOAL!.setActiveObj[7]!;
        Assert.Equal(" (7) Bring", group.Name);
        var mother = runtime.Current_task.point!;
        Assert.Equal("Mother M:(7)", mother.Owner.Name);
        Assert.Equal(TaskController.BringZoneRadius, runtime.Current_task.radius);
        var calf = group.GetComponentInChildren<FollwingAnimals>()!;

        runtime.TelepotFromMissionTarget();
        var p = Player.Transform.Position;
        // The calf is expected two zone radii from the player along Z, which is outside the zone.
        // After 2.5 seconds it has to be nearer than that, which shows that it follows.
        Assert.Equal(p + new Vector3(0f, 0f, 2f * runtime.Current_task.radius), calf.Transform.Position);
        TickSeconds(2.5f);
        Assert.True(Vector3.Distance(calf.Transform.Position, p) < 2f * runtime.Current_task.radius);
    }
}
