// Parameters and the transitions they drive: conditions, triggers, exit times, priorities.
using Kavra.Engine.Animation;
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Animation;

/// <summary>
/// Most tests author a small graph, set parameters, advance by whole frames and check the state
/// reached. With frames of 1/8 s, a state of 1 s gains 0.125 per frame and one of 0.5 s gains 0.25,
/// which is where the frame counts come from.
/// </summary>
public sealed class AnimationTransitionTests : AnimationTest
{
    /// <summary>
    /// "Swim" loops until "Attack" is set. "Bite" needs no parameter and returns by itself after
    /// four frames.
    /// </summary>
    private static AnimationGraph SwimAndBite() => new AnimationGraphBuilder("fish")
        .Trigger("Attack")
        .State("Swim", 1f, s => s.Loop())
        .State("Bite", 0.5f)
        .Transition("Swim", "Bite", t => t.WhenTrigger("Attack"))
        .Transition("Bite", "Swim", t => t.ExitTime(1f))
        .Build();

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires()
    {
        var anim = Animate(SwimAndBite());
        Tick();
        anim.SetTrigger("Attack");
        Tick();
        Assert.True(anim.CurrentState.IsName("Bite"));
        Assert.False(anim.IsTriggerSet("Attack"));

        // "Bite" started at 0 in the frame that switched to it, so four more frames reach its exit
        // time of 1.
        Tick(4);
        Assert.True(anim.CurrentState.IsName("Swim"));
        // Had the trigger survived, "Bite" would have started again within these frames.
        Tick(8);
        Assert.True(anim.CurrentState.IsName("Swim"));
    }

    [Fact]
    public void A_trigger_waits_until_a_state_that_tests_it()
    {
        var anim = Animate(SwimAndBite());
        anim.Play("Bite");
        anim.SetTrigger("Attack");
        // The exit time moves it to "Swim" on the fourth frame. The trigger is not tested in that
        // same frame, so only one transition is taken, and the next Tick takes the other.
        Tick(4);
        Assert.True(anim.CurrentState.IsName("Swim"));
        Assert.True(anim.IsTriggerSet("Attack"));
        Tick();
        Assert.True(anim.CurrentState.IsName("Bite"));

        anim.Play("Swim");
        anim.SetTrigger("Attack");
        // Taking the trigger back before a frame runs means no transition ever sees it.
        anim.ResetTrigger("Attack");
        Tick();
        Assert.True(anim.CurrentState.IsName("Swim"));
    }

