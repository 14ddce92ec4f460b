// The running engine: the clock, the loaded scenes, the component lists and the services.
//
// One frame, in order:
//   1. the clock advances and says how many physics steps are owed, then the work other threads
//      posted to the main-thread queue (web replies, network time) runs, in posting order;
//   2. pending first-frame callbacks (OnStarted);
//   3. each physics step: OnPhysicsStep, the physics simulation with its trigger and collision
//      callbacks, then routines waiting for a physics step;
//   4. OnFrame, then routines (frame, scaled, unscaled and condition waits), then OnLateFrame, then the audio update;
//   5. destructions requested during the frame are applied;
//   6. scene loads advance or activate.
using Kavra.Engine.Physics;
using Kavra.Engine.Routines;
using Kavra.Engine.Scenes;
using Kavra.Engine.Services;
using Kavra.Engine.Time;

namespace Kavra.Engine.Core;

public sealed partial class World
{
    private readonly List<Component> _starting = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _physics = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<Component> _waking = new();
    private readonly List<Component> _holding = new();
    private int _wakeDepth;
    private bool _listsDirty;

    public World(WorldServices? services = null)
    {
        var s = services ?? new WorldServices();
        Clock = new GameClock();
        Log = s.Log ?? new MemoryLog();
        Random = s.Random ?? new RandomSource();
        Settings = s.Settings ?? new MemorySettingsStore();
        Platform = s.Platform ?? new RecordingPlatform();
        // One queue runs everything other threads hand back (web replies, network time), in posting order.
        MainThread = s.Web?.MainThread ?? new MainThreadQueue();
        Web = s.Web ?? new OfflineWebClient(MainThread);
        DeviceClock = s.DeviceClock ?? new Kavra.Engine.Platform.FixedDeviceClock();
        NetworkTime = s.NetworkTime ?? (static (main, _, _, _) => new Kavra.Engine.Platform.OfflineNetworkTime(main));
        Input = new Input.InputState();
        Content = s.Content ?? FolderContent.Locate() ?? (IContentSource)new EmptyContent();
        Audio = new Audio.AudioSystem(s.AudioBackend ?? new Audio.SilentAudioBackend(), Log, Clock);
        Routines = new RoutineScheduler(Clock, ReportError);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        DebugLines = new Rendering.DebugLines(Clock);
    }

    public GameClock Clock { get; }
    /// <summary>The holds on game time and sound (the clock's); see <see cref="Time.Holds"/>.</summary>
    public Holds Holds => Clock.Holds;
    public ILog Log { get; }
    public IRandom Random { get; }
    public ISettingsStore Settings { get; }
    public IPlatform Platform { get; }
    public IWebClient Web { get; }
    /// <summary>Work handed back from other threads (web replies, network time) runs here, at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; }
    /// <summary>The device's calendar clock, for texts that show the date and time; never used for game time.</summary>
    public TimeProvider DeviceClock { get; }
    /// <summary>Makes network-time queries; without one given, every query fails (no network).</summary>
    public Kavra.Engine.Platform.NetworkTimeFactory NetworkTime { get; }
    /// <summary>Pictures made while running (downloads), shown by UI images under their names.</summary>
    public Kavra.Engine.UI.RuntimePictures Pictures { get; } = new();
    public IContentSource Content { get; }
    public Input.InputState Input { get; }
    public Audio.AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    /// <summary>Designer aids drawn over the scene for the current frame.</summary>
    public Rendering.DebugLines DebugLines { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>Tests set this so a failing callback fails the test instead of only being logged.</summary>
    public bool RethrowComponentErrors { get; set; }

    public Scene ActiveScene => Scenes.Active;

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Frame(float realDelta)
    {
        int steps = Clock.BeginFrame(realDelta);
        MainThread.Drain();
        RunStarts();
        for (int s = 0; s < steps; s++)
        {
            Clock.InPhysicsStep = true;
            RunStarts();
            Call(_physics, Pass.PhysicsStep);
            Physics.Step(Clock.FixedDeltaTime);
            Clock.CountPhysicsStep();
            Routines.ResumeAfterPhysicsStep();
            Clock.InPhysicsStep = false;
        }
        RunStarts();
        Call(_frame, Pass.Frame);
        Routines.ResumeFrame();
        Call(_late, Pass.LateFrame);
        Audio.Update();
        ApplyDestroys();
        Scenes.AfterFrame();
        Input.EndFrame();
    }

    // ---- Destruction ----

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || o.DestroyPending) return;
        o.DestroyPending = true;
        _destroyObjects.Add(o);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Destroys an object and its children at once (its callbacks run now). Safe from component
    /// callbacks; prefer <see cref="Destroy(SceneObject)"/> unless the object must be gone before the next line.</summary>
    public void DestroyImmediate(SceneObject? o)
    {
        if (o != null) DestroyNow(o);
    }

    /// <summary>Removes a component from its object at once (its callbacks run now); for builders that
    /// strip a copied object before it wakes.</summary>
    public void DestroyImmediate(Component? c)
    {
        if (c != null) DestroyComponentNow(c, detach: true);
    }

