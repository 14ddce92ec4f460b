// Routines asked for while a scene or a tree wakes, on components the same pass has not woken yet:
// they start as soon as their component wakes, still inside the pass, and nothing else changes.
using System.Collections;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;
using Kavra.Engine.Scenes;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Each test has one component ask another for a routine before that other has woken, then reads
/// from the journal whether and when its steps ran. Scene cases go through Load, where the whole
/// wake happens inside one call, and the last case switches on a tree instead. Entries starting
/// with "cr_" come from the routine, the rest from the probes.
/// </summary>
public sealed class WakeRoutineTests : SceneTest
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// Nothing is written until the routine is first advanced, so a missing ".1" proves it never
    /// started. The second entry needs a later frame.
    /// </summary>
    private IEnumerator Steps(string name)
    {
        _journal.Add(name + ".1");
        yield return null;
        _journal.Add(name + ".2");
    }

    /// <summary>Two objects; the first one's wake asks the second for a routine.</summary>
    private sealed class TwoObjects(List<string> journal, Action<Probe, Probe> onFirstCreated) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            var first = scene.CreateObject("first").Attach(new Probe(journal, "first"));
            var second = scene.CreateObject("second").Attach(new Probe(journal, "second"));
            // The hook can be set after attaching because the scene sleeps while it is being
            // built. Both probes have to exist first, since the hook uses the second one.
            first.OnCreate = _ => onFirstCreated(first, second);
            yield return 1f;
        }
    }

    /// <summary>
    /// The wake, with the callback in it, is over when this returns, so results the callback stored
    /// can be checked at once.
    /// </summary>
    private void Load(Action<Probe, Probe> onFirstCreated)
    {
        World.Scenes.Register("Next", new TwoObjects(_journal, onFirstCreated));
        World.Scenes.LoadNow("Next");
    }

    [Fact]
    public void A_routine_asked_of_a_later_object_of_the_waking_scene_starts_when_that_object_wakes()
    {
        Routine? r = null;
        Load((_, second) => r = second.StartRoutine("cr_Steps", Steps("cr_Steps")));

        // No tick has run yet: the first step follows directly on the second object's enabling,
        // within the load.
        Assert.Equal(["first.created", "first.enabled", "second.created", "second.enabled", "cr_Steps.1"], _journal);
        Assert.False(r!.IsDone);
        Tick();
        Assert.Equal("cr_Steps.2", _journal.Last(e => e.StartsWith("cr_", StringComparison.Ordinal)));
        Assert.True(r.IsDone);
        Assert.False(Log.Contains("not started"));
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("by handle")]
    [InlineData("all")]
    public void A_held_routine_stopped_before_its_object_wakes_never_runs(string how)
    {
        Load((_, second) =>
        {
            var r = second.StartRoutine("cr_Steps", Steps("cr_Steps"));
            // A routine that is held back already counts as running, so callers can find and stop
            // it by name before its first step.
            Assert.True(second.IsRoutineRunning("cr_Steps"));
            if (how == "by name") second.StopRoutine("cr_Steps");
            else if (how == "by handle") second.StopRoutine(r);
            else second.StopAllRoutines();
            // Stopping finishes the handle at once, without waiting for the wake. The ticks below
            // then give a forgotten routine the chance to show itself.
            Assert.True(r.IsDone);
        });
        Tick(2);

        Assert.DoesNotContain(_journal, e => e.StartsWith("cr_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_routine_whose_object_is_switched_off_before_it_wakes_is_refused()
    {
        Routine? r = null;
        Load((_, second) =>
        {
            r = second.StartRoutine("cr_Steps", Steps("cr_Steps"));
            // The second object is now off when its turn comes, so the held routine has nothing to
            // start on. It must end as done, with a line in the log, and not wait for a later
            // switch-on.
            second.Owner.SetActive(false);
        });
        Tick(2);

        Assert.True(r!.IsDone);
        Assert.DoesNotContain(_journal, e => e.StartsWith("cr_", StringComparison.Ordinal));
        Assert.True(Log.Contains("Routine 'cr_Steps' not started"));
    }

    [Fact]
    public void A_routine_asked_of_a_child_while_its_tree_is_switched_on_starts_when_the_child_wakes()
    {
        var parent = Create("parent");
        // Switched off before any probe is attached, so both stay asleep and wake together, parent
        // first, in the one pass below.
        parent.SetActive(false);
        var child = Scene.CreateObject("child", parent.Transform).Attach(new Probe(_journal, "child"));
        parent.Attach(new Probe(_journal, "parent") { OnCreate = _ => child.StartRoutine("cr_Steps", Steps("cr_Steps")) });

        parent.SetActive(true);

        Assert.Equal(["parent.created", "parent.enabled", "child.created", "child.enabled", "cr_Steps.1"], _journal);
    }
}