    [Theory]
    [InlineData("b", ConditionMode.IsTrue, 0f, 1f, true)]
    [InlineData("b", ConditionMode.IsTrue, 0f, 0f, false)]
    [InlineData("b", ConditionMode.IsFalse, 0f, 0f, true)]
    [InlineData("b", ConditionMode.IsFalse, 0f, 1f, false)]
    [InlineData("f", ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData("f", ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData("f", ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData("f", ConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData("i", ConditionMode.Greater, 1.5f, 2f, true)]
    [InlineData("i", ConditionMode.Greater, 2f, 2f, false)]
    [InlineData("i", ConditionMode.Less, 2f, 1f, true)]
    [InlineData("i", ConditionMode.EqualTo, 3f, 3f, true)]
    [InlineData("i", ConditionMode.EqualTo, 3f, 4f, false)]
    [InlineData("i", ConditionMode.NotEqualTo, 3f, 4f, true)]
    [InlineData("i", ConditionMode.NotEqualTo, 3f, 3f, false)]
    public void Conditions_test_their_parameter(string parameter, ConditionMode mode, float threshold, float value, bool taken)
    {
        var graph = new AnimationGraphBuilder("conditions")
            .Bool("b").Float("f").Int("i", 7)
            .State("A", 1f, s => s.Loop()).State("B", 1f, s => s.Loop())
            .Transition("A", "B", t =>
            {
                switch (mode)
                {
                    case ConditionMode.IsTrue: t.When(parameter); break;
                    case ConditionMode.IsFalse: t.WhenNot(parameter); break;
                    case ConditionMode.Greater: t.WhenGreater(parameter, threshold); break;
                    case ConditionMode.Less: t.WhenLess(parameter, threshold); break;
                    // Equality takes a whole number, hence the cast, while Greater and Less also
                    // accept a threshold such as 1.5 for an int. Both are strict: 2 is not greater
                    // than 2.
                    case ConditionMode.EqualTo: t.WhenEquals(parameter, (int)threshold); break;
                    default: t.WhenNotEquals(parameter, (int)threshold); break;
                }
            })
            .Build();
        var anim = Animate(graph);
        switch (parameter)
        {
            // The table carries every value as a float; for the bool, 0 means false and anything
            // else true.
            case "b": anim.SetBool("b", value != 0f); break;
            case "f": anim.SetFloat("f", value); break;
            default: anim.SetInteger("i", (int)value); break;
        }
        Tick();
        Assert.Equal(taken ? "B" : "A", anim.CurrentState.Name);
    }

    [Fact]
    public void Every_condition_of_a_transition_must_hold()
    {
        var graph = new AnimationGraphBuilder("and")
            .Bool("Agrro").Bool("AttackRange")
            .State("Chase", 1f, s => s.Loop()).State("Attack", 1f, s => s.Loop())
            .Transition("Chase", "Attack", t => t.When("Agrro").When("AttackRange"))
            .Build();
        var anim = Animate(graph);
        anim.SetBool("Agrro", true);
        // One of the two conditions holds, which is not enough.
        Tick();
        Assert.True(anim.CurrentState.IsName("Chase"));
        // By the name's number it is the same parameter.
        anim.SetBool(AnimationParameterId.Of("AttackRange"), true);
        Assert.True(anim.GetBool("AttackRange"));
        Tick();
        Assert.True(anim.CurrentState.IsName("Attack"));
    }

    [Fact]
    public void Any_state_transitions_come_first_then_the_first_authored_wins()
    {
        var graph = new AnimationGraphBuilder("priority")
            .Bool("go").Bool("dead")
            .State("A", 1f, s => s.Loop()).State("B", 1f).State("C", 1f).State("Death", 1f)
            .Transition("A", "B", t => t.When("go"))
            .Transition("A", "C", t => t.When("go"))
            .FromAnyState("Death", t => t.When("dead"))
            .Build();
        var anim = Animate(graph);
        // All three transitions are now possible. The one from any state wins although it was
        // authored last.
        anim.SetBool("go", true);
        anim.SetBool("dead", true);
        Tick();
        Assert.True(anim.CurrentState.IsName("Death"));

        // "dead" has to be cleared first, or the any-state transition would win again. Then "B"
        // beats "C" because it was authored earlier.
        anim.SetBool("dead", false);
        anim.Play("A");
        Tick();
        Assert.True(anim.CurrentState.IsName("B"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void Any_state_transitions_restart_their_target_only_when_allowed(bool toSelf, int entries)
    {
        var graph = new AnimationGraphBuilder("self")
            .Bool("dead")
            .State("Idle", 1f, s => s.Loop())
            .State("Death", 1f, s => s.Hook(Recorder("death")))
            .FromAnyState("Death", t => t.When("dead").CanTransitionToSelf(toSelf))
            .Build();
        var anim = Animate(graph);
        anim.SetBool("dead", true);
        // The condition holds in all three frames. Frame 1 enters "Death" from "Idle"; frames 2
        // and 3 enter it again only if a transition to itself is allowed, giving 3 entries instead
        // of 1.
        Tick(3);
        Assert.Equal(entries, Calls.Count(c => c.StartsWith("death.enter", StringComparison.Ordinal)));
        Assert.True(anim.CurrentState.IsName("Death"));
    }

    [Fact]
    public void A_one_shot_state_leaves_at_its_exit_time()
    {
        var anim = Animate(SwimAndBite());
        anim.Play("Bite");
        // Three frames of 0.25 give 0.75, short of the exit time. The fourth reaches 1 and leaves
        // in that same frame.
        Tick(3);
        Assert.True(anim.CurrentState.IsName("Bite"));
        Assert.Equal(0.75f, anim.CurrentState.NormalizedTime);
        Tick();
        Assert.True(anim.CurrentState.IsName("Swim"));
        Assert.Equal("Bite", anim.PreviousStateName);
    }

    [Fact]
    public void A_looping_state_with_an_exit_time_waits_for_the_next_pass()
    {
        var graph = new AnimationGraphBuilder("loop exit")
            .Bool("tired")
            .State("Swim", 1f, s => s.Loop()).State("Rest", 1f, s => s.Loop())
            .Transition("Swim", "Rest", t => t.When("tired").ExitTime(0.5f))
            .Build();
        var anim = Animate(graph);
        // Four frames bring "Swim" to 0.5, its exit time, while "tired" is still false, so this
        // pass's chance goes by.
        Tick(4);
        anim.SetBool("tired", true);
        // Nine frames in all give 1.125. The condition now holds and the time is past 0.5, yet it
        // stays: the exit point has to be reached anew in each pass.
        Tick(5);
        Assert.True(anim.CurrentState.IsName("Swim"));
        Assert.Equal(1.125f, anim.CurrentState.NormalizedTime);
        // Eleven frames give 1.375, and the twelfth reaches 1.5, the exit point of the second
        // pass.
        Tick(2);
        Assert.True(anim.CurrentState.IsName("Swim"));
        Tick();
        Assert.True(anim.CurrentState.IsName("Rest"));
    }

    [Fact]
    public void Time_counts_passes_and_runs_on_past_the_end_of_a_one_shot_state()
    {
        var anim = Animate(new AnimationGraphBuilder("passes").State("Loop", 1f, s => s.Loop()).State("Once", 1f).Build());
        Tick(20);
        // Twenty frames are two and a half passes: NormalizedTime counts them all, PassTime keeps
        // the part within the current pass.
        Assert.Equal(2.5f, anim.CurrentState.NormalizedTime);
        Assert.Equal(0.5f, anim.CurrentState.PassTime);

        anim.Play("Once");
        Tick(12);
        // Without looping the total still grows to 1.5, but PassTime stops at 1.
        Assert.Equal(1.5f, anim.CurrentState.NormalizedTime);
        Assert.Equal(1f, anim.CurrentState.PassTime);
    }

    [Fact]
    public void A_transition_with_a_duration_exposes_a_blend_weight()
    {
        var graph = new AnimationGraphBuilder("blend")
            .Trigger("Attack")
            .State("Swim", 1f, s => s.Loop()).State("Bite", 1f, s => s.Loop())
            .Transition("Swim", "Bite", t => t.WhenTrigger("Attack").Duration(0.5f))
            .Build();
        var anim = Animate(graph);
        Tick(2);
        Assert.False(anim.IsInTransition);
        anim.SetTrigger("Attack");
        // "Swim" moves on to 0.375 and then the switch happens. The target is the current state
        // from the start of the blend, with a weight of 0, and the state being left becomes
        // TransitionSource.
        Tick();
        Assert.True(anim.CurrentState.IsName("Bite"));
        Assert.True(anim.IsInTransition);
        Assert.Equal(0f, anim.TransitionWeight);
        Assert.Equal("Swim", anim.TransitionSource.Name);

        Tick(2);
        // Two frames are 0.25 s of the 0.5 s blend. The source keeps running meanwhile, from 0.375
        // to 0.625.
        Assert.Equal(0.5f, anim.TransitionWeight);
        Assert.Equal(0.625f, anim.TransitionSource.NormalizedTime);
        Tick(2);
        // When the duration is over the weight stays at 1 and the source is no longer valid, so
        // check IsInTransition or IsValid before using it.
        Assert.False(anim.IsInTransition);
        Assert.Equal(1f, anim.TransitionWeight);
        Assert.False(anim.TransitionSource.IsValid);
    }

    [Fact]
    public void Play_switches_at_once_and_reports_the_switch()
    {
        var anim = Animate(SwimAndBite());
        var changes = new List<string>();
        anim.StateChanged += (from, to) => changes.Add($"{from}>{to}");
        Tick();
        // Play takes effect without a Tick, and its second argument is the normalised time to
        // start from.
        anim.Play("Bite", 0.5f);
        Assert.True(anim.CurrentState.IsName("Bite"));
        Assert.Equal(0.5f, anim.CurrentState.NormalizedTime);
        Assert.Equal("Swim", anim.PreviousStateName);
        // "Bite" runs from 0.5 to 1 in two frames and leaves by its exit time. Switches by Play
        // and by transition are both reported, while entering the first state is not.
        Tick(2);
        Assert.Equal(["Swim>Bite", "Bite>Swim"], changes);
    }

    [Fact]
    public void Unknown_names_warn_once_each_and_change_nothing()
    {
        var anim = Animate(SwimAndBite());
        for (int i = 0; i < 3; i++)
        {
            anim.SetBool("Idle", true);
            anim.SetTrigger("Nope");
            // "Attack" exists but is a trigger. A setter of the wrong type warns and leaves the
            // trigger unset.
            anim.SetFloat("Attack", 1f);
            anim.Play("Fly");
            // By number the same names warn no more, and an unknown one warns once.
            anim.SetBool(AnimationParameterId.Of("Idle"), true);
            anim.SetFloat(AnimationParameterId.Of("Attack"), 1f);
            anim.SetFloat(AnimationParameterId.Of("Depth"), 1f);
        }
        Assert.False(anim.GetBool("Idle"));
        Assert.False(anim.GetBool(AnimationParameterId.Of("Idle")));
        Assert.False(anim.IsTriggerSet("Attack"));
        Assert.True(anim.CurrentState.IsName("Swim"));
        // Three rounds leave five warnings: "Idle", "Nope", "Attack" as a float, "Fly", and the
        // number for "Depth". Reading the unknown "Idle" gives false and adds none.
        Assert.Equal(5, Log.Count(LogLevel.Warning));
        Assert.True(Log.Contains("'Attack' is a Trigger, not a Float"));
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_reset_to_them()
    {
        var graph = new AnimationGraphBuilder("defaults")
            .Bool("Idle", true).Float("Speed", 1f).Int("Rnd", 3).Trigger("Move")
            .State("A", 1f, s => s.Loop()).State("B", 1f, s => s.Loop())
            .Build();
        var anim = Animate(graph);
        // Defaults can be read as soon as the graph is set, before any frame has run.
        Assert.True(anim.GetBool("Idle"));
        Assert.Equal(1f, anim.GetFloat("Speed"));
        Assert.Equal(3, anim.GetInteger("Rnd"));

        anim.SetBool("Idle", false);
        anim.SetFloat("Speed", 0.3f);
        anim.SetInteger("Rnd", 9);
        anim.SetTrigger("Move");
        anim.Play("B");
        // The reset works at once: values return to the authored defaults, the trigger is cleared,
        // and playback starts over in the first state at time 0.
        anim.ResetToDefaults();
        Assert.True(anim.GetBool("Idle"));
        Assert.Equal(1f, anim.GetFloat("Speed"));
        Assert.Equal(3, anim.GetInteger("Rnd"));
        Assert.False(anim.IsTriggerSet("Move"));
        Assert.True(anim.CurrentState.IsName("A"));
        Assert.Equal(0f, anim.CurrentState.NormalizedTime);
    }

    [Fact]
    public void Controllers_sharing_a_graph_keep_their_own_values_and_hooks()
    {
        var hooks = new List<CountingHook>();
        // The hook factory adds each object it makes to the list, so the test can see how many
        // were made and for whom.
        var graph = new AnimationGraphBuilder("shared")
            .Trigger("Attack")
            .State("Swim", 1f, s => s.Loop().Hook(() =>
            {
                var h = new CountingHook();
                hooks.Add(h);
                return h;
            }))
            .State("Bite", 0.5f)
            .Transition("Swim", "Bite", t => t.WhenTrigger("Attack"))
            .Build();
        var a = Animate(graph, "a");
        var b = Animate(graph, "b");
        Tick();
        a.SetTrigger("Attack");
        Tick(2);
        Assert.True(a.CurrentState.IsName("Bite"));
        Assert.True(b.CurrentState.IsName("Swim"));
        Assert.Equal(2, hooks.Count);
        // Both hooks update in frame 1. In frame 2 "a" still updates "Swim" before its trigger
        // leads to "Bite", so it ends at 2; "b" also updates in frame 3.
        Assert.Equal([2, 3], hooks.Select(h => h.Updates));
        Assert.Equal(["a", "b"], hooks.Select(h => h.SeenBy));
    }

    /// <summary>
    /// Remembers the first controller that calls it and throws if another one does. This works by
    /// name, so the controllers in a test need different names.
    /// </summary>
    private sealed class CountingHook : StateHook
    {
        public int Updates;
        public string SeenBy = "";

        public override void OnStateUpdate(AnimationController controller, StateInfo state)
        {
            if (SeenBy.Length > 0 && SeenBy != controller.Name) throw new InvalidOperationException("A hook object is shared between controllers.");
            SeenBy = controller.Name;
            Updates++;
        }
    }
}
