// Base of every behaviour attached to a scene object.
//
// Lifecycle, in this order for each component:
//   OnCreated   - once, when it is added to an active object in a live scene (or when its object
//                 first becomes active, or when its scene is activated after a load).
//   OnEnabled   - right after OnCreated, and whenever it or its object is switched back on.
//   OnStarted   - once, before its first OnPhysicsStep or OnFrame, at the next start point of a frame.
//   OnPhysicsStep - each fixed step (none while the time scale is 0).
//   OnFrame, then routines resume, then OnLateFrame - each frame.
//   OnDisabled  - when it or its object is switched off, and before destruction.
//   OnDestroyed - once, when its destruction is applied at the end of the frame.
// OnEnabled and OnDisabled strictly alternate. A component whose destruction is asked for before
// its first frame never starts. Switching the object off or destroying it ends its routines and
// delayed calls; switching only the component off keeps them running.
// Routines need an awake component. While a scene is being woken (or a tree switched on), one asked
// of a component that the same pass has not woken yet is held: it runs up to its first wait right
// after that component's OnEnabled, still inside the pass. So a start-up in one OnCreated may start
// routines anywhere in its scene. A held routine whose component does not wake in that pass (its
// object was switched off or destroyed meanwhile) is refused, like any routine asked of a component
// that is not awake: one warning, and a handle that is already done.
// OnAppPause and OnAppQuit reach every created, not yet destroyed component, switched off or not,
// so state can be saved from anywhere.
// Trigger and collision callbacks run inside the physics step, after OnPhysicsStep.
using System.Collections;
using System.Reflection;
using Kavra.Engine.Routines;
using Kavra.Engine.Services;

namespace Kavra.Engine.Core;

