// The broad phase must find exactly the pairs a check of every pair finds, on a busy seeded scene and
// after colliders move, come or go; it sorts from scratch only when colliders come or go; and a
// step in steady state allocates nothing.
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Physics;

/// <summary>
/// The pair search is run twice on the same scene, once through the broad phase and once over every
/// pair, and the two answers must match. Scenes come from a seed, so a failing case can be repeated
/// exactly. The remaining tests step the physics and watch two costs, the count of full sorts and
/// the bytes allocated.
/// </summary>
public sealed class BroadPhaseTests : PhysicsTest
{
    // Trigger overlaps are followed only where someone hears them; half the objects do.
    private sealed class Ear : Kavra.Engine.Core.Component
    {
        protected override void OnTriggerEnter(Collider other) { }
    }

    private void BuildRandomScene(int seed, int count)
    {
        // One source feeds every choice, so the order of the draws is part of the scene. Adding,
        // removing or moving a draw changes all objects after it.
        var rnd = new RandomSource(seed);
        Physics.Layers.Define(8, "fish");
        // Pairs within this layer are to be ignored, and both searches have to leave them out for
        // their results to agree.
        Physics.IgnoreLayerCollision(8, 8);
        Terrain("floor", side: 120f, cell: 4f, (x, z) => MathF.Sin(x * 0.1f) * 3f + z * 0.05f - 20f);
        // The floor and this zone are far larger than the other colliders and reach across many of
        // them, a harder case than objects of similar size.
        Box("zone", new Vector3(10, -5, 10), new Vector3(60, 30, 60), trigger: true);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(rnd.Range(-50f, 50f), rnd.Range(-25f, 10f), rnd.Range(-50f, 50f));
            var body = (BodyKind)rnd.Range(0, 3);
            // Drawn before the shape is chosen, and so drawn for capsules too, which make no use
            // of it.
            bool trigger = rnd.Range(0, 4) == 0;
            Collider c = rnd.Range(0, 3) switch
            {
                0 => Sphere("s" + i, at, radius: rnd.Range(0.2f, 4f), trigger: trigger, body: body),
                1 => Capsule("c" + i, at, radius: rnd.Range(0.2f, 1.5f), height: rnd.Range(0.5f, 8f), direction: rnd.Range(0, 3), body: body),
                _ => Box("b" + i, at, new Vector3(rnd.Range(0.2f, 6f), rnd.Range(0.2f, 6f), rnd.Range(0.2f, 6f)), trigger: trigger, body: body),
            };
            c.Transform.Rotation = MathX.Euler(rnd.Range(0f, 360f), rnd.Range(0f, 360f), rnd.Range(0f, 360f));
            if (rnd.Range(0, 5) == 0) c.Owner.Layer = 8;
            if (rnd.Range(0, 2) == 0) c.Owner.AddComponent<Ear>();
        }
    }

    [Theory]
    [InlineData(1, 400)]
    [InlineData(2, 400)]
    [InlineData(3, 320)]
    [InlineData(4, 600)]
    public void The_broad_phase_finds_the_same_pairs_as_checking_every_pair(int seed, int count)
    {
        BuildRandomScene(seed, count);

        var grid = Keys(bruteForce: false);
        var all = Keys(bruteForce: true);

        // Two empty or nearly empty results would match without proving anything.
        Assert.True(all.Count > 100, $"the scene should be busy, found {all.Count} pairs");
        // Sets hide repeats, so the counts are compared as well: a pair reported twice would pass
        // the set check below but fail here.
        Assert.Equal(all.Count, grid.Count);
        Assert.True(new HashSet<(int, int)>(all).SetEquals(grid));
    }

    [Fact]
    public void Colliders_are_found_where_they_are_now_after_moving_coming_or_going()
    {
        BuildRandomScene(5, 300);
        var still = new List<Collider>();
        World.FindObjectsOfType(still);
        // Keeps the colliders without a rigidbody. They are then moved only through their
        // transforms, and the search has to notice that by itself.
        still.RemoveAll(c => c.AttachedRigidbody != null);
        var rnd = new RandomSource(11);
        var changes = new Action[]
        {
            () => { for (int i = 0; i < still.Count; i += 3) still[i].Transform.Position += new Vector3(rnd.Range(-6f, 6f), 0f, rnd.Range(-6f, 6f)); },
            () => { for (int i = 1; i < still.Count; i += 4) still[i].Enabled = false; },
            () => Sphere("new", Vector3.Zero, radius: 5f),
            () => { for (int i = 1; i < still.Count; i += 4) still[i].Enabled = true; },
            () => { foreach (var c in still) c.Transform.Position = new Vector3(-c.Transform.Position.X, c.Transform.Position.Y, c.Transform.Position.Z); },
        };
        foreach (var change in changes)
        {
            // Searching before the change leaves the broad phase with an order for the old
            // positions. The search after it, with no physics step between, would go wrong if that
            // order were still trusted.
            Assert.True(new HashSet<(int, int)>(Keys(bruteForce: true)).SetEquals(Keys(bruteForce: false)));
            change();
            var all = Keys(bruteForce: true);
            var grid = Keys(bruteForce: false);
            Assert.Equal(all.Count, grid.Count);
            Assert.True(new HashSet<(int, int)>(all).SetEquals(grid));
        }
    }

    [Fact]
    public void The_order_is_sorted_from_scratch_only_when_colliders_come_or_go()
    {
        BuildRandomScene(3, 200);
        // The first step takes in the new colliders, so the count is read after it.
        Physics.Step(0.02f);
        int rebuilds = Physics.BroadPhaseRebuilds;
        // Colliders stay the same in number through these steps, so whatever moves must be handled
        // without a full sort.
        for (int s = 0; s < 20; s++) Physics.Step(0.02f);
        Assert.Equal(rebuilds, Physics.BroadPhaseRebuilds);

        Box("late", new Vector3(3f, 0f, 3f), Vector3.One);
        Physics.Step(0.02f);
        // Exactly one more: the new box costs a single sort, on the next step.
        Assert.Equal(rebuilds + 1, Physics.BroadPhaseRebuilds);
    }

    private List<(int, int)> Keys(bool bruteForce)
    {
        var pairs = new List<ColliderPair>();
        Physics.FindCandidatePairs(pairs, bruteForce);
        // The smaller id goes first, so the pair 7 and 3 equals 3 and 7 whichever way a search
        // reports it. Repeats are kept for the count checks.
        return pairs.ConvertAll(p => (Math.Min(p.A.Id, p.B.Id), Math.Max(p.A.Id, p.B.Id)));
    }

    [Fact]
    public void A_step_in_steady_state_allocates_nothing()
    {
        BuildRandomScene(7, 200);
        var movers = new List<Collider>();
        World.FindObjectsOfType(movers);
        // Everything swims back and forth, so pairs keep beginning and ending.
        void Swim(int step)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                var rb = movers[i].AttachedRigidbody;
                // Only kinematic bodies are pushed by hand. Adding the index to the angle puts
                // neighbours out of step, so they drift towards and away from each other.
                if (rb != null && rb.IsKinematic) movers[i].Transform.Position += new Vector3(MathF.Sin(step * 0.3f + i) * 0.5f, 0, 0);
            }
        }
        // A warm-up of 200 steps, so that buffers can grow to their working size and first-time
        // costs fall before the measurement.
        for (int s = 0; s < 200; s++)
        {
            Swim(s);
            Physics.Step(0.02f);
        }

        // The counter covers this thread alone, so other tests running at the same time do not
        // disturb it, but work done on another thread would not be seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Continues the step number from the warm-up, so the motion goes on without a jump.
        for (int s = 200; s < 300; s++)
        {
            Swim(s);
            Physics.Step(0.02f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
