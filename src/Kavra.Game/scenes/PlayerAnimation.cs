// The animation graphs of the player's creature and its HUD widgets.
using Kavra.Engine.Animation;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

internal static class PlayerAnimation
{
    public static readonly string[] SwimTriggers = { "Move", "SwimUp", "SwimDown", "SwimLeft", "SwimRight" };

    /// <summary>Swimming states switched by the five swim triggers, plus bite and eat that play once and return.</summary>
    public static readonly AnimationGraph Kavra = BuildKavra();

    /// <summary>A stat bar: normal, or the pulsing "Low" alarm while the bool "LOW" is set.</summary>
    public static readonly AnimationGraph Indicator = new AnimationGraphBuilder("Indicator")
        .Bool("LOW")
        .State("Normal", 1f, s => s.Loop())
        .State("Low", 0.6f, s => s.Loop())
        .Transition("Normal", "Low", t => t.When("LOW"))
        .Transition("Low", "Normal", t => t.WhenNot("LOW"))
        .DefaultState("Normal")
        .Build();

    /// <summary>The red damage flash; its end hides the overlay.</summary>
    public static readonly AnimationGraph DamageFlash = new AnimationGraphBuilder("DamageFlash")
        .State("Idle", 1f, s => s.Loop())
        .State("Flash", 0.45f, s => s.Event(1f, nameof(DamagePopup.AE_Hide)))
        .Transition("Flash", "Idle", t => t.ExitTime(1f))
        .DefaultState("Idle")
        .Build();

    private static AnimationGraph BuildKavra()
    {
        var b = new AnimationGraphBuilder("Kavra").Float("Speed", 0.3f).Trigger("Attack").Trigger("Eat");
        foreach (var trigger in SwimTriggers) b.Trigger(trigger);
        foreach (var trigger in SwimTriggers) b.State(trigger, 1f, s => s.Loop().SpeedParameter("Speed"));
        b.State("Attack", 0.35f).State("Eat", 0.6f);
        b.FromAnyState("Attack", t => t.WhenTrigger("Attack"));
        b.FromAnyState("Eat", t => t.WhenTrigger("Eat"));
        foreach (var trigger in SwimTriggers) b.FromAnyState(trigger, t => t.WhenTrigger(trigger).Duration(0.25f));
        b.Transition("Attack", "Move", t => t.ExitTime(1f));
        b.Transition("Eat", "Move", t => t.ExitTime(1f));
        return b.DefaultState("Move").Build();
    }
}
