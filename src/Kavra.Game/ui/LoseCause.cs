// The lose panel's second and third lines: what ended the Kavra's life, and how to keep the next one.
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Player;

namespace Kavra.Game.UI;

public sealed class LoseCause : Component
{
    public const string GeneralHint = "Keep it fed, rested and breathing.";

    public Label cause = null!;
    public Label hint = null!;

    // The panel opens after the death has named its cause.
    protected override void OnEnabled()
    {
        var player = PlayerController.Instance;
        var (c, h) = Lines(player?.Cause ?? DeathCause.None, player?.KilledBy);
        cause.Text = c;
        hint.Text = h;
    }

    public static (string Cause, string Hint) Lines(DeathCause cause, string? killer) => cause switch
    {
        DeathCause.Creature => (killer is { Length: > 0 } ? "Killed by a " + killer : "Killed in a fight", "Red dots on the radar are hunters: swim away or bite first."),
        DeathCause.Hunger => ("Starved", "Eat before the hunger bar runs out."),
        DeathCause.Air => ("Out of air", "Swim up to the surface to breathe."),
        DeathCause.Stranded => ("Stranded out of the water", "Jump where the water is deep enough to land in."),
        _ => ("", GeneralHint),
    };
}
