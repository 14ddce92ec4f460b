// Destruction is deferred to the end of the frame and never disturbs the loops that asked for it.
using Kavra.Engine.Core;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Probe components write their callbacks into the shared _journal, Tick drives the world frame by
/// frame, and the tests then compare the journal with the order they expect. Destroy only marks its
/// target: the object or component goes on answering until the frame has finished. That is why the
/// assertions about what is gone come after a Tick, while those about what is still there are made
/// before it or from inside a callback.
/// </summary>
public sealed class DestroyTests : SceneTest
{
    private readonly List<string> _journal = new();

    // No physics steps, so the journals hold only the frame callbacks.
    public DestroyTests() => World.Clock.FixedDeltaTime = 1f;

    [Fact]
    public void An_object_destroyed_during_a_frame_goes_at_its_end_with_its_children()
    {
        // The victim is made first and the killer last, so the victim and its child have had their
        // frame callback by the time the killer's runs.
        var victim = Create("victim");
        var child = Scene.CreateObject("child", victim.Transform);
        var victimProbe = victim.Attach(new Probe(_journal, "v"));
        child.Attach(new Probe(_journal, "c"));
        bool aliveInFrame = false;
        Create("killer").Attach(new Probe(_journal, "k")
        {
            OnFrameRun = k =>
            {
                // Waits for the second frame, so that the start-up entries land in the first Tick
                // and are cleared before the order is checked.
                if (k.World.Clock.FrameCount != 2) return;
                k.World.Destroy(victim);
                aliveInFrame = victim.IsAlive() && victimProbe.IsAlive();
            },
        });
        Tick();
        _journal.Clear();

        Tick();

        Assert.True(aliveInFrame);
        // Both doomed probes still get their late callback, then the parent's pair of closing
        // entries comes before the child's.
        Assert.Equal(["v.frame", "c.frame", "k.frame", "v.late", "c.late", "k.late", "v.disabled", "v.destroyed", "c.disabled", "c.destroyed"], _journal);
        Assert.True(victim.IsDestroyed && child.IsDestroyed);
        Assert.False(victimProbe.IsAlive());
        Assert.Null(Scene.Find("child"));
        Assert.Equal(1, Scene.ObjectCount);
    }

    [Fact]
    public void Callbacks_may_destroy_and_create_objects_while_the_world_loops_over_them()
    {
        const int count = 20;
        var first = new List<SceneObject>();
        var made = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var o = Create($"o{i}");
            first.Add(o);
            o.Attach(new Probe(_journal)
            {
                OnFrameRun = self =>
                {
                    // Destroys its neighbour and itself, and makes a replacement.
                    int next = (first.IndexOf(self.Owner) + 1) % count;
                    // Every object is asked for twice, once by its predecessor and once by itself
                    // (o0 by o19 and o0), yet 20 "destroyed" entries are expected, not 40.
                    self.World.Destroy(first[next]);
                    self.World.Destroy(self.Owner);
                    self.Owner.Scene.CreateObject("new").Attach(new Probe(made));
                },
            });
        }

        Tick();

        Assert.All(first, o => Assert.True(o.IsDestroyed));
        Assert.Equal(count, _journal.Count(e => e == "frame"));
        Assert.Equal(count, _journal.Count(e => e == "destroyed"));
        Assert.Equal(count, Scene.ObjectCount);

        Tick();
        Assert.Equal(count, made.Count(e => e == "started"));
        // Still 20 after two ticks, so the replacements ran no frame callback during the tick that
        // created them.
        Assert.Equal(count, made.Count(e => e == "frame"));
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var o = Create();
        var p = o.Attach(new Probe(_journal));
        World.Destroy(p);
        Assert.Same(p, o.GetComponent<Probe>());
        Tick();

        Assert.Null(o.GetComponent<Probe>());
        Assert.Empty(o.Components);
        Assert.True(o.IsAlive());
        Assert.False(p.IsAlive());
        Assert.Equal(["created", "enabled", "disabled", "destroyed"], _journal);
    }
}
