// Base component that runs one operation at an engine moment chosen in the scene: when created,
// enabled or started, every frame, every physics step, or periodically.
using System.Collections;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;

namespace Vorn.Utils;

/// <remarks>
/// Moments map onto the component callbacks: OnAwake = OnCreated, OnEnable = OnEnabled,
/// OnStart = OnStarted, OnUpdate = OnFrame, OnFixedUpdate = OnPhysicsStep. Periodically starts the
/// routine "PeriodicUpdate" before the first frame; like every routine it ends when the object is
/// switched off and is not started again.
/// </remarks>
public abstract class RunOnState : Component
{
    public enum RunType
    {
        None = 0,
        OnAwake = 1,
        OnEnable = 2,
        OnStart = 3,
        OnUpdate = 4,
        OnFixedUpdate = 5,
        Periodically = 100,
    }

    public RunType Run;
    public float RunFrequency = 1f;

    private readonly WaitSeconds _wait = new(1f);

    public abstract void RunMethod();

    protected override void OnCreated()
    {
        if (Run == RunType.OnAwake) RunMethod();
    }

    protected override void OnEnabled()
    {
        if (Run == RunType.OnEnable) RunMethod();
    }

    protected override void OnStarted()
    {
        if (Run == RunType.Periodically) StartRoutine(nameof(PeriodicUpdate), PeriodicUpdate());
        else if (Run == RunType.OnStart) RunMethod();
    }

    protected override void OnFrame()
    {
        if (Run == RunType.OnUpdate) RunMethod();
    }

    protected override void OnPhysicsStep()
    {
        if (Run == RunType.OnFixedUpdate) RunMethod();
    }

    private IEnumerator PeriodicUpdate()
    {
        while (true)
        {
            RunMethod();
            // Read anew each time, so a changed frequency applies from the next wait on.
            _wait.Seconds = RunFrequency;
            yield return _wait;
        }
    }
}
