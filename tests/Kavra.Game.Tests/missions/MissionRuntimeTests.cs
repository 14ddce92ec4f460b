// The mission runtime: what it shows when a mission starts, how it counts, the zone and the arrow.
using System.Numerics;

namespace Kavra.Game.Tests.missions;

/// <summary>
/// Exercises the mission runtime in the real game scene. Most tests hand their records to Play,
/// which puts a survival record at index 0, so the first record given is mission 1. They then kill
/// creatures, report food as eaten or move the player, and read back the progress text, the zone
/// flag, the arrow and Completions. Completions counts only what happens after Play has started the
/// mission, since Play subscribes last.
/// </summary>
public sealed class MissionRuntimeTests : MissionRuntimeTest
{
    /// <summary>
    /// Play is not called, so the scene's own list runs at the base class's default level, 0.
    /// </summary>
    [Fact]
    public void Survival_shows_its_text_hides_the_arrow_and_counts_nothing()
    {
        Assert.Equal(Runtime.tasks[0].description, Runtime.task_box.task.Text);
        Assert.False(Runtime.arrow.Owner.ActiveSelf);
        Runtime.OnComplete += () => Assert.Fail("survival never completes");
        Kill(Creature("Tuna"));
        Assert.Equal("", Progress);
    }

    [Fact]
    public void Kills_count_anywhere_and_complete_once()
    {
        Play(1, new Task("Hunt", TaskAction.Kill, null, new TaskKeyValuePair("Tuna", 3)));
        Assert.Equal("0/3", Progress);
        // With no place given, the mission's point is the transform of a living creature of the
        // wanted kind, and the flag checked next shows that the runtime holds on to it.
        var held = Runtime.Current_task.point!.Owner.GetComponent<NPCBehaviour>()!;
        Assert.True(held.DotReturnPullWhileNotEated);
        Assert.False(Runtime.correct_zone);

        Kill(Creature("Sardine"));
        Assert.Equal("0/3", Progress);
        Kill(held);
        Assert.Equal("1/3", Progress);
        // Killing the held creature must move the point to another one, or the zone would stay on
        // a corpse.
        var next = Runtime.Current_task.point!.Owner.GetComponent<NPCBehaviour>()!;
        Assert.NotSame(held, next);
        Assert.True(next.DotReturnPullWhileNotEated);

        // The held tuna made 1, so these two reach 3 of 3. The fourth kill below must neither
        // raise the count nor complete the mission again.
        Kill(Creature("Tuna"));
        Kill(Creature("Tuna"));
        Assert.Equal("3/3", Progress);
        Kill(Creature("Tuna"));
        Assert.Equal(1, Completions);
        Assert.Equal("3/3", Progress);
        Assert.Equal(3, Runtime.tasks[1].TotalReq);
    }

    [Fact]
    public void Eaten_corpses_count_for_eat_missions_and_the_next_one_is_held()
    {
        Play(1, new Task("Feast", TaskAction.Eat, null, new TaskKeyValuePair("Sardine", 2)));
        var held = Runtime.Current_task.point!.Owner.GetComponent<NPCBehaviour>()!;
        Kill(held);
        // For an eat mission the kill alone is worth nothing; the count moves only when the
        // spawner reports the corpse as eaten.
        Assert.Equal("0/2", Progress);
        Spawner.OnNPCEaten(held);
        Assert.Equal("1/2", Progress);
        var next = Runtime.Current_task.point!.Owner.GetComponent<NPCBehaviour>()!;
        Assert.False(next.Dead);
        Assert.True(next.DotReturnPullWhileNotEated);
    }

    /// <summary>
    /// Without pairs the total is 0, so a plain "count has reached total" test would hold from the
    /// start. The kill checks that such a mission still does not complete.
    /// </summary>
    [Theory]
    [InlineData(TaskAction.Eat)]
    [InlineData(TaskAction.Kill)]
    [InlineData(TaskAction.Save)]
    public void A_counted_mission_without_pairs_shows_nothing_to_do_and_never_completes(TaskAction action)
    {
        Play(1, new Task("Nothing", action, null, null));
        Assert.Equal("0/0", Progress);
        Kill(Creature("Tuna"));
        Assert.Equal(0, Completions);
    }

    [Fact]
    public void Mission_food_counts_only_inside_the_zone()
    {
        var place = Marker(new Vector3(60f, -20f, 60f));
        var record = new Task("Gather", TaskAction.Eat, place.Transform, new TaskKeyValuePair("Mussel", 2)) { radius = 6f };
        Play(1, record);
        var mussel = Game.CreateObject("Quest mussel").AddComponent<Food>();
        mussel.task_keys = ["Mussel"];

        // The player is still outside the 6 m zone, so the same call that counts further down
        // leaves 0/2 here.
        Runtime.ItemEated(mussel);
        Assert.Equal("0/2", Progress);
        MovePlayer(place.Transform.Position);
        Assert.True(Runtime.correct_zone);
        Runtime.ItemEated(mussel);
        Assert.Equal("1/2", Progress);
        // About 85 m from the place, well outside the radius, so the zone flag must drop again.
        MovePlayer(Vector3.Zero with { Y = -10f });
        Assert.False(Runtime.correct_zone);
    }

