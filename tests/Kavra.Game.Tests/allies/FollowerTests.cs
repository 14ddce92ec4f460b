/*
 * Drives one kinematic FollwingAnimals through the real game scene: it follows the player, halts
 * close to it, keeps under a ceiling and leaves for a mother object. Each test builds its animal
 * with Follower, and the mission cases add a trigger sphere with Mother. Tick and Step then
 * advance the world before the speeds, target, position and log are read. The end of the mission
 * is seen only through _completions, which a handler on the scene's task controller raises.
 */
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;

namespace Kavra.Game.Tests.allies;

public sealed class FollowerTests : FamilyTest
{
    private int _completions;

    public FollowerTests() => Main.task_controller.OnComplete += () => _completions++;

    private float PlayerSpeed => Player.base_speed * Player.speed_multipler;

    /// <summary>
    /// The kinematic body leaves movement to the component, not to gravity or pushes. It carries
    /// two spheres: a solid one of 0.4 and a wider trigger of 0.8, and the tests about touch depend
    /// on that reach.
    /// </summary>
    private FollwingAnimals Follower(Vector3 at)
    {
        var o = Game.CreateObject("Calf", at);
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        o.AddComponent<SphereCollider>().Radius = 0.4f;
        var touch = o.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.8f;
        var f = o.AddComponent<FollwingAnimals>();
        f.max_height = Player.water_level - 1f;
        return f;
    }

    /// <summary>
    /// Callers pick a radius just short of the distance, so touch begins while the centres are
    /// still far apart: 60 away with radius 59.5 leaves a gap of 0.5, which the follower's 0.8
    /// trigger bridges.
    /// </summary>
    private SceneObject Mother(Vector3 at, float radius)
    {
        var o = Game.CreateObject("Mother", at);
        o.Tag = FollwingAnimals.MotherTag;
        var zone = o.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = radius;
        return o;
    }

    // The player's own body would stop the follower by touch; these cases are about distance alone.
    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(6f, true)]
    public void At_the_once_a_second_check_the_follower_stands_within_4_units_and_swims_beyond(float gap, bool swims)
    {
        Player.GetComponent<CapsuleCollider>()!.Enabled = false;
        var f = Follower(Player.position + new Vector3(gap, 0f, 0f));
        Tick();
        // The distance stays 0 until the first check writes it, so this loop waits for that check.
        // The gap is set anew before each tick, because a swimming follower would otherwise have
        // closed in by then.
        while (f.distance == 0f)
        {
            f.position = Player.position + new Vector3(gap, 0f, 0f);
            Tick();
        }
        Assert.Equal(swims ? PlayerSpeed : 0f, f.move_speed);
    }

    [Fact]
    public void The_player_s_touch_stops_the_follower_and_moving_off_sets_it_going_again()
    {
        var f = Follower(Player.position + new Vector3(0f, 0f, 12f));
        Tick();
        Player.Transform.Position = f.position - new Vector3(0f, 0f, 1f);
        Step();
        Assert.Equal((0f, 0f), (f.move_speed, f.rotation_speed));

        // Twenty units end the contact, and a single step must bring back both speeds, without
        // waiting for the once-a-second check.
        Player.Transform.Position = f.position - new Vector3(0f, 0f, 20f);
        Step();
        Assert.Equal((PlayerSpeed, 2f), (f.move_speed, f.rotation_speed));
    }

    [Fact]
    public void A_follower_pushed_above_its_ceiling_is_put_back_at_the_next_step()
    {
        var f = Follower(Player.position + new Vector3(0f, 0f, 30f));
        Tick();
        f.position = f.position with { Y = f.max_height + 5f };
        Step();
        Assert.Equal(f.max_height, f.position.Y, 3);
    }

    [Fact]
    public void Touching_its_mother_sends_it_there_and_completes_the_mission_a_second_after_arrival()
    {
        Player.GetComponent<CapsuleCollider>()!.Enabled = false;
        var f = Follower(Player.position + new Vector3(0f, 0f, 10f));
        var mother = Mother(f.position + new Vector3(60f, 0f, 0f), 59.5f);
        Tick();
        Step();
        Assert.True(f.TofindMother);
        Assert.Same(mother.Transform, f.target);
        Assert.True(Log.Contains("Check"));

        // The limit is a squared distance: a move speed of 6 and a rotation speed of 2 would give
        // 9 + 1 = 10, about 3.2 units. The 20-second cap ends the loop if the follower never gets
        // there.
        float limit = MathF.Pow(f.move_speed / f.rotation_speed, 2) + 1f;
        while (Vector3.DistanceSquared(f.position, mother.Transform.Position) > limit && World.Clock.Time < 20f) Tick();
        Assert.True(Log.Contains("Checking"));
        // 0.9 and then 0.2 more seconds bracket the one-second delay between arrival and
        // completion.
        TickSeconds(0.9f);
        Assert.Equal(0, _completions);
        TickSeconds(0.2f);
        Assert.Equal(1, _completions);
        Assert.True(Log.Contains("inv_Complete"));
    }

    // Both speeds 0 make the arrival limit not a number, so the comparison fails and it counts as arrived.
    [Fact]
    public void Stopped_by_the_player_after_finding_its_mother_it_counts_as_arrived_however_far()
    {
        // The player's collider stays on here, since its touch is what brings both speeds to 0.
        var f = Follower(Player.position + new Vector3(0f, 0f, 20f));
        var mother = Mother(f.position + new Vector3(200f, 0f, 0f), 199.5f);
        Tick();
        Step();
        Assert.True(f.TofindMother);
        Player.Transform.Position = f.position - new Vector3(0f, 0f, 1f);
        Step();
        TickSeconds(1.2f);
        Assert.Equal(1, _completions);
        Assert.True(Vector3.Distance(f.position, mother.Transform.Position) > 150f);
    }

    [Fact]
    public void A_second_mother_does_not_complete_the_mission_again()
    {
        Player.GetComponent<CapsuleCollider>()!.Enabled = false;
        var f = Follower(Player.position + new Vector3(0f, 0f, 10f));
        Mother(f.position + new Vector3(3f, 0f, 0f), 3.5f);
        Tick();
        TickSeconds(1.2f);
        Assert.Equal(1, _completions);
        // Play on as if the win panel's advert and pause were gone: only the follower matters here.
        World.Holds.Release(GameHolds.Advert);
        World.Holds.Release(GameHolds.Win);
        Mother(f.position + new Vector3(0f, 0f, 3f), 3.5f);
        Step();
        TickSeconds(1.2f);
        Assert.Equal(1, _completions);
    }
}
