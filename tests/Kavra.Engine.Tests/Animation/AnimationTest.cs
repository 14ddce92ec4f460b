// Shared set-up of the animation tests: frames of 1/8 s so normalised times stay exact, and a hook that records.
using Kavra.Engine.Animation;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Animation;

/// <summary>
/// Times of 1/8 s add up without rounding in binary, which lets the tests compare most times with
/// plain equality. Derived classes author a graph, pass it to Animate and advance it with Tick.
/// </summary>
public abstract class AnimationTest() : SceneTest(frameSeconds: 0.125f)
{
    protected readonly List<string> Calls = new();

    protected AnimationController Animate(AnimationGraph graph, string name = "obj")
    {
        var controller = Create<AnimationController>(name);
        controller.Graph = graph;
        return controller;
    }

    /// <summary>
    /// Returns a factory, not a hook, because the graph makes hooks per controller. Every hook made
    /// here writes to the one Calls list, so labels tell them apart.
    /// </summary>
    protected Func<StateHook> Recorder(string label) => () => new RecordingHook(label, Calls);

    protected sealed class RecordingHook(string label, List<string> calls) : StateHook
    {
        public override void OnStateEnter(AnimationController controller, StateInfo state) => calls.Add($"{label}.enter {state.Name}");
        public override void OnStateUpdate(AnimationController controller, StateInfo state) => calls.Add($"{label}.update");
        public override void OnStateExit(AnimationController controller, StateInfo state) => calls.Add($"{label}.exit {state.Name}");
    }
}
