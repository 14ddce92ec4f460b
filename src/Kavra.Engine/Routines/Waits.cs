// What a routine can yield. Wait objects hold no per-run state, so one instance can be cached and reused.
// A routine may also yield another iterator, which runs inside it until it ends, or null for one frame.
namespace Kavra.Engine.Routines;

/// <summary>Waits a number of seconds of scaled time; stalls while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits a number of real seconds, paused or not.</summary>
public sealed class WaitUnscaled(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
    private WaitPhysicsStep() { }
}

/// <summary>Resumes at the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Anything a routine can wait on until it says it is done (a scene load, a web request).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
