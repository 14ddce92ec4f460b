// Playback rate, the enabled flag and the clock: what makes a controller's time run or stop.
using Kavra.Engine.Animation;

namespace Kavra.Engine.Tests.Animation;

/// <summary>
/// Progress is read as normalised time, where 1 is one full pass of the state. "Swim" lasts 2 s, so
/// a frame of 1/8 s adds 0.0625 at normal speed.
/// </summary>
public sealed class AnimationPlaybackTests : AnimationTest
{
    /// <summary>
    /// "Speed" starts at 1 and so changes nothing until a test sets it. "Stroke" at 0.25 is due on
    /// the fourth frame.
    /// </summary>
    private AnimationController Swimmer(float stateSpeed = 1f) => Animate(new AnimationGraphBuilder("swim")
        .Float("Speed", 1f).Trigger("Attack")
        .State("Swim", 2f, s => s.Loop().Speed(stateSpeed).SpeedParameter("Speed").Event(0.25f, "Stroke").Hook(Recorder("swim")))
        .State("Bite", 1f)
        .Transition("Swim", "Bite", t => t.WhenTrigger("Attack"))
        .Build());

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.3f, 0.3f)]
    [InlineData(5f, 2f, 2f, 10f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(-1f, 1f, 1f, 0f)]
    public void Time_runs_at_playback_speed_times_state_speed_times_its_parameter(float playback, float stateSpeed, float parameter, float expected)
    {
        var anim = Swimmer(stateSpeed);
        anim.Speed = playback;
        anim.SetFloat("Speed", parameter);
        // Eight frames are 1 s, half a pass at rate 1. With playback 2 and parameter 0.3 the rate
        // is 0.6, which gives 0.3. A negative playback speed holds the time at 0 instead of
        // running it backwards.
        Tick(8);
        Assert.Equal(expected, anim.CurrentState.NormalizedTime, 5);
        // The state's own Speed is state speed times parameter and leaves the playback speed out.
        Assert.Equal(stateSpeed * parameter, anim.CurrentState.Speed, 5);
    }

    [Fact]
    public void A_switched_off_controller_is_frozen_until_switched_on()
    {
        var anim = Swimmer();
        var receiver = anim.Owner.AddComponent<StrokeCounter>();
        Tick(3);
        anim.Enabled = false;
        // A trigger set while the controller is off is kept, and takes effect once it is on again.
        anim.SetTrigger("Attack");
        // Drops what the first three frames recorded, so the list shows only calls made while
        // switched off.
        Calls.Clear();
        Tick(8);
        Assert.Equal(0.1875f, anim.CurrentState.NormalizedTime);
        Assert.True(anim.CurrentState.IsName("Swim"));
        Assert.Empty(Calls);
        Assert.Equal(0, receiver.Strokes);

        anim.Enabled = true;
        Tick();
        Assert.True(anim.CurrentState.IsName("Bite"));
        // One frame brings the time from 0.1875 to 0.25, so "Stroke" fires, and then the waiting
        // trigger leads to "Bite". Events come before transitions within a frame.
        Assert.Equal(1, receiver.Strokes);
    }

    [Fact]
    public void A_switched_off_object_freezes_it_too()
    {
        var anim = Swimmer();
        Tick(2);
        anim.Owner.SetActive(false);
        Tick(8);
        anim.Owner.SetActive(true);
        // Two frames give 0.125, and the eight missed frames are not made up for.
        Assert.Equal(0.125f, anim.CurrentState.NormalizedTime);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Time_scale_zero_holds_it_unless_it_plays_on_real_time(bool unscaled, float expected)
    {
        var anim = Swimmer();
        anim.UseUnscaledTime = unscaled;
        World.Clock.TimeScale = 0f;
        Tick(8);
        Assert.Equal(expected, anim.CurrentState.NormalizedTime);
        // With the clock at a standstill the state's update hook is not called either.
        Assert.Equal(unscaled, Calls.Contains("swim.update"));
    }

    [Fact]
    public void Play_on_a_switched_off_controller_switches_without_running_on()
    {
        var anim = Swimmer();
        Tick();
        anim.Enabled = false;
        anim.Play("Bite");
        Tick(4);
        Assert.True(anim.CurrentState.IsName("Bite"));
        Assert.Equal(0f, anim.CurrentState.NormalizedTime);
        // Leaving "Swim" is reported at once even though the controller is off, and "Bite" stays
        // at 0.
        Assert.Equal(["swim.enter Swim", "swim.update", "swim.exit Swim"], Calls);
    }

    private sealed class StrokeCounter : Kavra.Engine.Core.Component
    {
        public int Strokes;
        private void Stroke() => Strokes++;
    }
}