    /// <summary>Destroys at once; for scene unloads and tear-down, never from inside a component loop.</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i], detach: false);
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(o.Transform.GetChild(i).Owner);
        o.IsDestroyed = true;
        o.Transform.DetachForDestroy();
        o.Scene.Objects.Remove(o);
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c.Created)
        {
            CallDisabled(c);
            c.EndRoutines();
            c.IsDestroyed = true;
            Guard(c, static x => x.CallDestroyed());
        }
        c.IsDestroyed = true;
        _listsDirty = true;
        if (detach) c.Owner.RemoveComponent(c);
    }

    private void ApplyDestroys()
    {
        for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i], detach: true);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
        _destroyObjects.Clear();
        if (_listsDirty) CompactLists();
    }

    // Switched-off and destroyed components leave the per-frame lists, so a large pool of idle objects
    // costs nothing per frame; they rejoin at the end of the lists when switched back on.
    private void CompactLists()
    {
        _listsDirty = false;
        CompactListed(_frame);
        CompactListed(_late);
        CompactListed(_physics);
        int w = 0;
        for (int i = 0; i < _starting.Count; i++)
            if (!_starting[i].IsDestroyed) _starting[w++] = _starting[i];
        _starting.RemoveRange(w, _starting.Count - w);
    }

    private static void CompactListed(List<Component> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && c.Listed) list[w++] = c;
            else c.InLists = false;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- Lifecycle plumbing ----

    internal void ComponentAdded(Component c)
    {
        if (c.Owner.Scene.IsLive && c.Owner.ActiveInHierarchy) ObjectActivated(c);
    }

    internal void ObjectActivated(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, static x => x.CallCreated());
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        }
        if (c.Enabled) CallEnabled(c);
        c.StartHeldRoutines();
    }

    // ---- Wake passes: routines asked of components not yet woken wait for them ----

    /// <summary>True while a wake pass runs that will still wake this component.</summary>
    internal bool WakesInThisPass(Component c) =>
        _wakeDepth > 0 && !c.IsDestroyed && !c.Owner.IsDestroyed && c.Owner.Scene.IsLive && SwitchedOnUpTheTree(c.Owner);

    // The pass may not have reached the object yet, so its own flags and its parents' decide.
    private static bool SwitchedOnUpTheTree(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (!t.Owner.ActiveSelf) return false;
        return true;
    }

    internal void NoteHeldRoutines(Component c)
    {
        if (!_holding.Contains(c)) _holding.Add(c);
    }

    internal void BeginWake() => _wakeDepth++;

    internal void EndWake()
    {
        if (--_wakeDepth > 0) return;
        for (int i = 0; i < _holding.Count; i++) _holding[i].RefuseHeldRoutines();
        _holding.Clear();
    }

    internal void ObjectDeactivated(Component c)
    {
        if (!c.Created) return;
        if (c.Enabled) CallDisabled(c);
        c.EndRoutines();
    }

    // OnEnabled and OnDisabled always alternate, whichever path (flag, object, destruction) asks.
    internal void CallEnabled(Component c)
    {
        if (c.EnabledNotified) return;
        c.EnabledNotified = true;
        if (!c.Started && !c.Registered)
        {
            c.Registered = true;
            _starting.Add(c);
        }
        if (c.Started && !c.Listed) Register(c);
        Guard(c, static x => x.CallEnabled());
    }

    internal void CallDisabled(Component c)
    {
        if (!c.EnabledNotified) return;
        c.EnabledNotified = false;
        // Not started yet: it leaves the start list (at the next start point) and joins again when switched back on,
        // so the switched-off panels of a scene are not looked at three times a frame.
        if (!c.Started) c.Registered = false;
        if (c.Listed)
        {
            c.Listed = false;
            _listsDirty = true;
        }
        Guard(c, static x => x.CallDisabled());
    }

    /// <summary>Wakes every component of a scene that has just been activated, in creation order.</summary>
    /// <remarks>Works on a snapshot: a waking component may create objects, move its own object to the
    /// kept scene or switch others off, and none of that may skip or repeat a wake.</remarks>
    internal void WakeScene(Scene scene)
    {
        scene.IsLive = true;
        var objs = scene.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var comps = objs[i].Components;
            for (int j = 0; j < comps.Count; j++) _waking.Add(comps[j]);
        }
        BeginWake();
        try
        {
            for (int i = 0; i < _waking.Count; i++)
            {
                var c = _waking[i];
                if (!c.IsDestroyed && !c.Owner.IsDestroyed && c.Owner.ActiveInHierarchy) ObjectActivated(c);
            }
        }
        finally
        {
            _waking.Clear();
            EndWake();
        }
    }

    private void RunStarts()
    {
        if (_starting.Count == 0) return;
        bool kept = false;
        for (int i = 0; i < _starting.Count; i++)
        {
            var c = _starting[i];
            if (c.IsDestroyed || c.Started || !c.Registered) continue;
            if (!c.IsActiveAndEnabled || IsDestroyPending(c))
            {
                kept = true;
                continue;
            }
            c.Started = true;
            Guard(c, static x => x.CallStarted());
            Register(c);
        }
        if (!kept)
        {
            _starting.Clear();
            return;
        }
        int w = 0;
        for (int i = 0; i < _starting.Count; i++)
            if (!_starting[i].IsDestroyed && !_starting[i].Started && _starting[i].Registered) _starting[w++] = _starting[i];
        _starting.RemoveRange(w, _starting.Count - w);
    }

    // A component whose destruction is already asked for never starts, so it never acts.
    private static bool IsDestroyPending(Component c)
    {
        if (c.DestroyPending) return true;
        for (var t = c.Owner.Transform; t != null; t = t.Parent)
            if (t.Owner.DestroyPending) return true;
        return false;
    }

    private void Register(Component c)
    {
        c.Listed = true;
        if (c.InLists) return;
        c.InLists = true;
        var o = LifecycleOverrides.Of(c.GetType());
        if (o.Frame) _frame.Add(c);
        if (o.LateFrame) _late.Add(c);
        if (o.PhysicsStep) _physics.Add(c);
    }

    private enum Pass { PhysicsStep, Frame, LateFrame }

    // The per-frame passes call each component directly inside one guarded loop: a failing component
    // is reported and the loop goes on after it, as with a guard around each call.
    private void Call(List<Component> list, Pass pass)
    {
        int n = list.Count;
        int i = 0;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = list[i];
                    if (!c.IsActiveAndEnabled) continue;
                    switch (pass)
                    {
                        case Pass.PhysicsStep: c.CallPhysicsStep(); break;
                        case Pass.Frame: c.CallFrame(); break;
                        default: c.CallLateFrame(); break;
                    }
                }
            }
            catch (Exception e) when (!RethrowComponentErrors)
            {
                ReportError(list[i], e);
                i++;
            }
        }
    }

    internal void Guard(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            ReportError(c, e);
        }
    }

    private void ReportError(Component c, Exception e)
    {
        if (RethrowComponentErrors) throw new ComponentException(c, e);
        Log.Error($"{c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- App events ----

    /// <summary>Owner of the hold taken while the app is away from the user.</summary>
    public const string AwayHold = "app away";

    /// <summary>The app lost (true) or regained (false) the user's attention. While away, time and sound
    /// stand still; coming back releases only that hold, so a pause the game took meanwhile stays.</summary>
    public void AppPause(bool paused)
    {
        if (paused) Holds.Take(AwayHold, HoldOn.TimeAndSound);
        Broadcast(c => c.CallAppPause(paused));
        if (!paused) Holds.Release(AwayHold);
    }

    /// <summary>The app is closing.</summary>
    public void AppQuit() => Broadcast(static c => c.CallAppQuit());

    private void Broadcast(Action<Component> callback)
    {
        foreach (var scene in Scenes.Loaded)
        {
            var objs = scene.Objects;
            for (int i = 0; i < objs.Count; i++)
            {
                var comps = objs[i].Components;
                for (int j = 0; j < comps.Count; j++)
                    if (comps[j].Created && !comps[j].IsDestroyed) Guard(comps[j], callback);
            }
        }
    }

    // ---- Finding across loaded scenes ----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in Scenes.Loaded)
        {
            var found = s.FindObjectOfType<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var s in Scenes.Loaded) s.FindObjectsOfType(into, includeInactive);
    }

    public SceneObject? Find(string name)
    {
        foreach (var s in Scenes.Loaded)
        {
            var found = s.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Marks an object's whole tree, from its root, to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Transform.Root.Owner;
        if (root.Scene == Scenes.Persistent) return;
        bool wasAsleep = !root.Scene.IsLive;
        root.MoveToScene(Scenes.Persistent);
        // Taken from a scene still being built, the tree would otherwise never wake.
        if (wasAsleep) WakeTree(root);
    }

    private void WakeTree(SceneObject root)
    {
        var comps = new List<Component>();
        root.GetComponentsInChildren(comps);
        BeginWake();
        try
        {
            foreach (var c in comps)
                if (!c.IsDestroyed && c.Owner.ActiveInHierarchy) ObjectActivated(c);
        }
        finally
        {
            EndWake();
        }
    }

    /// <summary>Ends everything: every loaded scene is destroyed.</summary>
    public void Shutdown()
    {
        foreach (var s in Scenes.Loaded)
            for (int i = s.Objects.Count - 1; i >= 0; i--)
                if (i < s.Objects.Count && s.Objects[i].Transform.Parent == null) DestroyNow(s.Objects[i]);
    }
}

public sealed class WorldServices
{
    public ILog? Log { get; init; }
    public IRandom? Random { get; init; }
    public ISettingsStore? Settings { get; init; }
    public IPlatform? Platform { get; init; }
    public IWebClient? Web { get; init; }
    public TimeProvider? DeviceClock { get; init; }
    public Kavra.Engine.Platform.NetworkTimeFactory? NetworkTime { get; init; }
    public IContentSource? Content { get; init; }
    public Audio.IAudioBackend? AudioBackend { get; init; }
}

public sealed class ComponentException(Component component, Exception inner)
    : Exception($"{component} failed: {inner.Message}", inner);
