// A component that writes each callback it receives into a shared journal, and can be given work to
// do inside its callbacks, so tests can assert the exact order of the lifecycle.
using Kavra.Engine.Core;

namespace Kavra.Engine.Tests.Core;

internal sealed class Probe(List<string> journal, string label = "") : Component
{
    public Action<Probe>? OnCreate, OnStart, OnFrameRun, OnPhysicsRun, OnLateRun, OnDestroy;

    private void Note(string what) => journal.Add(label.Length == 0 ? what : $"{label}.{what}");

    protected override void OnCreated() { Note("created"); OnCreate?.Invoke(this); }
    protected override void OnEnabled() => Note("enabled");
    protected override void OnStarted() { Note("started"); OnStart?.Invoke(this); }
    protected override void OnPhysicsStep() { Note("physics"); OnPhysicsRun?.Invoke(this); }
    protected override void OnFrame() { Note("frame"); OnFrameRun?.Invoke(this); }
    protected override void OnLateFrame() { Note("late"); OnLateRun?.Invoke(this); }
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() { Note("destroyed"); OnDestroy?.Invoke(this); }
    protected override void OnAppPause(bool paused) => Note(paused ? "paused" : "resumed");
    protected override void OnAppQuit() => Note("quit");
}
