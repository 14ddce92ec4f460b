// The one clock of a running world: frame delta, fixed physics steps, time scale, unscaled time.
namespace Kavra.Engine.Time;

public sealed class GameClock
{
    private double _accumulator;
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames longer than this (a breakpoint, a window drag) are cut to it.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps a frame; a larger backlog is dropped, not carried.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Who stops the game now; while any of them holds time, the scale is 0.</summary>
    public Holds Holds { get; } = new();

    /// <summary>0 pauses physics steps and scaled waits; frame updates still run with a delta of 0. Reads 0
    /// while a hold stops time; a value set is the speed the game runs at once no hold stands.</summary>
    public float TimeScale
    {
        get => Holds.StopsTime ? 0f : _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The scale set, whatever holds stand.</summary>
    public float UnheldTimeScale => _timeScale;

    /// <summary>Scaled delta: the frame's, or <see cref="FixedDeltaTime"/> inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    public double TimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    /// <summary>Scaled time of the last physics step.</summary>
    public double FixedTimeAsDouble { get; private set; }

    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Starts a frame of the given real length; returns how many physics steps it owes.</summary>
    public int BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTimeAsDouble += UnscaledDeltaTime;
        TimeAsDouble += FrameDeltaTime;
        FrameCount++;
        _accumulator += FrameDeltaTime;
        int steps = (int)(_accumulator / FixedDeltaTime + 1e-6);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator = Math.Max(0, _accumulator - steps * (double)FixedDeltaTime);
        }
        return steps;
    }

    internal void CountPhysicsStep()
    {
        PhysicsStepCount++;
        FixedTimeAsDouble += FixedDeltaTime;
    }
}
