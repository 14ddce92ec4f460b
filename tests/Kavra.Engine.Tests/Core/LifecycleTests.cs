// Order of the component callbacks, from creation to destruction, and the app events.
using Kavra.Engine.Core;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Records the callbacks of Probe components in _journal and compares whole sequences, so a
/// missing, repeated or misplaced callback fails the test. Attaching to an active object writes
/// "created" and "enabled" at once, while "started" waits for the component's first frame in which
/// it is enabled and comes once in its life. After that a frame gives physics, frame and late in
/// that order. Switching off and on adds a disabled and enabled pair without a new start.
/// </summary>
public sealed class LifecycleTests : SceneTest
{
    // One physics step per frame keeps the expected journals short.
    public LifecycleTests() : base(frameSeconds: 0.02f) { }

    private readonly List<string> _journal = new();

    private Probe AddProbe(string name = "obj", string label = "") => Create(name).Attach(new Probe(_journal, label));

    [Fact]
    public void Callbacks_run_in_lifecycle_order()
    {
        var p = AddProbe();
        Assert.Equal(["created", "enabled"], _journal);

        Tick(2);
        p.Enabled = false;
        p.Enabled = true;
        // Asked for between two ticks, so a component that has already started still gets one full
        // frame before "disabled" and "destroyed".
        World.Destroy(p.Owner);
        Assert.False(p.Owner.IsDestroyed);
        Tick();

        Assert.Equal(
        [
            "created", "enabled",
            "started", "physics", "frame", "late",
            "physics", "frame", "late",
            "disabled", "enabled",
            "physics", "frame", "late",
            "disabled", "destroyed",
        ], _journal);
        Assert.True(p.Owner.IsDestroyed);
        Assert.False(p.IsAlive());
    }

    [Theory]
    [InlineData("created")]
    [InlineData("started")]
    [InlineData("physics")]
    [InlineData("frame")]
    [InlineData("late")]
    public void A_component_added_during_a_callback_starts_before_its_first_update(string addedIn)
    {
        var added = new List<string>();
        bool done = false;
        Action<Probe> addOnce = host =>
        {
            // The physics, frame and late callbacks come again in each tick, so without this flag
            // the host would add a new object every time.
            if (done) return;
            done = true;
            host.Owner.Scene.CreateObject("late comer").Attach(new Probe(added));
        };
        var hostProbe = new Probe(_journal);
        switch (addedIn)
        {
            case "created": hostProbe.OnCreate = addOnce; break;
            case "started": hostProbe.OnStart = addOnce; break;
            case "physics": hostProbe.OnPhysicsRun = addOnce; break;
            case "frame": hostProbe.OnFrameRun = addOnce; break;
            case "late": hostProbe.OnLateRun = addOnce; break;
        }
        // Attached after the handler is set, because "created" fires inside Attach and would
        // otherwise be missed.
        Create("host").Attach(hostProbe);

        Tick(3);

        // Only the first three entries have a fixed order. What follows depends on the phase in
        // which the component was added, so physics and frame are merely looked for, with three
        // ticks giving even the "late" case time to reach them.
        Assert.Equal(["created", "enabled", "started"], added.Take(3));
        Assert.Contains("physics", added);
        Assert.Contains("frame", added);
    }

    [Fact]
    public void A_component_switched_off_before_its_first_frame_starts_once_switched_on()
    {
        var p = AddProbe();
        p.Enabled = false;
        Tick(2);
        // Two ticks have passed without "started", so the start is put off and not lost while the
        // component is disabled.
        Assert.Equal(["created", "enabled", "disabled"], _journal);

        p.Enabled = true;
        Tick();
        Assert.Equal(["created", "enabled", "disabled", "enabled", "started", "physics", "frame", "late"], _journal);
    }

    // A pool's spare: made, switched off before its first frame, taken out frames later.
    [Fact]
    public void A_component_whose_object_is_switched_off_before_its_first_frame_starts_once_switched_on()
    {
        var p = AddProbe();
        p.Owner.SetActive(false);
        Tick(3);
        Assert.Equal(["created", "enabled", "disabled"], _journal);

        p.Owner.SetActive(true);
        Tick();
        // A second switch off and on, now after the start, must add only the disabled and enabled
        // pair and no second "started".
        p.Owner.SetActive(false);
        p.Owner.SetActive(true);
        Tick();
        Assert.Equal(["created", "enabled", "disabled", "enabled", "started", "physics", "frame", "late", "disabled", "enabled", "physics", "frame", "late"], _journal);
    }

    [Fact]
    public void Components_of_an_inactive_object_wake_when_it_is_switched_on()
    {
        var o = Create();
        o.SetActive(false);
        o.Attach(new Probe(_journal));
        Tick(2);
        // On an inactive object even "created" is held back, unlike a component that is switched
        // off after being attached.
        Assert.Empty(_journal);

        o.SetActive(true);
        Tick();
        Assert.Equal(["created", "enabled", "started", "physics", "frame", "late"], _journal);
    }

    [Fact]
    public void Switching_itself_off_while_created_never_reports_an_unpaired_disable()
    {
        var o = Create();
        // Turning itself off inside the created callback comes before "enabled" would be sent, so
        // neither "enabled" nor "disabled" may appear; a lone "disabled" would break code that
        // pairs the two.
        var p = o.Attach(new Probe(_journal) { OnCreate = self => self.Enabled = false });
        Tick();
        Assert.Equal(["created"], _journal);

        p.Enabled = true;
        Tick();
        Assert.Equal(["created", "enabled", "started", "physics", "frame", "late"], _journal);
    }

    [Fact]
    public void A_component_destroyed_before_its_first_frame_never_starts()
    {
        var parent = Create("parent");
        var child = Scene.CreateObject("child", parent.Transform);
        child.Attach(new Probe(_journal));
        // Destroying the parent takes the child along. A frame does pass before the end, but a
        // component already marked for destruction and not yet started gets no "started" in it.
        World.Destroy(parent);
        Tick();

        Assert.Equal(["created", "enabled", "disabled", "destroyed"], _journal);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void App_pause_and_quit_reach_every_created_component_in_every_loaded_scene()
    {
        AddProbe("active", "a");
        AddProbe("off", "o").Enabled = false;
        var kept = AddProbe("kept", "k");
        World.KeepAcrossLoads(kept.Owner);
        var sleeping = Create("sleeping");
        sleeping.SetActive(false);
        sleeping.Attach(new Probe(_journal, "s"));
        var gone = AddProbe("gone", "g");
        World.Destroy(gone.Owner);
        // Completes the destruction of "gone" and lets the start-up entries fall before the
        // journal is cleared.
        Tick();
        _journal.Clear();

        World.AppPause(true);
        World.AppPause(false);
        World.AppQuit();

        // The disabled "o" still hears app events. "s" does not, since its object was never active
        // and it was never created, and neither does the destroyed "g".
        Assert.Equal(["a.paused", "o.paused", "k.paused", "a.resumed", "o.resumed", "k.resumed", "a.quit", "o.quit", "k.quit"], _journal);
    }
}
