// Authoring checks: a graph with a wrong name or value is refused with a message naming the entry.
using Kavra.Engine.Animation;

namespace Kavra.Engine.Tests.Animation;

/// <summary>
/// Broken holds the faulty graphs and BrokenCases the text each must be refused with, joined by a
/// shared key. A last test checks what a valid graph looks like once built.
/// </summary>
public sealed class AnimationGraphBuilderTests
{
    /// <summary>
    /// A valid graph with "Swim" as state 0 and "Bite" as state 1. Tests add to it, so indices and
    /// error texts depend on these names and their order.
    /// </summary>
    private static AnimationGraphBuilder Base() => new AnimationGraphBuilder("Shark")
        .Bool("Agrro").Float("Speed").Trigger("Attack")
        .State("Swim", 1f, s => s.Loop())
        .State("Bite", 0.5f);

    /// <summary>
    /// Each entry but "no state" adds one mistake to the valid base, so the refusal can have no
    /// other cause. They are functions, so nothing is authored until the test calls them inside its
    /// check for the exception.
    /// </summary>
    private static readonly Dictionary<string, Func<AnimationGraphBuilder>> Broken = new()
    {
        ["no state"] = () => new AnimationGraphBuilder("Shark").Bool("Agrro"),
        ["same state twice"] = () => Base().State("Swim", 1f),
        ["same parameter twice"] = () => Base().Int("Speed"),
        ["zero length"] = () => Base().State("Flash", 0f),
        ["negative speed"] = () => Base().State("Back", 1f, s => s.Speed(-1f)),
        ["event past the end"] = () => Base().State("Flash", 1f, s => s.Event(1.5f, "AE_Hide")),
        ["speed parameter not a float"] = () => Base().State("Dash", 1f, s => s.SpeedParameter("Agrro")),
        ["unknown target"] = () => Base().Transition("Swim", "Eat", t => t.WhenTrigger("Attack")),
        ["unknown source"] = () => Base().Transition("Eat", "Swim", t => t.ExitTime(1f)),
        ["unknown parameter"] = () => Base().Transition("Swim", "Bite", t => t.WhenTrigger("AttackEnable")),
        ["bool test on a trigger"] = () => Base().Transition("Swim", "Bite", t => t.When("Attack")),
        ["equality on a float"] = () => Base().Transition("Swim", "Bite", t => t.WhenEquals("Speed", 1)),
        ["nothing to wait for"] = () => Base().FromAnyState("Bite", _ => { }),
        ["negative duration"] = () => Base().Transition("Bite", "Swim", t => t.ExitTime(1f).Duration(-0.1f)),
        ["unknown default"] = () => Base().DefaultState("Death"),
    };

    /// <summary>
    /// Keys and messages are plain strings, and the test looks the function up by key. A new case
    /// needs an entry in both tables: one that is missing here is never run, and one missing from
    /// Broken fails the lookup.
    /// </summary>
    public static TheoryData<string, string> BrokenCases => new()
    {
        { "no state", "has no state" },
        { "same state twice", "state 'Swim' is declared twice" },
        { "same parameter twice", "parameter 'Speed' is declared twice" },
        { "zero length", "state 'Flash': length" },
        { "negative speed", "state 'Back': speed" },
        { "event past the end", "event 'AE_Hide'" },
        { "speed parameter not a float", "speed parameter 'Agrro'" },
        { "unknown target", "Swim -> Eat: 'Eat' is not a state" },
        { "unknown source", "Eat -> Swim: 'Eat' is not a state" },
        { "unknown parameter", "'AttackEnable' is not a parameter" },
        { "bool test on a trigger", "IsTrue cannot test Trigger parameter 'Attack'" },
        { "equality on a float", "EqualTo cannot test Float parameter 'Speed'" },
        { "nothing to wait for", "any state -> Bite: needs a condition or an exit time" },
        { "negative duration", "duration" },
        { "unknown default", "default state 'Death'" },
    };

    [Theory]
    [MemberData(nameof(BrokenCases))]
    public void A_broken_graph_is_refused_with_the_entry_named(string broken, string message)
    {
        // Authoring and Build both run inside the lambda, so it does not matter which of them
        // throws.
        var e = Assert.Throws<InvalidOperationException>(() => Broken[broken]().Build());
        // The message opens with the graph's name, which tells the reader which graph to look in.
        Assert.StartsWith("Animation graph 'Shark': ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_built_graph_describes_what_was_authored()
    {
        var graph = Base()
            .State("Flash", 0.5f, s => s.Event(1f, "AE_Hide").Event(0.2f, "Show", "x").Speed(2f).SpeedParameter("Speed"))
            .Transition("Swim", "Bite", t => t.WhenTrigger("Attack").When("Agrro"))
            .FromAnyState("Flash", t => t.WhenGreater("Speed", 3f).Duration(0.2f).CanTransitionToSelf())
            .DefaultState("Bite")
            .Build();

        // DefaultState overrides the usual choice of the first declared state, which would be
        // "Swim".
        Assert.Equal("Bite", graph.DefaultState.Name);
        // "Flash" comes after the two base states, hence index 2. An unknown name gives -1 instead
        // of an exception.
        Assert.Equal(2, graph.FindState("Flash"));
        Assert.Equal(-1, graph.FindState("Eat"));
        Assert.Equal(AnimationParameterType.Trigger, graph.Parameters[graph.FindParameter("Attack")].Type);
        var flash = graph.States[2];
        // The events were authored at 1 and then 0.2; the built graph holds them sorted by time.
        Assert.Equal(["Show", "AE_Hide"], flash.Events.Select(e => e.MethodName));
        Assert.Equal(EventArgument.Of("x"), flash.Events[0].Argument);
        // The state keeps the parameter's index in the graph's list, not its name.
        Assert.Equal(graph.FindParameter("Speed"), flash.SpeedParameterIndex);
        // Transitions keep their authored order, with those from any state in the same list: this
        // one was added second.
        var any = graph.Transitions[1];
        Assert.True(any.IsFromAnyState);
        Assert.True(any.CanTransitionToSelf);
        Assert.Equal(0.2f, any.Duration);
        Assert.Equal(2, graph.Transitions[0].Conditions.Count);
    }
}