    [Fact]
    public void A_reach_mission_completes_once_per_start_however_often_the_zone_is_entered()
    {
        var place = Marker(new Vector3(-70f, -25f, 40f));
        Play(1, new Task("Go", TaskAction.Reach, place.Transform, new TaskKeyValuePair("Sardine", 2)));
        // The record sets no radius, so the runtime fills one in. The pair's amount of 2 is not
        // used as a goal: the progress text stays empty and one entry completes the mission.
        Assert.Equal(SetObjActiveOnLevel.DefaultRadius * 2f, Runtime.Current_task.radius);
        Assert.Equal("", Progress);
        MovePlayer(place.Transform.Position);
        MovePlayer(new Vector3(0f, -10f, 0f));
        MovePlayer(place.Transform.Position);
        Assert.Equal(1, Completions);

        // Starting the mission again allows one more completion, and the handler from Play is
        // still subscribed. The player stands in the zone at this point, so he is moved out first
        // to make a new entry.
        Runtime.SetTask(1);
        MovePlayer(new Vector3(0f, -10f, 0f));
        MovePlayer(place.Transform.Position);
        Assert.Equal(2, Completions);
    }

    [Fact]
    public void A_bring_mission_completes_once_when_the_follower_arrives_twice()
    {
        Play(1, new Task("Bring", TaskAction.Bring, Marker(new Vector3(30f, -20f, 30f)).Transform, new TaskKeyValuePair("Calf", 1)));
        // Called directly in place of a follower's arrival; the second call must have no effect.
        Runtime.CompleteMission();
        Runtime.CompleteMission();
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void A_mission_without_a_zone_hides_the_arrow()
    {
        Play(1, new Task("Somewhere", TaskAction.Eat, null, null));
        Assert.False(Runtime.Current_task.ZoneReq);
        Assert.False(Runtime.arrow.Owner.ActiveSelf);
        // Longer than the second within which the zone catches up with its target, so a periodic
        // update gets the chance to bring the arrow back wrongly.
        TickSeconds(1.5f);
        Assert.False(Runtime.arrow.Owner.ActiveSelf);

        Play(1, new Task("There", TaskAction.Reach, Marker(new Vector3(-70f, -25f, 40f)).Transform, null) { radius = 5f });
        Assert.True(Runtime.arrow.Owner.ActiveSelf);
    }

    [Fact]
    public void The_second_mission_as_a_reach_has_a_zone_of_50_whatever_its_pair()
    {
        var place = Marker(new Vector3(-70f, -25f, 40f));
        // The empty record only fills index 1, so that the reach mission is the second one.
        Play(2, new Task(), new Task("Deep", TaskAction.Reach, place.Transform, new TaskKeyValuePair("Whale", 9)));
        Assert.Equal(TaskController.UnderWaterReachRadius, Runtime.Current_task.radius);
    }

    [Fact]
    public void The_zone_follows_its_target_within_a_second_and_the_arrow_hides_inside()
    {
        Play(1, new Task("Hunt", TaskAction.Kill, null, new TaskKeyValuePair("Grouper", 1)));
        var target = Runtime.Current_task.point!;
        Assert.True(Runtime.arrow.Owner.ActiveSelf);
        target.Position += new Vector3(15f, 0f, 0f);
        TickSeconds(1.05f);
        Assert.Equal(target.Position, Runtime.Transform.Position);
        Assert.True(Runtime.arrow.Owner.ActiveSelf);

        MovePlayer(target.Position);
        Assert.True(Runtime.correct_zone);
        // The zone flag changes as soon as physics notices the player, but the arrow is only
        // expected to follow at the next periodic update.
        TickSeconds(1.05f);
        Assert.False(Runtime.arrow.Owner.ActiveSelf);
    }

    [Fact]
    public void The_arrow_points_its_tip_at_the_zone()
    {
        var place = Marker(Player.Transform.Position + new Vector3(0f, 0f, 40f));
        Play(1, new Task("Go", TaskAction.Reach, place.Transform, null) { radius = 5f });
        Tick();
        // The arrow's tip is its local +Y axis. A dot product of 0.99 allows about 8 degrees of
        // error.
        var tip = Vector3.Transform(Vector3.UnitY, Runtime.arrow.Rotation);
        var toZone = Vector3.Normalize(place.Transform.Position - Runtime.arrow.Position);
        Assert.True(Vector3.Dot(tip, toZone) > 0.99f, $"tip {tip} is not along {toZone}");
    }

    [Fact]
    public void The_designers_teleport_puts_the_player_outside_the_zone_facing_it()
    {
        var place = Marker(new Vector3(-70f, -25f, 40f));
        Play(1, new Task("Go", TaskAction.Reach, place.Transform, null) { radius = 5f });
        Runtime.TelepotFromMissionTarget();
        float capsule = Player.GetComponent<Kavra.Engine.Physics.CapsuleCollider>()!.Height;
        // The offset is twice the radius, 2 * 5 = 10, plus the capsule's height, along +Z. Facing
        // the zone from there means looking along -Z, as checked next.
        Assert.Equal(place.Transform.Position + new Vector3(0f, 0f, 10f + capsule), Player.Transform.Position);
        Assert.True(Vector3.Dot(Player.Transform.Forward, -Vector3.UnitZ) > 0.999f);
        Tick(2);
        Assert.False(Runtime.correct_zone);
    }
}
