// Animation events: methods called by name on the object's components, with arguments, on every pass.
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Animation;

/// <summary>
/// Receiver components write down each call they get, so the tests can compare which methods ran
/// and in what order. Event times are fractions of the state's length, and a frame is 1/8 s unless
/// a test changes it.
/// </summary>
public sealed class AnimationEventTests : AnimationTest
{
    /// <summary>
    /// "Clip" is declared first and is therefore where the controller starts. "Other" has no
    /// transition leading to it. Add the receiver after this call and before the first Tick, or
    /// early events are missed.
    /// </summary>
    private AnimationController Timeline(bool loop, float length, Action<AnimationStateBuilder> events) =>
        Animate(new AnimationGraphBuilder("timeline")
            .State("Clip", length, s => events(s.Loop(loop)))
            .State("Other", 1f)
            .Build());

    [Fact]
    public void A_looping_state_fires_its_events_on_every_pass()
    {
        var anim = Timeline(loop: true, length: 1f, s => s.Event(0.5f, "Hit").Event(0f, "Start"));
        var receiver = anim.Owner.AddComponent<Receiver>();
        // 21 frames are 2.625 passes of a 1 s state: "Start" falls at 0, 1 and 2, "Hit" at 0.5,
        // 1.5 and 2.5. Events fire by time, although "Hit" was authored first.
        Tick(21);
        Assert.Equal(["Start", "Hit", "Start", "Hit", "Start", "Hit"], receiver.Calls);
    }

    [Fact]
    public void A_long_frame_fires_each_pass_it_crosses_in_order()
    {
        // One frame of 0.25 s over a state of 0.1 s covers 2.5 passes. The events at 0.2, 0.7,
        // 1.2, 1.7 and 2.2 fire within it; the one at 2.7 is not reached.
        FrameSeconds = 0.25f;
        var anim = Timeline(loop: true, length: 0.1f, s => s.Event(0.2f, "Hit").Event(0.7f, "Method1"));
        var receiver = anim.Owner.AddComponent<Receiver>();
        Tick();
        Assert.Equal(["Hit", "Method1", "Hit", "Method1", "Hit"], receiver.Calls);
    }

    [Fact]
    public void A_one_shot_state_fires_its_events_once_including_its_end()
    {
        var anim = Timeline(loop: false, length: 1f, s => s.Event(1f, "AE_Hide").Event(0f, "Start"));
        var receiver = anim.Owner.AddComponent<Receiver>();
        // 24 frames run to three times the length, yet neither event repeats, because a state that
        // does not loop has a single pass.
        Tick(24);
        Assert.Equal(["Start", "AE_Hide"], receiver.Calls);

        anim.Play("Clip");
        // Play starts a new pass, so both events are due again. Eight frames land exactly on 1,
        // which shows that an event at the very end is included.
        Tick(8);
        Assert.Equal(["Start", "AE_Hide", "Start", "AE_Hide"], receiver.Calls);
    }

    [Theory]
    [InlineData(EventArgumentKind.None, "Amount()")]
    [InlineData(EventArgumentKind.Float, "Amount(2.5)")]
    [InlineData(EventArgumentKind.Int, "Amount(7)")]
    [InlineData(EventArgumentKind.String, "Amount(gold)")]
    public void Events_pass_their_argument_to_the_matching_overload(EventArgumentKind kind, string expected)
    {
        var anim = Timeline(loop: false, length: 1f, s =>
        {
            // The kind picks the Event overload, and the argument's type then decides which Amount
            // method is called.
            switch (kind)
            {
                case EventArgumentKind.Float: s.Event(0.5f, "Amount", 2.5f); break;
                case EventArgumentKind.Int: s.Event(0.5f, "Amount", 7); break;
                case EventArgumentKind.String: s.Event(0.5f, "Amount", "gold"); break;
                default: s.Event(0.5f, "Amount"); break;
            }
        });
        var receiver = anim.Owner.AddComponent<Receiver>();
        // Four frames of 1/8 s reach 0.5 exactly, and an event on the frame's end time fires in
        // that frame.
        Tick(4);
        Assert.Equal([expected], receiver.Calls);
    }

    [Fact]
    public void An_argument_without_a_matching_overload_falls_back_to_the_plain_method()
    {
        // Receiver has no Hit that takes a float, so the argument is dropped and Hit() runs.
        var anim = Timeline(loop: false, length: 1f, s => s.Event(0.5f, "Hit", 3f));
        var receiver = anim.Owner.AddComponent<Receiver>();
        Tick(4);
        Assert.Equal(["Hit"], receiver.Calls);
    }

