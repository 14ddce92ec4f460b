// Routine bodies kept and started again: same timing as a fresh iterator, one run at a time, the handle
// used again, and no allocation for a start once the handle exists.
using Kavra.Engine.Core;
using Kavra.Engine.Routines;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Starts the same TimerRoutine object repeatedly and checks when its action fires, through journal
/// entries that carry the clock time. Frames last 0.1 s, so a delay of 0.5 s is five frames and the
/// expected times can be read off directly. A new start replaces the run in progress and counts its
/// delay from that moment, and the handle returned is the one from before.
/// </summary>
public sealed class KeptRoutineTests : SceneTest
{
    public KeptRoutineTests() : base(frameSeconds: 0.1f) { }

    private sealed class Host : Component
    {
        public readonly List<string> Journal = new();
        public float Seconds = 0.5f;
        public TimerRoutine? Timer;

        /// <summary>
        /// The delay is passed as a delegate reading Seconds, and the time is written with one
        /// decimal in the invariant culture, so neither float drift nor the machine's locale
        /// changes the expected text.
        /// </summary>
        public TimerRoutine Make(bool repeat, bool actFirst, string mark = "tick") =>
            Timer = new TimerRoutine(() => Seconds, () => Journal.Add(mark + "@" + World.Clock.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)), repeat, actFirst);
    }

    [Theory]
    [InlineData(false, false, "tick@0.5")]
    [InlineData(true, false, "tick@0.5 tick@1.0 tick@1.5")]
    [InlineData(true, true, "tick@0.0 tick@0.5 tick@1.0 tick@1.5")]
    public void A_timer_waits_and_acts_like_the_iterator_it_stands_for(bool repeat, bool actFirst, string expected)
    {
        var h = Create<Host>();
        h.StartRoutine("cr_T", h.Make(repeat, actFirst));
        TickSeconds(1.6f);

        Assert.Equal(expected, string.Join(" ", h.Journal));
        Assert.Equal(repeat, h.IsRoutineRunning("cr_T"));
    }

    [Fact]
    public void Starting_a_running_body_starts_it_over_with_the_same_handle()
    {
        var h = Create<Host>();
        var body = h.Make(repeat: false, actFirst: false);
        var first = h.StartRoutine("cr_T", body);
        TickSeconds(0.3f);
        var second = h.StartRoutine("cr_T", body);
        TickSeconds(0.4f);
        // The clock is at 0.7 here, so the first run would have acted at 0.5; the restart at 0.3
        // moved that to 0.8.
        Assert.Empty(h.Journal);
        TickSeconds(0.2f);

        Assert.Same(first, second);
        Assert.Equal("tick@0.8", string.Join(" ", h.Journal));
        Assert.True(second.IsDone);
        Assert.False(h.IsRoutineRunning("cr_T"));
    }

    [Fact]
    public void A_body_stopped_and_started_in_the_same_frame_runs_once()
    {
        var h = Create<Host>();
        var body = h.Make(repeat: true, actFirst: true);
        h.StartRoutine("cr_T", body);
        Tick();
        h.StopRoutine("cr_T");
        var again = h.StartRoutine("cr_T", body);
        h.StopRoutine("cr_T");
        h.StartRoutine("cr_T", body);
        // With actFirst each start acts at once, so those entries are dropped to leave the passes
        // that come after the last start at 0.1.
        h.Journal.Clear();
        TickSeconds(1.05f);

        Assert.Equal("tick@0.6 tick@1.1", string.Join(" ", h.Journal));
        // This handle came from the start that was stopped again, and it runs because the last
        // start took the same handle into use.
        Assert.True(again.IsRunning);
    }

    [Fact]
    public void A_body_that_starts_itself_from_its_action_goes_on_from_the_new_start_only()
    {
        var h = Create<Host>();
        int passes = 0;
        // Declared before it is assigned, because the action has to refer to the routine that owns
        // it.
        TimerRoutine? body = null;
        body = new TimerRoutine(() => 0.5f, () =>
        {
            if (++passes == 2) h.StartRoutine("cr_T", body!);
        }, repeat: true);
        h.StartRoutine("cr_T", body);
        TickSeconds(2.05f);

        // Passes at 0.5 and 1.0; the start at 1.0 waits anew, so the next come at 1.5 and 2.0.
        Assert.Equal(4, passes);
    }

    [Fact]
    public void Switching_the_object_off_ends_the_run_and_a_later_start_runs_again()
    {
        var h = Create<Host>();
        var body = h.Make(repeat: true, actFirst: false);
        h.StartRoutine("cr_T", body);
        TickSeconds(0.3f);
        h.Owner.SetActive(false);
        TickSeconds(1f);
        Assert.Empty(h.Journal);
        h.Owner.SetActive(true);
        h.StartRoutine("cr_T", body);
        TickSeconds(0.55f);

        Assert.Single(h.Journal);
        Assert.True(h.IsRoutineRunning("cr_T"));
    }

    [Fact]
    public void Starting_a_kept_body_again_allocates_nothing()
    {
        var h = Create<Host>();
        var body = new TimerRoutine(static () => 0.05f, static () => { }, repeat: false);
        // Warm-up rounds: the handle and whatever else is made on first use must exist before the
        // counter is read.
        for (int i = 0; i < 3; i++)
        {
            h.StartRoutine("cr_T", body);
            Tick(2);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            h.StartRoutine("cr_T", body);
            // Ticking on even rounds only covers both cases: a start after the body has ended, and
            // a start while the previous run is still waiting.
            if (i % 2 == 0) Tick(2);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }
}
