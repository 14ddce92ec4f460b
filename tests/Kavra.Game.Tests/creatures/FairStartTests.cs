// The calm start of the first missions: no hunter is placed near the start, hunters take the band's
// temper and numbers, and the first hunt's targets wait within sight.
using System.Numerics;

namespace Kavra.Game.Tests.creatures;

public sealed class FairStartTests : GameSceneTest
{
    private BotController Spawner => BotController.Instance!;

    [Fact]
    public void No_hunter_is_placed_within_the_safe_radius_of_the_start_in_mission_1()
    {
        // Only hunters to draw from, and room for many: every timer spawn is a shark or none at all.
        Spawner.keys = ["Shark"];
        Spawner.hunters["Shark"].max_out = 100;
        Assert.True(Spawner.safe_radius > 0f);
        var placed = new List<Vector3>();
        Spawner.OnSpawn += f => placed.Add(f.Transform.Position - Spawner.start_position);
        TickSeconds(40f);
        Assert.NotEmpty(placed);
        Assert.All(placed, p => Assert.True(new Vector2(p.X, p.Z).Length() >= Spawner.safe_radius,
            $"a shark was placed {p.Length():0} units from the start"));
    }

    [Theory]
    [InlineData("Shark", 0f, 0f, 0, false)]       // inside the safe radius
    [InlineData("Shark", 150f, 0f, 0, true)]      // outside it
    [InlineData("Shark", 150f, 0f, 1, false)]     // the band's one shark is already out
    [InlineData("Sardine", 0f, 0f, 0, true)]      // harmless kinds go anywhere
    public void Hunters_keep_off_the_start_and_to_their_numbers(string key, float x, float z, int alreadyOut, bool allowed)
    {
        Spawner.objects_spawned.Clear();
        for (int i = 0; i < alreadyOut; i++) Spawner.objects_spawned.Add(new BotController.NPCNode(Game.CreateObject("Out"), key, null, null!));
        var at = Spawner.start_position + new Vector3(x, 0f, z);
        Assert.Equal(allowed, Spawner.Allows(key, at));
    }

    [Theory]
    [InlineData(true, false)]   // heading in, eager for the Kavra
    [InlineData(true, true)]    // heading in, already bitten and chasing
    [InlineData(false, false)]  // no calm area: the same shark gets there and bites
    public void A_hunter_heading_into_the_calm_area_never_reaches_the_Kavra_at_the_start(bool calm, bool provoked)
    {
        // Nothing else comes out; the shark wants the Kavra from far off and never loses interest.
        Spawner.max_objects = 0;
        if (!calm) Spawner.safe_radius = 0f;
        float radius = Spawner.calm.radius > 0f ? Spawner.calm.radius : 90f;
        var shark = Spawner.Spawn("Shark", true)!;
        Assert.Same(Spawner.calm, shark.calm_area);
        shark.distanceAgressive = 200f * 200f;
        shark.calm_down_distance = 500f;
        var start = Spawner.start_position;
        shark.trans.SetPositionAndRotation(start + new Vector3(radius + 3f, 0f, 0f), Kavra.Engine.Maths.MathX.LookRotation(-Vector3.UnitX));
        shark.target_rotation = shark.trans.Rotation;
        if (provoked) shark.TakeDamage(1f);
        int health = Player.stats[StatType.health];

        float nearest = float.MaxValue;
        for (int i = 0; i < 40 * 50; i++)
        {
            Tick();
            var off = shark.trans.Position - start;
            nearest = MathF.Min(nearest, new Vector2(off.X, off.Z).Length());
        }

        if (calm)
        {
            Assert.True(nearest >= radius - 0.01f, $"the shark came {nearest:0.0} units from the start, inside the calm area of {radius}");
            Assert.Equal(health, Player.stats[StatType.health]);
            Assert.NotEqual(NPCBehaviour.States.Agressive, shark.state);
        }
        else Assert.True(Player.stats[StatType.health] < health, $"without a calm area the shark came within {nearest:0.0} units but never bit");
    }

    [Fact]
    public void A_spawned_hunter_takes_the_bands_range_and_bite()
    {
        var shark = Spawner.Spawn("Shark", false)!;
        var temper = Spawner.hunters["Shark"];
        Assert.Equal(temper.damage, shark.damage);
        Assert.Equal(temper.aggro_range_sqr, shark.distanceAgressive);
        Assert.True(shark.damage < 6, "the first band's shark bites softer than the kind's own bite");
    }

    [Fact]
    public void A_band_that_names_hit_points_gives_them_to_its_hunters_from_the_start()
    {
        Spawner.hunters["Shark"].max_hp = 150;
        var shark = Spawner.Spawn("Shark", false)!;
        Assert.Equal(150, shark.max_hp);
        Assert.Equal(150f, shark.hp);
    }

    [Fact]
    public void The_first_hunts_targets_wait_near_the_start_and_the_mission_points_at_one()
    {
        var task = Main.task_controller.Current_task;
        var rule = Spawner.start_targets!;
        Assert.True(rule.max_distance <= 20f, "the first hunt's targets wait within sight");
        var near = Spawner.objects_spawned.Where(n => n.pull_key == "Sardine" && n.npc!.DotReturnPullWhileNotEated).ToList();
        Assert.Equal(rule.count, near.Count);
        Assert.All(near, n => Assert.InRange(Vector3.Distance(n.obj.Transform.Position, Spawner.start_position),
            rule.min_distance - 0.01f, rule.max_distance + 0.01f));
        Assert.Contains(near, n => n.obj.Transform == task.point);
    }
}

/// <summary>A later mission: its band's temper, hit points included, comes from the difficulty file to
/// the spawner and to the hunters it places, and the start is no longer calm.</summary>
public sealed class LaterBandTests : GameSceneTest
{
    private const int Mission = 12;

    public LaterBandTests() : base(missionLevel: Mission) { }

    [Fact]
    public void The_bands_temper_and_hit_points_reach_the_hunters_and_the_start_is_not_calm()
    {
        var content = Kavra.Engine.Services.FolderContent.Locate()!;
        var band = DifficultyTuning.Parse(content.ReadText(DifficultyTuning.File)).BandOf(Mission)!;
        var spawner = BotController.Instance!;
        Assert.Contains(band.kinds, k => k.Value.max_hp != null);
        Assert.Equal(band.kinds.Keys.Order(), spawner.hunters.Keys.Order());
        foreach (var (kind, t) in band.kinds)
        {
            var temper = spawner.hunters[kind];
            Assert.Equal((t.aggro_range * t.aggro_range, t.damage, t.max_out, t.max_hp ?? 0),
                (temper.aggro_range_sqr, temper.damage, temper.max_out, temper.max_hp));
            if (t.max_hp is not { } hp) continue;
            var hunter = spawner.Spawn(kind, false)!;
            Assert.Equal((hp, (float)hp), (hunter.max_hp, hunter.hp));
        }
        Assert.False(spawner.calm.Active);
    }
}
