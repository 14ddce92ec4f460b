// Seeing what you hunt: markers and their own radar colour on the creatures the mission counts, and
// the ring on the creature the next bite will hit, which is the enemy that came into reach last.
using System.Numerics;

namespace Kavra.Game.Tests.player;

public sealed class HuntMarksTests : GameSceneTest
{
    private HuntMarks Marks => Game.FindObjectOfType<HuntMarks>()!;

    /// <summary>
    /// Spawns through the BotController, then moves the creature to an offset from the player, so a
    /// test decides how far away it is whatever place the spawner chose.
    /// </summary>
    private NPCBehaviour Place(string key, Vector3 offset)
    {
        var npc = BotController.Instance!.Spawn(key, true)!;
        npc.Transform.Position = Player.position + offset;
        return npc;
    }

    [Fact]
    public void The_mission_kind_is_marked_and_has_its_own_radar_colour()
    {
        var missions = Main.task_controller;
        Assert.Equal("Sardine", missions.TargetKind);
        var sardine = Place("Sardine", new Vector3(0f, 0f, 8f));
        var tuna = Place("Tuna", new Vector3(4f, 0f, 8f));
        // Marks and dots are brought up to date by the scene's frames, so they are read only after
        // ticking.
        Tick(2);
        Assert.Contains(sardine, Marks.Marked.ToArray());
        Assert.DoesNotContain(tuna, Marks.Marked.ToArray());
        Assert.Equal(Radar.Target, Radar.DotColour(sardine, missions));
        Assert.Equal(Radar.Harmless, Radar.DotColour(tuna, missions));
        // Without this check the two colour assertions above would also hold if both names stood
        // for one colour.
        Assert.NotEqual(Radar.Harmless, Radar.Target);
        // A marker sits over its creature.
        int i = Array.IndexOf(Marks.Marked.ToArray(), sardine);
        // Marked and markers run in parallel: the creature at index i of one has its marker at
        // index i of the other.
        var m = Marks.markers[i].Transform.Position;
        Assert.True(m.Y > sardine.Transform.Position.Y && MathF.Abs(m.X - sardine.Transform.Position.X) < 0.01f);

        // An eat mission still wants the corpse, so it keeps its marker.
        sardine.TakeDamage(100f);
        // The damage leaves the sardine dead but edible, and the mark has to outlast the change
        // from prey to corpse.
        Tick(2);
        Assert.True(sardine.enable_to_eat);
        Assert.Contains(sardine, Marks.Marked.ToArray());
    }

    [Fact]
    public void A_dot_far_below_carries_a_down_mark_in_its_colour()
    {
        var radar = Find<Radar>("HUD/Radar");
        // The spawner is stopped and its creatures are hidden before the deep one is placed, so a
        // single depth mark can be expected. The loop runs first, otherwise it would hide the new
        // sardine too.
        BotController.Instance!.Owner.SetActive(false);
        foreach (var n in BotController.Instance.objects_spawned) n.obj.SetActive(false);
        var deep = Place("Sardine", new Vector3(10f, -30f, 10f));
        deep.Owner.SetActive(true);
        Tick(2);
        // Unused marks stay in the list with alpha 0, so a visible one is recognised by its
        // colour's W.
        var marks = radar.depth_marks.Where(m => m.Color.W > 0f).ToList();
        Assert.Single(marks);
        Assert.Equal(Radar.Target, marks[0].Color);
        // Pointing down: three quarters of a turn counter-clockwise from the picture's rightward arrow.
        Assert.Equal(270f, (Kavra.Engine.Maths.MathX.ToEuler(marks[0].Transform.LocalRotation).Z + 360f) % 360f, 1);
    }

    /// <summary>
    /// The result is the sign of the height difference, or 0 when it is small: at the same sideways
    /// offset, 20 units up gives 1, 20 down gives -1 and 5 gives no mark.
    /// </summary>
    [Theory]
    [InlineData(20f, 1)]
    [InlineData(-20f, -1)]
    [InlineData(5f, 0)]
    public void Radar_dots_far_above_or_below_carry_a_mark(float dy, int mark) =>
        Assert.Equal(mark, Radar.DepthMark(new Vector3(10f, dy, 10f)));

    [Fact]
    public void The_ring_follows_the_enemy_that_came_into_reach_last()
    {
        // Reach is entered by hand, so the order of the two calls is the only thing that counts.
        // The second creature is also the farther one, 44 units against 40, so a choice by
        // distance would ring the wrong one.
        var first = Place("Tuna", new Vector3(0f, 0f, 40f));
        var second = Place("Grouper", new Vector3(0f, 0f, 44f));
        Player.Interractable_Enter(first);
        Player.Interractable_Enter(second);
        Tick(1);
        Assert.Same(second, Marks.Ringed);
        Assert.Same(second, Player.BiteTarget);
        Assert.True(Marks.bite_ring.Owner.ActiveSelf);
        Assert.Equal(second.Transform.Position, Marks.bite_ring.Transform.Position);

        // The bite goes where the ring is.
        float before = second.hp;
        Player.Attack();
        Assert.True(second.hp < before);

        // When the latest enemy leaves, the ring falls back to the one that entered before it, and
        // it is switched off only when no enemy is left in reach.
        Player.Interractable_Exit(second);
        Tick(1);
        Assert.Same(first, Marks.Ringed);
        Player.Interractable_Exit(first);
        Tick(1);
        Assert.Null(Marks.Ringed);
        Assert.False(Marks.bite_ring.Owner.ActiveSelf);
    }

    [Fact]
    public void A_dead_Kavra_shows_no_marker_and_no_ring()
    {
        var sardine = Place("Sardine", new Vector3(0f, 0f, 8f));
        // The creature is first shown to be both marked and ringed, so that the absence of both
        // below can only come from the death.
        Player.Interractable_Enter(sardine);
        Tick(2);
        Assert.Contains(sardine, Marks.Marked.ToArray());
        Assert.Same(sardine, Marks.Ringed);

        Player.Death();
        Tick(2);
        // The marker objects themselves are checked, because an empty Marked list would not prove
        // that they had been hidden.
        Assert.All(Marks.markers, m => Assert.False(m.Owner.ActiveSelf));
        Assert.Null(Marks.Ringed);
        Assert.False(Marks.bite_ring.Owner.ActiveSelf);
    }
}