    [Fact]
    public void Every_enabled_component_of_the_object_receives_it_and_only_those()
    {
        var anim = Timeline(loop: false, length: 1f, s => s.Event(0.5f, "Method1"));
        var first = anim.Owner.AddComponent<Receiver>();
        // Method1 is declared on the base class, so this checks that inherited methods are found
        // too.
        var second = anim.Owner.AddComponent<DerivedReceiver>();
        var off = anim.Owner.AddComponent<Receiver>();
        off.Enabled = false;
        var elsewhere = Create<Receiver>("other");
        Tick(4);
        Assert.Equal(["Method1"], first.Calls);
        Assert.Equal(["Method1"], second.Calls);
        Assert.Empty(off.Calls);
        Assert.Empty(elsewhere.Calls);
        // The disabled component and the one on another object are passed over silently; one
        // receiver that was reached is enough to avoid the warning.
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void An_unknown_method_warns_once()
    {
        var anim = Timeline(loop: true, length: 0.25f, s => s.Event(0.5f, "NoSuchMethod"));
        anim.Owner.AddComponent<Receiver>();
        // Two frames make one pass, so eight frames raise the event four times for a single
        // warning.
        Tick(8);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.True(Log.Contains("'NoSuchMethod'"));
        // Raising the same name by hand reports failure through the return value and adds no
        // second warning.
        Assert.False(anim.RaiseEvent("NoSuchMethod"));
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Raising_by_hand_reaches_the_same_methods()
    {
        var anim = Animate(new AnimationGraphBuilder("g").State("Idle", 1f, s => s.Loop()).Build());
        var receiver = anim.Owner.AddComponent<Receiver>();
        // RaiseEvent calls the methods directly, without a Tick, and returns true when a method
        // was found.
        Assert.True(anim.RaiseEvent("Method1"));
        Assert.True(anim.RaiseEvent("Amount", EventArgument.Of(4)));
        Assert.Equal(["Method1", "Amount(4)"], receiver.Calls);
    }

    [Theory]
    [InlineData("Die")]
    [InlineData("Switch")]
    public void An_event_that_switches_the_controller_off_or_to_another_state_ends_the_frame_there(string first)
    {
        var graph = new AnimationGraphBuilder("stop")
            .Trigger("Go")
            .State("Clip", 1f, s => s.Event(0.5f, first).Event(0.5f, "Hit"))
            .State("Next", 1f)
            .State("Elsewhere", 1f)
            .Transition("Clip", "Next", t => t.WhenTrigger("Go"))
            .Build();
        var anim = Animate(graph);
        var receiver = anim.Owner.AddComponent<Receiver>();
        // Starting at 0.375 puts the events exactly one frame away: 0.375 + 0.125 = 0.5.
        anim.Play("Clip", 0.375f);
        anim.SetTrigger("Go");
        Tick();
        Assert.Equal([first], receiver.Calls);
        Assert.Equal(first == "Die" ? "Clip" : "Elsewhere", anim.CurrentState.Name);
        // "Go" would lead from "Clip" to "Next". That it is still set shows the frame ended before
        // transitions were tested, so the trigger was not used up.
        Assert.True(anim.IsTriggerSet("Go"));
    }

    [Fact]
    public void Steady_playback_allocates_nothing()
    {
        var graph = new AnimationGraphBuilder("steady")
            .Float("Speed", 1f).Trigger("Attack")
            .State("Swim", 0.25f, s => s.Loop().SpeedParameter("Speed").Event(0.5f, "Hit").Hook(() => new QuietHook()))
            .State("Bite", 0.25f, s => s.Event(0.5f, "Amount", 1f))
            .Transition("Swim", "Bite", t => t.WhenTrigger("Attack"))
            .Transition("Bite", "Swim", t => t.ExitTime(1f))
            .Build();
        var anim = Animate(graph);
        var counter = anim.Owner.AddComponent<QuietReceiver>();
        // These rounds go through both states, their events and the hook first, so that one-time
        // allocations are done before the measurement starts.
        for (int i = 0; i < 8; i++)
        {
            anim.SetTrigger("Attack");
            Tick(8);
        }

        // The counter belongs to the current thread, so the measured loop must run on this thread
        // and must not allocate by itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            anim.SetTrigger("Attack");
            anim.SetFloat("Speed", 1.5f);
            Tick(8);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Without this check the test would also pass if no events fired at all.
        Assert.True(counter.Count > 16);
    }

    /// <summary>
    /// The graphs call these methods by their name as a string, private ones included. Renaming one
    /// here breaks the events that use it without a compile error.
    /// </summary>
    private class Receiver : Component
    {
        public readonly List<string> Calls = new();
        private void Hit() => Calls.Add("Hit");
        private void Start() => Calls.Add("Start");
        private void Die()
        {
            Calls.Add("Die");
            // Switches off the controller that is raising the event, from inside the call.
            GetComponent<AnimationController>()!.Enabled = false;
        }

        private void Switch()
        {
            Calls.Add("Switch");
            GetComponent<AnimationController>()!.Play("Elsewhere");
        }

        public void Method1() => Calls.Add("Method1");
        public void AE_Hide() => Calls.Add("AE_Hide");
        public void Amount() => Calls.Add("Amount()");
        public void Amount(float v) => Calls.Add($"Amount({v.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
        public void Amount(int v) => Calls.Add($"Amount({v})");
        public void Amount(string v) => Calls.Add($"Amount({v})");
    }

    private sealed class DerivedReceiver : Receiver;

    /// <summary>
    /// Counts instead of recording text, because text would allocate in the measured loop.
    /// </summary>
    private sealed class QuietHook : StateHook
    {
        private int _updates;
        public override void OnStateUpdate(AnimationController controller, StateInfo state) => _updates++;
    }

    /// <summary>
    /// Adds to a number for the same reason; the authored argument 1 makes each "Amount" event
    /// count as one.
    /// </summary>
    private sealed class QuietReceiver : Component
    {
        public int Count;
        private void Hit() => Count++;
        private void Amount(float v) => Count += (int)v;
    }
}
