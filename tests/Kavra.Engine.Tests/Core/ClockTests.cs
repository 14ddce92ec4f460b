// Fixed physics steps from frame time: accumulation, the cap that drops the backlog, time scale, huge frames.
using Kavra.Engine.Core;
using Kavra.Engine.Time;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Checks how GameClock turns frame times into fixed physics steps. Two tests run a whole world and
/// count the callbacks a component receives; the other two call BeginFrame on a bare clock, which
/// returns the number of steps to run.
/// </summary>
public sealed class ClockTests : SceneTest
{
    private sealed class StepCounter : Component
    {
        /// <summary>
        /// The delta starts at -1, a value no frame reports, so a later 0 must have been written by
        /// OnFrame.
        /// </summary>
        public int Steps, Frames;
        public float LastFrameDelta = -1f;
        protected override void OnPhysicsStep() => Steps++;
        protected override void OnFrame()
        {
            Frames++;
            LastFrameDelta = World.Clock.DeltaTime;
        }
    }

    /// <summary>
    /// A step is 0.02 s, so one second at normal speed owes 50, and time scale 0.5 halves that to
    /// 25. In the last row, a third of a second owes over 16 steps, 8 run, and three frames make
    /// 24.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.02f, 50, 1f, 50)]
    [InlineData(0.05f, 20, 1f, 50)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    [InlineData(1f / 60f, 60, 2f, 100)]
    [InlineData(0.25f, 4, 1f, 32)] // 12.5 steps owed a frame, 8 run, the rest dropped
    [InlineData(3f, 3, 1f, 24)] // cut to a third of a second, still over the cap
    public void Frames_owe_physics_steps_at_the_fixed_rate(float frameSeconds, int frames, float timeScale, int expectedSteps)
    {
        var c = Create<StepCounter>();
        World.Clock.TimeScale = timeScale;
        FrameSeconds = frameSeconds;
        Tick(frames);

        Assert.Equal(expectedSteps, c.Steps);
        // The clock's own count must match the component's, so no step goes by without reaching
        // it.
        Assert.Equal(expectedSteps, World.Clock.PhysicsStepCount);
        Assert.Equal(frames, c.Frames);
    }

    [Fact]
    public void The_cap_drops_the_backlog_instead_of_carrying_it()
    {
        var clock = new GameClock();
        Assert.Equal(clock.MaxStepsPerFrame, clock.BeginFrame(0.3f));
        // The first frame owed 15 steps and ran 8. Had the other 7 been kept, this call would
        // return them; instead two frames of 0.01 s are needed for the next step.
        Assert.Equal(0, clock.BeginFrame(0.01f));
        Assert.Equal(1, clock.BeginFrame(0.01f));
    }

    [Fact]
    public void Huge_frames_are_cut_to_the_maximum_delta()
    {
        var clock = new GameClock();
        clock.BeginFrame(10f);
        Assert.Equal(clock.MaxDeltaTime, clock.UnscaledDeltaTime);
        // Game time advances by the cut delta as well, not by the 10 s passed in.
        Assert.Equal(clock.MaxDeltaTime, clock.Time, 5);
    }

    [Fact]
    public void At_time_scale_zero_frames_run_with_zero_delta_and_no_physics()
    {
        var c = Create<StepCounter>();
        Tick(5);
        int stepsBefore = c.Steps;
        float timeBefore = World.Clock.Time;
        World.Clock.TimeScale = 0f;
        Tick(30);

        Assert.Equal(stepsBefore, c.Steps);
        Assert.Equal(35, c.Frames);
        Assert.Equal(0f, c.LastFrameDelta);
        Assert.Equal(timeBefore, World.Clock.Time);
        // The unscaled clock counts all 35 frames, the 5 before the pause and the 30 during it.
        Assert.Equal(35 * FrameSeconds, World.Clock.UnscaledTime, 4);
    }
}
