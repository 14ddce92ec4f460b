// Timed routines: waits of every kind, stopping by name and by handle, nesting, and what ends them.
using System.Collections;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Drives routines on a Host component and checks, through counters, journals and frame numbers, in
/// which frame they resume. StartRoutine runs the body at once up to its first yield, so a counter
/// already stands at 1 before the first Tick and then grows by one for each resume. The base class
/// supplies the World, the Log and Tick, with frames of 1/60 s unless a test sets FrameSeconds.
/// Routines belong to the component that started them, and stop when its object is switched off or
/// destroyed.
/// </summary>
public sealed class RoutineTests : SceneTest
{
    private sealed class Host : Component
    {
        public readonly List<string> Journal = new();
        public readonly Dictionary<string, int> Counts = new();
        public int Pings;

        /// <summary>
        /// Target of the delayed calls, which find it by name.
        /// </summary>
        public void Ping() => Pings++;

        /// <summary>
        /// Yields the same wait object on each pass, so the count is one for the start plus one for
        /// each time the wait has ended. Passing null waits for the next frame.
        /// </summary>
        public IEnumerator Loop(string counter, object? wait)
        {
            while (true)
            {
                Counts[counter] = Counts.GetValueOrDefault(counter) + 1;
                yield return wait;
            }
        }

        /// <summary>
        /// Journals both sides of a nested iterator, so a test can see whether control comes back
        /// to "c" in the same frame as "b2" or a frame later.
        /// </summary>
        public IEnumerator Outer()
        {
            Journal.Add("a");
            yield return Inner();
            Journal.Add("c");
            yield return null;
            Journal.Add("d");
        }

        private IEnumerator Inner()
        {
            Journal.Add("b1");
            yield return null;
            Journal.Add("b2");
        }

        public int Count(string counter) => Counts.GetValueOrDefault(counter);
    }

    [Fact]
    public void Stopping_by_name_stops_every_instance_of_that_name_only()
    {
        var h = Create<Host>();
        h.StartRoutine("cr_A", h.Loop("a1", null));
        h.StartRoutine("cr_A", h.Loop("a2", null));
        h.StartRoutine("cr_B", h.Loop("b", null));
        Tick(2);
        h.StopRoutine("cr_A");
        Tick(3);

        // One pass at the start and two in the ticks before the stop. The "cr_B" loop also runs in
        // the three ticks after it, which makes 6.
        Assert.Equal(3, h.Count("a1"));
        Assert.Equal(3, h.Count("a2"));
        Assert.Equal(6, h.Count("b"));
        Assert.False(h.IsRoutineRunning("cr_A"));
        Assert.True(h.IsRoutineRunning("cr_B"));
    }

    [Fact]
    public void Stopping_by_handle_stops_only_that_instance()
    {
        var h = Create<Host>();
        var first = h.StartRoutine("cr_A", h.Loop("a1", null));
        h.StartRoutine("cr_A", h.Loop("a2", null));
        Tick();
        h.StopRoutine(first);
        Tick(2);

        Assert.True(first.IsDone);
        Assert.Equal(2, h.Count("a1"));
        Assert.Equal(4, h.Count("a2"));
        // The name still counts as running, because the second instance under it goes on.
        Assert.True(h.IsRoutineRunning("cr_A"));
    }