public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;
    private List<Routine>? _held;

    internal bool Created;
    internal bool Started;
    internal bool Registered;
    internal bool DestroyPending;
    internal bool EnabledNotified;
    // Wanted in the per-frame lists, and actually in them (until the next compaction).
    internal bool Listed;
    internal bool InLists;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public World World => Owner.Scene.World;
    public string Name => Owner.Name;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Created || !Owner.ActiveInHierarchy || IsDestroyed) return;
            if (value) World.CallEnabled(this);
            else World.CallDisabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnAppPause(bool paused) { }
    protected virtual void OnAppQuit() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected virtual void OnCollisionExit(Physics.Collision collision) { }


    // Entry points for the world; the callbacks themselves stay protected.
    internal void CallCreated() => OnCreated();
    internal void CallEnabled() => OnEnabled();
    internal void CallStarted() => OnStarted();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallDisabled() => OnDisabled();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallAppQuit() => OnAppQuit();
    internal void CallAppPause(bool paused) => OnAppPause(paused);
    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Physics.Collision c) => OnCollisionEnter(c);
    internal void CallCollisionExit(Physics.Collision c) => OnCollisionExit(c);

    // ---- Timed routines ----

    /// <summary>Starts a routine under a name; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(string name, IEnumerator body)
    {
        return body is ReusableRoutine kept ? StartKept(name, kept) : StartFresh(name, body);
    }

    // A kept body runs once at a time: a run still going is stopped, and its handle runs the body again
    // when it is this component's and awake to start; otherwise (held, refused) a new handle serves.
    private Routine StartKept(string name, ReusableRoutine body)
    {
        var last = body.Handle;
        if (last != null && !last.IsDone) World.Routines.Stop(last);
        body.Reset();
        if (last == null || last.Owner != this || !Created || !Owner.ActiveInHierarchy || IsDestroyed || last.Slot < 0 && _routines?.Contains(last) == true)
        {
            body.Handle = null;
            var fresh = StartFresh(name, body);
            body.Handle = fresh;
            return fresh;
        }
        bool listed = last.Slot >= 0;
        World.Routines.Relaunch(last, name, body);
        if (!listed && !last.IsDone) (_routines ??= new()).Add(last);
        return last;
    }

    private Routine StartFresh(string name, IEnumerator body)
    {
        if (!Created && World.WakesInThisPass(this)) return Hold(name, body);
        if (!Created || !Owner.ActiveInHierarchy || IsDestroyed)
        {
            var dead = new Routine(this, name, body);
            Refuse(dead);
            return dead;
        }
        _routines ??= new();
        var r = World.Routines.Start(this, name, body);
        if (!r.IsDone) _routines.Add(r);
        return r;
    }

    private void Refuse(Routine r)
    {
        World.Log.Warning($"Routine '{r.Name}' not started: '{Owner.Name}' is not awake (switched off, destroyed or in a scene not yet active).");
        r.Finish();
    }

    // Listed with the running ones, so stopping by name or handle reaches it before it starts.
    private Routine Hold(string name, IEnumerator body)
    {
        var r = new Routine(this, name, body);
        (_held ??= new()).Add(r);
        (_routines ??= new()).Add(r);
        World.NoteHeldRoutines(this);
        return r;
    }

    /// <summary>The component has woken: its held routines start, in the order they were asked for.</summary>
    internal void StartHeldRoutines()
    {
        if (_held == null || _held.Count == 0) return;
        for (int i = 0; i < _held.Count; i++)
        {
            var r = _held[i];
            if (r.IsDone) _routines!.Remove(r);
            else World.Routines.Launch(r);
        }
        _held.Clear();
    }

    /// <summary>The wake pass is over and the component slept through it.</summary>
    internal void RefuseHeldRoutines()
    {
        if (_held == null || _held.Count == 0) return;
        for (int i = 0; i < _held.Count; i++)
        {
            var r = _held[i];
            _routines!.Remove(r);
            if (!r.IsDone) Refuse(r);
        }
        _held.Clear();
    }

    public Routine StartRoutine(IEnumerator body) => StartRoutine(string.Empty, body);

    /// <summary>Stops every running routine of this component started under the name.</summary>
    public void StopRoutine(string name)
    {
        if (_routines == null) return;
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Name == name) World.Routines.Stop(_routines[i]);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) World.Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) World.Routines.Stop(_routines[i]);
    }

    public bool IsRoutineRunning(string name)
    {
        if (_routines == null) return false;
        foreach (var r in _routines)
            if (!r.IsDone && r.Name == name) return true;
        return false;
    }

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);

    // ---- Delayed calls by method name ----

    /// <summary>Calls a parameterless method of this component by name after a delay of scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        var m = FindMethod(methodName);
        if (m == null)
        {
            World.Log.Warning($"{GetType().Name} has no method '{methodName}' to invoke.");
            return;
        }
        StartRoutine("invoke:" + methodName, DelayedCall(m, delaySeconds, -1f));
    }

    /// <summary>Calls a method by name after a delay, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds)
    {
        var m = FindMethod(methodName);
        if (m == null)
        {
            World.Log.Warning($"{GetType().Name} has no method '{methodName}' to invoke.");
            return;
        }
        StartRoutine("invoke:" + methodName, DelayedCall(m, delaySeconds, repeatSeconds));
    }

    public void CancelInvoke(string methodName) => StopRoutine("invoke:" + methodName);
    public bool IsInvoking(string methodName) => IsRoutineRunning("invoke:" + methodName);

    private IEnumerator DelayedCall(MethodInfo m, float delay, float repeat)
    {
        var wait = new WaitSeconds(delay);
        yield return wait;
        Call(m);
        if (repeat < 0f) yield break;
        wait.Seconds = repeat;
        while (true)
        {
            yield return wait;
            Call(m);
        }
    }

    // Unwrapped, so a failing call reports its own exception rather than a reflection wrapper.
    private void Call(MethodInfo m) => m.Invoke(this, BindingFlags.DoNotWrapExceptions, null, null, null);

    internal MethodInfo? FindMethod(string name) =>
        GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);

    internal void EndRoutines() => StopAllRoutines();

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
