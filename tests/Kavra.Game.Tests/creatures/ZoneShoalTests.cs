/*
 * Follows a shoal's moving target and a single wandering fish tick by tick. The constructor makes
 * a frame as long as one fixed step, so the tests can count movement steps by counting ticks.
 * Target and Fish build the objects, and the tests then compare positions with the allowed radius,
 * height and number of steps.
 */
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;

namespace Kavra.Game.Tests.creatures;

public sealed class ZoneShoalTests : GameTest
{
    public ZoneShoalTests()
    {
        FrameSeconds = World.Clock.FixedDeltaTime;
    }

    private ShoalTarget Target(Vector3 at, Vector3? centre, float radius, float speed)
    {
        var t = Create<ShoalTarget>("target");
        t.Transform.Position = at;
        // Without a centre the field stays unset, which is the case the stay-put test needs.
        if (centre is { } c)
        {
            t.Center = Create("centre").Transform;
            t.Center.Position = c;
        }
        t.Radius = radius;
        t.Speed = speed;
        return t;
    }

    [Fact]
    public void An_offset_that_would_rise_above_height_100_stays_at_the_centres_height()
    {
        var t = Target(Vector3.Zero, new Vector3(0f, 99.5f, 0f), 5f, 1f);
        int flattened = 0;
        for (int i = 0; i < 300; i++)
        {
            // Kept in a local because reading the property draws a new offset; the debug field
            // holds the one drawn last.
            var offset = t.RandomPosition;
            Assert.Equal(offset, t.dbg_RandomPosition);
            Assert.True(offset.Length() <= 5f + 1e-4f);
            Assert.True(offset.Y + 99.5f <= 100f);
            // With the centre at 99.5, an offset of 0.4 in height gives 99.9 and is kept, while
            // 0.6 would give 100.1 and becomes 0. The draw is random, so the count is only held to
            // a wide range.
            if (offset.Y == 0f) flattened++;
        }
        Assert.InRange(flattened, 60, 240);
    }

    // The target steps Speed x fixed delta per step while the distance measured before the step is
    // above Speed, at most 100 steps, then jumps onto the destination (here the centre itself).
    [Theory]
    [InlineData(1.31f, 17)]
    [InlineData(10f, 100)]
    public void A_move_steps_until_within_speed_or_100_steps_then_jumps_onto_the_destination(float start, int steps)
    {
        // Radius 0 puts each destination on the centre itself, which makes the path a straight
        // line along X.
        var t = Target(new Vector3(start, 0f, 0f), Vector3.Zero, 0f, 1f);
        var positions = new List<Vector3>();
        for (int frame = 0; frame < 200 && t.Transform.Position != Vector3.Zero; frame++)
        {
            Tick();
            positions.Add(t.Transform.Position);
        }
        Assert.Equal(Vector3.Zero, t.Transform.Position);
        Assert.Equal(Vector3.Zero, t.dbg_Target);
        // The loop ends on the tick that lands, so the last entry is the destination and the one
        // before it is the last stepped position.
        var beforeJump = positions[^2];
        Assert.Equal(start - steps * World.Clock.FixedDeltaTime, beforeJump.X, 3);
        // Distinct drops ticks that left the target where it was, and the 1 taken off is the
        // landing itself.
        Assert.Equal(steps, positions.Distinct().Count() - 1);
        Tick(5);
        Assert.Equal(Vector3.Zero, t.Transform.Position);
    }

    [Fact]
    public void A_target_without_a_centre_stays_put()
    {
        var t = Target(new Vector3(3f, -4f, 5f), null, 4f, 2f);
        Tick(30);
        Assert.Equal(new Vector3(3f, -4f, 5f), t.Transform.Position);
    }

    private FishMovements Fish(Vector3 home, float maxDist)
    {
        var o = Create("fish");
        o.Transform.Position = home;
        // Without gravity or rotation, nothing but the fish's own movement and collisions shifts
        // the body. Home is never passed in: it is the position set before the component is added.
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        var fish = o.AddComponent<FishMovements>();
        fish.maxDist = maxDist;
        return fish;
    }

    [Fact]
    public void A_fish_wanders_level_around_its_home()
    {
        var home = new Vector3(4f, -7f, 2f);
        var fish = Fish(home, 3f);
        float farthest = 0f;
        for (int i = 0; i < 1500; i++)
        {
            Tick();
            var p = fish.Transform.Position;
            Assert.Equal(home.Y, p.Y, 3);
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(home.X, home.Z));
            Assert.True(d <= 3f + 1e-3f);
            farthest = MathF.Max(farthest, d);
        }
        // A fish that never moved would pass the limits above, so it must also have gone more than
        // one unit out.
        Assert.True(farthest > 1f);
    }

    [Fact]
    public void A_fish_that_bumps_into_something_heads_away_from_it_within_reach_of_home()
    {
        var home = new Vector3(0f, -5f, 0f);
        var fish = Fish(home, 4f);
        var wall = Create("wall");
        wall.Transform.Position = new Vector3(3f, -5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 10f, 10f);
        Tick();
        // The goal is a point in the world, set beyond the wall, whose near face is at X 2.5. The
        // tick before lets the fish start first, so that its own start does not replace this goal.
        fish.rndShift = new Vector3(10f, -5f, 0f);
        for (int i = 0; i < 300 && !Log.Contains("Collision"); i++) Tick();

        Assert.True(Log.Contains("Collision"));
        // The wall lies towards +X, so the new goal is the full maxDist of 4 the other way from
        // home. The loop stopped at the first collision, before the fish could choose another
        // goal.
        Assert.Equal(new Vector3(-4f, -5f, 0f).X, fish.rndShift.X, 2);
        Assert.Equal(home.Y, fish.rndShift.Y, 3);
        Assert.Equal(0f, fish.rndShift.Z, 2);
    }
}
