// The state runner calls its operation exactly at the chosen moment, and periodically on scaled time.
using Kavra.Engine.Core;
using Vorn.Utils;

namespace Kavra.Game.Tests.core.Utils;

/// <summary>
/// Attaches a runner that notes the frame number of each run, then compares those frames with the
/// chosen moment. With frames of 0.02 s, seconds turn into exact frame numbers: a period of 2 s is
/// 100 frames.
/// </summary>
public sealed class RunOnStateTests : UtilsStaticsTest
{
    private sealed class Runner : RunOnState
    {
        public readonly List<long> RunFrames = new();
        public override void RunMethod() => RunFrames.Add(World.Clock.FrameCount);
    }

    // Frames of 0.02 s give one physics step each.
    public RunOnStateTests() : base(frameSeconds: 0.02f) { }

    /// <summary>
    /// Run is set before Attach, because the awake and enable moments have already passed when this
    /// returns.
    /// </summary>
    private Runner Add(RunOnState.RunType run, float frequency = 1f) =>
        Create("runner").Attach(new Runner { Run = run, RunFrequency = frequency });

    [Theory]
    [InlineData(RunOnState.RunType.None, 0, 0)]
    [InlineData(RunOnState.RunType.OnAwake, 1, 1)]
    [InlineData(RunOnState.RunType.OnEnable, 1, 2)] // switched off and on once
    [InlineData(RunOnState.RunType.OnStart, 0, 1)]
    [InlineData(RunOnState.RunType.OnUpdate, 0, 5)]
    [InlineData(RunOnState.RunType.OnFixedUpdate, 0, 5)]
    public void Runs_at_the_chosen_moment_only(RunOnState.RunType run, int runsBeforeAnyFrame, int runsAfterFiveFrames)
    {
        var r = Add(run);
        Assert.Equal(runsBeforeAnyFrame, r.RunFrames.Count);

        Tick(2);
        // No frame falls between off and on, so the frame-driven rows still count 2 + 3 = 5 runs,
        // while OnEnable gains its second.
        r.Enabled = false;
        r.Enabled = true;
        Tick(3);
        Assert.Equal(runsAfterFiveFrames, r.RunFrames.Count);
    }

    [Fact]
    public void Periodically_runs_at_start_then_every_period_of_game_time_and_halts_at_time_scale_zero()
    {
        var r = Add(RunOnState.RunType.Periodically, 2f);
        Assert.Empty(r.RunFrames);

        TickSeconds(5f);
        // Five seconds are 250 frames; the run after 201 is due at frame 301, outside them.
        Assert.Equal([1L, 101L, 201L], r.RunFrames);
        Assert.True(r.IsRoutineRunning("PeriodicUpdate"));

        World.Clock.TimeScale = 0f;
        // These 500 frames raise the frame count from 250 to 750 but add no game time. The 1.02 s
        // still to wait are then 51 frames, which gives 801.
        TickSeconds(10f);
        Assert.Equal(3, r.RunFrames.Count);

        World.Clock.TimeScale = 1f;
        TickSeconds(1.1f); // the wait begun at 4.02 s of game time ends at 6.02 s
        Assert.Equal([1L, 101L, 201L, 801L], r.RunFrames);
    }

    [Fact]
    public void A_changed_frequency_applies_from_the_next_wait()
    {
        var r = Add(RunOnState.RunType.Periodically, 1f);
        Tick();
        r.RunFrequency = 0.5f;
        TickSeconds(2f);
        // The wait already under way still lasts 1 s; then every 0.5 s.
        Assert.Equal([1L, 51L, 76L, 101L], r.RunFrames);
    }

    [Fact]
    public void Periodic_runs_end_when_the_object_is_switched_off()
    {
        var r = Add(RunOnState.RunType.Periodically, 0.5f);
        TickSeconds(1f);
        // Within 50 frames the runner fires at frames 1 and 26, and the next run would be due at
        // 51. Switching the object back on must not revive the routine.
        int runs = r.RunFrames.Count;
        r.Owner.SetActive(false);
        TickSeconds(2f);
        r.Owner.SetActive(true);
        TickSeconds(2f);
        Assert.Equal(runs, r.RunFrames.Count);
        Assert.False(r.IsRoutineRunning("PeriodicUpdate"));
    }

    [Fact]
    public void Periodically_keeps_frame_and_step_moments_quiet()
    {
        // The period is far longer than the ten frames, so a second run could come only from
        // another moment leaking in.
        var r = Add(RunOnState.RunType.Periodically, 100f);
        Tick(10);
        Assert.Equal([1L], r.RunFrames);
        Assert.True(r.IsAlive());
    }
}