    [Theory]
    [InlineData("object off", false, 2)]
    [InlineData("destroyed", false, 3)] // the destruction waits for the end of the frame
    [InlineData("component off", true, 0)]
    public void Routines_and_delayed_calls_end_with_the_object_not_with_the_component(string how, bool keepsRunning, int runsWhenEnded)
    {
        var h = Create<Host>();
        h.StartRoutine("cr_Loop", h.Loop("n", null));
        h.Invoke(nameof(Host.Ping), 0.5f);
        Tick();
        switch (how)
        {
            case "object off": h.Owner.SetActive(false); break;
            // The loop gets one more pass than with the object off: 1 at the start, 1 in the first
            // tick and 1 in the frame that ends with the destruction.
            case "destroyed": World.Destroy(h.Owner); break;
            case "component off": h.Enabled = false; break;
        }
        TickSeconds(1f);
        // Switching the object on again must not revive what ended with it, neither the loop nor
        // the delayed call.
        if (how == "object off") h.Owner.SetActive(true);
        Tick(3);

        int frames = (int)World.Clock.FrameCount;
        // The surviving loop passes once at the start and once in each frame, hence frames + 1.
        Assert.Equal(keepsRunning ? frames + 1 : runsWhenEnded, h.Count("n"));
        Assert.Equal(keepsRunning ? 1 : 0, h.Pings);
        Assert.Equal(keepsRunning, h.IsRoutineRunning("cr_Loop"));
    }

