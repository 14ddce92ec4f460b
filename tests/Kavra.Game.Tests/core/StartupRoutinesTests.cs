// The scene controller's start-up runs while the game scene wakes, and asks components that have not
// woken yet for their routines: every one of them must run, in every mission.
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.core;

public sealed class StartupRoutinesTests : GameTest
{
    private Scene StartMission(int mission)
    {
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        World.Clock.FixedDeltaTime = 0.02f;
        KavraGame.Setup(World, content);
        StaticData.Init();
        StaticData.MissionLevel = mission;
        StaticData.TutorialCompleted = true;
        // A saved companion and child, so the roster's start-up tames and breeds as a returning player's does.
        StaticData.PlayerLevel = 12;
        Settings.SetString(AllyController.TamedAlliesKey, "0");
        StaticData.ally_info.Init(1, 1);
        var scene = World.Scenes.LoadNow(SceneNames.Game);
        Tick();
        return scene;
    }

    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        for (int m = 0; m <= StaticData.MaxLevel; m++) data.Add(m);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_routine_the_start_up_asks_for_runs(int mission)
    {
        StartMission(mission);
        var main = MainConroller.Instance!;

        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("not started", StringComparison.Ordinal));
        var expected = new List<(Component Owner, string Routine)>
        {
            (main.player, "cr_EnergyConsume"),
            (main.player, "cr_HungerConsume"),
            (main.player, "cr_WaterConsume"),
            (main.spawn_controller, "cr_SpawnCD"),
            (main.popup, "cr_Show"),
        };
        var allies = new List<Ally>();
        World.FindObjectsOfType(allies);
        foreach (var a in allies)
            if (a.ally) expected.Add((a, "cr_CheckRange"));
        Assert.Equal(2, expected.Count(e => e.Routine == "cr_CheckRange")); // the companion and its child
        if (mission == 0) expected.Add((main, "TimeAds"));
        if (main.task_controller.Current_task.ZoneReq) expected.Add((main.task_controller, "cr_FollowDestination"));

        foreach (var (owner, routine) in expected)
            Assert.True(owner.IsRoutineRunning(routine), $"{routine} of {owner} is not running in mission {mission}");
    }

    [Fact]
    public void The_zone_of_a_mission_started_by_the_scene_follows_its_target_and_moves_on_after_a_kill()
    {
        StartMission(3);
        var runtime = MainConroller.Instance!.task_controller;
        var target = runtime.Current_task.point!;
        var creature = target.Owner.GetComponent<NPCBehaviour>()!;
        target.Position += new System.Numerics.Vector3(12f, 0f, 0f);
        TickSeconds(1.05f);
        // The creature swims on between the zone's moves, so near is what counts.
        Assert.InRange(System.Numerics.Vector3.Distance(target.Position, runtime.Transform.Position), 0f, 2f);

        creature.TakeDamage(creature.hp + 1f);
        var next = runtime.Current_task.point!;
        Assert.NotSame(target, next);
        TickSeconds(1.05f);
        Assert.InRange(System.Numerics.Vector3.Distance(next.Position, runtime.Transform.Position), 0f, 2f);
    }
}
