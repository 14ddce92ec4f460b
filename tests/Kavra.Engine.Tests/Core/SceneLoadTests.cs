// Scenes by name: loaded at once, at the end of the frame or over several frames, and what survives.
using System.Collections;
using Kavra.Engine.Core;
using Kavra.Engine.Scenes;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Every probe writes its events to one shared journal as "label.event", so the tests read the
/// order of waking, running and dying straight from that list. The constructor registers "Next", a
/// scene built in three chunks, and each test then loads it at once, at the end of a frame or over
/// several ticks. Assertions on the journal depend on when it was last cleared.
/// </summary>
public sealed class SceneLoadTests : SceneTest
{
    private readonly List<string> _journal = new();

    /// <summary>Builds one probed object per chunk of work.</summary>
    private sealed class ChunkedBuilder(List<string> journal, int chunks, Action<Probe>? onCreate = null) : ISceneBuilder
    {
        /// <summary>
        /// An iterator, so a chunk is built only when the caller asks for the next value. With
        /// three chunks it reports 1/3, 2/3 and 1, each after that chunk's object exists.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < chunks; i++)
            {
                // The hook goes to the first object alone, so a test can disturb the wake while
                // later objects are still waiting their turn.
                scene.CreateObject($"{scene.Name}{i}").Attach(new Probe(journal, $"{scene.Name}{i}") { OnCreate = i == 0 ? onCreate : null });
                yield return (i + 1) / (float)chunks;
            }
        }
    }

    public SceneLoadTests()
    {
        World.Clock.FixedDeltaTime = 1f;
        World.Scenes.Register("Next", new ChunkedBuilder(_journal, 3));
    }

    private Probe AddProbe(string label) => Create(label).Attach(new Probe(_journal, label));

    [Fact]
    public void Loading_now_replaces_the_scene_and_keeps_only_objects_marked_to_survive()
    {
        var old = AddProbe("old");
        var kept = AddProbe("kept");
        var keptChild = Scene.CreateObject("child", kept.Transform);
        // Only the child is marked, yet its parent must survive as well and end up in the
        // persistent scene: the tree moves whole.
        World.KeepAcrossLoads(keptChild);
        Tick();
        // Drops what the first tick wrote, so the list below holds the load's own events and
        // nothing else.
        _journal.Clear();

        var scene = World.Scenes.LoadNow("Next");

        Assert.Same(scene, World.ActiveScene);
        Assert.Equal("Next", scene.Name);
        Assert.True(old.Owner.IsDestroyed);
        Assert.True(kept.IsAlive() && keptChild.IsAlive());
        Assert.Same(World.Scenes.Persistent, kept.Owner.Scene);
        // The old scene is gone before the first new object wakes, and each new object is created
        // and enabled before the next one begins. The kept probe writes nothing, as a load neither
        // disables nor wakes it again.
        Assert.Equal(["old.disabled", "old.destroyed", "Next0.created", "Next0.enabled", "Next1.created", "Next1.enabled", "Next2.created", "Next2.enabled"], _journal);

        _journal.Clear();
        Tick();
        // Starting comes first for all three new objects, then the frame calls begin, the kept
        // object's ahead of the new scene's.
        Assert.Equal(["Next0.started", "Next1.started", "Next2.started", "kept.frame", "Next0.frame", "Next1.frame"], _journal.Take(6));
    }

    [Fact]
    public void An_object_created_by_a_dying_component_of_the_old_scene_never_wakes()
    {
        var spawned = new List<string>();
        // The leftover writes to a list of its own, so any event at all from it would show,
        // whatever the other journal holds.
        Create("dying").Attach(new Probe(_journal)
        {
            OnDestroy = p => p.Owner.Scene.CreateObject("leftover").Attach(new Probe(spawned)),
        });
        World.Scenes.LoadNow("Next");
        Tick(2);

        Assert.Contains("destroyed", _journal);
        Assert.Empty(spawned);
        Assert.Null(World.Find("leftover"));
    }

    [Fact]
    public void Load_asked_during_a_frame_takes_effect_at_its_end()
    {
        string? activeInLate = null;
        // The load is asked for in the frame call and the scene name read in the late call of the
        // same tick, which shows that the old scene lasts until the frame's end.
        Create("loader").Attach(new Probe(_journal, "loader")
        {
            OnFrameRun = p => p.World.Scenes.Load("Next"),
            OnLateRun = p => activeInLate = p.World.ActiveScene.Name,
        });
        Tick();

        Assert.Equal("Empty", activeInLate);
        Assert.Equal("Next", World.ActiveScene.Name);
        Assert.Equal(["loader.late", "loader.disabled", "loader.destroyed", "Next0.created"], _journal.SkipWhile(e => e != "loader.late").Take(4));
    }

    [Fact]
    public void An_async_load_rises_to_nine_tenths_and_waits_for_activation_with_its_objects_asleep()
    {
        var old = AddProbe("old");
        var load = World.Scenes.LoadAsync("Next");
        // Must be set before the first tick that could finish the load, otherwise the scene would
        // activate by itself.
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Tick();
            progress.Add(load.Progress);
        }

        // Building fills the first nine tenths: a chunk a tick gives 1/3, 2/3 and 1 times 0.9. The
        // value then stays at 0.9 for as long as activation is held back.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], progress, new ApproxFloat());
        Assert.False(load.IsDone);
        Assert.True(old.IsAlive());
        Assert.Equal("Empty", World.ActiveScene.Name);
        // By now the three objects are built, but a probe writes only from its wake on, so silence
        // means they sleep.
        Assert.DoesNotContain(_journal, e => e.StartsWith("Next", StringComparison.Ordinal));

        load.AllowSceneActivation = true;
        Tick();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Next", World.ActiveScene.Name);
        Assert.False(old.IsAlive());
        Assert.Equal(3, _journal.Count(e => e.EndsWith(".created", StringComparison.Ordinal) && e.StartsWith("Next", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_kept_routine_can_wait_for_an_async_load()
    {
        var kept = AddProbe("kept");
        // The load destroys whatever is left in the old scene, so the component that runs the
        // waiting routine has to be kept.
        World.KeepAcrossLoads(kept.Owner);
        // Stays at -1 if the routine never resumes, which the check on the frame number then
        // catches.
        long resumedAtFrame = -1;
        kept.StartRoutine(WaitFor(World.Scenes.LoadAsync("Next")));
        Tick(10);
        // Three chunks, a frame to see the builder end, a frame to activate; the routine sees it the frame after.
        Assert.Equal(6, resumedAtFrame);

        IEnumerator WaitFor(SceneLoad load)
        {
            yield return load;
            resumedAtFrame = World.Clock.FrameCount;
        }
    }

    [Fact]
    public void Waking_components_may_move_their_object_to_the_kept_scene_or_add_objects_without_upsetting_the_wake()
    {
        World.Scenes.Register("Busy", new ChunkedBuilder(_journal, 3, onCreate: p =>
        {
            p.World.KeepAcrossLoads(p.Owner);
            // The owner's scene is read after the move, so the extra object joins the scene its
            // creator was moved to. It wakes inside its creator's own creation call, hence its
            // place between "Busy0.created" and "Busy0.enabled".
            p.Owner.Scene.CreateObject("extra").Attach(new Probe(_journal, "extra"));
        }));
        World.Scenes.LoadNow("Busy");

        Assert.Equal(
            ["Busy0.created", "extra.created", "extra.enabled", "Busy0.enabled", "Busy1.created", "Busy1.enabled", "Busy2.created", "Busy2.enabled"],
            _journal);
        Assert.Same(World.Scenes.Persistent, World.Find("Busy0")!.Scene);
    }

    private sealed class KeepingBuilder(List<string> journal) : ISceneBuilder
    {
        /// <summary>
        /// The first object leaves the unfinished scene before the first yield, while "later" stays
        /// behind in it and sleeps until activation.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            var kept = scene.CreateObject("kept");
            kept.Attach(new Probe(journal, "kept"));
            scene.World.KeepAcrossLoads(kept);
            yield return 0.5f;
            scene.CreateObject("later").Attach(new Probe(journal, "later"));
            yield return 1f;
        }
    }

    [Fact]
    public void An_object_kept_while_its_scene_is_built_wakes_at_once()
    {
        World.Scenes.Register("Keeps", new KeepingBuilder(_journal));
        World.Scenes.LoadAsync("Keeps").AllowSceneActivation = false;
        Tick();
        Assert.Equal(["kept.created", "kept.enabled"], _journal);

        Tick();
        // The second tick also builds "later", yet only the kept object starts and runs, because
        // activation is still held back.
        Assert.Equal(["kept.created", "kept.enabled", "kept.started", "kept.frame", "kept.late"], _journal);
        Assert.Same(World.Scenes.Persistent, World.Find("kept")!.Scene);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused()
    {
        // The refusal comes from the call itself, with no tick needed, and the active scene stays
        // as it was.
        Assert.Throws<ArgumentException>(() => World.Scenes.LoadAsync("Nowhere"));
        Assert.Equal("Empty", World.ActiveScene.Name);
    }

    private sealed class ApproxFloat : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash code, so one
        /// constant serves for all of them.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