    /// <summary>
    /// Hands its host to the test from inside Build, while the scene is still being made and its
    /// components are not awake yet.
    /// </summary>
    private sealed class UnbuiltScene(Action<Host> onBuilt) : Kavra.Engine.Scenes.ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            onBuilt(scene.CreateObject("host").AddComponent<Host>());
            yield return 1f;
        }
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("scene being built")]
    public void A_routine_cannot_start_on_a_component_that_is_not_awake(string where)
    {
        Host h = null!;
        Routine r = null!;
        if (where == "inactive object")
        {
            h = Create<Host>();
            h.Owner.SetActive(false);
            r = h.StartRoutine("cr_Loop", h.Loop("n", null));
        }
        else
        {
            // The routine is started from within the builder, so h and r are set only once the
            // load has run Build.
            World.Scenes.Register("Later", new UnbuiltScene(built => (h, r) = (built, built.StartRoutine("cr_Loop", built.Loop("n", null)))));
            // Keeps the scene from being activated, so the host stays asleep through the ticks
            // below.
            World.Scenes.LoadAsync("Later").AllowSceneActivation = false;
        }
        Tick(3);

        // The caller gets a finished handle and not null. The count of 0 shows that the body did
        // not run even to its first yield, and the log names the routine.
        Assert.True(r.IsDone);
        Assert.Equal(0, h.Count("n"));
        Assert.True(Log.Contains("cr_Loop"));
    }

    [Fact]
    public void At_time_scale_zero_only_scaled_waits_and_physics_waits_stop()
    {
        var h = Create<Host>();
        h.StartRoutine(h.Loop("frame", null));
        h.StartRoutine(h.Loop("scaled", new WaitSeconds(0.1f)));
        h.StartRoutine(h.Loop("unscaled", new WaitUnscaled(0.1f)));
        h.StartRoutine(h.Loop("physics", WaitPhysicsStep.Instance));
        World.Clock.TimeScale = 0f;
        Tick(60);

        Assert.Equal(61, h.Count("frame"));
        Assert.Equal(1, h.Count("scaled"));
        // Sixty frames make one second of unscaled time, which holds ten waits of 0.1 s, and the
        // pass at the start makes 11.
        Assert.Equal(11, h.Count("unscaled"));
        Assert.Equal(1, h.Count("physics"));

        World.Clock.TimeScale = 1f;
        Tick(60);
        Assert.Equal(11, h.Count("scaled"));
        // One pass at the start plus 50 physics steps in one second at full speed. The steps
        // missed at scale zero are not made up.
        Assert.Equal(51, h.Count("physics"));
    }

    [Fact]
    public void A_physics_wait_resumes_after_each_step_before_the_frame_update()
    {
        // Long enough for two physics steps in a frame, so the test can tell a resume after each
        // step from one resume per frame.
        FrameSeconds = 0.04f;
        var journal = new List<string>();
        var waitsPerStep = 0;
        Create("p").Attach(new Probe(journal)
        {
            OnStart = p => p.StartRoutine("cr_Steps", Steps(journal)),
        });
        Tick(2);

        Assert.Equal(["created", "enabled", "started", "physics", "step", "physics", "step", "frame", "late", "physics", "step", "physics", "step", "frame", "late"],
            journal.Where(e => e != "wait"));
        // Two ticks of two steps each.
        Assert.Equal(4, waitsPerStep = journal.Count(e => e == "step"));

        static IEnumerator Steps(List<string> journal)
        {
            while (true)
            {
                yield return WaitPhysicsStep.Instance;
                journal.Add("step");
            }
        }
    }

    [Fact]
    public void One_wait_object_serves_several_routines_each_on_its_own_clock()
    {
        // The wait takes 15 frames of 1/60 s. The second routine starts six frames later and
        // resumes at 21, so the progress of a wait must not be stored in the shared object.
        var wait = new WaitSeconds(0.25f);
        var resumed = new List<(string, long)>();
        var h = Create<Host>();
        h.StartRoutine(Once("first", wait, resumed, h));
        Tick(6);
        h.StartRoutine(Once("second", wait, resumed, h));
        TickSeconds(1f);

        Assert.Equal([("first", 15L), ("second", 21L)], resumed);
    }

    private static IEnumerator Once(string name, WaitSeconds wait, List<(string, long)> into, Component c)
    {
        yield return wait;
        // The frame number is noted at the moment of resuming, which is what the timing tests
        // compare.
        into.Add((name, c.World.Clock.FrameCount));
    }

    [Theory]
    [InlineData(0.02f, 2f, 100)]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.05f, 0.12f, 3)]
    public void A_scaled_wait_ends_at_the_first_frame_that_reaches_its_length(float frameSeconds, float seconds, int expectedFrames)
    {
        FrameSeconds = frameSeconds;
        var resumed = new List<(string, long)>();
        var h = Create<Host>();
        h.StartRoutine(Once("wait", new WaitSeconds(seconds), resumed, h));
        // Two spare frames let a late resume be recorded with its actual frame number. With frames
        // of 0.05 s, a wait of 0.12 s ends in the third, at 0.15.
        Tick(expectedFrames + 2);
        Assert.Equal([("wait", (long)expectedFrames)], resumed);
    }

    [Fact]
    public void Routines_that_reuse_their_waits_allocate_nothing_per_frame()
    {
        var h = Create<Host>();
        h.StartRoutine(h.Loop("frame", null));
        h.StartRoutine(h.Loop("scaled", new WaitSeconds(0.05f)));
        h.StartRoutine(h.Loop("physics", WaitPhysicsStep.Instance));
        // Warms up first, so that the counters' dictionary entries and other first-time
        // allocations are in place before measuring.
        Tick(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Tick(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("zero seconds")]
    [InlineData("zero unscaled")]
    [InlineData("condition met")]
    public void A_wait_yielded_during_a_frame_resumes_no_sooner_than_the_next_frame(string kind)
    {
        // Apart from the plain frame wait, these are already over when they are yielded, so only
        // the rule of the next frame keeps the loop from passing again at once.
        object? wait = kind switch
        {
            "zero seconds" => new WaitSeconds(0f),
            "zero unscaled" => new WaitUnscaled(0f),
            "condition met" => new WaitUntil(static () => true),
            _ => null,
        };
        var h = Create<Host>();
        bool started = false;
        Create("starter").Attach(new Probe(new List<string>())
        {
            OnFrameRun = _ =>
            {
                // The loop must be started from inside a frame callback, and only once, as this
                // callback runs again in the second tick.
                if (started) return;
                started = true;
                h.StartRoutine(h.Loop("n", wait));
            },
        });
        Tick();
        // Still the single pass made by the start itself, although the rest of this frame came
        // after it.
        Assert.Equal(1, h.Count("n"));
        Tick();
        Assert.Equal(2, h.Count("n"));
    }

    [Fact]
    public void A_nested_iterator_runs_inside_its_routine_and_hands_back_at_once()
    {
        var h = Create<Host>();
        var r = h.StartRoutine("cr_Outer", h.Outer());
        Assert.Equal(["a", "b1"], h.Journal);
        Tick();
        // "b2" and "c" share a frame: the end of the inner iterator costs no extra wait, whereas
        // the outer yield of null after "c" does.
        Assert.Equal(["a", "b1", "b2", "c"], h.Journal);
        Tick();
        Assert.Equal(["a", "b1", "b2", "c", "d"], h.Journal);
        Assert.True(r.IsDone);
        Assert.False(h.IsRoutineRunning("cr_Outer"));
    }

    [Fact]
    public void Stopping_a_routine_stops_the_iterator_it_waits_in()
    {
        var h = Create<Host>();
        h.StartRoutine("cr_Outer", h.Outer());
        h.StopRoutine("cr_Outer");
        Tick(3);
        // Neither "b2" nor "c" appears, so the inner iterator is dropped together with the routine
        // that waited in it.
        Assert.Equal(["a", "b1"], h.Journal);
    }

    [Fact]
    public void A_routine_may_wait_for_another_routine()
    {
        var h = Create<Host>();
        var inner = h.StartRoutine("cr_Outer", h.Outer());
        // Yielding a handle waits for that routine to end. The other one needs two ticks to reach
        // "d", and "after" must follow it.
        h.StartRoutine(After(inner, h.Journal));
        Tick(4);
        Assert.Equal(["a", "b1", "b2", "c", "d", "after"], h.Journal);

        static IEnumerator After(Routine other, List<string> journal)
        {
            yield return other;
            journal.Add("after");
        }
    }

    [Fact]
    public void A_failing_routine_is_reported_and_ends()
    {
        // With this off, the exception goes to the log and ends the routine instead of coming out
        // of Tick and failing the test.
        World.RethrowComponentErrors = false;
        var h = Create<Host>();
        var r = h.StartRoutine("cr_Fails", Fails());
        Tick(2);
        Assert.True(r.IsDone);
        Assert.True(Log.Contains("broken on purpose"));

        static IEnumerator Fails()
        {
            // Puts the failure into a later frame, so it is raised while the world runs the
            // routine and not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void Delayed_calls_fire_after_their_delay_and_can_be_cancelled()
    {
        var once = Create<Host>("once");
        var repeating = Create<Host>("repeating");
        var cancelled = Create<Host>("cancelled");
        once.Invoke(nameof(Host.Ping), 0.5f);
        // The first call comes after 0.2 s and the next ones every 0.5 s, so at 0.2, 0.7 and 1.2:
        // one by 0.45 s and three by 1.25 s.
        repeating.InvokeRepeating(nameof(Host.Ping), 0.2f, 0.5f);
        cancelled.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(cancelled.IsInvoking(nameof(Host.Ping)));
        cancelled.CancelInvoke(nameof(Host.Ping));
        Assert.False(cancelled.IsInvoking(nameof(Host.Ping)));

        TickSeconds(0.45f);
        Assert.Equal(0, once.Pings);
        Assert.Equal(1, repeating.Pings);
        TickSeconds(0.8f);
        Assert.Equal(1, once.Pings);
        Assert.Equal(3, repeating.Pings);
        Assert.Equal(0, cancelled.Pings);

        repeating.CancelInvoke(nameof(Host.Ping));
        // Long enough for several more calls, the next being due at 1.7 s, had the cancelling not
        // worked.
        TickSeconds(2f);
        Assert.Equal(3, repeating.Pings);
        Assert.False(once.IsInvoking(nameof(Host.Ping)));
    }

    [Fact]
    public void Invoking_a_missing_method_only_warns()
    {
        var h = Create<Host>();
        h.Invoke("NoSuchMethod", 0.1f);
        // The name is looked up when Invoke is called: nothing is left pending, and the warning is
        // in the log without a Tick.
        Assert.False(h.IsInvoking("NoSuchMethod"));
        Assert.True(Log.Contains("NoSuchMethod"));
    }
}
