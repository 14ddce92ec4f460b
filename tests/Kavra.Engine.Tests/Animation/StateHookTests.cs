// State hooks: enter, update and exit in order across transitions, and hooks that switch states themselves.
using Kavra.Engine.Animation;

namespace Kavra.Engine.Tests.Animation;

/// <summary>
/// Drives small animation graphs and checks what their state hooks see and cause. Recorder hooks
/// and the StateChanged handler write to the shared Calls list, whose order is the thing under
/// test. The private hooks act on the controller instead: one copies a parameter into the playback
/// speed, the other asks for another state as soon as its own is entered.
/// </summary>
public sealed class StateHookTests : AnimationTest
{
    [Fact]
    public void Hooks_run_enter_update_exit_in_order_across_a_transition()
    {
        var graph = new AnimationGraphBuilder("hooks")
            .Trigger("Attack")
            .State("Swim", 1f, s => s.Loop().Hook(Recorder("swim1")).Hook(Recorder("swim2")))
            .State("Attack", 0.125f, s => s.Hook(Recorder("attack")))
            .Transition("Swim", "Attack", t => t.WhenTrigger("Attack"))
            .Transition("Attack", "Swim", t => t.ExitTime(1f))
            .Build();
        var anim = Animate(graph);
        anim.StateChanged += (from, to) => Calls.Add($"changed {from}>{to}");

        Tick();
        anim.SetTrigger("Attack");
        Tick();
        Tick();
        Tick();

        // The outgoing state still gets its update in the tick that leaves it, and StateChanged
        // comes after the new state's enter hooks.
        Assert.Equal(
        [
            "swim1.enter Swim", "swim2.enter Swim", "swim1.update", "swim2.update",
            "swim1.update", "swim2.update", "swim1.exit Swim", "swim2.exit Swim", "attack.enter Attack", "changed Swim>Attack",
            "attack.update", "attack.exit Attack", "swim1.enter Swim", "swim2.enter Swim", "changed Attack>Swim",
            "swim1.update", "swim2.update",
        ], Calls);
    }

    [Fact]
    public void Hooks_see_their_own_state_and_can_drive_the_controller()
    {
        var graph = new AnimationGraphBuilder("motion")
            .Float("Speed", 1f).Bool("Stop")
            .State("Swim", 1f, s => s.Loop().Hook(() => new SpeedFollower()))
            .State("Rest", 1f, s => s.Loop())
            .Transition("Swim", "Rest", t => t.When("Stop"))
            .Build();
        var anim = Animate(graph);
        anim.SetFloat("Speed", 2f);
        Tick(2);
        Assert.Equal(2f, anim.Speed);
        // The hook runs after the state has advanced, so the new speed counts from the next frame:
        // 0.125 at speed 1, then 0.25 at speed 2, makes 0.375.
        Assert.Equal(0.375f, anim.CurrentState.NormalizedTime);

        anim.SetBool("Stop", true);
        Tick();
        Assert.True(anim.CurrentState.IsName("Rest"));
        // Swim's last update sets the speed to 2 again before its exit resets it to 1, and Rest
        // has no hook to change it.
        Assert.Equal(1f, anim.Speed);
    }

    [Fact]
    public void A_hook_that_plays_another_state_takes_effect_after_the_switch_in_progress()
    {
        var graph = new AnimationGraphBuilder("redirect")
            .State("A", 1f, s => s.Loop().Hook(Recorder("a")))
            .State("B", 1f, s => s.Hook(Recorder("b")).Hook(() => new Redirect("C")))
            .State("C", 1f, s => s.Hook(Recorder("c")))
            .Build();
        var anim = Animate(graph);
        Tick();
        // Drops what the first tick recorded for A, so the list below holds only what Play causes.
        Calls.Clear();
        anim.Play("B");
        // No tick is needed: both switches finish inside the Play call, and B is entered and left
        // in full on the way to C.
        Assert.True(anim.CurrentState.IsName("C"));
        Assert.Equal("B", anim.PreviousStateName);
        Assert.Equal(["a.exit A", "b.enter B", "b.exit B", "c.enter C"], Calls);
    }

    [Fact]
    public void Hooks_that_keep_switching_are_stopped_with_a_warning()
    {
        // Entering either state requests the other, so without a limit the switching would never
        // end.
        var graph = new AnimationGraphBuilder("ping pong")
            .State("A", 1f, s => s.Hook(() => new Redirect("B")))
            .State("B", 1f, s => s.Hook(() => new Redirect("A")))
            .Build();
        var anim = Animate(graph);
        Tick();
        Assert.Equal(1, Log.Count(Kavra.Engine.Services.LogLevel.Warning));
        Assert.True(Log.Contains("keep switching states"));
    }

    /// <summary>
    /// The "Speed" parameter and the controller's Speed property are separate values; this hook
    /// copies the first into the second on each update. On exit it must be handed the state being
    /// left, not the one coming next.
    /// </summary>
    private sealed class SpeedFollower : StateHook
    {
        public override void OnStateUpdate(AnimationController controller, StateInfo state) =>
            controller.Speed = controller.GetFloat("Speed");

        public override void OnStateExit(AnimationController controller, StateInfo state)
        {
            Assert.True(state.IsName("Swim"));
            controller.Speed = 1f;
        }
    }

    private sealed class Redirect(string to) : StateHook
    {
        public override void OnStateEnter(AnimationController controller, StateInfo state) => controller.Play(to);
    }
}
